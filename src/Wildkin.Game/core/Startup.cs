using System.Collections;
using System.Text.Json.Nodes;
using Vandrel;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Prepares the process once, from the title scene: keeps the game running in the background,
/// starts the install-attribution service and picks up the pause screen's two links from the
/// promotion kit's extra data. Its object must be named "Startup": the attribution service calls
/// back the object of that name. The newest copy answers <see cref="Instance"/>.
/// </summary>
public sealed class Startup : Behaviour
{
    public const string ObjectName = "Startup";
    public const string FacebookKey = "FacebookLink";
    public const string YoutubeKey = "YoutubeLink";

    public static Startup? Instance;

    /// <summary>The pause screen's social link, as the promotion data gave it; opened only through <see cref="OpenLink"/>.</summary>
    public string? facebookLink;
    /// <summary>The pause screen's video link, as the promotion data gave it; opened only through <see cref="OpenLink"/>.</summary>
    public string? youtubeLink;

    CrossPromotion? listenedTo;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Without the kit's entry object (no promotion id set) there is nothing to listen to; the rest still runs.
        var kit = CrossPromotion.instance;
        if (kit != null)
        {
            kit.onLoadData += LoadExtraData;
            listenedTo = kit;
        }
        else Log.Info("No promotion kit is running; the pause screen's links stay empty.");

        Application.runInBackground = true;
        DontDestroyOnLoad(gameObject);
        if (GameLanguage.Forced is { } language) GameLanguage.Apply(language);

        AttributionSettings.Load();
        Attribution.Start(new AttributionStart(
            AttributionSettings.DevKey, AttributionSettings.CallbackObjectName, AttributionSettings.AppId,
            ObjectName, Attribution.CurrencyCode()));

        if (kit != null) StartRoutine(PrivacyStep());
        if (DataFolder.LockRefused && !secondCopyTold) TellSecondCopy();
    }

    /// <summary>The notice of a copy that runs beside another over the same data folder.</summary>
    public const string SecondCopyKey = "This copy does not save";

    static bool secondCopyTold;

    // Said once a run, on screen: this copy plays on but will not write the saves.
    static void TellSecondCopy()
    {
        var boxes = MessageBoxManager.Instance;
        if (!boxes) return;
        secondCopyTold = true;
        boxes!.Show(SecondCopyKey, null, false);
    }

    internal static void ResetForTests() => secondCopyTold = false;

    // The privacy step runs once at launch; a stored agreement ends it at once and starts the kit's
    // registration. A frame later, so the kit's own objects have started by then.
    IEnumerator PrivacyStep()
    {
        yield return null;
        if (CrossPromotion.instance != null) CrossPromotion.showPrivacyWindow(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (listenedTo) listenedTo!.onLoadData -= LoadExtraData;
        listenedTo = null;
    }

    /// <summary>Takes the two links from the promotion kit's extra data, when it holds any; <paramref name="isSuccess"/> is not consulted.</summary>
    public void LoadExtraData(bool isSuccess)
    {
        var extra = PromotionData.extraData;
        if (extra is null) return;
        facebookLink = ReadText(extra, FacebookKey);
        youtubeLink = ReadText(extra, YoutubeKey);
    }

    /// <summary>A text under a key; none when it is missing or not a text (logged).</summary>
    static string? ReadText(JsonObject data, string key)
    {
        if (!data.TryGetPropertyValue(key, out var node) || node is null) return null;
        if (node is JsonValue value && value.TryGetValue(out string? text)) return text;
        Log.Warning($"The promotion data's \"{key}\" is not a text; the link stays empty.");
        return null;
    }

    /// <summary>Opens one of the links in the browser; only https links open (the safe opener refuses the rest with a log line).</summary>
    public static bool OpenLink(string? link) => Application.OpenURL(link);

    // ---- the attribution service's callbacks, by name on the object "Startup" ----

    public void didReceiveConversionData(string conversionData) =>
        Log.Debug($"Attribution: conversion data received ({conversionData?.Length ?? 0} characters).");

    public void didReceiveConversionDataWithError(string error) => Log.Debug("Attribution: conversion data error: " + Short(error));

    public void onAppOpenAttribution(string validateResult) =>
        Log.Debug($"Attribution: app-open attribution received ({validateResult?.Length ?? 0} characters).");

    public void onAppOpenAttributionFailure(string error) => Log.Debug("Attribution: app-open attribution error: " + Short(error));

    /// <summary>An error text for the log: one line, at most 200 characters.</summary>
    static string Short(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "(none)";
        var chars = new char[Math.Min(text.Length, 200)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(text[i]) ? ' ' : text[i];
        return new string(chars) + (text.Length > 200 ? "…" : "");
    }
}
