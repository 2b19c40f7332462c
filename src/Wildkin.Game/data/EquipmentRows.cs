using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Reads the equipment rows from the designer's data file ("Data/Equipment") into the three lists the
/// table indexes. Icons are resolved by resource path, mask effect templates by template name.
/// </summary>
public static class EquipmentRows
{
    public const string ResourcePath = "Data/Equipment";

    /// <summary>The table as the game places it in a scene: the shipped rows, the effect templates registered.</summary>
    public static readonly Prefab TableTemplate = new("EquipmentDataTable", go =>
    {
        var t = go.AddComponent<EquipmentDataTable>();
        t.DefaultEquipmentPrefab = EquipmentTemplates.RegisterAll();
        FillFromResources(t);
        t.IndexNow();
    });

    [Serializable]
    public class WeaponRow : WeaponData { public string icon = ""; }

    [Serializable]
    public class ArmorRow : ArmorData { public string icon = ""; }

    [Serializable]
    public class MaskRow : AccessaryData
    {
        public string icon = "";
        /// <summary>The name of the mask's effect template.</summary>
        public string effect = "";
    }

    [Serializable]
    public class File
    {
        public List<WeaponRow> weapons = new();
        public List<ArmorRow> armors = new();
        public List<MaskRow> masks = new();
    }

    /// <summary>Fills the table's lists from the shipped data file; a missing or damaged file logs and leaves them empty.</summary>
    public static void FillFromResources(EquipmentDataTable table)
    {
        string? text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"The equipment data file \"{ResourcePath}\" is missing; the game has no equipment rows.");
            return;
        }
        Fill(table, text);
    }

    public static bool Fill(EquipmentDataTable table, string json)
    {
        if (!JsonRecords.TryFromJson<File>(json, out var file, out string error) || file is null)
        {
            Log.Error($"The equipment data file is unreadable ({error}); the game has no equipment rows.");
            return false;
        }
        foreach (var w in file.weapons)
        {
            w.type = EquipmentType.Weapon;
            w.iconSprite = Icon(w.icon);
            table.WeaponDataList.Add(w);
        }
        foreach (var a in file.armors)
        {
            a.type = EquipmentType.Armor;
            a.iconSprite = Icon(a.icon);
            table.ArmorDataList.Add(a);
        }
        foreach (var m in file.masks)
        {
            m.type = EquipmentType.Accessary;
            m.iconSprite = Icon(m.icon);
            if (!string.IsNullOrEmpty(m.effect)) m.prefabObject = Templates.Get(m.effect);
            table.AccessaryDataList.Add(m);
        }
        return true;
    }

    static Sprite? Icon(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
}
