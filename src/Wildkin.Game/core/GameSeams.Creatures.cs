using Wildkin.Engine;

namespace Wildkin.Game;

// What the creatures call in parts that are not built yet: the druid and its mask flags, the HUD, the
// tame-or-kill prompt, the camera and the pets. Each later part sets
// its entry at start-up; until then the default is logged once and does nothing (or answers "no").
public static partial class GameSeams
{
    // ---- HUD, prompt, pets ----

    /// <summary>The HUD's druid HP (hp, max).</summary>
    public static Action<int, int> HudSetHP = (_, _) => { };

    /// <summary>The HUD's pet HP.</summary>
    public static Action<UnitObject> HudSetPetHP = _ => { };

    /// <summary>The HUD starts a pet's revive countdown.</summary>
    public static Action<int> HudSetPetCoolTime = _ => Missing("PlayerGUIManager.SetPetCoolTime");

    /// <summary>The HUD refreshes its pet slots.</summary>
    public static Action HudSetPetSlot = () => Missing("PlayerGUIManager.SetPetSlot");

    /// <summary>Opens the tame-or-kill prompt over a beaten catchable creature.</summary>
    public static Action<UnitObject> ShowTaming = _ => Missing("TamingUI.ShowTaming");

    /// <summary>Closes the tame-or-kill prompt of a creature.</summary>
    public static Action<UnitObject> HideTaming = _ => Missing("TamingUI.HideTaming");

    /// <summary>The meercat's bonus chance for a harvest, out of 100; none without a meercat in play.</summary>
    public static Func<float> MeercatBonusChance = () => MeercatObject.Instance ? MeercatObject.Instance!.UnitSkillValue : 0f;
}
