/*
 * Checks the mapping between world, screen and canvas coordinates, first through
 * RectTransformUtility and then through UIFollowWorld, which places an element over a moving
 * target on each step. Expected positions are worked out from pixels per unit and the canvas
 * scale, so they depend on the screen size in use.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class FollowWorldTests : UITest
{
    // 10 world units tall on 720 pixels: 72 pixels per unit, the origin at the screen's centre.
    static Camera MakeCamera() => new GameObject("Camera").AddComponent<Camera>();

    [Fact]
    public void Screen_points_map_between_the_world_and_a_scaled_canvas()
    {
        Screen.SetSize(1920, 1080); // 108 pixels per unit; canvas scale 1.5
        var cam = MakeCamera();
        var canvas = MakeCanvas();
        var panel = Element("Panel", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, 100), new Vector2(200, 100));
        Host.Step();

        // World (2, 1) is 216 pixels right of and 108 above the centre: (1176, 648).
        AssertNear(new Vector2(960 + 2 * 108, 540 + 108), RectTransformUtility.WorldToScreenPoint(cam, new Vector3(2, 1)));
        // Without a camera argument the world origin still maps to the middle of the screen.
        AssertNear(new Vector2(960, 540), RectTransformUtility.WorldToScreenPoint(null, Vector3.zero));

        // The panel's pivot is at canvas (100, 100) = screen (150, 150); a point 30 px right is 20 units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(180, 165), out var local));
        AssertNear(new Vector2(20, 10), local);
        // At scale 1.5 the panel covers x 150 to 450 and y 150 to 300 on screen. The three points
        // lie just inside the top right corner, just past the right edge and left of the panel.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(449, 299)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(451, 200)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(140, 200)));
    }

    [Fact]
    public void A_following_element_sits_over_its_target_and_hides_while_the_target_is_inactive()
    {
        MakeCamera();
        var canvas = MakeCanvas();
        var bar = Box("HpBar", canvas.transform, 0, 0, 60, 10);
        AddImage(bar);
        var creature = new GameObject("Creature");
        creature.transform.position = new Vector3(-3, 2);
        var follow = bar.gameObject.AddComponent<UIFollowWorld>();
        follow.target = creature.transform;
        follow.worldOffset = new Vector3(0, 1);
        follow.screenOffset = new Vector2(0, 5);
        Host.Step();

        // Target plus world offset is (-3, 3), which at 72 pixels per unit gives (424, 576); the
        // screen offset then adds 5 pixels, giving (424, 581).
        AssertNear(new Vector2(640 - 3 * 72, 360 + 3 * 72 + 5), ScreenRect(bar).center, 0.01f);
        creature.transform.position = new Vector3(1, 0);
        Host.Step();
        AssertNear(new Vector2(640 + 72, 360 + 72 + 5), ScreenRect(bar).center, 0.01f);
        Assert.Single(DrawnItems());

        creature.SetActive(false);
        Host.Step();
        Assert.Empty(DrawnItems());
        // While hidden the bar must also take no hits, not only go undrawn.
        Assert.Null(UISystem.Instance.Raycast(ScreenRect(bar).center));
        creature.SetActive(true);
        Host.Step();
        Assert.Single(DrawnItems());
    }
}
