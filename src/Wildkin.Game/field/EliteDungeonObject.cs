namespace Wildkin.Game;

/// <summary>A camp in a cave's area, with gems of its own.</summary>
public class EliteDungeonObject : EliteFieldObject
{
    public GemObject?[] smallGemObjects = Array.Empty<GemObject?>();
    public GemObject?[] bigGemObjects = Array.Empty<GemObject?>();

    public override void Init()
    {
        base.Init();
        foreach (var g in smallGemObjects)
            if (g) g!.Init(GemObject.SmallGem);
        foreach (var g in bigGemObjects)
            if (g) g!.Init(GemObject.BigGem);
    }
}
