using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// Registers the installation with the promotion service once the privacy step is over: the
/// install request (unless an install id is stored), the access request with the promotion data,
/// and the install-referrer report in the run that fetched the install id.
/// </summary>
public class SessionLifeCycle : Behaviour
{
    public enum Status { INIT = 0, UUID_SUCCESS = 1, UUID_FAIL = 2, ACCESS_SUCCESS = 3, ACCESS_FAIL = 4 }

    static SessionLifeCycle? _instance;

    /// <summary>Set when the object starts its first frame; none while it is missing or destroyed.</summary>
    public static SessionLifeCycle? instance => _instance ? _instance : null;

    public CrossPromotion? crossPromotion;
    public UUIDLoader? uuidLoader;
    public AccessDataLoader? accessDataLoader;
    public AndroidReferrerRequester? referrerRequester;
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
        if (!uuidLoader || !accessDataLoader)
        {
            Logger.error("SessionLifeCycle has no install or access loader; the registration does not start.");
            return;
        }
        state = Status.INIT;
        if (UUIDLoader.hasUUID())
        {
            uuidLoader!.setUUID();
            onSendAccess();
            return;
        }
        uuidLoader!.request(onReceiveUUID);
    }

    public void onReceiveUUID(bool success)
    {
        if (!success)
        {
            state = Status.UUID_FAIL;
            return;
        }
        state = Status.UUID_SUCCESS;
        isGotUUID = true;
        onSendAccess();
        trySendReferrer();
    }

    public void onSendAccess() => accessDataLoader!.request(onReceiveAccess);

    public void onReceiveAccess(bool success)
    {
        state = success ? Status.ACCESS_SUCCESS : Status.ACCESS_FAIL;
        if (crossPromotion) crossPromotion!.onPromotionDataLoad(success);
    }

    public void trySendReferrer()
    {
        if (isGotUUID && isGotReferrer) onSendReferrer();
    }

    public void onGetReferrer()
    {
        isGotReferrer = true;
        trySendReferrer();
    }

    public void onSendReferrer()
    {
        if (referrerRequester) referrerRequester!.request();
        else Logger.error("SessionLifeCycle has no referrer requester; the referrer is not sent.");
    }

    internal static void ResetForTests() => _instance = null;
}
