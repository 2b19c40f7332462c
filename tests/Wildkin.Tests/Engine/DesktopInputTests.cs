using Microsoft.Xna.Framework.Input;
using Wildkin.Desktop;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class DesktopInputTests : EngineTest
{
    static MouseState Mouse(int x, int y, bool left = false, bool right = false) => new(
        x, y, 0,
        left ? ButtonState.Pressed : ButtonState.Released,
        ButtonState.Released,
        right ? ButtonState.Pressed : ButtonState.Released,
        ButtonState.Released, ButtonState.Released);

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
        DesktopInput.Feed(Mouse(x, y), new KeyboardState(), height, focused: true);
        Host.Step();
        Assert.Equal(new Vector3(ex, ey, 0), Input.mousePosition);
    }

    [Fact]
    public void TheLeftButtonIsTheTouchAndMappedKeysArrive()
    {
        var keys = new KeyboardState(Keys.Escape, Keys.B, Keys.D5, Keys.NumPad5, Keys.F12, Keys.Up, Keys.LeftShift, Keys.Enter);
        DesktopInput.Feed(Mouse(10, 10, left: false, right: true), keys, 720, focused: true);
        Host.Step();
        Assert.False(Input.GetMouseButton(0)); // the right button is not a touch
        foreach (var k in new[] { KeyCode.Escape, KeyCode.B, KeyCode.Alpha5, KeyCode.Keypad5, KeyCode.F12, KeyCode.UpArrow, KeyCode.LeftShift, KeyCode.Return })
            Assert.True(Input.GetKeyDown(k), k.ToString());

        DesktopInput.Feed(Mouse(10, 10, left: true), keys, 720, focused: true);
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void AnUnfocusedWindowHoldsNothing()
    {
        var keys = new KeyboardState(Keys.Right);
        DesktopInput.Feed(Mouse(10, 10, left: true), keys, 720, focused: true);
        Host.Step();
        DesktopInput.Feed(Mouse(10, 10, left: true), keys, 720, focused: false);
        Host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.RightArrow));
        Assert.False(Input.GetKey(KeyCode.RightArrow));
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
    }

    [Fact]
    public void EveryKeyCodeHasAMonoGameKey()
    {
        var unmapped = new List<KeyCode>();
        var mapped = new HashSet<KeyCode>();
        foreach (var k in Enum.GetValues<Keys>()) mapped.Add(DesktopInput.ToKeyCode(k));
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && !mapped.Contains(k)) unmapped.Add(k);
        Assert.Empty(unmapped);
    }
}
