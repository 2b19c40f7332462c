namespace Wildkin.Engine;

/// <summary>
/// The named sorting layers sprites draw in, bottom first. "Default" is always first; the game
/// defines the rest in order at start-up. A layer's id is fixed when it is defined; its value is its
/// place in the order, which is what draw order compares.
/// </summary>
public readonly struct SortingLayer
{
    public const string DefaultName = "Default";

    static readonly List<string> names = new() { DefaultName };

    SortingLayer(int id) => this.id = id;

    public int id { get; }
    public string name => IDToName(id);
    public int value => GetLayerValueFromID(id);

    /// <summary>Every defined layer, bottom first.</summary>
    public static SortingLayer[] layers
    {
        get
        {
            var all = new SortingLayer[names.Count];
            for (int i = 0; i < all.Length; i++) all[i] = new SortingLayer(i);
            return all;
        }
    }

    /// <summary>Adds a layer above every one defined so far and returns its id; an existing name keeps its place.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sorting layer needs a name.", nameof(name));
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>The layer's id, or -1 for a name never defined.</summary>
    public static int NameToID(string name) => names.IndexOf(name);

    public static string IDToName(int id) => (uint)id < (uint)names.Count ? names[id] : "";

    public static bool IsValid(int id) => (uint)id < (uint)names.Count;

    /// <summary>The layer's place in the draw order; an unknown name counts as "Default" (0).</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public static int GetLayerValueFromID(int id) => (uint)id < (uint)names.Count ? id : 0;

    /// <summary>Back to "Default" alone (tests).</summary>
    public static void ResetToDefaults()
    {
        names.Clear();
        names.Add(DefaultName);
    }
}
