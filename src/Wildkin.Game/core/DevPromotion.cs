using Vandrel;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The promotion calls the development tools may send: only with --dev and a configured promotion service.</summary>
public static class DevPromotion
{
    public static bool Allowed(string what)
    {
        if (GameOptions.Dev && Config.didCrossPromotionIDSet()) return true;
        Log.Info($"{what} is sent only with --dev and a configured promotion service; skipped.");
        return false;
    }
}
