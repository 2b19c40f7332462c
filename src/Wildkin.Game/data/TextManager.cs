using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Keeps a list of the scene's labels; the font hook does nothing, since labels follow the language's fonts.</summary>
public sealed class TextManager : Behaviour
{
    public static TextManager? Instance;

    public Text?[] texts = Array.Empty<Text?>();

    /// <summary>Every label handed to any text manager, kept across scenes.</summary>
    public static readonly Dictionary<Text, Text> textDic = new();

    protected override void Awake()
    {
        Instance = this;
        foreach (var label in texts)
            if (label && !textDic.ContainsKey(label!)) textDic.Add(label!, label!);
    }

    public void SetFont(FontChain? _font) { }
}
