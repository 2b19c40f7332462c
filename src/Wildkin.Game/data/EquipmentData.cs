using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The base record of an equipment row.</summary>
[Serializable]
public class EquipmentData
{
    public int uniqueID;
    public EquipmentType type;
    /// <summary>Localisation key of the name.</summary>
    public string name = "";
    /// <summary>Localisation key of the description.</summary>
    public string description = "";
    public Sprite? equipSprite;
    public Sprite? iconSprite;
    /// <summary>The template of the item's effect object, made under the druid when it is worn.</summary>
    public Prefab? prefabObject;
    /// <summary>The row's place within its kind, 0 to n-1.</summary>
    public int Order;

    public EquipmentData() { }

    public EquipmentData(int uniqueID, EquipmentType type, string name, string description, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
    {
        this.uniqueID = uniqueID;
        this.type = type;
        this.name = name;
        this.description = description;
        this.equipSprite = equipSprite;
        this.iconSprite = iconSprite;
        this.prefabObject = prefabObject;
    }

    public int UniqueID { get => uniqueID; set => uniqueID = value; }
    public EquipmentType Type { get => type; set => type = value; }
    public Sprite? EquipSprite { get => equipSprite; set => equipSprite = value; }
    public Sprite? IconSprite { get => iconSprite; set => iconSprite = value; }
    public Prefab? PrefabObject { get => prefabObject; set => prefabObject = value; }

    /// <summary>The localised name (the key itself when no text exists); setting stores a new key.</summary>
    public string Name { get => GameText.Get(name); set => name = value; }
    public string Description { get => GameText.Get(description); set => description = value; }

    public string GetName { get => name; set => name = value; }
    public string GetDsc { get => description; set => description = value; }
}
