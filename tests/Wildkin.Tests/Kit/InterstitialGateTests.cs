using Vandrel;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Kit;

/// <summary>The interstitial gate: never, always, or once its interval has passed since creation or the last stamp.</summary>
public class InterstitialGateTests : KitTest
{
    [Theory]
    [InlineData(-1, 0f, false)]
    [InlineData(-1, 500f, false)]
    [InlineData(0, 0f, true)]
    [InlineData(111, 110f, false)]
    [InlineData(111, 111.1f, true)]
    public void TheGateOpensByItsInterval(int interval, float seconds, bool showable)
    {
        var kit = GameServices.CreateKitObjects();
        Host.Step();
        var gate = kit.interstitial!;
        gate.Interval = interval;
        if (seconds > 0) Host.RunSeconds(seconds);
        Assert.Equal(showable, CrossPromotion.isInterstitialShowable());

        // a stamp starts the interval again
        CrossPromotion.reportShowInterstitial();
        Assert.Equal(interval == 0, gate.isShowable());
    }

    [Fact]
    public void WithoutAnEntryObjectTheGateAnswersTrue()
    {
        Assert.True(CrossPromotion.isInterstitialShowable());
        Assert.Equal(1, LogCount("CrossPromotion is null. isInterstitialShowable return true."));
    }
}
