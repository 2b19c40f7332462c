using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Wildkin.Engine;

namespace Wildkin.Desktop;

/// <summary>Turns MonoGame's mouse and keyboard state into the engine's raw input, once per frame.</summary>
public static class DesktopInput
{
    static readonly (Keys From, KeyCode To)[] map = BuildMap();

    /// <summary>
    /// Hands the device state to <see cref="Input.Feed"/>. The left button is the one touch; y is
    /// flipped so that 0 is the bottom row of the back buffer. An unfocused window holds nothing.
    /// The position is the window's own pointer when the host has it (the mouse state's position can
    /// stay at the press point for a whole drag), else the mouse state's.
    /// </summary>
    public static void Feed(MouseState mouse, Point? windowPointer, KeyboardState keys, int backBufferHeight, bool focused)
    {
        var raw = ToRaw(mouse, windowPointer, keys, backBufferHeight, focused);
        // the mouse state counts the wheel from the start, 120 to a notch: the feed passes on the turn since the last
        if (lastWheel is int last) raw.ScrollWheel = (mouse.ScrollWheelValue - last) / WheelNotch;
        lastWheel = mouse.ScrollWheelValue;
        Input.Feed(in raw);
    }

    const float WheelNotch = 120f;
    static int? lastWheel;

    internal static RawInputState ToRaw(MouseState mouse, Point? windowPointer, KeyboardState keys, int backBufferHeight, bool focused)
    {
        var at = windowPointer ?? mouse.Position;
        var raw = new RawInputState
        {
            PointerPosition = new Wildkin.Engine.Vector2(at.X, backBufferHeight - 1 - at.Y),
            PointerHeld = mouse.LeftButton == ButtonState.Pressed,
            Unfocused = !focused,
        };
        for (int i = 0; i < map.Length; i++)
            if (keys.IsKeyDown(map[i].From)) raw.Keys.Add(map[i].To);
        return raw;
    }

    internal static KeyCode ToKeyCode(Keys key)
    {
        for (int i = 0; i < map.Length; i++)
            if (map[i].From == key) return map[i].To;
        return KeyCode.None;
    }

    static (Keys, KeyCode)[] BuildMap()
    {
        var m = new List<(Keys, KeyCode)>
        {
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Enter, KeyCode.Return),
            (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Delete, KeyCode.Delete),
            (Keys.Insert, KeyCode.Insert), (Keys.Home, KeyCode.Home), (Keys.End, KeyCode.End),
            (Keys.PageUp, KeyCode.PageUp), (Keys.PageDown, KeyCode.PageDown),
            (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow),
            (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow),
            (Keys.Add, KeyCode.KeypadPlus), (Keys.Subtract, KeyCode.KeypadMinus),
            (Keys.Multiply, KeyCode.KeypadMultiply), (Keys.Divide, KeyCode.KeypadDivide),
            (Keys.Decimal, KeyCode.KeypadPeriod),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.OemMinus, KeyCode.Minus), (Keys.OemPlus, KeyCode.Equals),
            (Keys.OemOpenBrackets, KeyCode.LeftBracket), (Keys.OemCloseBrackets, KeyCode.RightBracket),
            (Keys.OemSemicolon, KeyCode.Semicolon), (Keys.OemQuotes, KeyCode.Quote),
            (Keys.OemComma, KeyCode.Comma), (Keys.OemPeriod, KeyCode.Period),
            (Keys.OemQuestion, KeyCode.Slash), (Keys.OemPipe, KeyCode.Backslash),
            (Keys.OemTilde, KeyCode.BackQuote), (Keys.CapsLock, KeyCode.CapsLock), (Keys.Pause, KeyCode.Pause),
        };
        for (int i = 0; i < 26; i++) m.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            m.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
            m.Add((Keys.NumPad0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) m.Add((Keys.F1 + i, KeyCode.F1 + i));
        return m.ToArray();
    }
}
