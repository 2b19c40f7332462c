using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// Runs the kit's registration with its promotion service once the privacy step is over. With the
/// game's id unset (always so on the desktop) the registration stops before its first step.
/// </summary>
public class SessionLifeCycle : Behaviour
{
    public enum Status { INIT = 0, UUID_SUCCESS = 1, UUID_FAIL = 2, ACCESS_SUCCESS = 3, ACCESS_FAIL = 4 }

    static SessionLifeCycle? _instance;

    /// <summary>Set when the object starts its first frame; none while it is missing or destroyed.</summary>
    public static SessionLifeCycle? instance => _instance ? _instance : null;

    public CrossPromotion? crossPromotion;
    public Action<Status>? onStateChange;
    public bool isGotUUID;
    public bool isGotReferrer;

    Status _state;

    public Status state
    {
        get => _state;
        set
        {
            _state = value;
            onStateChange?.Invoke(value);
        }
    }

    protected override void Start() => _instance = this;

    /// <summary>The one entry point: the end of the privacy step calls it.</summary>
    public static void initializeCrossPromotionSession()
    {
        var live = instance;
        if (live == null)
        {
            Logger.error("SessionLifeCycle Null Reference");
            return;
        }
        live.initalizeSessionLifeCycle();
    }

    public void initalizeSessionLifeCycle()
    {
        if (!Config.didCrossPromotionIDSet()) return;
        state = Status.INIT;
        // The install and access requests need the promotion service, which this build does not reach.
    }

    internal static void ResetForTests() => _instance = null;
}
