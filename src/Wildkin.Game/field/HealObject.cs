using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A heal well: a watched video fills the druid's side to full HP, then every well of the map closes
/// for five minutes (one shared cool-down, <see cref="UserDataManager1.HealCoolTime"/>).
/// </summary>
public sealed class HealObject : Behaviour
{
    public const float CoolSeconds = 300f;
    public const string EffectName = "heal_effect";
    public const string HealClip = "우물에서 힐받는소리";

    public SpriteRenderer? healOpenRenderer;
    public GameObject? healCloseObject;
    public GameObject? effectObject;
    public UIInteractionObject? InteractionObject;

    Action? paid;

    /// <summary>Seconds until the wells open again; 0 or less while they are available.</summary>
    public static double Remaining() => (UserDataManager1.Instance.HealCoolTime - GameClock.Now()).TotalSeconds;

    /// <summary>The druid came to the well: the ads mark, and the grey cover with the countdown while the wells rest.</summary>
    public void OnInteractionEnter()
    {
        var button = InteractionUI.Instance;
        if (!button) return;
        button!.SetAds();
        double remaining = Remaining();
        if (remaining > 0)
        {
            button.SetGray();
            button.SetCoolTime((int)remaining);
        }
    }

    /// <summary>The well's tap: asks for a rewarded video. A resting well does nothing, or one video would reset every well's rest.</summary>
    public void OnHeal()
    {
        if (Remaining() > 0) return;
        paid ??= OnAdPaid;
        MyHelper.Instance.ShowRewardAds(paid, true);
    }

    void OnAdPaid()
    {
        if (!this) return;
        FieldRewards.TrackAd(gameObject);
        Analytics.LogEvent(AnalyticsEvents.HealWellAd(FieldRewards.StageIndex));
        Heal();
    }

    /// <summary>Fills the druid and every member of its group, then closes every well of the map for the cool-down.</summary>
    public void Heal()
    {
        var druid = PlayerObject.Current;
        if (druid)
        {
            druid!.UnitHP = druid.UnitMaxHP;
            PlayerGUIManager.Instance?.SetHP(druid.UnitHP, druid.UnitMaxHP);
            HealEffect(druid);
            if (druid is OwnerUnitObject owner)
            {
                var group = owner.unitList;
                for (int i = 0; i < group.Count; i++)
                {
                    var member = group[i];
                    if (!member) continue;
                    HealEffect(member);
                    member.UnitHP = member.UnitMaxHP;
                    if (member.IsPermanent) PlayerGUIManager.Instance?.SetPetHP(member);
                    if (GUIManager.Instance) GUIManager.Instance!.ShowHP(member);
                }
            }
        }
        if (InteractionObject) InteractionObject!.Hide();
        if (SoundManager.Instance) SoundManager.Instance!.Play(HealClip, 1f, true);

        SetAllWells(false);
        UserDataManager1.Instance.HealCoolTime = GameClock.Now().AddSeconds(CoolSeconds);
        StopAllRoutines();
        StartRoutine(Reopen((float)Remaining()));
    }

    /// <summary>The heal effect on a creature, as big as its body.</summary>
    internal static void HealEffect(UnitObject _unit)
    {
        var fx = EffectManager.Spawn(EffectName, _unit.transform.position, 1f, _unit.transform);
        if (fx) fx!.transform.localScale = Vector3.one * (_unit.GetColliderDistance() + 0.5f);
    }

    IEnumerator Reopen(float _seconds)
    {
        yield return new WaitForSeconds(_seconds);
        SetAllWells(true);
    }

    // Every well of the map, and their marks on the maps; this well alone when there is no map.
    void SetAllWells(bool _isActive)
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.OnAllDrinkHeal(!_isActive);
        var map = GameManager.IsValid() ? GameManager.Instance!.mapObject : null;
        if (!map)
        {
            ActiveHeal(_isActive);
            return;
        }
        var wells = map!.healObjects;
        for (int i = 0; i < wells.Length; i++)
        {
            var well = wells[i] ? wells[i].GetComponent<HealObject>() : null;
            if (well) well!.ActiveHeal(_isActive);
        }
    }

    /// <summary>Open (its look, its idle effect, its zone) or closed. A closed zone still reports the druid, so the grey button shows.</summary>
    public void ActiveHeal(bool _isActive)
    {
        if (healOpenRenderer) healOpenRenderer!.enabled = _isActive;
        if (healCloseObject) healCloseObject!.SetActive(!_isActive);
        if (effectObject) effectObject!.SetActive(_isActive);
        if (InteractionObject) InteractionObject!.enabled = _isActive;
    }
}
