using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Reads the designer's creature file ("Data/Units") into a table before it builds: one entry per
/// kind with its balancing numbers (the override list). An entry for an id that has no coded row
/// also names the kind, its family and grade, and so adds that row.
/// </summary>
public static class UnitBalance
{
    public const string ResourcePath = "Data/Units";

    /// <summary>The table as the game places it in a scene: the coded rows with the shipped file.</summary>
    public static readonly Prefab TableTemplate = new("UnitDataTable", go => FillFromResources(go.AddComponent<UnitDataTable>()));

    [Serializable]
    public class Entry : UnitInspectorData
    {
        /// <summary>The name key of a kind without a coded row; empty for a coded kind.</summary>
        public string name = "";
        /// <summary>Family by name: Mammalia, Reptilia, Bug or None.</summary>
        public string family = "";
        /// <summary>Grade by name: Normal, Elite, MidBoss, Boss, Unique or None.</summary>
        public string grade = "";
    }

    [Serializable]
    public class File
    {
        public List<Entry> units = new();
    }

    /// <summary>Fills the table's lists from the shipped file; a missing or damaged file logs and leaves the coded rows alone.</summary>
    public static void FillFromResources(UnitDataTable table)
    {
        string? text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"The creature data file \"{ResourcePath}\" is missing; only the coded creature rows exist, without their balancing.");
            return;
        }
        Fill(table, text);
    }

    public static bool Fill(UnitDataTable table, string json)
    {
        if (!JsonRecords.TryFromJson<File>(json, out var file, out string error) || file is null)
        {
            Log.Error($"The creature data file is unreadable ({error}); only the coded creature rows exist, without their balancing.");
            return false;
        }
        foreach (var e in file.units)
        {
            if (e is null) continue;
            bool named = !string.IsNullOrEmpty(e.name);
            if (named && UnitDataTable.IsCodedID(e.UniqueID))
                Log.Warning($"Creature data: {e.UniqueID} has a row in code; the name, family and grade given for it are ignored.");
            else if (named)
            {
                if (!TryParse(e.family, out UnitType type) || type == UnitType.All || !TryParse(e.grade, out UnitGrade grade))
                {
                    Log.Error($"Creature data: {e.UniqueID} \"{e.name}\" has an unknown family \"{e.family}\" or grade \"{e.grade}\"; the kind is left out.");
                    continue;
                }
                table.extraRowList.Add(new UnitData(e.UniqueID, type, grade, null, null, e.name, e.BaseHP, e.AttackDamage,
                    e.AttackSpeed, e.AttackRange, e.TraceRange, e.MoveSpeed, 0, 0, 0, 0, null));
            }
            table.inspectorDataList.Add(e);
        }
        return true;
    }

    static bool TryParse<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: true, out value) && !int.TryParse(text, out _) && Enum.IsDefined(value);
}
