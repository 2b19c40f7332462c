using Wildkin.Engine;

namespace Wildkin.Game;

// What the progress model's timers and quest board call in parts that are not built yet: the druid and
// its party, the in-field HUD, the field screen, the field and home controllers, and the animal and
// wallet operations. Each later part sets its entry at start-up. Until then the scene answers "none":
// no druid, no HUD, no valid controller, so doing nothing is the ordinary answer.
public static partial class GameSeams
{
    // ---- the druid and its party ----

    /// <summary>Fills the list with the druid and its followers, the druid first; leaves it empty without a druid.</summary>
    public static Action<List<Component>> DruidAndFollowers = _ => { };

    /// <summary>A creature's attack interval in seconds (its UnitAttackSpeed).</summary>
    public static Func<Component, float> GetUnitAttackSpeed = _ => 0f;

    /// <summary>Sets a creature's attack interval in seconds.</summary>
    public static Action<Component, float> SetUnitAttackSpeed = (_, _) => { };

    /// <summary>The druid takes its move speed from the progress again (after the speed factor changed).</summary>
    public static Action DruidRefreshMoveSpeed = () => { };

    /// <summary>The druid lights or puts out its torch from the torch timer's count.</summary>
    public static Action DruidSetTorch = () => { };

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
    public static Action<int, float> FieldScreenSetHomeCooltime = (_, _) => { };

    /// <summary>A field session controller exists in the scene.</summary>
    public static Func<bool> IsFieldValid = () => false;

    /// <summary>A home controller exists in the scene.</summary>
    public static Func<bool> IsHomeValid = () => false;

    /// <summary>Ends the field session and goes home.</summary>
    public static Action FieldOnHome = () => { };

    public static Action FieldSetMorning = () => { };

    public static Action FieldSetNight = () => { };

    /// <summary>The field's torch light on or off.</summary>
    public static Action<bool> FieldSetTorch = _ => { };

    /// <summary>The home scene's doors: open by day, shut at night.</summary>
    public static Action<bool> HomeSetDoor = _ => { };

    // ---- animal and wallet operations ----

    /// <summary>Whether the taming book holds the creature id.</summary>
    public static Func<int, bool> IsTaming = id => UserDataManager1.Instance.TamingBookHolds(id);

    /// <summary>The first creature kind not yet in the taming book.</summary>
    public static Func<int> GetLastTamingID = () => UserDataManager1.Instance.FirstKindNotBooked();

    /// <summary>The field stage (0 to 2) of the first creature kind not yet in the taming book.</summary>
    public static Func<int> GetLastStageIndex = () => UserDataManager1.StageIndexOf(GetLastTamingID());

    /// <summary>Pays a reward by its kind: 0 gold, 1 jewels, 2 mammal, 3 reptile, 4 bug material.</summary>
    public static Action<int, int> PayReward = (type, count) => UserDataManager1.Instance.AddToWallet(type, count);
}
