using Wildkin.Engine;

namespace Wildkin.Game;

// What the field session and its screen call in parts not built yet: the stick, the druid's entry,
// the home scene, the HUD and the
// tribe shop. Each later part sets its entry at start-up.
public static partial class GameSeams
{







    /// <summary>The home scene has loaded after a field session: its controller starts and heals the party.</summary>
    public static Action HomeArrived = () => { if (HomeManager.IsValid()) { HomeManager.Instance!.Init(); HomeManager.Instance.Heal(); } };

    /// <summary>The HUD's torch notice: warm and pulsing, or grey.</summary>
    public static Action<bool> HudSetNoticeTorch = _ => { };

    /// <summary>The tame-or-kill prompts follow their creatures (each frame).</summary>
    public static Action UpdateTamingPrompts = () => { };

    /// <summary>The overlay tutorial is running.</summary>
    public static Func<bool> OverlayTutorialRunning = () => false;
}
