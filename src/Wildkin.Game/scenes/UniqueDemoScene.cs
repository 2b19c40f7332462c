using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The unique animal screen on its own, over a plain backdrop: the dragon is owned at level 3 and
/// equipped, the rock snail is owned; after two seconds the screen steps on to the fish (not owned),
/// after four to the rock snail.
/// </summary>
public static class UniqueDemoScene
{
    public const string Name = "UniqueDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        // the records are the demo's own, put in without a save
        var data = UserDataManager1.Instance;
        data.UniqueAniamlDic[UniqueAnimalUI.Dragon] = new NewUniqueAnimal { UniqueID = UniqueAnimalUI.Dragon, Level = 3, isEquip = true, IsLife = true };
        data.UniqueAniamlDic[UniqueAnimalUI.RockSnail] = new NewUniqueAnimal { UniqueID = UniqueAnimalUI.RockSnail, IsLife = true };
        var canvas = UiKit.Canvas("UniqueDemo", HomeScreens.CanvasOrder);
        var director = canvas.AddComponent<Director>();
        director.screen = UniqueScreenBuilder.Build(canvas.transform);
    }

    public sealed class Director : Behaviour
    {
        public UniqueAnimalUI? screen;
        float shown;

        protected override void Start()
        {
            if (screen) screen!.Show();
        }

        protected override void Update()
        {
            if (!screen || shown < 0) return;
            float before = shown;
            shown += Time.unscaledDeltaTime;
            if (before < 2f && shown >= 2f) screen!.OnNext();
            if (shown < 4f) return;
            shown = -1;
            screen!.OnNext();
            screen.OnNext();
        }
    }
}
