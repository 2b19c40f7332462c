/*
 * Drives the on-screen joystick through its pointer handlers and checks the stick vector, the
 * knob's position and the callbacks bound to it. The binding and the direction are static while
 * each stick is an instance, so the state is reset before and after each test. A test builds a
 * stick with MakeStick, presses, drags or releases it with events made by At, and steps the host
 * where callbacks need time to run.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class JoystickTests : EngineTest
{
    public JoystickTests() => Joystick.ResetForTests();

    public override void Dispose()
    {
        Joystick.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The knob is a child of the back, so it moves and hides together with it.
    /// </summary>
    static Joystick MakeStick() =>
        new Prefab("Stick", go =>
        {
            var stick = go.AddComponent<Joystick>();
            stick.joystickBackObject = new GameObject("Back");
            stick.joystickBackObject.transform.SetParent(go.transform, false);
            stick.joystickObject = new GameObject("Knob");
            stick.joystickObject.transform.SetParent(stick.joystickBackObject.transform, false);
        }).Instantiate().GetComponent<Joystick>()!;

    static PointerEventData At(float x, float y) => new() { position = new Vector2(x, y) };

    /// <summary>
    /// The radius is 50. An offset of (30, 40) is exactly 50 long and gives (0.6, 0.8); (-60, -80)
    /// is 100 long, so the knob is pulled back to (-30, -40) and the vector becomes (-0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]        // a touch at the centre: held, but no direction
    [InlineData(100f, 0f, 1f, 0f, 50f, 0f)]     // far right: clamped to the rim
    [InlineData(0f, 25f, 0f, 0.5f, 0f, 25f)]    // half way up
    [InlineData(30f, 40f, 0.6f, 0.8f, 30f, 40f)] // exactly on the rim
    [InlineData(-60f, -80f, -0.6f, -0.8f, -30f, -40f)]
    public void StickVectorIsTheClampedOffsetOverTheRadius(float dx, float dy, float sx, float sy, float kx, float ky)
    {
        var stick = MakeStick();
        // The press point becomes the centre, so the drag below is measured from (400, 300).
        stick.OnPointerDown(At(400, 300));
        stick.OnDrag(At(400 + dx, 300 + dy));

        Assert.True(stick.isClick);
        Assert.Equal(sx, Joystick.stickDir.x, 4);
        Assert.Equal(sy, Joystick.stickDir.y, 4);
        var knob = stick.joystickObject!.transform.position;
        Assert.Equal(400 + kx, knob.x, 3);
        Assert.Equal(300 + ky, knob.y, 3);
        Assert.Equal(-50f, knob.z, 3);
        // The small margin allows for rounding when a clamped vector is a hair longer than 1.
        Assert.True(Joystick.stickDir.magnitude <= 1.0001f);
    }

    [Fact]
    public void HeldStickRunsTheDragCallbackEachPhysicsStepAndReleaseRunsTheUpCallbackOnce()
    {
        var stick = MakeStick();
        // One step lets the new stick start up; until it is pressed its back stays hidden.
        Host.Step(1);
        Assert.False(stick.joystickBackObject!.activeSelf);

        int drags = 0, ups = 0;
        Action drag = () => drags++;
        Joystick.SetJoystickEvent(drag, () => ups++);
        stick.OnPointerDown(At(200, 200));
        Assert.True(stick.joystickBackObject.activeSelf);
        Host.Step(10);
        // Ten host steps need not give exactly ten callbacks, so up to two fewer are accepted.
        Assert.InRange(drags, 8, 10);

        stick.OnPointerUp(At(230, 200));
        // Read after the release, so that only callbacks from the following five steps could make
        // the comparison fail.
        int afterUp = drags;
        Host.Step(5);
        Assert.Equal(afterUp, drags);
        Assert.Equal(1, ups);
        Assert.Equal(Vector2.zero, Joystick.stickDir);
        Assert.False(stick.isClick);
        Assert.False(stick.joystickBackObject.activeSelf);
    }

    /// <summary>
    /// No SetJoystickEvent is called here, so the steps run with a held stick and nothing to call.
    /// The test also fails if one of these calls throws.
    /// </summary>
    [Fact]
    public void WithoutABoundDruidHoldingTheStickDoesNothing()
    {
        var stick = MakeStick();
        stick.OnPointerDown(At(200, 200));
        stick.OnDrag(At(260, 200));
        Host.Step(5);
        stick.OnPointerUp(At(260, 200));
        Assert.Equal(Vector2.zero, Joystick.stickDir);
    }

    [Fact]
    public void ReleasingFreesOnlyTheOwnBinding()
    {
        int first = 0, second = 0;
        // Both actions are kept in variables because a binding is released by passing the same
        // drag delegate that was bound.
        Action firstDrag = () => first++, secondDrag = () => second++;
        Joystick.SetJoystickEvent(firstDrag, null);
        // The second binding replaces the first; there is one binding at a time.
        Joystick.SetJoystickEvent(secondDrag, null);

        Joystick.ReleaseJoystickEvent(firstDrag); // an older druid going away leaves the newer one bound
        Assert.True(Joystick.HasJoystickEvent);
        Joystick.ReleaseJoystickEvent(secondDrag);
        Assert.False(Joystick.HasJoystickEvent);

        var stick = MakeStick();
        stick.OnPointerDown(At(10, 10));
        Host.Step(3);
        // A sum of 0 shows that holding the stick reaches neither released callback.
        Assert.Equal(0, first + second);
    }
}
