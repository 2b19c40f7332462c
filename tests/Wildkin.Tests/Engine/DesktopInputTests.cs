/*
 * Checks the path from raw MonoGame mouse and keyboard state to the engine's Input class and on to
 * the on-screen joystick. DesktopInput.Feed takes one reading of the devices, and Host.Step then
 * runs the frame in which Input and the stick show it, so a feed has to come before its step. The
 * last wheel reading and the stick's direction are static and carry over between tests, so they
 * are put back to their starting values.
 */
using Microsoft.Xna.Framework.Input;
using Wildkin.Desktop;
using Wildkin.Engine;
using Wildkin.Game;
using Joystick = Wildkin.Game.Joystick;
using Point = Microsoft.Xna.Framework.Point;

namespace Wildkin.Tests.Engine;

public class DesktopInputTests : EngineTest
{
    /// <summary>
    /// The stick's state is static, so it is reset before a test as well as after it.
    /// </summary>
    public DesktopInputTests() => Joystick.ResetForTests();

    public override void Dispose()
    {
        Joystick.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The wheel is a running total, not a step. The middle and the two extra buttons are always
    /// released.
    /// </summary>
    static MouseState Mouse(int x, int y, bool left = false, bool right = false, int wheel = 0) => new(
        x, y, wheel,
        left ? ButtonState.Pressed : ButtonState.Released,
        ButtonState.Released,
        right ? ButtonState.Pressed : ButtonState.Released,
        ButtonState.Released, ButtonState.Released);

    /// <summary>
    /// The flip is height - 1 - y, as rows count from 0: the top row of 720 becomes 719, row 719
    /// becomes 0, and row 10 of 100 becomes 89.
    /// </summary>
    public static TheoryData<int, int, int, float, float> Positions => new()
    {
        // window x, y (top-left origin), back buffer height, engine x, y (bottom-left origin)
        { 0, 0, 720, 0, 719 },
        { 100, 719, 720, 100, 0 },
        { 640, 360, 720, 640, 359 },
        { 5, 10, 100, 5, 89 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void ThePointerIsFlippedToABottomLeftOrigin(int x, int y, int height, float ex, float ey)
    {
        DesktopInput.Feed(Mouse(x, y), null, new KeyboardState(), height, focused: true);
        Host.Step();
        Assert.Equal(new Vector3(ex, ey, 0), Input.mousePosition);
    }

    [Fact]
    public void TheLeftButtonIsTheTouchAndMappedKeysArrive()
    {
        var keys = new KeyboardState(Keys.Escape, Keys.B, Keys.D5, Keys.NumPad5, Keys.F12, Keys.Up, Keys.LeftShift, Keys.Enter);
        DesktopInput.Feed(Mouse(10, 10, left: false, right: true), null, keys, 720, focused: true);
        Host.Step();
        Assert.False(Input.GetMouseButton(0)); // the right button is not a touch
        // Every key is newly down in this frame, so GetKeyDown holds for all of them. The digit
        // row and the keypad must arrive as different codes.
        foreach (var k in new[] { KeyCode.Escape, KeyCode.B, KeyCode.Alpha5, KeyCode.Keypad5, KeyCode.F12, KeyCode.UpArrow, KeyCode.LeftShift, KeyCode.Return })
            Assert.True(Input.GetKeyDown(k), k.ToString());

        DesktopInput.Feed(Mouse(10, 10, left: true), null, keys, 720, focused: true);
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void TheWheelArrivesAsTheNotchesTurnedSinceTheLastFrame()
    {
        // the mouse state counts from the start: 120 to a notch
        var (keys, steps) = (new KeyboardState(), new[] { (0, 0f), (240, 2f), (240, 0f), (0, -2f) });
        // Each expected value is the change in the total divided by 120: 0 to 240 gives 2, staying
        // at 240 gives 0, and 240 back to 0 gives -2. The first row relies on the total being 0
        // beforehand.
        foreach (var (wheel, notches) in steps)
        {
            DesktopInput.Feed(Mouse(10, 10, wheel: wheel), null, keys, 720, focused: true);
            Host.Step();
            Assert.Equal(new Vector2(0, notches), Input.mouseScrollDelta);
        }
        // two feeds in one frame add up; the next frame is still
        DesktopInput.Feed(Mouse(10, 10, wheel: 120), null, keys, 720, focused: true);
        // The frame moves from 0 to 120 to 360, which is 1 + 2 = 3 notches. Keeping just the last
        // feed's change would give 2.
        DesktopInput.Feed(Mouse(10, 10, wheel: 360), null, keys, 720, focused: true);
        Host.Step();
        Assert.Equal(new Vector2(0, 3), Input.mouseScrollDelta);
        DesktopInput.Feed(Mouse(10, 10, wheel: 360), null, keys, 720, focused: true);
        Host.Step();
        Assert.Equal(Vector2.zero, Input.mouseScrollDelta);
        DesktopInput.Feed(Mouse(10, 10), null, keys, 720, focused: true);   // back to where the other tests start
    }

    [Fact]
    public void AnUnfocusedWindowHoldsNothing()
    {
        var keys = new KeyboardState(Keys.Right);
        DesktopInput.Feed(Mouse(10, 10, left: true), null, keys, 720, focused: true);
        Host.Step();
        // The readings still say pressed; losing the focus alone has to release the key and cancel
        // the touch, so that nothing sticks while the window is in the background.
        DesktopInput.Feed(Mouse(10, 10, left: true), null, keys, 720, focused: false);
        Host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.RightArrow));
        Assert.False(Input.GetKey(KeyCode.RightArrow));
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
    }

    /// <summary>
    /// The stick is the drag from the press point, capped at length 1. A drag of 25 pixels gives
    /// 0.5, and 80 pixels are capped to 1. Leaving the window, the pointer moves 600 right and 800
    /// down, a distance of 1000, which gives (0.6, -0.8); down is negative because the engine's y
    /// points up.
    /// </summary>
    public static TheoryData<string, int[], int[]?, int[]?, float, float> Drags => new()
    {
        // case, mouse state x per frame, window pointer x and y per frame (null: the host has none), stick
        // A warped pointer as the X server reported it: the mouse state stays where the button went down.
        { "warped", [640, 640, 640, 640], [640, 660, 690, 720], [400, 400, 400, 400], 1f, 0f },
        { "warped a little", [640, 640, 640], [640, 650, 665], [400, 400, 400], 0.5f, 0f },
        // Device motion moves the mouse state too; without a window pointer it is the one used.
        { "no window pointer", [640, 660, 690, 720], null, null, 1f, 0f },
        // Held by the window, the pointer is reported past its edges.
        { "out of the window", [640, 640, 640], [640, 900, 1240], [400, 400, 1200], 0.6f, -0.8f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragThroughTheDesktopFeedMovesTheKnobAndTheStick(string name, int[] mouseX, int[]? windowX, int[]? windowY, float sx, float sy)
    {
        var stick = ScreenStick();
        EventSystem.EnsureExists();
        // One frame without a press, so the stick and the event system are running before the drag
        // starts.
        Host.Step();
        for (int i = 0; i < mouseX.Length; i++)
        {
            // The window pointer takes precedence when there is one; null leaves the mouse state
            // to supply the position. windowY is set in every row that sets windowX.
            Point? window = windowX is null ? null : new Point(windowX[i], windowY![i]);
            DesktopInput.Feed(Mouse(mouseX[i], 400, left: true), window, new KeyboardState(), 720, focused: true);
            Host.Step();
        }

        Assert.True(stick.isClick, name);
        // The ring stays where the press began, even after the drag: 720 - 1 - 400 = 319.
        Assert.Equal(new Vector3(640, 319, -50), stick.joystickBackObject!.transform.position);
        Assert.Equal(sx, Joystick.stickDir.x, 3);
        Assert.Equal(sy, Joystick.stickDir.y, 3);
        var knob = stick.joystickObject!.transform.position;
        // The knob stops at the ring's radius, however far away the pointer is.
        Assert.Equal(640 + sx * Joystick.Radius, knob.x, 2);
        Assert.Equal(319 + sy * Joystick.Radius, knob.y, 2);

        // The same place with the button up, so it is the release and not a movement that centres
        // the stick.
        DesktopInput.Feed(Mouse(mouseX[^1], 400), null, new KeyboardState(), 720, focused: true);
        Host.Step();
        Assert.False(stick.isClick);
        Assert.Equal(Vector2.zero, Joystick.stickDir);
    }

    /// <summary>A stick over the whole screen taking the press, as the druid's field lays it out.</summary>
    static Joystick ScreenStick()
    {
        var canvas = new GameObject("StickCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        // One canvas unit is one pixel, so positions can be compared directly with the mouse
        // coordinates.
        canvas.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var area = new GameObject("StickArea", ui: true).rectTransform!;
        area.SetParent(canvas.transform, false);
        area.Stretch();
        // Fully transparent: it draws nothing, but gives the press something to land on.
        area.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.joystickBackObject = new GameObject("Ring", ui: true);
        stick.joystickBackObject.transform.SetParent(area, false);
        stick.joystickObject = new GameObject("Knob", ui: true);
        // As a child of the ring, the knob moves along when the ring jumps to the press point.
        stick.joystickObject.transform.SetParent(stick.joystickBackObject.transform, false);
        return stick;
    }

    [Fact]
    public void EveryKeyCodeHasAMonoGameKey()
    {
        var unmapped = new List<KeyCode>();
        var mapped = new HashSet<KeyCode>();
        // Goes from MonoGame's keys to engine codes and collects what is reached, so a KeyCode
        // added without a mapping shows up by name in the failure.
        foreach (var k in Enum.GetValues<Keys>()) mapped.Add(DesktopInput.ToKeyCode(k));
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && !mapped.Contains(k)) unmapped.Add(k);
        Assert.Empty(unmapped);
    }
}
