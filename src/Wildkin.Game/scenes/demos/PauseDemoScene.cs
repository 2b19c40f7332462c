using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home HUD over a plain backdrop with its pause control tapped at once; sixty frames later the
/// cloud-save warning opens, sixty after that its yes is tapped, and the desktop's result box follows.
/// It counts frames, not seconds, so a screenshot after a given number of frames shows the same step.
/// </summary>
public static class PauseDemoScene
{
    public const string Name = "PauseDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var hud = HudBuilder.BuildHome();
        hud.gameObject.AddComponent<Director>();
    }

    public sealed class Director : Behaviour
    {
        PauseUI? pause;
        int frames;

        protected override void Start()
        {
            transform.Find("Pause")?.GetComponent<Button>()?.onClick.Invoke();
        }

        protected override void Update()
        {
            // the screen opened by the tap is found once it is awake
            if (!pause) pause = FindObjectOfType<PauseUI>();
            if (!pause || frames < 0) return;
            frames++;
            if (frames == 60) pause!.SaveCloud();
            if (frames < 120) return;
            frames = -1;
            pause!.warningBoxUI?.OnYesButton();
        }
    }
}
