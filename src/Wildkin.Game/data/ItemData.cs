using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A consumable item the upgrade screen sells for materials.</summary>
public class ItemData
{
    public ItemData(int _uniqueID, string itemName, Sprite? itemSprite, int mam, int rep, int bug, string description)
    {
        UniqueID = _uniqueID;
        ItemName = itemName;
        ItemSprite = itemSprite;
        Mam = mam;
        Rep = rep;
        Bug = bug;
        Description = description;
    }

    public int UniqueID { get; set; }
    /// <summary>The name key.</summary>
    public string ItemName { get; set; }
    public Sprite? ItemSprite { get; set; }
    public int Mam { get; set; }
    public int Rep { get; set; }
    public int Bug { get; set; }
    /// <summary>The description key.</summary>
    public string Description { get; set; }
}
