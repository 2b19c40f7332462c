namespace Vandrel.Badge;

/// <summary>One entry of the service's badge pool.</summary>
public struct BadgeData
{
    public int gameId;
    public string iconUrl;
    public string storeUrl;
}
