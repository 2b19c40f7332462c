using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

/// <summary>A stand-in for a sprite renderer or image: shows one sprite and one colour, and counts writes.</summary>
internal sealed class FakeImage : Behaviour, ISpriteTarget, IColorTarget
{
    Sprite? sprite_;
    public int SpriteWrites;

    public Sprite? sprite
    {
        get => sprite_;
        set { sprite_ = value; SpriteWrites++; }
    }

    public Color color { get; set; } = Color.white;
}

/// <summary>Records the animation events it receives.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls) if (c == call) n++;
        return n;
    }

    void OnAttack() => Calls.Add("OnAttack");
    void OnFootEvent() => Calls.Add("OnFootEvent");
    void Mark(string label) => Calls.Add(label);
    void TouchLoop(int index) => Calls.Add($"TouchLoop:{index}");
    void ShowText(string text) => Calls.Add($"ShowText:{text}");
    void SetPace(float pace) => Calls.Add("SetPace:" + pace.ToString(System.Globalization.CultureInfo.InvariantCulture));
    void Take(object thing) => Calls.Add($"Take:{thing}");
    void Finish() => Calls.Add("Finish");
}

internal static class Frames
{
    /// <summary>Distinct one-pixel sprites named f0, f1, ...</summary>
    public static Sprite[] Make(int count, string prefix = "f")
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
            sprites[i] = Sprite.Create(new Texture2D(1, 1, prefix + i), new Vector2(0.5f, 0.5f));
        return sprites;
    }
}
