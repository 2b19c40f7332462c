/*
 * Starts the game at its title and follows the tap that leaves it. IsOpening in the user data
 * decides the way: while it is false the tap leads to the story and the language comes from the
 * system, and once it is true the tap goes home through the loader with the stored language kept.
 * A language given in GameOptions overrides both. Other tests check the persistent objects the
 * title builds and a plain boot without a promotion id.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

public class TitleTests : FlowTest
{
    /// <summary>
    /// French and Korean are the telling rows: the game has both languages, yet a first run picks
    /// CN for the three Chinese settings and English for the rest.
    /// </summary>
    public static TheoryData<SystemLanguage, eLanguageType> FirstRuns => new()
    {
        { SystemLanguage.ChineseTraditional, eLanguageType.CN },
        { SystemLanguage.ChineseSimplified, eLanguageType.CN },
        { SystemLanguage.Chinese, eLanguageType.CN },
        { SystemLanguage.French, eLanguageType.English },
        { SystemLanguage.Korean, eLanguageType.English },
        { SystemLanguage.English, eLanguageType.English },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void AFirstRunSetsTheLanguageFromTheSystemAndPlaysTheStoryAtOnce(SystemLanguage system, eLanguageType expected)
    {
        SystemLanguageIs(system);
        Start(TitleScene.Name);
        Assert.Equal(TitleUI.TitleMusic, SoundManager.Instance!.bgmAudio!.clip!.name.Normalize());
        // The list is cleared before the cloud restore ends, so an event logged by the restore
        // would also break the exact comparison below.
        Events.Clear();
        LetTheCloudRestoreEnd();

        TapScreen();
        Assert.Equal(GushiScene.Name, ActiveScene);
        Assert.False(Loader.IsLoading); // straight in, no loading screen
        Assert.Equal(new[] { AnalyticsEvents.OpenGame, AnalyticsEvents.EnterStory }, Events);
        var data = UserDataManager1.Instance;
        Assert.Equal(expected, data.CurrentLanguage);
        Assert.True(data.IsOpening);
        // The flag is set in memory only. The store still answers false until SaveData is called.
        Assert.False(PreferenceStore.Progress.GetBool("IsOpening")); // kept for the next save
    }

    [Fact]
    public void ALaterRunKeepsItsLanguageAndGoesHomeThroughTheLoader()
    {
        // Saves the progress of a player who has seen the story, then drops the instance so that
        // the next one must read it back. The system is Chinese while the stored language is JP,
        // so a wrong use of the system rule would show.
        var data = UserDataManager1.Instance;
        data.IsOpening = true;
        data.CurrentLanguage = eLanguageType.JP;
        data.SaveData();
        UserDataManager1.ResetInstance(); // a new launch reads the stored progress
        SystemLanguageIs(SystemLanguage.ChineseTraditional);

        Start(TitleScene.Name);
        Events.Clear();
        TapScreen();
        Assert.True(Loader.IsLoading);
        TapScreen(); // a second tap while the scene changes is not a second start
        RunUntil(() => ActiveScene == HomeScene.Name && !Loader.IsLoading, "the way home");

        Assert.Equal(eLanguageType.JP, UserDataManager1.Instance.CurrentLanguage);
        // OpenGame must come first and only once despite the two taps, and the story scene must
        // not be built.
        Assert.Equal(AnalyticsEvents.OpenGame, Events[0]);
        Assert.DoesNotContain(AnalyticsEvents.EnterStory, Events);
        Assert.Equal(1, Events.Count(e => e == AnalyticsEvents.OpenGame));
        Assert.Equal(0, Builds[GushiScene.Name]);
        Assert.Equal(1, Builds[HomeScene.Name]);
    }

    [Fact]
    public void TheTitleHoldsThePersistentObjectsAndALaterCopyKeepsOrReplacesAsEachShould()
    {
        Start(TitleScene.Name);
        var first = Snapshot();
        Assert.All(first, kv => Assert.True(kv.Value, kv.Key + " is missing"));

        // a second title scene (as a development start may give) builds them all again
        SceneManager.Register("Again", StartupObjects.Build);
        Start("Again");
        var second = Snapshot();
        // Two rules for a second copy: the objects in this list keep the first instance, while
        // those in the next hand Instance to the newest. Together the lists cover every key of
        // Snapshot, so a key added there needs a place in one of them.
        foreach (var kept in new[] { "loader", "boxes", "sound", "back key", "creature table", "item table", "ad facade" })
            Assert.Same(first[kept], second[kept]);
        foreach (var newest in new[] { "startup", "texts", "ads manager" })
            Assert.NotSame(first[newest], second[newest]);

        var items = ItemDataTable.Instance!;
        Assert.Equal(new[] { 10001, 10002, 10003, 10004 }, items.GetIDs());
        foreach (int id in items.GetIDs())
        {
            var icon = items.GetData(id)!.ItemSprite;
            Assert.NotNull(icon);
            // An icon that is not null proves little, since the library can hand out a
            // placeholder, so that is ruled out as well.
            Assert.False(Wildkin.Game.Assets.AssetLibrary.Shared.IsPlaceholder(icon!));
        }
        // 10005 is one past the last id; an unknown id gives null and does not throw.
        Assert.Null(items.GetData(10005));
        Assert.Equal(2, items.GetData(10003)!.Mam);
    }

    [Fact]
    public void TheGameStartsAtTheTitleAndItRunsWithoutTroubleWhenNoPromotionIdIsSet()
    {
        Assert.Equal(TitleScene.Name, GameBoot.Start(new GameOptions()));
        Host.Step(120);
        Assert.Null(Vandrel.CrossPromotion.instance);
        Assert.NotNull(Startup.Instance);
        // Two seconds' worth of frames at 60 a second must pass without a single line at warning
        // level or above, so running without a kit counts as normal.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The caption follows the flag and not the system here: "fr" on a Chinese system shows the
    /// "en" object, and "zh" on an English system shows "cn".
    /// </summary>
    [Theory]
    [InlineData("fr", SystemLanguage.ChineseSimplified, eLanguageType.FR, "en")]
    [InlineData("zh", SystemLanguage.English, eLanguageType.CN, "cn")]
    public void TheLanguageFlagWinsOverTheSystemsOnEveryLaunch(string code, SystemLanguage system, eLanguageType expected, string caption)
    {
        GameOptions.Current = new GameOptions { Language = code };
        SystemLanguageIs(system);
        var data = UserDataManager1.Instance;
        data.IsOpening = true;
        // Korean is neither the flag's language nor what the system rule would give in either row,
        // so the change can only come from the flag.
        data.CurrentLanguage = eLanguageType.Korean;
        Start(TitleScene.Name);
        Host.Step();
        Assert.Equal(expected, data.CurrentLanguage);

        // The same data now counts as a first run, so the tap goes through the system language
        // rule and into the story, and the flag must still win.
        data.IsOpening = false;
        Start(TitleScene.Name);
        TapScreen();
        Assert.Equal(expected, data.CurrentLanguage);
        Host.Step();
        Assert.True(GameObject.Find("Page1")!.transform.Find(caption)!.gameObject.activeSelf);
    }

    /// <summary>
    /// Reads the instances as they are at the call into a new dictionary, so an earlier snapshot
    /// keeps its references for comparison after a rebuild. A missing object is held as null.
    /// </summary>
    static Dictionary<string, EngineObject?> Snapshot() => new()
    {
        ["startup"] = Startup.Instance,
        ["loader"] = LoadSceneManager.Instance,
        ["boxes"] = MessageBoxManager.Instance,
        ["sound"] = SoundManager.Instance,
        ["back key"] = BackButtonManager.Instance,
        ["creature table"] = UnitDataTable.Instance,
        ["item table"] = ItemDataTable.Instance,
        ["texts"] = LocalizingDataManager.Instance,
        ["ad facade"] = ADManager.Instance,
        ["ads manager"] = AdsManager.main,
    };
}
