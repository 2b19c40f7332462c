namespace Wildkin.Engine;

/// <summary>The named layers (0 to 31) that objects sit on; physics and queries filter by them.</summary>
public static class LayerMask
{
    static readonly string?[] names = new string?[32];

    static LayerMask() => ResetToDefaults();

    public const int Everything = ~0;
    public const int Nothing = 0;

    /// <summary>The layers every scene can use; scenes may define more with <see cref="Define"/>.</summary>
    public static void ResetToDefaults()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Player";
        names[9] = "Enermy";
        names[10] = "Gem";
        names[11] = "Wall";
        names[12] = "AnimalField";
        names[13] = "GemRadar";
    }

    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer <= 31 ? names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Every layer but the given one, the usual mask of an area hit.</summary>
    public static int AllBut(int layer) => (uint)layer <= 31 ? ~(1 << layer) : Everything;
}
