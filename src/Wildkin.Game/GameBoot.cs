using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Registers the game's scenes and loads the first one. Both hosts call it once, after the log is up.</summary>
public static class GameBoot
{
    /// <summary>The scene the game starts in without --scene.</summary>
    public const string DefaultScene = TitleScene.Name;

    public static void RegisterScenes()
    {
        RegisterGameScenes();
        RegisterDemoScenes();
    }

    /// <summary>The game's own scenes: the title, the story, the village, the stages and the tower.</summary>
    static void RegisterGameScenes()
    {
        SceneManager.Register(TitleScene.Name, TitleScene.Build);
        SceneManager.Register(GushiScene.Name, GushiScene.Build);
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        StageScene.Register();
        ZombieStageScene.Register();
        NecroInfiniteScene.Register();
        TileTowerScene.Register();
    }

    /// <summary>The demonstration and bench scenes (scenes/demos): reached by name with --scene, some only with --dev.</summary>
    static void RegisterDemoScenes()
    {
        WorldDemoScene.Register();
        DangersDemoScene.Register();
        SceneManager.Register(EngineAliveScene.Name, EngineAliveScene.Build);
        SceneManager.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        SceneManager.Register(DrawBenchScene.Name, DrawBenchScene.Build);
        SceneManager.Register(HouseAdDemoScene.Name, HouseAdDemoScene.Build);
        SceneManager.Register(DevToolsScene.Name, DevToolsScene.Build);
        SceneManager.Register(ScreensDemoScene.Name, ScreensDemoScene.Build);
        SceneManager.Register(CreaturesDemoScene.Name, CreaturesDemoScene.Build);
        SceneManager.Register(HudDemoScene.Name, HudDemoScene.Build);
        SceneManager.Register(DruidDemoScene.Name, DruidDemoScene.Build);
        SceneManager.Register(FieldDemoScene.Name, FieldDemoScene.Build);
        SceneManager.Register(BossesDemoScene.Name, BossesDemoScene.Build);
        SceneManager.Register(PetsDemoScene.Name, PetsDemoScene.Build);
        SceneManager.Register(BrawlersDemoScene.Name, BrawlersDemoScene.Build);
        SceneManager.Register(BookDemoScene.Name, BookDemoScene.Build);
        SceneManager.Register(UniqueDemoScene.Name, UniqueDemoScene.Build);
        SceneManager.Register(EquipDemoScene.Name, EquipDemoScene.Build);
        SceneManager.Register(PermanentDemoScene.Name, PermanentDemoScene.Build);
        SceneManager.Register(TowerPartyDemoScene.Name, TowerPartyDemoScene.Build);
        SceneManager.Register(TowerFinaleDemoScene.Name, TowerFinaleDemoScene.Build);
        SceneManager.Register(UpgradeDemoScene.Name, UpgradeDemoScene.Build);
        SceneManager.Register(FarmDemoScene.Name, FarmDemoScene.Build);
        SceneManager.Register(OlderScreensDemoScene.Name, OlderScreensDemoScene.Build);
        SceneManager.Register(QuestDemoScene.Name, QuestDemoScene.Build);
        SceneManager.Register(PauseDemoScene.Name, PauseDemoScene.Build);
        ShopDemoScene.Register();
        SceneManager.Register(TowerDemoScene.Name, TowerDemoScene.Build);
        SceneManager.Register(TowerDemoScene.ResultName, TowerDemoScene.BuildResult);
        SceneManager.Register(PrivacyDemoScene.Name, PrivacyDemoScene.Build);
        SceneManager.Register(KitViewsDemoScene.Name, KitViewsDemoScene.BuildSlide);
        SceneManager.Register(KitViewsDemoScene.ImageName, KitViewsDemoScene.BuildImage);
    }

    /// <summary>
    /// Starts making the art of the village and the three stages on worker threads, so no scene change draws it.
    /// The first field comes first: the first scene is drawn on the main thread meanwhile, and the village leads there.
    /// Then the game's own code is compiled on a thread of its own (see <see cref="CompileAhead"/>) while the workers go on
    /// with the village's art and the other stages'.
    /// </summary>
    public static Task MakeArtAhead()
    {
        var first = new List<string>();
        var later = new List<string>(HomeScene.ArtAhead());
        for (int i = 0; i < StageScene.Names.Length; i++)
        {
            // a missing stage file is told of when the stage loads
            if (Resources.LoadText(StageData.PathOf(i)) is { } text) (i == 0 ? first : later).AddRange(StageScene.ArtAhead(i, StageData.Read(i, text)));
        }
        var art = Assets.AssetLibrary.Shared;
        return art.MakeAhead(first).ContinueWith(_ => Task.WhenAll(
                Task.Factory.StartNew(CompileAhead, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default),
                art.MakeAhead(later)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    static int compiledAhead;

    /// <summary>
    /// Compiles every method of the game's and the engine's own code that is not generic, once, on the calling thread:
    /// a scene loaded for the first time then runs code compiled already rather than compiling some 500 methods as it
    /// builds. Compiling runs no static constructor.
    /// </summary>
    public static void CompileAhead()
    {
        if (Interlocked.Exchange(ref compiledAhead, 1) == 1) return;   // once a process
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var assembly in new[] { typeof(GameBoot).Assembly, typeof(Runtime).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(all))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                    try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
                }
                foreach (var c in type.GetConstructors(all))
                    if (!c.IsStatic && c.GetMethodBody() is not null)
                        try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(c.MethodHandle); }
                        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
            }
    }

    /// <summary>Applies the options, registers the scenes and loads the first; answers its name.</summary>
    public static string Start(GameOptions options)
    {
        GameOptions.Current = options;
        GameOptions.Dev = options.DevKeys;
        Input.DevelopmentKeys = options.DevKeys;
        AdsSettings.Enabled = options.Ads;
        Assets.AssetLibrary.Install();
        MakeArtAhead();
        RegisterScenes();
        EquipmentTemplates.RegisterAll();

        string first = options.BenchDraw ? DrawBenchScene.Name : options.Scene ?? DefaultScene;
        if (!SceneManager.Exists(first))
        {
            Log.Warning($"There is no scene \"{first}\"; starting in \"{DefaultScene}\".");
            first = DefaultScene;
        }
        else if ((first is DevToolsScene.Name or KitViewsDemoScene.Name or KitViewsDemoScene.ImageName) && !GameOptions.Dev)
        {
            Log.Warning($"The scene \"{first}\" opens only with --dev; starting in \"{DefaultScene}\".");
            first = DefaultScene;
        }
        if (options.BenchDraw && options.BenchText) DrawBenchScene.LabelCount = DrawBenchScene.DefaultLabels;
        SceneManager.LoadScene(first);
        return first;
    }
}
