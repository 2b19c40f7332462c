using Wildkin.Engine;

namespace Wildkin.Game;

// What the progress model's timers and quest board call in parts that are not built yet: the druid's
// torch, the in-field HUD, the field screen, and the field and home controllers. Each later part sets
// its entry at start-up. Until then the scene answers "none": no HUD, no valid controller, so doing
// nothing is the ordinary answer.
public static partial class GameSeams
{
    // ---- the in-field HUD ----

    /// <summary>The attack-and-speed slot: seconds left and the fraction of the waiting phase left.</summary>
    public static Action<int, float> HudSetATKAndSPDBuffCooltime = (_, _) => { };

    /// <summary>The day clock's arrow, 0 at dawn to 1 at the end of the night.</summary>
    public static Action<float> HudSetTimeArrow = _ => { };

    /// <summary>The torch gauge, 1 when lit to 0 when out.</summary>
    public static Action<float> HudSetTorchTime = _ => { };

    /// <summary>Shows the completion of the board quest at that position.</summary>
    public static Action<int> HudShowCompleteIndex = _ => { };

    /// <summary>The quest notice mark.</summary>
    public static Action<bool> HudSetNoticeQuest = _ => { };

    // ---- the field screen and the controllers ----

    /// <summary>The field screen's return-home slot: seconds left and the fraction left.</summary>
    public static Action<int, float> FieldScreenSetHomeCooltime = (s, f) => GUIManager.Instance?.SetHomeCooltime(s, f);

    /// <summary>A field session controller exists in the scene.</summary>
    public static Func<bool> IsFieldValid = GameManager.IsValid;

    /// <summary>A home controller exists in the scene.</summary>
    public static Func<bool> IsHomeValid = HomeManager.IsValid;

    /// <summary>Ends the field session and goes home.</summary>
    public static Action FieldOnHome = () => GameManager.Instance?.OnHome();

    public static Action FieldSetMorning = () => GameManager.Instance?.SetMorning();

    public static Action FieldSetNight = () => GameManager.Instance?.SetNight();

    /// <summary>The field's torch light on or off.</summary>
    public static Action<bool> FieldSetTorch = on => GameManager.Instance?.SetTorch(on);

    /// <summary>The home scene's doors: open by day, shut at night.</summary>
    public static Action<bool> HomeSetDoor = day => HomeManager.Instance?.SetDoor(day);
}
