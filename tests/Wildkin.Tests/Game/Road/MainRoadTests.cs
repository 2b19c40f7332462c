using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>
/// The main road as a new player plays it, headless: the title, the story, the tutorial, the first field,
/// a fight, a tamed animal, the way home, and a second launch that finds it all again.
/// </summary>
public class MainRoadTests : RoadTest
{
    readonly SceneScript script;

    public MainRoadTests() => script = new SceneScript(Host);

    static UserDataManager1 Progress => UserDataManager1.Instance;

    [Fact]
    public void ANewGameReachesTheFieldTamesAnAnimalGoesHomeAndARestartFindsItAll()
    {
        UnitObject? prey = null;
        TamingTryUI? prompt = null;
        int tamed = 0, kind = 0, gold = 0;
        var fog = new List<int>();

        script.Do("launch", () => GameBoot.Start(new GameOptions()))
            .Until("the title", () => ActiveScene == TitleScene.Name, 5)
            .Do("tap the title", TapScreen)
            .Until("the story", () => ActiveScene == GushiScene.Name, 5)
            .Until("read the story to its end", ReadTheStory, 10 * 200)
            .Until("home under the tutorial", () => Teach() is not null && !Loader.IsLoading, 300)
            .Until("play the tutorial, tapping each of its buttons", PlayTheTutorial, 60 * 60)
            .Until("the first stage, behind the loading screen", () => ActiveScene == StageScene.Names[0] && !Loader.IsLoading, 600)
            .Until("a pack with a catchable leader", () => (prey = Catchable()) is not null, 60 * 20)
            .Until("walk to the pack and beat its leader", () => WalkTo(prey!.transform.position, 1.5f, () => !prey.IsLife), 60 * 60)
            // it may lie just beyond the druid's reach: a step nearer opens the prompt (a frame after the
            // finger let go, so the new press is a press)
            .Do("let go of the stick", () => Host.Step())
            .Until("the prompt over the beaten leader", () => WalkTo(prey!.transform.position, 0.6f, () => (prompt = Prompt(prey!)) is not null && prompt.isShow), 120)
            .Do("tap Yes", () =>
            {
                tamed = Progress.AnimalList.Count;
                kind = prey!.UnitData!.UniqueID;
                Host.Step(30);   // the prompt's opening motion
                Tap(prompt!.yesObject!.transform);
            })
            .Until("the animal joins the party", () => Progress.AnimalList.Count == tamed + 1, 120)
            // a press while the prompt still shrinks over the druid would land on it, not on the stick
            .Until("the prompt closes", () => !prompt!.gameObject.activeInHierarchy, 60)
            .Until("walk to the way home", () => WalkTo(Game.mapObject!.GetHome()!.position, 0.3f, () => ButtonShows(InteractionType.HomeIn)), 60 * 60)
            .Do("tap the home button", () => TapTheButton(InteractionType.HomeIn))
            .Until("home", () => ActiveScene == HomeScene.Name && !Loader.IsLoading, 600)
            .Do("note what the progress holds", () =>
            {
                tamed = Progress.AnimalList.Count;
                gold = Progress.UserGold;
                fog.AddRange(FogDataManager.Instance.GetFogPos(0)!);
                Assert.NotEmpty(fog);
            })
            .Do("quit and launch again over the same data folder", Relaunch)
            .Until("the title again", () => ActiveScene == TitleScene.Name, 5)
            .Do("tap the title", TapScreen)
            .Until("home, behind the loading screen", () => ActiveScene == HomeScene.Name && !Loader.IsLoading, 600)
            .Do("the tamed animal and the gold are there", () =>
            {
                Assert.Equal(tamed, Progress.AnimalList.Count);
                Assert.Contains(kind, Progress.AnimalList);
                Assert.Equal(gold, Progress.UserGold);
                Assert.Null(Teach());
            })
            .Until("walk into the portal", () => WalkTo(HomePortal(), 0.3f, () => ButtonShows(InteractionType.Portal)), 60 * 30)
            .Do("tap the portal's button", () => TapTheButton(InteractionType.Portal))
            .Until("the stage selection", () => Lands.isShow && Lands.animCoroutine is null, 120)
            .Do("tap the first land", () => Tap(Lands.stageInfo[0].StageButtonImage!))
            .Until("the first stage again", () => ActiveScene == StageScene.Names[0] && GameManager.IsValid() && Game.IsInit && !Loader.IsLoading, 600)
            .Do("the fog keeps the uncovered spots", () =>
            {
                Assert.Equal(fog, FogDataManager.Instance.GetFogPos(0)!.GetRange(0, fog.Count));
                var picture = Minimap.texture!;
                foreach (int spot in fog)
                    Assert.Equal(0f, picture.GetPixel(spot % picture.width, spot / picture.width).a);
                Assert.Equal(1f, picture.GetPixel(picture.width - 1, picture.height - 1).a);
            });
    }

    static StageUI Lands => UIManager.Instance!.stageUI!;

    static TeachManager? Teach() => EngineObject.FindObjectOfType<TeachManager>();

    // A tap whenever the page has faded in; true once home has been reached.
    bool ReadTheStory()
    {
        if (ActiveScene != GushiScene.Name) return true;
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
            if (b.gameObject.name.StartsWith("Page", StringComparison.Ordinal) && b.gameObject.activeInHierarchy && b.interactable)
            {
                TapScreen();
                break;
            }
        return ActiveScene != GushiScene.Name;
    }

    // A tap on each button the video stops at; true once the video has ended and the field is loading.
    bool PlayTheTutorial()
    {
        var teach = Teach();
        if (teach is null) return true;
        foreach (var button in teach.btns.Values)
            if (button && button.gameObject.activeInHierarchy)
            {
                Host.Step(5);
                Tap(button);
                break;
            }
        return Loader.IsLoading || ActiveScene != HomeScene.Name;
    }

    static UnitObject? Catchable()
    {
        foreach (var u in Game.unitList)
            if (u && u.IsLife && u.IsCatch && u.gameObject.activeInHierarchy) return u;
        return null;
    }

    static TamingTryUI? Prompt(UnitObject unit)
    {
        var taming = EngineObject.FindObjectOfType<TamingUI>();
        return taming ? taming!.GetTamingUI(unit) : null;
    }
}
