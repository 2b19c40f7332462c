using System.Text.Json.Nodes;
using Vandrel;
using Vandrel.Badge;
using Vandrel.Event;
using Vandrel.Http;
using Vandrel.Tween;
using Vandrel.View;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The promotion kit's views on their own (only with --dev), fed by a local copy of a service's
/// answer and pictures put into the kit's picture cache first, so no request is sent. "KitViewsDemo"
/// shows the slide promotion: it opens at once, moves to the second slide at frame 200 and the third
/// at frame 320, and closes at frame 440, leaving two badges on the back. "KitImageDemo" shows the
/// image promotion the same way and closes at frame 240.
/// </summary>
public static class KitViewsDemoScene
{
    public const string Name = "KitViewsDemo";
    public const string ImageName = "KitImageDemo";
    const string Origin = "https://promotion.invalid";

    /// <summary>The answer the views are fed, as the service would send it.</summary>
    public static string Answer(bool slide) =>
        "{\"badgePool\":[{\"gameId\":11,\"iconUrl\":\"" + Origin + "/img/b11.png\",\"storeUrl\":\"https://store.invalid/11\"}," +
        "{\"gameId\":12,\"iconUrl\":\"" + Origin + "/img/b12.png\",\"storeUrl\":\"https://store.invalid/12\"}]," +
        "\"cp\":{\"gameId\":21,\"type\":\"" + (slide ? "slide" : "image") + "\",\"resourceUrls\":[" +
        (slide ? "\"" + Origin + "/img/s1.png\",\"" + Origin + "/img/s2.png\",\"" + Origin + "/img/s3.png\"" : "\"" + Origin + "/img/i1.png\"") +
        "],\"storeUrl\":\"https://store.invalid/21\",\"rid\":99},\"interstitialInterval\":60}";

    public static void BuildSlide() => Build(slide: true);
    public static void BuildImage() => Build(slide: false);

    static void Build(bool slide)
    {
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        using var _ = Runtime.DeferActivation();
        var kit = new GameObject("CrossPromotion");
        var promotion = kit.AddComponent<CrossPromotion>();
        var buttons = kit.AddComponent<CrossPromotionUIEventHandler>();
        buttons.crossPromotion = promotion;
        buttons.clickTracker = kit.AddComponent<ClickTracker>();
        new GameObject("Interstitial").transform.SetParent(kit.transform, false);
        kit.transform.Find("Interstitial")!.gameObject.AddComponent<Interstitial>();
        var session = new GameObject("SessionLifeCycle");
        session.transform.SetParent(kit.transform, false);
        var lifeCycle = session.AddComponent<SessionLifeCycle>();
        lifeCycle.crossPromotion = promotion;
        Badges();
        PromotionScreenBuilder.Build(kit.transform, promotion);
        var director = kit.AddComponent<Director>();
        director.slide = slide;
        director.session = lifeCycle;
    }

    // two badges on a canvas of their own, under the promotion
    static void Badges()
    {
        var canvas = UiKit.Canvas("Badges", 20);
        for (int i = 0; i < 2; i++)
        {
            var rt = UiKit.Anchored("Badge" + i, canvas.transform, new Vector2(0, 0), 40 + i * 170, 40, 140, 140);
            var raw = rt.gameObject.AddComponent<RawImage>();
            raw.color = Color.clear;
            var fade = rt.gameObject.AddComponent<ColorTween>();
            fade.fromColor = Color.clear;
            fade.toColor = Color.white;
            fade.duration = 0.4f;
            var badge = rt.gameObject.AddComponent<Badge>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(badge.onClick);
        }
    }

    public sealed class Director : Behaviour
    {
        public bool slide;
        public SessionLifeCycle? session;
        int frames;

        protected override void Awake()
        {
            // the pictures are in the cache before anything asks for them, so nothing is downloaded
            var tool = new ImageTool();
            var data = HttpsClient.parseObject(Answer(slide))!;
            int n = 0;
            foreach (var url in ((JsonArray)data["cp"]!["resourceUrls"]!))
                tool.saveTexture(TextureLoader.cacheKeyOf(url!.GetValue<string>()), slide ? PromotionPictures.Poster(++n, 500, 748) : PromotionPictures.Poster(++n, 800, 500));
            foreach (var entry in (JsonArray)data["badgePool"]!)
                tool.saveTexture(TextureLoader.cacheKeyOf(entry!["iconUrl"]!.GetValue<string>()), PromotionPictures.Icon(entry["gameId"]!.GetValue<int>(), 96));
            PromotionData.setData(data);
        }

        protected override void Update()
        {
            frames++;
            var promotion = CrossPromotion.instance!;
            if (frames == 1)
            {
                promotion.onInitialize();
                session!.state = SessionLifeCycle.Status.ACCESS_SUCCESS;
                promotion.show();
                promotion.onPromotionDataLoad(true);
            }
            if (slide && (frames == 200 || frames == 320)) MoveTo(frames == 200 ? 2 : 3);
            if (frames == (slide ? 440 : 240)) promotion.hide();
        }

        // what a drag to the left ends with: the row moved on by one slide, then the snap
        static void MoveTo(int shown)
        {
            var row = GameObject.Find("TypeSlide");
            if (row == null) return;
            var scroll = row.GetComponent<ScrollRect>()!;
            var centre = row.GetComponent<CenterOnChild>()!;
            centre.scrollDir = new Vector2(-1, 0);
            var p = scroll.content!.anchoredPosition;
            scroll.content.anchoredPosition = new Vector2(p.x - SlideView.TERM * 0.6f, p.y);
            centre.onValueChanged(scroll.normalizedPosition);
            row.GetComponent<ScrollSnapper>()!.isSnapEnable = true;
            Log.Info($"Kit views demo: slide {shown} of 3 asked for.");
        }
    }
}
