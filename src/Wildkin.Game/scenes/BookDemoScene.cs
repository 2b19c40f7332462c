using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creature book on its own, over a plain backdrop: it opens at once on the player's own taming
/// book (a new game knows the mouse); after two seconds the third mammal (not yet tamed in a new game)
/// is selected, after four the bugs' tab opens.
/// </summary>
public static class BookDemoScene
{
    public const string Name = "BookDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var canvas = UiKit.Canvas("BookDemo", HomeScreens.CanvasOrder);
        var director = canvas.AddComponent<Director>();
        director.book = CreatureBookBuilder.Build(canvas.transform);
    }

    public sealed class Director : Behaviour
    {
        public BookUI? book;
        float shown;

        protected override void Start()
        {
            if (book) book!.Show();
        }

        protected override void Update()
        {
            if (!book || shown < 0) return;
            float before = shown;
            shown += Time.unscaledDeltaTime;
            if (before < 2f && shown >= 2f) book!.OnClickSlot(2);
            if (shown < 4f) return;
            shown = -1;
            book!.OnClickTap(2);
        }
    }
}
