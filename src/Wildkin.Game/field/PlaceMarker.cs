using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A named place of a field map that a later part of the field fills (a landmark, a portal, a well, a
/// numbered gem or box, a camp, a cage, a cave): its kind and its number among its kind. It has no
/// behaviour of its own; the parts that use it find it by kind and number.
/// </summary>
public sealed class PlaceMarker : Behaviour
{
    public const string Elite = "elite";
    public const string MidBossCave = "midBossCave";
    public const string BossCave = "bossCave";
    /// <summary>The mouth of the stage's reward cave.</summary>
    public const string RewardCave = "rewardCave";
    public const string Portal = "portal";
    public const string Well = "well";
    public const string Gem = "gem";
    public const string GemBox = "gemBox";
    /// <summary>The buff stone with its panel.</summary>
    public const string BuffStone = "buffStone";
    /// <summary>A cage camp: a camp guarding a cage (the field's loose cages are scattered by the session).</summary>
    public const string Camp = "camp";
    /// <summary>A cave's own area, east of x = 500 where no pack spawns.</summary>
    public const string Cave = "cave";

    public static readonly string[] Kinds = { Elite, MidBossCave, BossCave, RewardCave, Portal, Well, Gem, GemBox, BuffStone, Camp, Cave };

    public string kind = "";
    public int number;

    /// <summary>The marker of that kind and number under a map, or none.</summary>
    public static PlaceMarker? FindIn(Component _map, string _kind, int _number)
    {
        foreach (var m in _map.GetComponentsInChildren<PlaceMarker>(includeInactive: true))
            if (m.kind == _kind && m.number == _number) return m;
        return null;
    }

    /// <summary>The scene's marker of that kind and number, or none.</summary>
    public static PlaceMarker? Find(string _kind, int _number)
    {
        foreach (var m in FindObjectsOfType<PlaceMarker>())
            if (m.kind == _kind && m.number == _number) return m;
        return null;
    }
}
