using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The fog of war of the three field stages: per stage the fog-picture indices the druid has
/// uncovered, in the order they were uncovered, kept in the progress store as "FogPosList{i}".
/// Older saves kept a whole picture per stage ("Fog{i}", then "SerializationFog{i}"); those are
/// turned into index lists once and their keys dropped.
/// </summary>
public sealed class FogDataManager : IFogStore
{
    public const int StageCount = 3;

    static FogDataManager? instance;

    /// <summary>The store, created and loaded on first use.</summary>
    public static FogDataManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new FogDataManager();
                instance.LoadTable();
            }
            return instance;
        }
    }

    /// <summary>Forgets the store, so the next <see cref="Instance"/> reads the progress store afresh (a new launch).</summary>
    public static void ResetInstance() => instance = null;

    public List<List<int>> FogPosList { get; private set; } = NewLists();

    /// <summary>Older per-pixel pictures read only to convert them; absent entries are null.</summary>
    public List<SerializableColor[]?> FogPixelList { get; private set; } = new() { null, null, null };

    public bool IsLoadString { get; set; }

    static PreferenceStore Store => PreferenceStore.Progress;

    public static string PosKey(int _index) => "FogPosList" + _index.ToString(CultureInfo.InvariantCulture);
    public static string OldestKey(int _index) => "Fog" + _index.ToString(CultureInfo.InvariantCulture);
    public static string OlderKey(int _index) => "SerializationFog" + _index.ToString(CultureInfo.InvariantCulture);

    static List<List<int>> NewLists() => new() { new(), new(), new() };

    public void LoadTable()
    {
        if (IsLoadString) return;
        FogPixelList = new List<SerializableColor[]?> { null, null, null };
        FogPosList = NewLists();
        var store = Store;

        for (int i = 0; i < StageCount; i++)
        {
            string key = OldestKey(i);
            if (!TryRead(store, key, out SerializationArray<Color>? oldest)) continue;
            var colors = oldest!.target ?? Array.Empty<Color>();
            var converted = new SerializableColor[colors.Length];
            for (int j = 0; j < colors.Length; j++) converted[j] = new SerializableColor(colors[j]);
            FogPixelList[i] = converted;
            store.DeleteKey(key);
        }
        for (int i = 0; i < StageCount; i++)
            if (TryRead(store, OlderKey(i), out SerializationArray<SerializableColor>? older))
                FogPixelList[i] = older!.target ?? Array.Empty<SerializableColor>();
        for (int i = 0; i < StageCount; i++)
            if (TryRead(store, PosKey(i), out Serialization<int>? list))
                FogPosList[i] = list!.target ?? new List<int>();

        if (FogPosList[0].Count > 0) return;
        ConvertOlderPictures(store);
    }

    // Stage 0 has no list yet: the older pictures become lists. A stage whose list was stored while
    // stage 0's is empty (stage 0 left within its first second) keeps it, with the older spots after it.
    void ConvertOlderPictures(PreferenceStore store)
    {
        for (int i = 0; i < StageCount; i++)
        {
            var list = FogPosList[i];
            var picture = FogPixelList[i];
            if (picture is null) continue;
            HashSet<int>? seen = list.Count > 0 ? new HashSet<int>(list) : null;
            for (int j = 0; j < picture.Length; j++)
                if (picture[j] is { A: 0f } && (seen is null || seen.Add(j))) list.Add(j);
        }
        for (int i = 0; i < StageCount; i++)
        {
            store.SetString(PosKey(i), JsonRecords.ToJson(new Serialization<int>(FogPosList[i])));
            store.DeleteKey(OlderKey(i));
        }
        store.Save();
        FogPixelList = new List<SerializableColor[]?>();
    }

    static bool TryRead<T>(PreferenceStore store, string key, out T? value) where T : class
    {
        value = null;
        string json = store.GetString(key);
        if (string.IsNullOrEmpty(json)) return false;
        if (JsonRecords.TryFromJson(json, out value, out string error) && value is not null) return true;
        Log.Warning($"The stored fog \"{key}\" is unreadable ({error}); that stage's fog is left out.");
        value = null;
        return false;
    }

    /// <summary>Writes stage <paramref name="_index"/>'s list and saves the progress store at once.</summary>
    public void SaveFogPos(int _index)
    {
        var list = GetFogPos(_index);
        if (list is null)
        {
            Log.Warning($"There is no fog list for stage {_index}; nothing is saved.");
            return;
        }
        var store = Store;
        store.SetString(PosKey(_index), JsonRecords.ToJson(new Serialization<int>(list)));
        store.Save();
    }

    /// <summary>Stage <paramref name="_index"/>'s list, or none.</summary>
    public List<int>? GetFogPos(int _index) =>
        _index >= 0 && _index < FogPosList.Count ? FogPosList[_index] : null;

    /// <summary>A stage's older per-pixel picture as plain colours, or none.</summary>
    public Color[]? GetFogPixels(int _index)
    {
        if (_index < 0 || _index >= FogPixelList.Count) return null;
        var colors = FogPixelList[_index];
        return colors is null ? null : SerializableColor.ToColors(colors);
    }
}
