using Wildkin.Engine;

namespace Vandrel;

/// <summary>The gate of interstitial ads on the object "Interstitial": the interval the service sends, kept across launches.</summary>
public class Interstitial : Behaviour
{
    public const int NOT_SHOW = -1;
    public const int EVERYTIME = 0;
    public const string PREF_LAST_INTERVAL_FROM_SERVER = "vandrelLastInterval";

    public int interval = Config.VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC;
    /// <summary>Real time since the start, at the last interstitial (or at the gate's creation).</summary>
    public float lastShowTimeSec;

    protected override void Awake()
    {
        lastShowTimeSec = Time.realtimeSinceStartup;
        tryToLoadLastInterval();
    }

    /// <summary>-1 never, 0 always, otherwise once the interval has passed since the last stamp.</summary>
    public bool isShowable() => interval switch
    {
        NOT_SHOW => false,
        EVERYTIME => true,
        _ => isTimeToShow(),
    };

    public bool isTimeToShow() => Time.realtimeSinceStartup - lastShowTimeSec >= interval;

    public void stampLastShowTime() => lastShowTimeSec = Time.realtimeSinceStartup;

    public void tryToLoadLastInterval() =>
        interval = PreferenceStore.Plain.GetInt(PREF_LAST_INTERVAL_FROM_SERVER, Config.VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC);

    /// <summary>Seconds between interstitials; -1 never, 0 always. A value below -1 is refused.</summary>
    public int Interval
    {
        get => interval;
        set
        {
            if (value < NOT_SHOW)
            {
                Logger.error("Interstitial interval has NOT valid range.");
                return;
            }
            interval = value;
            PreferenceStore.Plain.SetInt(PREF_LAST_INTERVAL_FROM_SERVER, value);
            PreferenceStore.Plain.Save();
        }
    }
}
