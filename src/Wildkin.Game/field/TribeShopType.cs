namespace Wildkin.Game;

/// <summary>What a native offers: an animal, two native fighters, or jewels for gold or for material.</summary>
public enum TribeShopType
{
    Animal = 0,
    Tribe = 1,
    GoldToJewel = 2,
    MatToJewel = 3,
}
