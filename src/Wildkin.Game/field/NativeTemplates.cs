using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The natives' templates, made from their balancing rows like every creature: the shopkeeper with his
/// prompt circle and his two stands, and his spear thrower.
/// </summary>
public static class NativeTemplates
{
    public const float ShopReach = 1.6f;

    static Prefab? animalStand, exchangeStand;

    /// <summary>Registers both natives' templates when the table has their rows; answers how many were new.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        int made = CreatureTemplates.RegisterKind(_table, ShortNativeObject.Kind, go => go.AddComponent<ShortNativeObject>(), (unit, _) =>
        {
            var native = (ShortNativeObject)unit;
            native.animalShopPrefab = animalStand ??= Stand(_table, "NativeAnimalStand", InteractionType.HuntShop);
            native.exchangeShopPrefab = exchangeStand ??= Stand(_table, "NativeExchangeStand", InteractionType.Trade);
            var zone = StageInteractables.Zone(native.transform, ShopReach, InteractionType.Tribe);
            zone.interactionEvent.Add(native.OnOpenShop);
            native.shopCollider = zone.GetComponent<CircleCollider2D>();
            native.shopCollider!.enabled = false;
        });
        made += CreatureTemplates.RegisterKind(_table, LongNativeObject.Kind, go => go.AddComponent<LongNativeObject>());
        return made;
    }

    // A stand: the shopkeeper's stall as a creature of his kind that follows him, with its prompt.
    static Prefab Stand(UnitDataTable _table, string _name, InteractionType _type) => new(_name, go =>
    {
        var row = (UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(ShortNativeObject.Kind) : null) ?? _table.GetData(ShortNativeObject.Kind);
        if (row is null) return;
        var unit = CreatureTemplates.Build(go, row, g => g.AddComponent<ShortUnitObject>());
        var zone = StageInteractables.Zone(go.transform, ShopReach, _type);
        zone.interactionEvent.Add(() => (unit.ownerUnit as ShortNativeObject)?.OnOpenShop());
    });
}
