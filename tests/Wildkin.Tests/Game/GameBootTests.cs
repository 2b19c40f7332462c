/*
 * Starts the game through GameBoot with given options and checks which scene becomes active, which
 * flags are set and that frames are drawn. A start changes static state, so Dispose undoes it
 * through ForgetStart after each test, before the base class cleans up.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class GameBootTests : EngineTest
{
    public override void Dispose()
    {
        ForgetStart();
        base.Dispose();
    }

    /// <summary>Puts back what a start of the game set for the process.</summary>
    internal static void ForgetStart()
    {
        GameOptions.Dev = false;
        GameOptions.Current = new GameOptions();
        AdsSettings.ResetForTests();
        // the start installs the art library, which would answer every later test's missing names
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheDefaultStarts()
    {
        string started = GameBoot.Start(new GameOptions { Scene = "NoSuchScene" });
        Assert.Equal(GameBoot.DefaultScene, started);
        Assert.Equal(GameBoot.DefaultScene, SceneManager.GetActiveScene().name);
        // The fallback must not be silent: exactly one log line names the refused scene in quotes.
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"NoSuchScene\""));
    }

    [Fact]
    public void NamedSceneStartsAndDevAndAdsFlagsAreExposed()
    {
        GameBoot.Start(new GameOptions { Scene = DrawBenchScene.Name, DevKeys = true, Ads = false });
        Assert.Equal(DrawBenchScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(GameOptions.Dev);
        Assert.False(AdsSettings.Enabled);
    }

    [Fact]
    public void AliveSceneRunsAndDrawsWithoutErrors()
    {
        GameBoot.Start(new GameOptions { Scene = EngineAliveScene.Name });
        Host.Step(120);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
        // The count is that of the last frame drawn, so an empty picture fails even when nothing
        // was logged.
        Assert.True(Graphics.Frame.Count >= 10);
        // the creatures move: two frames apart their quads differ
        var before = Snapshot();
        Host.Step(10);
        Assert.NotEqual(before, Snapshot());
    }

    static string Snapshot()
    {
        // Joins the first corner of each quad in draw order, so a moved, added or reordered quad
        // changes the string.
        var parts = new List<string>();
        for (int i = 0; i < Graphics.Frame.Count; i++) parts.Add(Graphics.Frame[i].quad.p0.ToString());
        return string.Join(";", parts);
    }
}
