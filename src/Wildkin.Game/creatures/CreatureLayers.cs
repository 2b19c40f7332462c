using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Which layers touch which, for scenes with creatures. Bodies of every side bump each other, gems and
/// walls, so a pack stands as a crowd rather than a pile. A trigger circle sees from a layer of its own
/// side ("PlayerSight", "EnermySight"): the druid's side sees the untamed and gems, the untamed see the
/// druid's side, so two untamed packs never list each other. Spawn fields see only the druid's side,
/// the gem radar only gems, a field cage's feeler only spawn fields. A spawn clearing ("SpawnClear") touches nothing; it only covers ground
/// from the spawner's look-up.
/// </summary>
public static class CreatureLayers
{
    public const int PlayerSightLayer = 14;
    public const int EnermySightLayer = 15;
    public const string PlayerSight = "PlayerSight";
    public const string EnermySight = "EnermySight";
    public const int SpawnClearLayer = 16;
    public const string SpawnClear = "SpawnClear";
    /// <summary>A field cage's feeler: it touches only the spawn fields, to learn which one it stands in.</summary>
    public const int CageSightLayer = 17;
    public const string CageSight = "CageSight";

    /// <summary>The layer a trigger circle of a creature on <paramref name="_bodyLayer"/> sees from.</summary>
    public static int SightOf(int _bodyLayer)
    {
        string side = LayerMask.LayerToName(_bodyLayer);
        int sight = side == "Player" ? LayerMask.NameToLayer(PlayerSight) : side == "Enermy" ? LayerMask.NameToLayer(EnermySight) : -1;
        return sight >= 0 ? sight : _bodyLayer;
    }

    public static void Apply()
    {
        LayerMask.Define(PlayerSightLayer, PlayerSight);
        LayerMask.Define(EnermySightLayer, EnermySight);
        LayerMask.Define(SpawnClearLayer, SpawnClear);
        Physics2D.SetLayerCollisionMask(SpawnClearLayer, 0);
        LayerMask.Define(CageSightLayer, CageSight);
        int player = LayerMask.NameToLayer("Player");
        int enermy = LayerMask.NameToLayer("Enermy");
        int gem = LayerMask.NameToLayer("Gem");
        int wall = LayerMask.NameToLayer("Wall");
        int field = LayerMask.NameToLayer("AnimalField");
        int radar = LayerMask.NameToLayer("GemRadar");
        if (player < 0 || enermy < 0 || gem < 0 || wall < 0 || field < 0 || radar < 0)
        {
            Log.Warning("A creature layer is not defined; the layer rules are left as they are.");
            return;
        }

        Physics2D.SetLayerCollisionMask(player, Bits(player, enermy, gem, wall, field, EnermySightLayer, 0));
        Physics2D.SetLayerCollisionMask(enermy, Bits(player, enermy, gem, wall, PlayerSightLayer, 0));
        Physics2D.SetLayerCollisionMask(gem, Bits(player, enermy, radar, PlayerSightLayer, EnermySightLayer));
        Physics2D.SetLayerCollisionMask(wall, Bits(player, enermy, 0));
        Physics2D.SetLayerCollisionMask(field, Bits(player, CageSightLayer));
        Physics2D.SetLayerCollisionMask(CageSightLayer, Bits(field));
        Physics2D.SetLayerCollisionMask(radar, Bits(gem));
        Physics2D.SetLayerCollisionMask(PlayerSightLayer, Bits(enermy, gem));
        Physics2D.SetLayerCollisionMask(EnermySightLayer, Bits(player, gem));
    }

    static int Bits(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }
}
