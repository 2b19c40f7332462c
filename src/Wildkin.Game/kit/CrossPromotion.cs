using System.Text.Json.Nodes;
using Vandrel.Event;
using Vandrel.View;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// The kit's entry object: the full-screen promotion's state, and the static entries the game
/// calls (show a promotion, open the privacy window). With the game's id unset it never leaves
/// its first state, never shows anything and is not kept across scene changes.
/// </summary>
public class CrossPromotion : Behaviour
{
    public enum Status { INIT = 0, LOAD_SUCCESS = 1, LOAD_FAIL = 2, SHOW = 3, HIDE = 4, DESTROY = 5 }

    public delegate void OnLoadDataDelegate(bool isSuccess);

    public static string PREF_AGREEMENT = "GDPRAgreement";
    public static bool isEURegion;
    public static bool hasAgreed = true;

    static CrossPromotion? _instance;

    /// <summary>The newest entry object; none while it is missing or destroyed.</summary>
    public static CrossPromotion? instance => _instance ? _instance : null;

    /// <summary>Chooses the default privacy text.</summary>
    public Company company = Company.Vandrel;
    public PrivacyPopup? privacyPopup;
    public SceneChecker? sceneChecker;
    public TextureLifeCycle? textureLifeCycle;
    public Interstitial? interstitial;

    public Action? onShow;
    public Action? onClose;
    /// <summary>Told the outcome of loading the promotion; listeners are appended.</summary>
    public OnLoadDataDelegate? onLoadData;
    public Action? onDestroy;
    public Action<Status>? onStateChange;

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

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (Config.didCrossPromotionIDSet()) onInitialize();
        else Logger.error("Please set cross promotion ID X(");
    }

    public void onInitialize()
    {
        state = Status.INIT;
        DontDestroyOnLoad(gameObject);
        sceneChecker = gameObject.GetComponent<SceneChecker>() ?? gameObject.AddComponent<SceneChecker>();
        textureLifeCycle = GameObject.Find("TextureLifeCycle")?.GetComponent<TextureLifeCycle>();
        interstitial = GameObject.Find("Interstitial")?.GetComponent<Interstitial>();
        if (textureLifeCycle == null) Logger.error("No TextureLifeCycle object; the promotion's pictures are not loaded.");
        if (interstitial == null) Logger.error("No Interstitial object; the interstitial gate answers true.");
    }

    /// <summary>The registration's outcome: the pictures start loading, or the promotion hides at once.</summary>
    public void onPromotionDataLoad(bool isSuccess)
    {
        if (isSuccess)
        {
            if (textureLifeCycle) textureLifeCycle!.load();
            else Logger.error("No TextureLifeCycle object; the promotion's pictures are not loaded.");
            return;
        }
        state = Status.LOAD_FAIL;
        onLoadData?.Invoke(false);
        Logger.error("Could NOT Load Promotion Data.");
        hide();
    }

    /// <summary>The outcome of the promotion's pictures (the texture life cycle's all-loaded callback).</summary>
    public void onTextureLoad(bool isSuccess)
    {
        if (isSuccess)
        {
            state = Status.LOAD_SUCCESS;
            onLoadData?.Invoke(true);
            if (sceneChecker && sceneChecker!.isShowableScene()) show();
            return;
        }
        state = Status.LOAD_FAIL;
        onLoadData?.Invoke(false);
        hide();
    }

    /// <summary>Remembers the scene that asked; shows only once the promotion has loaded.</summary>
    public void show()
    {
        if (sceneChecker) sceneChecker!.saveCalledShowScene();
        if (state != Status.LOAD_SUCCESS) return;
        state = Status.SHOW;
        triggerShowEvent();
        onShow?.Invoke();
    }

    /// <summary>The exposure report, on a tracker of its own each time.</summary>
    public void triggerShowEvent()
    {
        var data = PromotionData.crossPromotionData;
        gameObject.AddComponent<ExposeTracker>().trigger(data.type, data.gameId);
    }

    /// <summary>Shows the promotion as soon as loading ends.</summary>
    public void setPrivacyCompletion() => onLoadData += showAds;

    public void hide()
    {
        if (state == Status.SHOW) onClose?.Invoke();
        state = Status.HIDE;
    }

    protected override void OnDestroy()
    {
        state = Status.DESTROY;
        onDestroy?.Invoke();
    }

    /// <summary>Shows the promotion of this launch; <paramref name="placeHolder"/> is not used.</summary>
    public static void showAds(bool placeHolder) => showAds(placeHolder ? 1 : 0);

    /// <summary>Shows the promotion of this launch; <paramref name="placeHolder"/> is not used.</summary>
    public static void showAds(int placeHolder)
    {
        var live = instance;
        if (live == null)
        {
            Logger.error("Null Instance. showAds() will NOT be executed.");
            return;
        }
        live.show();
    }

    /// <summary>The company of the live entry object; <see cref="Company.Vandrel"/> without one.</summary>
    public static Company getCompany()
    {
        var live = instance;
        if (live != null) return live.company;
        Logger.error("Null Instance. getCompany() returns Vandrel.");
        return Company.Vandrel;
    }

    public static void addShowAdsToQueue()
    {
        var live = instance;
        if (live == null)
        {
            Logger.error("Null Instance. addShowAdsToQueue() will NOT be executed.");
            return;
        }
        live.setPrivacyCompletion();
    }

    /// <summary>The service's free data of the last answer.</summary>
    public static JsonObject? ExtraData => PromotionData.extraData;

    /// <summary>Whether the interval since the last interstitial has passed; true without a gate.</summary>
    public static bool isInterstitialShowable()
    {
        var live = instance;
        if (live == null || !live.interstitial)
        {
            Logger.error("CrossPromotion is null. isInterstitialShowable return true.");
            return true;
        }
        return live.interstitial!.isShowable();
    }

    public static void reportShowInterstitial()
    {
        var live = instance;
        if (live == null || !live.interstitial)
        {
            Logger.error("CrossPromotion is null. reportShowInterstitial() will NOT be executed.");
            return;
        }
        live.interstitial!.stampLastShowTime();
    }

    /// <summary>False when the region is one of the consent regions; the region is the constant "en", so always true.</summary>
    public static bool isNOTEURegion() => Array.IndexOf(PrivacyPopup.EU_CODES, Util.getRegion()) < 0;

    /// <summary>
    /// The privacy step. On the first screen a stored agreement ends it at once; otherwise the
    /// popup asks the service for the policy text.
    /// </summary>
    public static void showPrivacyWindow(bool isFirstScreen)
    {
        var live = instance;
        if (live == null)
        {
            Logger.error("Null Instance. showAds() will NOT be executed.");
            return;
        }
        var popup = live.privacyPopup;
        if (!popup)
        {
            Logger.error("No privacy popup on the CrossPromotion object; the privacy step is skipped.");
            return;
        }
        if (!popup!.gameObject.activeSelf) popup.gameObject.SetActive(true);
        if (isFirstScreen && PreferenceStore.Plain.HasKey(PREF_AGREEMENT)) popup.hideSelf();
        else popup.showWindow();
    }

    internal static void ResetForTests()
    {
        _instance = null;
        isEURegion = false;
        hasAgreed = true;
    }
}

/// <summary>Remembers in which scene a promotion was asked for.</summary>
public class SceneChecker : Behaviour
{
    public int levelOfCallShow = -1;
    public int currentLevel = -2;

    protected override void Start() => SceneManager.sceneLoaded += onSceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= onSceneLoaded;

    void onSceneLoaded(Scene scene, LoadSceneMode mode) => currentLevel = scene.buildIndex;

    public void saveCalledShowScene() => levelOfCallShow = currentLevel;
    public bool isShowableScene() => levelOfCallShow != -1 && levelOfCallShow == currentLevel;
    public bool didCalledShow() => levelOfCallShow != -1;
    public bool isCurrentSceneSameWithCallingShowScene() => levelOfCallShow == currentLevel;
}
