using System.Collections;
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// Asks the user to switch ad tracking on (index 0) or off (index 1) in the device's settings and
/// waits, polling the device every 0.5 s, until it reports that state.
/// </summary>
public class TurnOnOffWindow : Behaviour
{
    public Text? title;
    public Text? description;
    public Text? instruction;
    public RotateTween? loading;
    public PrivacyPopup? privatyPopup;
    public VandrelTween? butWaitScaleTweener;
    public int index;
    public ScaleTween? scaleTweener;

    public readonly string[] titleTexts = { "TURN ON", "TURN OFF" };
    public readonly string[] descriptionTexts =
    {
        "You can agree or disagree on our privacy policy. You can change the status anytime if you need to change it.",
        "You can agree or disagree on our privacy policy. You can change the status anytime if you need to change it.",
    };
    public readonly string[] instructionTexts =
    {
        "Google Setting > Ads > Disable opt out of interest based ads",
        "Google Setting > Ads > Enable opt out of interest based ads",
    };

    Routine? poll;
    static readonly WaitForSecondsRealtime pollTick = new(0.5f);

    protected override void Awake() => scaleTweener = GetComponent<ScaleTween>();

    static string localized(string key) => Wildkin.Game.LocalizingDataManager.Instance?.GetText(key) ?? key;

    /// <summary>Fills the window and starts polling; true when the device already reports the state asked for.</summary>
    public bool showWindow(bool isOn)
    {
        index = isOn ? 0 : 1;
        if (title) title!.text = localized(titleTexts[index]);
        if (description) description!.text = localized(descriptionTexts[index]);
        if (instruction) instruction!.text = localized(instructionTexts[index]);
        if (loading) loading!.enableRotation(true);
        StopRoutine(poll);
        poll = null;
        if (hideOnMatch()) return true;
        poll = StartRoutine(pollDevice());
        return false;
    }

    public void showTurnOnWindow() => showAndScaleIn(true);

    public void showTurnOffWindow() => showAndScaleIn(false);

    void showAndScaleIn(bool isOn)
    {
        if (showWindow(isOn)) return;
        if (scaleTweener) scaleTweener!.play();
    }

    public bool hideOnMatch()
    {
        bool wanted = index == 0;
        if (UUIDLoader.isTrackingEnabled != wanted) return false;
        Log.Info(wanted ? "is on, good to go" : "is off, good to go");
        hideWindow(true);
        return true;
    }

    public void hideWindow(bool hasFinished)
    {
        StopRoutine(poll);
        poll = null;
        if (loading) loading!.enableRotation(false);
        if (scaleTweener)
        {
            scaleTweener!.startDelay = 0;
            scaleTweener.playReverse();
        }
        if (!hasFinished) return;
        var store = PreferenceStore.Plain;
        store.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        store.Save();
        if (privatyPopup) privatyPopup!.invokeHide();
    }

    public void backToPreviousWindow()
    {
        hideWindow(false);
        if (index == 1) { if (butWaitScaleTweener) butWaitScaleTweener!.play(); }
        else if (privatyPopup && privatyPopup!.showFrameScaleTweener) privatyPopup.showFrameScaleTweener!.play();
    }

    // every 0.5 s: first the state already known, then a fresh answer of the device
    IEnumerator pollDevice()
    {
        while (true)
        {
            yield return pollTick;
            if (checkAdvertisingIdTick()) yield break;
            var request = AdvertisingId.Request();
            yield return request;
            UUIDLoader.advertisingId = request.id;
            UUIDLoader.isTrackingEnabled = request.trackingEnabled;
            Log.Info(request.trackingEnabled ? "True" : "False");
            if (checkAdvertisingIdTick()) yield break;
        }
    }

    bool checkAdvertisingIdTick()
    {
        if (!hideOnMatch()) return false;
        poll = null;
        return true;
    }

    /// <summary>One poll tick, as the poll runs it: the known state, then the device's answer on the next frame.</summary>
    public void checkAdvertisingId()
    {
        if (hideOnMatch()) return;
        StopRoutine(poll);
        poll = StartRoutine(pollDevice());
    }
}
