using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The home screen's hub: the counters, the three notice bubbles and the openers of the map, farm and store.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance;

    /// <summary>The barn's farm: the newer <see cref="NewFarmUI"/>; the older <see cref="FarmUI"/> opens only from the developers' bench.</summary>
    public UIBase? farmUI;
    public StageUI? stageUI;
    public UIBase? inAppShopUI;
    /// <summary>The market's shop, the trader's exchange and the shrine's store panel.</summary>
    public GameShop? gameShop;
    public EtcStoreUI? etcStoreUI;
    public InAppShopUI? storePanel;
    public BookUI? bookUI;
    public UniqueAnimalUI? uniqueUI;
    public NewInventoryUI? inventoryUI;
    public PermanentAnimalUI? permanentUI;
    public NoticeInteractionUI? noticeInventoryUI;
    public NoticeInteractionUI? noticeStageUI;
    public NoticeInteractionUI? noticePermanentAnimalUI;
    public InteractionUI? interactionUI;

    protected override void Start()
    {
        Instance = this;
        PlayerGUIManager.ShowBalances();
        if (noticeInventoryUI) noticeInventoryUI!.Init();
        if (noticeStageUI) noticeStageUI!.Init();
        if (noticePermanentAnimalUI) noticePermanentAnimalUI!.Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The plain box's text for a screen not built yet; {0} is the screen's name.</summary>
    public const string ComingSoonKey = "Home_Soon";

    public void ShowStageUI() => Open(stageUI, "Home_Map");
    public void ShowFarmUI() => Open(farmUI, "Home_Farm");
    public void ShowInAppShop() => Open(inAppShopUI, "Home_Market");
    public void ShowBookUI() => Open(bookUI, "Home_Library");
    public void ShowUniqueUI() => Open(uniqueUI, "Home_Totem");
    public void ShowInventoryUI() => Open(inventoryUI, "Home_House");
    public void ShowPermanentUI() => Open(permanentUI, "Home_Pets");
    public UIBase? GetInAppShop() => inAppShopUI;

    public void ShowGameShop()
    {
        if (gameShop) gameShop!.Show();
        else ComingSoon("Home_Market");
    }

    public void ShowEtcStore() => Open(etcStoreUI, "Home_Trader");

    public void ShowStorePanel()
    {
        if (storePanel) storePanel!.BaseShow();
        else ComingSoon("Home_Shrine");
    }

    static void Open(UIBase? _panel, string _whatKey)
    {
        if (_panel) { _panel!.Show(); return; }
        ComingSoon(_whatKey);
    }

    /// <summary>Screens that later work brings may be missing from the scene: a plain box says so instead.</summary>
    public static void ComingSoon(string _whatKey)
    {
        Log.Info($"The screen \"{_whatKey}\" is not in this scene yet; the plain box stands in.");
        var texts = LocalizingDataManager.Instance;
        string text = texts ? texts!.GetText(ComingSoonKey, texts.GetText(_whatKey)) : _whatKey + " opens here soon.";
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(text, null, false);
    }
}
