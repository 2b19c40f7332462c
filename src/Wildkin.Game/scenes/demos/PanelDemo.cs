using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A screen on its own over a plain backdrop for the screens' demo scenes: it opens at once, takes a
/// first step after two seconds and a second after four (on real time, since screens may stop the game).
/// A step right after it opened is optional.
/// </summary>
public static class PanelDemo
{
    public static void Build<T>(string _name, Func<Transform, T> _build, Action<T> _atTwo, Action<T> _atFour, Action<T>? _atStart = null) where T : UIBase
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var canvas = UiKit.Canvas(_name, HomeScreens.CanvasOrder);
        var screen = _build(canvas.transform);
        var director = canvas.AddComponent<Director>();
        director.screen = screen;
        director.atTwo = () => _atTwo(screen);
        director.atFour = () => _atFour(screen);
        if (_atStart is not null) director.atStart = () => _atStart(screen);
    }

    public sealed class Director : Behaviour
    {
        public UIBase? screen;
        public Action? atStart, atTwo, atFour;
        float shown;

        protected override void Start()
        {
            if (!screen) return;
            screen!.Show();
            atStart?.Invoke();
        }

        protected override void Update()
        {
            if (!screen || shown < 0) return;
            float before = shown;
            shown += Time.unscaledDeltaTime;
            if (before < 2f && shown >= 2f) atTwo?.Invoke();
            if (shown < 4f) return;
            shown = -1;
            atFour?.Invoke();
        }
    }
}
