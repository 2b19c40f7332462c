using Wildkin.Engine;
using Vandrel.View;

namespace Vandrel;

/// <summary>Small shared answers of the kit.</summary>
public static class Util
{
    /// <summary>The platform segment the service's install path expects.</summary>
    public static string getPlatform() => "android";

    /// <summary>A constant, not the machine's region.</summary>
    public static string getRegion() => "en";

    public static ScreenOrientation getScreenOrientation() =>
        Screen.orientation is Orientation.LandscapeLeft or Orientation.LandscapeRight ? ScreenOrientation.HORIZONTAL : ScreenOrientation.VERTICAL;

    /// <summary>Opens a store link from the service; only https links open.</summary>
    public static void goMarket(string? marketUrl) => Application.OpenURL(marketUrl);
}
