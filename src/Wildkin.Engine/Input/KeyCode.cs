using System.Runtime.CompilerServices;

namespace Wildkin.Engine;

/// <summary>Keyboard keys the game can ask about. Values stay below <see cref="KeySet.Capacity"/>.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    CapsLock, Pause,
}

/// <summary>A set of keys as a fixed 256-bit field: copied by value, never allocates.</summary>
public struct KeySet : IEquatable<KeySet>
{
    public const int Capacity = 256;

    [InlineArray(4)]
    struct Words { ulong first; }

    Words words;

    public readonly bool Contains(KeyCode key)
    {
        int k = (int)key;
        return (uint)k < Capacity && (words[k >> 6] & (1UL << (k & 63))) != 0;
    }

    public void Add(KeyCode key) => Set(key, true);
    public void Remove(KeyCode key) => Set(key, false);

    public void Set(KeyCode key, bool held)
    {
        int k = (int)key;
        if ((uint)k >= Capacity || key == KeyCode.None) return;
        if (held) words[k >> 6] |= 1UL << (k & 63);
        else words[k >> 6] &= ~(1UL << (k & 63));
    }

    public void Clear() => words = default;

    public readonly bool IsEmpty => (words[0] | words[1] | words[2] | words[3]) == 0;

    public static KeySet operator &(KeySet a, KeySet b)
    {
        for (int i = 0; i < 4; i++) a.words[i] &= b.words[i];
        return a;
    }

    public static KeySet operator |(KeySet a, KeySet b)
    {
        for (int i = 0; i < 4; i++) a.words[i] |= b.words[i];
        return a;
    }

    public static KeySet operator ~(KeySet a)
    {
        for (int i = 0; i < 4; i++) a.words[i] = ~a.words[i];
        return a;
    }

    public readonly bool Equals(KeySet other)
    {
        for (int i = 0; i < 4; i++)
            if (words[i] != other.words[i]) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is KeySet s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(words[0], words[1], words[2], words[3]);
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}

/// <summary>
/// What the device reports right now, handed to <see cref="Input.Feed"/> by the host before each frame
/// (or by <see cref="Input.Simulate"/>). The default value is a focused window with nothing held.
/// </summary>
public struct RawInputState
{
    /// <summary>Pointer in screen pixels from the bottom-left of the window.</summary>
    public Vector2 PointerPosition;
    /// <summary>The primary button (the one touch) is held.</summary>
    public bool PointerHeld;
    public KeySet Keys;
    /// <summary>The window does not have the focus: everything counts as released.</summary>
    public bool Unfocused;
    /// <summary>Wheel notches turned since the previous feed (away from the player is positive).</summary>
    public float ScrollWheel;
}
