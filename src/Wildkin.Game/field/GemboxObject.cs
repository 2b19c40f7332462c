using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A gem box: a watched video opens it for ten jewels; then it fades away. A numbered box is
/// remembered once opened and stays away at later visits.
/// </summary>
public sealed class GemboxObject : Behaviour
{
    public const int Jewels = 10;

    public int gemNumber;
    public GameObject? gemObject;
    public GameObject? brickObject;
    /// <summary>The box's trigger shape, off once it has paid.</summary>
    public Collider2D? collider2D;
    public List<SpriteRenderer> brickRenderers = new();
    public bool isGet;

    Action? paid;

    protected override void Start()
    {
        if (FieldRewards.IsRemembered(gemNumber)) Destroy(gameObject);
    }

    public void OnInteractionEnter()
    {
        if (InteractionUI.Instance) InteractionUI.Instance!.SetAds();
    }

    /// <summary>The box's tap: a rewarded video, unless it has paid already.</summary>
    public void OnOpenGemBox()
    {
        if (isGet) return;
        paid ??= OnAdPaid;
        MyHelper.Instance.ShowRewardAds(paid, true);
    }

    void OnAdPaid()
    {
        // a second video asked for before the first paid must not pay twice
        if (!this || isGet) return;
        FieldRewards.TrackAd(gameObject);
        if (gemObject) gemObject!.SetActive(false);
        if (brickObject) brickObject!.SetActive(true);
        UserDataManager1.Instance.AddJewel(Jewels, true);
        if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(1, Jewels, transform.position, 0);
        FieldRewards.HideRadarMark(gameObject);
        FieldRewards.Remember(gemNumber);
        isGet = true;
        if (collider2D) collider2D!.enabled = false;
        Analytics.LogEvent(AnalyticsEvents.GemBoxAd(FieldRewards.StageIndex));
        StartRoutine(FieldRewards.FadeAndRemove(brickRenderers, gameObject));
    }
}
