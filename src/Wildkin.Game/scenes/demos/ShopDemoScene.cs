using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The shop's screens on their own over a plain backdrop, with a wallet of jewels: "ShopDemo" opens the
/// shop on its offers (the gold video just watched, so its countdown lies over it), draws ten masks after
/// two seconds and opens their boxes one by one; "StoreDemo" opens the store panel and draws ten masks
/// after two seconds, opened by skip a second later; "SocialDemo" opens the achievements, and after
/// three seconds the leaderboards; "ExchangeDemo" opens the material exchange and chooses amounts after a second.
/// </summary>
public static class ShopDemoScene
{
    public const string Name = "ShopDemo", StoreName = "StoreDemo", SocialName = "SocialDemo", ExchangeName = "ExchangeDemo";

    public static void Register()
    {
        SceneManager.Register(Name, BuildShop);
        SceneManager.Register(StoreName, BuildStore);
        SceneManager.Register(SocialName, BuildSocial);
        SceneManager.Register(ExchangeName, BuildExchange);
    }

    static void BuildExchange()
    {
        var s = Backdrop(ExchangeName);
        var m = UserDataManager1.Instance;
        (m.UserMamMaterial, m.UserRepMaterial, m.UserBugMaterial) = (Math.Max(m.UserMamMaterial, 2000), Math.Max(m.UserRepMaterial, 600), Math.Max(m.UserBugMaterial, 45));
        var exchange = s.Exchange;
        Timeline.On(new GameObject("ExchangeDemo")).At(0f, exchange.Show).At(1f, () =>
        {
            exchange.AddMam(1500);
            exchange.AddRep(500);
            exchange.AddBug(45);
        });
    }

    static ShopScreenBuilder.Screens Backdrop(string name)
    {
        StartupObjects.EnsureBuilt();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var m = UserDataManager1.Instance;
        m.UserJewel = Math.Max(m.UserJewel, 500);
        m.AddJewel(0, false);   // the counters read the store
        m.AddGold(0, false, 0f);
        return ShopScreenBuilder.Build(UiKit.Canvas(name, HomeScreens.CanvasOrder).transform);
    }

    static void BuildShop()
    {
        var s = Backdrop(Name);
        var shop = s.Shop;
        Timeline.On(new GameObject("ShopDemo")).At(0f, () =>
        {
            shop.Show();
            shop.WatchGold();
        }).At(2f, shop.ShiLian).Every(2.4f, 0.35f, 10, () => shop.openBox?.onClick.Invoke());
    }

    static void BuildStore()
    {
        var s = Backdrop(StoreName);
        var store = s.Store;
        Timeline.On(new GameObject("StoreDemo")).At(0f, store.BaseShow)
            .At(2f, () =>
            {
                // the draw as its yes runs it, without the question
                store.OnMasksGacha();
                MessageBoxManager.Instance?.messageBoxUI?.OnYesButton();
            })
            .At(3f, s.Reveals.OnSkipButton);
    }

    static void BuildSocial()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        // the service's object wakes with the scene: it is asked for only once the scene runs
        Timeline.On(new GameObject("SocialDemo")).At(0.5f, () => SocialPlatformManager.Instance.ShowAchivements())
            .At(3f, () =>
            {
                SocialPlatformManager.Instance.OpenScreens?.Achievements.Hide();
                SocialPlatformManager.Instance.ShowLeaderBoard("all");
            });
    }

    /// <summary>Runs actions at moments of real time (screens may stop the game).</summary>
    sealed class Timeline : Behaviour
    {
        readonly List<(float at, Action action)> steps = new();
        float clock;
        int next;

        public static Timeline On(GameObject go) => go.AddComponent<Timeline>();

        public Timeline At(float at, Action action)
        {
            steps.Add((at, action));
            steps.Sort((a, b) => a.at.CompareTo(b.at));
            return this;
        }

        public Timeline Every(float from, float step, int times, Action action)
        {
            for (int i = 0; i < times; i++) At(from + i * step, action);
            return this;
        }

        protected override void Update()
        {
            clock += Time.unscaledDeltaTime;
            while (next < steps.Count && steps[next].at <= clock) steps[next++].action();
        }
    }
}
