using Vandrel;
using Vandrel.Http;
using Wildkin.Engine;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Kit;

/// <summary>
/// A test of the promotion kit against its fake service: the kit's settings point at the fake,
/// the engine's transport trusts the fake's certificate, and requests give up after a few seconds
/// (a test about the timeout shortens it).
/// </summary>
public abstract class KitTest : ServicesTest
{
    protected readonly FakePromotionService Service = new();

    protected KitTest()
    {
        Https.UseTransport(FakePromotionService.TrustingTransport());
        Config.GAME_ID = FakePromotionService.GameId;
        VandrelHttpConfig.HOST = Service.Host;
        HttpsClient.RequestTimeout = TimeSpan.FromSeconds(4);
    }

    public override void Dispose()
    {
        Service.Dispose();
        base.Dispose();
    }

    /// <summary>Runs frames (the network answers in real time) until the condition holds; false after <paramref name="seconds"/>.</summary>
    protected bool Until(Func<bool> condition, float seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs frames until <paramref name="count"/> requests have reached the service and a few frames more for their answers.</summary>
    protected void UntilRequests(int count)
    {
        Assert.True(Until(() => Service.Requests.Length >= count), $"only {Service.Requests.Length} of {count} requests arrived");
    }

    /// <summary>A short timeout, for the tests of a service that does not answer in time.</summary>
    protected static void ShortTimeout() => HttpsClient.RequestTimeout = TimeSpan.FromSeconds(0.5);

    protected static string Path(string tail) => $"/v3/l/{FakePromotionService.GameId}/" + tail;
}
