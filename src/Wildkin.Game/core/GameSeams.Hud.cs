namespace Wildkin.Game;

// What the tame-or-kill prompt calls in parts that are not built yet.
public static partial class GameSeams
{
    /// <summary>Refreshes the full-party covers of the shown prompts and starts automatic kills.</summary>
    public static Action CheckTaming = () => { };

    /// <summary>The meercat of the scene takes the beaten creature to harvest; false when there is no meercat.</summary>
    public static Func<UnitObject, bool> MeercatSetKill = MeercatObject.TrySetKill;
}

public static partial class GameSeams
{
    /// <summary>The HUD starts a unique pet's revive countdown (id, seconds).</summary>
    public static Action<int, float> HudSetUniquePetCoolTime = (_, _) => { };
}
