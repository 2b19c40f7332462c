/*
 * Carries one beaten creature's popup from the player's choice, or a timed automatic kill, to the
 * release of its slot. TamingUI.ShowTaming sets the owner, calls Init, shows the popup and enters
 * it in its map. A button acts on the creature, then Close goes through the owner to HideFor,
 * whose end callback frees the map entry. While isAuto is set both buttons are dead, so a tap
 * cannot compete with the pending kill.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>One tame-or-kill popup: Yes tames the creature into the party, No kills it for its material.</summary>
public sealed class TamingTryUI : UIScale
{
    public const string YesClip = "테이밍 버튼 누르는 소리";
    public const string NoClip = "죽일때 소리";

    public Image? killIconImage;
    /// <summary>The No icon for mammals, reptiles and bugs, in this order.</summary>
    public Image?[] iconSprite = new Image?[3];
    public GameObject? yesObject;
    public GameObject? noObject;
    public GameObject? tamingDisableObject;
    public UnitObject? unitObject;
    public bool isAuto;

    internal TamingUI? owner;
    UnitObject? hiding;
    Action? hideEnd;
    Action? autoKill;

    public TamingTryUI()
    {
        isPause = true;
        animSpeed = 0.3f;
        isActiveBackbutton = true;
        isUI = true;
    }

    public void Init(UnitObject _unitObject)
    {
        unitObject = _unitObject;
        SetGray(TamingUI.IsFullParty());
        int icon = (_unitObject.UnitData?.UnitType) switch
        {
            UnitType.Mammalia => 0,
            UnitType.Reptilia => 1,
            UnitType.Bug => 2,
            _ => -1,
        };
        // Any other type gives -1 and leaves the icon as it is; Reptilia gives 1 and takes
        // iconSprite[1].
        if (killIconImage && icon >= 0 && icon < iconSprite.Length && iconSprite[icon] is { } source && source)
        {
            killIconImage!.sprite = source.sprite;
            killIconImage.SetNativeSize();
        }
    }

    public void OnYesButton()
    {
        var unit = unitObject;
        if (isAuto || (unit && unit!.IsTaming)) return;
        // A full party leaves the popup open, so No can still be chosen.
        if (TamingUI.IsFullParty()) return;
        if (unit is not null && unit.UnitData is { } data)
        {
            var model = UserDataManager1.Instance;
            // Tested before the add, so the first-tamed event is sent only for a kind not yet
            // recorded.
            if (!model.IsGetAnimol(data.UniqueID))
            {
                model.AddGetAnimal(data.UniqueID);
                AdsManager.main?.QuilletLogEvent(AnalyticsEvents.FirstTamed(data.UniqueID));
            }
        }
        if (unit)
        {
            var druid = PlayerObject.Current;
            if (druid) druid!.Taming(unit!, true);
            else Log.Warning("No druid to tame the creature; the prompt closes.");
        }
        // A null test, not a truth test: the reference is the owner's map key, so the popup can
        // close even when the creature no longer tests true.
        if (unit is not null) Close(unit);
        SoundManager.Instance?.Play(YesClip, 1f, true);
    }

    public void OnNoButton()
    {
        var unit = unitObject;
        if (isAuto) return;
        if (unit && unit!.IsTaming) return;
        if (unit)
        {
            var model = UserDataManager1.Instance;
            if (model.IsEquipMeercat)
            {
                // the meercat carries out the kill; without one in play the harvest comes at once,
                // so the material is never lost
                if (!MeercatObject.TrySetKill(unit!)) unit!.Kill(false);
            }
            else
            {
                unit!.Kill(false);
            }
        }
        if (unit is not null) Close(unit);
        SoundManager.Instance?.Play(NoClip, 1f, true);
    }

    void Close(UnitObject _unit)
    {
        if (owner) owner!.HideTaming(_unit);
        else HideFor(_unit);
    }

    /// <summary>
    /// Only switches the overlay; OnYesButton tests the party itself.
    /// </summary>
    public void SetGray(bool _isActive)
    {
        if (tamingDisableObject) tamingDisableObject!.SetActive(_isActive);
    }

    public void SetAuto(bool _isAuto) => isAuto = _isAuto;

    public GameObject? GetYesObject() => yesObject;
    public GameObject? GetNoObject() => noObject;

    internal void StartAutoKill()
    {
        isAuto = true;
        autoKill ??= () =>
        {
            // Cleared first, because OnNoButton returns at once while it is set.
            isAuto = false;
            if (this) OnNoButton();
        };
        MyHelper.Instance.WaitCallEvent(TamingUI.AutoKillDelay, autoKill);
    }

    // The creature stays in the owner's map until the shrink has ended.
    internal void HideFor(UnitObject _unit)
    {
        // Set before Hide, since the cached callback reads this field when the shrink ends.
        hiding = _unit;
        hideEnd ??= () =>
        {
            SetCompleteEvent(null);
            if (owner && hiding is not null) owner!.Release(hiding, this);
            hiding = null;
        };
        Hide(hideEnd);
    }
}
