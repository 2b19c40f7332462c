/*
 * Checks that a tap on the screen reaches a click handler on a world object through its 2D
 * collider, with no canvas in the scene.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class WorldTapTests : EngineTest
{
    sealed class Tappable : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void TapOnAShapeNoInterfaceElementTakesReachesItsBehaviours()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var target = new GameObject("creature");
        target.transform.position = new Vector3(2, 1, 0);
        target.AddComponent<CircleCollider2D>().radius = 0.5f;
        var tap = target.AddComponent<Tappable>();
        EventSystem.EnsureExists();
        Host.Step(2);

        // The point is (0.2, 0.1) off the circle's centre, about 0.22 away and within the radius
        // of 0.5. The second tap lies far outside and must leave the count at 1.
        Input.Simulate.Tap(camera.WorldToScreenPoint(new Vector3(2.2f, 1.1f, 0)));
        Host.Step(4);
        Input.Simulate.Tap(camera.WorldToScreenPoint(new Vector3(-3, -2, 0))); // empty ground
        Host.Step(4);
        Assert.Equal(1, tap.Clicks);
    }
}
