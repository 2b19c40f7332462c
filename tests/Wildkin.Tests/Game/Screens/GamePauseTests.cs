/*
 * Checks that the game stands still as long as anything holds the pause and runs again once the
 * last holder lets go. The message box, the price box, a scene load and plain objects can all hold
 * it, and the tests make them overlap, close in different orders or vanish. Actions go through
 * InFrame, then frames are run on before Time.timeScale is read: 0 is stopped, 1 is running.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class GamePauseTests : ScreensTest
{
    [Fact]
    public void ShortageBoxOverThePriceBoxDoesNotRestartTimeWhenItCloses()
    {
        // 50 gold against a price of 100, so opening the price box brings up the shortage box as
        // well.
        UserDataManager1.Instance.UserGold = 50;
        InFrame(() => Boxes.ShowPay("BUY", 100, null, null));
        Settle();
        Assert.True(PayBox.isShow);
        Assert.True(Box.isShow); // "Not enough Gold. Move to store." on top
        Assert.Equal(0f, Time.timeScale);

        InFrame(Box.OnYesButton);
        Settle();
        Assert.False(Box.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale); // the price box still holds it

        InFrame(PayBox.OnNoButton);
        Settle();
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("box", "pay")]
    [InlineData("pay", "box")]
    public void TimeRunsAgainOnlyWhenTheLastHolderHasClosed(string firstClosed, string secondClosed)
    {
        UserDataManager1.Instance.UserGold = 500;
        InFrame(() => Boxes.Show("Back to the Home?", null, null, true));
        InFrame(() => Boxes.ShowPay("BUY", 100, null, null));
        Settle();
        // One holder for each box, so closing either leaves one and time stays at 0.
        Assert.Equal(2, GamePause.HolderCount);

        void Close(string which) => InFrame(which == "box" ? Box.OnNoButton : PayBox.OnNoButton);
        Close(firstClosed);
        Settle();
        Assert.Equal(0f, Time.timeScale);
        Close(secondClosed);
        Settle();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void LoadUnderAPausedBoxLeavesTheGameStoppedUntilTheBoxCloses()
    {
        // Starts at -1, a value no outcome here gives, so a callback that never ran cannot pass
        // for a stopped game.
        float scaleAtLoadComplete = -1;
        InFrame(() => Boxes.Show("Exit Game?", null, null, true));
        InFrame(() => Loader.LoadScene("B", () => scaleAtLoadComplete = Time.timeScale, null));
        RunUntil(() => !Loader.IsLoading, "the end of the load");
        Assert.Equal("B", ActiveScene);
        Assert.Equal(0f, scaleAtLoadComplete); // the loader let go; the box still holds
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Box.isShow); // the boxes serve every scene

        InFrame(Box.OnNoButton);
        Settle();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ReopeningABoxWhileItClosesOrHoldingTwiceCountsOnce()
    {
        InFrame(() => Boxes.Show("Back to the Home?", null, null, true));
        Settle();
        InFrame(Box.OnNoButton);
        Host.Step(3);
        InFrame(() => Boxes.Show("Back to the Home?", null, null, true)); // reopened before its close ended
        GamePause.Hold(this);
        GamePause.Hold(this);
        // One for the box, though shown twice, and one for this object, though held twice; a
        // single release therefore drops the latter.
        Assert.Equal(2, GamePause.HolderCount);
        GamePause.Release(this);
        InFrame(Box.OnNoButton);
        Settle();
        Assert.Equal(1f, Time.timeScale);
        GamePause.Release(this); // holds nothing any more: no change
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void HolderDestroyedWithoutReleasingLetsGoAtTheEndOfTheFrame()
    {
        var screen = new GameObject("pause screen");
        GamePause.Hold(screen);
        Host.Step();
        Assert.Equal(0f, Time.timeScale);
        EngineObject.Destroy(screen);
        // Destroy takes effect only as the frame ends, so a step must run before time can be
        // expected to move.
        Host.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}
