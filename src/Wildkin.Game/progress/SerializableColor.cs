using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A colour of the older per-pixel fog format.</summary>
[Serializable]
public class SerializableColor
{
    public float R, G, B, A;

    public SerializableColor() { }

    public SerializableColor(Color color)
    {
        R = color.r; G = color.g; B = color.b; A = color.a;
    }

    public Color GetColor() => new(R, G, B, A);

    /// <summary>A new array of plain colours; a missing entry reads as clear.</summary>
    public static Color[] ToColors(SerializableColor?[] _colors)
    {
        var pixels = new Color[_colors.Length];
        for (int i = 0; i < _colors.Length; i++) pixels[i] = _colors[i]?.GetColor() ?? default;
        return pixels;
    }
}
