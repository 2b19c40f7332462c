using System.Collections;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Vandrel.Http;
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// The privacy step's popup. It asks the service for the policy text and whether consent must be
/// asked; where it must, it shows the policy, and on agreement waits until the device reports the
/// tracking state the user chose. Every end of the step stores the agreement, wakes the services
/// that wait for it, starts the registration and puts the popup away; a failed request ends the
/// step too but stores nothing, so the next launch asks again.
/// </summary>
public class PrivacyPopup : Behaviour
{
    public const string PRIVACY_POLICY_VERSION = "PrivacyPolicyVersion";
    public const string PRIVACY_POLICY = "privacyPolicy";
    /// <summary>The longest policy text shown; the service's text is cut there.</summary>
    public const int MAX_DESCRIPTION_LENGTH = 20000;

    public static readonly string[] EU_CODES =
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "AE", "BGN", "HRK", "EUR", "RON",
    };

    public ColorTween? showBackgroundColorTweener;
    public VandrelTween? showFrameScaleTweener;
    public VandrelTween? showWaitFrameScaleTweener;
    public GameObject? waitPopupGO;
    public TurnOnOffWindow? turnOnOffWindow;
    public Text? descriptionText;
    public TextLoader? textLoader;
    public RectTransform? scrollMe;
    /// <summary>The services that wait for consent; activated when the step ends.</summary>
    public GameObject? thirdParties;
    public TextTool? textTool;
    public Scrollbar? scrollBar;
    public int privacyPolicyVersion;

    static readonly WaitForSecondsRealtime pollTick = new(0.1f);
    Routine? pendingInactivate;
    Routine? advertisingIdPoll;
    Action? hideSelfAction;
    Action? resetScrollbarAction;

    Action hideSelfOnEnd => hideSelfAction ??= hideSelf;

    // At the first activation, so the stored version is in the first request.
    protected override void Awake()
    {
        StartRoutine(takeAdvertisingId(AdvertisingId.Request()));
        if (PreferenceStore.Plain.HasKey(PRIVACY_POLICY_VERSION))
            privacyPolicyVersion = PreferenceStore.Plain.GetInt(PRIVACY_POLICY_VERSION);
        textTool = new TextTool();
        if (textLoader) replaceDescription(textLoader!.readDeafultDescription());
        hideSelfWithoutThirdparties();
    }

    IEnumerator takeAdvertisingId(AdvertisingIdRequest request)
    {
        yield return request;
        UUIDLoader.advertisingId = request.id;
        UUIDLoader.isTrackingEnabled = request.trackingEnabled;
    }

    public void showWindow()
    {
        // the kit off: nothing is asked, and the step ends as a failed request ends it
        if (!Config.didCrossPromotionIDSet())
        {
            onReceieveText(false);
            return;
        }
        if (!textLoader)
        {
            Logger.error("The privacy popup has no text loader; the privacy step ends as a failed request does.");
            onReceieveText(false);
            return;
        }
        textLoader!.request(onReceieveText);
    }

    /// <summary>
    /// Reads the service's verdict and text. A known key of the wrong type makes the whole answer
    /// unread (false): the step then ends as a failed request does.
    /// </summary>
    public bool parseData(JsonObject json)
    {
        bool success = true, accepted = true;
        if (json.TryGetPropertyValue("success", out var s) && !HttpsClient.tryBool(s, out success)
            || json.TryGetPropertyValue("accepted", out var a) && !HttpsClient.tryBool(a, out accepted)
            || json.TryGetPropertyValue(HttpsClient.VersionKey, out var v) && !HttpsClient.tryInt(v, out _)
            || json.TryGetPropertyValue(PRIVACY_POLICY, out var t) && !HttpsClient.tryText(t, out _))
        {
            Logger.error("The privacy answer has a field of the wrong type; it is not used.");
            return false;
        }
        CrossPromotion.isEURegion = success && accepted;
        if (CrossPromotion.isEURegion) extractDescription(json);
        else hideSelf();
        return true;
    }

    public void extractDescription(JsonObject json)
    {
        if (!HttpsClient.tryInt(json[HttpsClient.VersionKey], out int version)) return;
        var tool = textTool ??= new TextTool();
        var store = PreferenceStore.Plain;
        if (version == privacyPolicyVersion)
        {
            string cached = tool.loadTextFromCache(PRIVACY_POLICY);
            if (cached.Length > 0) replaceDescription(cached);
            return;
        }
        privacyPolicyVersion = version;
        if (!HttpsClient.tryText(json[PRIVACY_POLICY], out string text)) return;
        if (text.Length > 0)
        {
            if (text.Length > MAX_DESCRIPTION_LENGTH) text = text[..MAX_DESCRIPTION_LENGTH];
            replaceDescription(text);
            tool.saveText(PRIVACY_POLICY, text);
            store.SetInt(PRIVACY_POLICY_VERSION, version);
        }
        else store.SetInt(PRIVACY_POLICY_VERSION, 0);
        store.Save();
    }

    public void onReceieveText(bool isSuccess)
    {
        if (!isSuccess)
        {
            endStep(storeAgreement: false);
            return;
        }
        if (CrossPromotion.isEURegion) playShowWindow();
    }

    /// <summary>Shows the text as plain text, its backslash escapes turned into characters; the scrolled content fits it.</summary>
    public void replaceDescription(string text)
    {
        if (!descriptionText) return;
        string shown;
        try { shown = Regex.Unescape(text); }
        catch (ArgumentException) { shown = text; } // a broken escape: the text as it came
        if (shown.Length > MAX_DESCRIPTION_LENGTH) shown = shown[..MAX_DESCRIPTION_LENGTH];
        descriptionText!.supportRichText = false;
        descriptionText.text = shown;
        if (scrollMe) scrollMe!.sizeDelta = new Vector2(scrollMe.sizeDelta.x, descriptionText.preferredHeight + 500);
    }

    public void playShowWindow()
    {
        StopRoutine(pendingInactivate);
        pendingInactivate = null;
        if (!showFrameScaleTweener || !showBackgroundColorTweener) return;
        var bar = showFrameScaleTweener!.transform.Find("InnerTextBox")?.Find("Scrollbar");
        scrollBar = bar?.gameObject.GetComponent<Scrollbar>();
        var toTop = bar?.gameObject.GetComponent<ScrollToTop>();
        showFrameScaleTweener.onEnd = toTop != null ? resetScrollbarAction ??= toTop.repositionScrollbar : null;
        showBackgroundColorTweener!.play();
        showFrameScaleTweener.play();
    }

    /// <summary>The consent button: polls the device for the advertising id and the tracking state.</summary>
    public void hideWindowWithAgreement()
    {
        StopRoutine(advertisingIdPoll);
        advertisingIdPoll = StartRoutine(pollAdvertisingId());
    }

    // One tick every 0.1 s, the first only readies the device's answer; it ends with the answer (or with the popup).
    IEnumerator pollAdvertisingId()
    {
        Log.Debug("Asking the device for the advertising id.");
        yield return pollTick;
        var request = AdvertisingId.Request();
        while (!request.isDone) yield return pollTick;
        UUIDLoader.advertisingId = request.id;
        UUIDLoader.isTrackingEnabled = request.trackingEnabled;
        Log.Info("android uuid enabled? " + (request.trackingEnabled ? "True" : "False"));
        advertisingIdPoll = null;
        checkTrackability();
    }

    public void checkTrackability()
    {
        if (UUIDLoader.isTrackingEnabled)
        {
            CrossPromotion.hasAgreed = true;
            invokeHide();
            return;
        }
        if (turnOnOffWindow) turnOnOffWindow!.showTurnOnWindow();
        playFrameReverseNow();
    }

    public void invokeHide()
    {
        playFrameReverseNow();
        if (showFrameScaleTweener) showFrameScaleTweener!.onEnd += hideSelfOnEnd;
        else hideSelf();
        if (showBackgroundColorTweener)
        {
            showBackgroundColorTweener!.startDelay = 0;
            showBackgroundColorTweener.playReverse();
        }
    }

    void playFrameReverseNow()
    {
        if (!showFrameScaleTweener) return;
        showFrameScaleTweener!.startDelay = 0;
        showFrameScaleTweener.playReverse();
    }

    /// <summary>The end of the privacy step.</summary>
    public void hideSelf() => endStep(storeAgreement: true);

    void endStep(bool storeAgreement)
    {
        if (!this) return;
        if (storeAgreement)
        {
            var store = PreferenceStore.Plain;
            store.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
            store.Save();
        }
        hideSelfWithoutThirdparties();
        if (thirdParties && !thirdParties!.activeSelf) thirdParties.SetActive(true);
        SessionLifeCycle.initializeCrossPromotionSession();
        if (!gameObject.activeInHierarchy) return;
        StopRoutine(pendingInactivate);
        pendingInactivate = StartRoutine(inactivateLater());
    }

    IEnumerator inactivateLater()
    {
        // real time: the title may have stopped game time
        yield return new WaitForSecondsRealtime(0.5f);
        inactivateSelf();
    }

    public void hideSelfWithoutThirdparties()
    {
        if (turnOnOffWindow) turnOnOffWindow!.transform.localScale = Vector3.zero;
        if (showFrameScaleTweener) showFrameScaleTweener!.onEnd -= hideSelfOnEnd;
    }

    public void inactivateSelf() => gameObject.SetActive(false);

    /// <summary>The choice not to agree: the wait window comes in and the policy goes out.</summary>
    public void showWaitWindow()
    {
        if (waitPopupGO) waitPopupGO!.SetActive(true);
        if (showWaitFrameScaleTweener) showWaitFrameScaleTweener!.play();
        if (showFrameScaleTweener) showFrameScaleTweener!.playReverse();
        CrossPromotion.hasAgreed = false;
    }

    public void showFrameWindow()
    {
        if (showFrameScaleTweener) showFrameScaleTweener!.play();
    }
}
