/*
 * Boots the demo scene and polls its panels, boxes and loader while frames run, until the round
 * counter has grown by one and the loader is idle, then checks the order in which things first
 * opened and that each closed again.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class ScreensDemoTests : EngineTest
{
    [Fact]
    public void DemoOpensAndClosesEveryKindAndComesBackThroughTheLoader()
    {
        Screen.Reset();
        EventSystem.PointerSource = new ManualPointerSource();
        Resources.UseShippedResources(); // as the hosts do
        GameBoot.Start(new GameOptions { Scene = ScreensDemoScene.Name });
        int round = ScreensDemoScene.Round;
        var demo = EngineObject.FindObjectOfType<ScreensDemo>()!;
        var boxes = MessageBoxManager.Instance!;
        var loader = LoadSceneManager.Instance!;

        // what was seen open, in the order it was first seen, and what was seen closed again
        var opened = new List<string>();
        var closedAgain = new HashSet<string>();
        // Opening is noted once, at first sight, so the list keeps the order; closing counts only
        // for a name seen open before, which makes closedAgain a subset of opened and lets the two
        // counts be compared at the end.
        void Watch(string name, bool open)
        {
            if (open && !opened.Contains(name)) opened.Add(name);
            if (!open && opened.Contains(name)) closedAgain.Add(name);
        }

        bool back = false;
        Assert.True(Host.RunUntil(() =>
        {
            Watch("scale", demo.scalePanel!.isShow);
            Watch("fade", demo.fadePanel!.isShow);
            Watch("board", demo.board!.isShow);
            Watch("pay", boxes.payBoxUI!.isShow);
            // One message box shows three messages in turn, so its current text serves as the name
            // and tells them apart.
            Watch(boxes.messageBoxUI!.contentText!.text, boxes.messageBoxUI.isShow);
            Watch("wipe", loader.IsWiping);
            Watch("loading", loader.IsLoading);
            back = ScreensDemoScene.Round == round + 1 && !loader.IsLoading;
            return back;
        }, 2400), "the demo did not come back through the loader");

        Assert.Equal(new[] { "scale", "fade", "board", "pay", GameText.Get("Not enough Gold. Move to store."), GameText.Get("Exit Game?"), GameText.Get("Back to the Home?"), "wipe", "loading" }, opened);
        Assert.Equal(opened.Count, closedAgain.Count);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    public override void Dispose()
    {
        LocalizingDataManager.ResetForTests();
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared); // the boot installs it; it answers every sound
        base.Dispose();
    }
}
