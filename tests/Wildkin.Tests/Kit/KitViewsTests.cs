/*
 * Opens the development scene's promotion with local data and checks where the views put
 * themselves. Open registers a scene builder, loads it and runs enough frames for the opening to
 * play out. The tests then read positions, textures and tween delays from the objects they find by
 * name. The slide tests also drive ScrollSnapper by hand, by setting its target and its enable
 * flag, so that one step of the snap can be checked at a time. Request counts on the fake service
 * confirm that the scene stays offline.
 */
using Vandrel;
using Vandrel.View;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Kit;

/// <summary>The promotion's views as the development scene feeds them: a local answer, pictures from the cache, no request.</summary>
public class KitViewsTests : KitTest
{
    static RectTransform Rect(Component c) => (RectTransform)c.transform;

    /// <summary>
    /// Sorted by index because the expected arrays in the tests run from slide 1 upward, whatever
    /// the order of the children.
    /// </summary>
    SlideView[] Slides() => GameObject.Find("Content")!.GetComponentsInChildren<SlideView>().OrderBy(s => s.index).ToArray();

    void Open(bool slide, int frames)
    {
        // Replaces the id that the base constructor set, and must come before the scene loads,
        // since the builder's objects start with whatever is configured then.
        Config.GAME_ID = -1;
        SceneManager.Register("Views", slide ? KitViewsDemoScene.BuildSlide : KitViewsDemoScene.BuildImage);
        SceneManager.LoadScene("Views");
        Host.Step(frames);
    }

    [Fact]
    public void TheSlidePromotionShowsItsRowDotsAndSnapsEachSlideToTheCentre()
    {
        Open(slide: true, frames: 120);
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
        Assert.Null(GameObject.Find("TypeImage"));

        var slides = Slides();
        // Slide 1 sits furthest right: with three slides 1200 apart the row starts at 1200 and
        // goes down to -1200.
        Assert.Equal(new[] { 1200f, 0f, -1200f }, slides.Select(s => Rect(s).anchoredPosition.x));
        // The range keeps the two characters before a four-character extension, so an address
        // ending in "s3.png" gives "s3".
        Assert.Equal(new[] { "s3", "s2", "s1" }, slides.Select(s => s.GetComponent<Vandrel.Http.TextureLoader>()!.imageUrl[^6..^4]));
        Assert.All(slides, s => Assert.NotNull(s.render!.texture));
        var dots = GameObject.Find("Navigation")!.GetComponentsInChildren<NavigationView>().OrderBy(d => d.index).ToArray();
        Assert.Equal(new[] { (82f, -809f), (0f, -809f), (-82f, -809f) }, dots.Select(d => (Rect(d).anchoredPosition.x, Rect(d).anchoredPosition.y)));
        // the dots appear from the left one (dot 3) on, 0.1 s apart
        foreach (var d in dots) d.setShowTweenSequece();
        Assert.Equal(new[] { 0.9f, 0.8f, 0.7f }, dots.Select(d => MathF.Round(d.showScaleTweener!.startDelay, 2)));

        // each snap place puts the slide the centre report names in the middle of the row
        var row = GameObject.Find("TypeSlide")!;
        var snapper = row.GetComponent<ScrollSnapper>()!;
        var content = row.GetComponent<ScrollRect>()!.content!;
        for (int centre = 1; centre <= 3; centre++)
        {
            snapper.onChangeCenterContent(centre, -1);
            // The snap places run the opposite way to the slide indexes: centre 1 gives place 2,
            // and centre 3 gives place 0.
            Assert.Equal(3 - centre, snapper.targetIndex);
            content.anchoredPosition = snapper.posOnContent[snapper.targetIndex];
            // A slide is centred when the content's offset cancels the slide's own, so the two
            // must add up to zero.
            Assert.Equal(0, content.localPosition.x + slides[centre - 1].transform.localPosition.x, 0.01);
        }

        // the glide from the first slide to the next ends exactly there and stops
        content.anchoredPosition = snapper.posOnContent[0];
        Host.Step(2);
        snapper.onChangeCenterContent(2, 3);
        snapper.isSnapEnable = true;
        Host.Step(60);
        Assert.False(snapper.isSnapEnable);
        Assert.Equal(snapper.posOnContent[1], content.anchoredPosition);

        // the scene sent nothing
        Assert.Empty(Service.Requests);
    }

    [Fact]
    public void ACentreWithoutASlideLeavesTheSnapOff()
    {
        Open(slide: true, frames: 60);
        var row = GameObject.Find("TypeSlide")!;
        var snapper = row.GetComponent<ScrollSnapper>()!;
        var centre = row.GetComponent<CenterOnChild>()!;
        // The single entry is null, so the centre search has nothing to measure and must neither
        // throw nor report.
        centre.contents = new RectTransform?[1];
        int reports = 0;
        centre.onChangeCenterContent += (_, _) => reports++;
        centre.onValueChanged(Vector2.zero);
        Assert.Equal(0, reports);

        // Centre 0 would give 3 - 0 = 3, one past the last of the three places (0 to 2). The
        // snapper must switch itself off and leave the content where it was.
        snapper.targetIndex = 3;   // as a centre of 0 would make it
        snapper.isSnapEnable = true;
        var before = row.GetComponent<ScrollRect>()!.content!.anchoredPosition;
        Host.Step();
        Assert.False(snapper.isSnapEnable);
        Assert.Equal(before, row.GetComponent<ScrollRect>()!.content!.anchoredPosition);
    }

    /// <summary>
    /// The static instance count reaches zero once the slides have gone, and the row can then no
    /// longer be found by name.
    /// </summary>
    [Fact]
    public void HidingPlaysEverySlideOutAndThenHidesTheRow()
    {
        Open(slide: true, frames: 120);
        CrossPromotion.instance!.hide();
        Host.Step(60);
        Assert.Equal(0, SlideView.instanceNum);
        Assert.Null(GameObject.Find("TypeSlide"));
    }

    [Fact]
    public void TheImagePromotionShowsItsPictureAndHidesTheSlideRow()
    {
        Open(slide: false, frames: 90);
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
        Assert.Null(GameObject.Find("TypeSlide"));
        var image = GameObject.Find("TypeImage")!.GetComponentInChildren<ImageView>()!;
        Assert.NotNull(image.render!.texture);
        Assert.Equal(new Vector2(1600, 1000), Rect(image).sizeDelta);   // the landscape place

        // our addition: a resize to portrait takes the portrait place at once
        Screen.SetSize(720, 1280);
        // The screen size is static, so it is put back even when an assertion fails; otherwise
        // later tests would lay out in portrait.
        try
        {
            Host.Step();
            Assert.Equal(new Vector2(1000, 1496), Rect(image).sizeDelta);
        }
        finally { Screen.SetSize(1280, 720); }
        Assert.Empty(Service.Requests);
    }
}
