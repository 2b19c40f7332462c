using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Our own full-screen ad: a countdown of <see cref="AdsSettings.HouseAdSeconds"/> real seconds,
/// then (for a rewarded ad) "earned", then it closes by itself a moment later. The close button
/// closes it at any time; closed before the countdown ends, a rewarded ad pays nothing. It runs
/// in real time, so a stopped game clock does not hold it, and survives scene changes.
/// </summary>
public sealed partial class HouseAd : Behaviour
{
    public enum Phase { Counting, Done, Closed }

    /// <summary>How long the finished ad stays up before closing itself.</summary>
    public const float LingerSeconds = 2f;

    static readonly string[] secondsText = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    Action? onEarned;
    Action? onClosed;
    float remaining;
    float duration;
    float linger;
    int shownSecond = -1;

    public bool rewarded { get; private set; }
    public Phase phase { get; private set; }

    /// <summary>The whole seconds left on the countdown, as the panel shows them.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(remaining));

    public static HouseAd Open(bool rewarded, Action? onEarned, Action onClosed)
    {
        var go = new GameObject("HouseAd", ui: true);
        DontDestroyOnLoad(go);
        var ad = go.AddComponent<HouseAd>();
        ad.rewarded = rewarded;
        ad.onEarned = onEarned;
        ad.onClosed = onClosed;
        ad.duration = ad.remaining = Math.Max(0f, AdsSettings.HouseAdSeconds);
        ad.BuildView();
        ad.RefreshCountdown();
        Log.Info(rewarded ? "House ad shown (rewarded)" : "House ad shown");
        return ad;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (phase == Phase.Counting)
        {
            remaining -= dt;
            RefreshCountdown();
            ShowProgress(duration > 0f ? 1f - Math.Max(0f, remaining) / duration : 1f);
            if (remaining <= 0f) Finish();
        }
        else if (phase == Phase.Done)
        {
            linger -= dt;
            if (linger <= 0f) Close();
        }
    }

    void Finish()
    {
        remaining = 0f;
        phase = Phase.Done;
        linger = LingerSeconds;
        ShowProgress(1f);
        ShowFinished();
        if (rewarded) Notify(onEarned, "earned");
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (phase == Phase.Closed) return;
        phase = Phase.Closed;
        var closed = onClosed;
        onClosed = null;
        onEarned = null;
        Destroy(gameObject);
        Notify(closed, "closed");
    }

    protected override void OnDestroy()
    {
        // Taken down from outside (a reset, a quit): the service still hears that the ad is gone.
        if (phase == Phase.Closed) return;
        phase = Phase.Closed;
        var closed = onClosed;
        onClosed = null;
        Notify(closed, "closed");
    }

    void RefreshCountdown()
    {
        int s = SecondsLeft;
        if (s == shownSecond) return;
        shownSecond = s;
        ShowSeconds(s < secondsText.Length ? secondsText[s] : s.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void Notify(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"House ad \"{what}\" notice failed: {e}"); }
    }

    // The panel: built by the view part of this class.
    partial void BuildView();
    partial void ShowSeconds(string text);
    partial void ShowProgress(float fraction);
    partial void ShowFinished();
}
