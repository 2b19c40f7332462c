using Vandrel.View;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The promotion kit's privacy popup on its own, with no service asked: the policy frame with the
/// default text opens at once; at frame 90 the agree button is pressed and, tracking being off on
/// this machine, the window that waits for the tracking switch opens; at frame 200 the refusal's
/// wait window is shown instead. It counts frames, so a screenshot after a given number shows the same step.
/// </summary>
public static class PrivacyDemoScene
{
    public const string Name = "PrivacyDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var holder = new GameObject("PrivacyDemo");
        var popup = PrivacyPopupBuilder.Build(holder.transform);
        holder.AddComponent<Director>().popup = popup;
    }

    public sealed class Director : Behaviour
    {
        public PrivacyPopup? popup;
        int frames;

        protected override void Start()
        {
            popup!.gameObject.SetActive(true);
            popup.playShowWindow();
        }

        protected override void Update()
        {
            frames++;
            if (frames == 90) popup!.hideWindowWithAgreement();
            if (frames == 200)
            {
                popup!.turnOnOffWindow!.backToPreviousWindow();
                popup.showWaitWindow();
            }
        }
    }
}
