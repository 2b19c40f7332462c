using Vandrel.Http;

namespace Vandrel.Event;

/// <summary>
/// The start every report address shares: the log path, the game's id and the install id. The
/// install id in memory is filled from the stored one when the registration has not run yet, so a
/// report never carries an empty part; without a usable stored id there is no address.
/// </summary>
public static class TrackingAddress
{
    public static string? prefix()
    {
        if (!UUIDLoader.hasUUID()) return null;
        if (!HttpsClient.isValidInstallId(UUIDLoader.uuid)) UUIDLoader.uuid = UUIDLoader.tryGetUUID();
        string u = HttpsClient.resolve(VandrelHttpConfig.GET_REQ_LOG);
        HttpsClient.addResource(ref u, Config.GAME_ID);
        HttpsClient.addResource(ref u, UUIDLoader.uuid);
        return u;
    }
}
