using Wildkin.Engine;

namespace Vandrel.Badge;

/// <summary>
/// The last badge pool, kept in the plain store for launches without an answer: its length, and
/// per entry the three keys followed by the entry's index ("vandrelBadgeGameId0", ...).
/// </summary>
public static class BadgePoolCacher
{
    public const string PREF_POOL_LENGTH = "vandrelBadgePoolLength";
    public const string PREF_BADGE_GAME_ID = "vandrelBadgeGameId";
    public const string PREF_BADGE_ICON_URL = "vandrelBadgeIconUrl";
    public const string PREF_BADGE_STORE_URL = "vandrelBadgeStoreUrl";

    static BadgeData[]? lastLoaded;

    /// <summary>Whether this pool is the one read back from the store (so it holds nothing new to keep).</summary>
    public static bool isStoredPool(BadgeData[] pool) => lastLoaded != null && ReferenceEquals(pool, lastLoaded);

    public static void save()
    {
        var pool = PromotionData.badgePool;
        var store = PreferenceStore.Plain;
        int old = store.GetInt(PREF_POOL_LENGTH, 0);
        store.SetInt(PREF_POOL_LENGTH, pool.Length);
        for (int i = 0; i < pool.Length; i++)
        {
            store.SetInt(PREF_BADGE_GAME_ID + i, pool[i].gameId);
            store.SetString(PREF_BADGE_ICON_URL + i, pool[i].iconUrl ?? "");
            store.SetString(PREF_BADGE_STORE_URL + i, pool[i].storeUrl ?? "");
        }
        // the entries of a longer earlier pool go
        for (int i = pool.Length; i < old; i++)
        {
            store.DeleteKey(PREF_BADGE_GAME_ID + i);
            store.DeleteKey(PREF_BADGE_ICON_URL + i);
            store.DeleteKey(PREF_BADGE_STORE_URL + i);
        }
        store.Save();
    }

    public static BadgeData[] load()
    {
        var store = PreferenceStore.Plain;
        int length = Math.Clamp(store.GetInt(PREF_POOL_LENGTH, 0), 0, MaxEntries);
        var pool = new BadgeData[length];
        for (int i = 0; i < length; i++)
            pool[i] = new BadgeData
            {
                gameId = store.GetInt(PREF_BADGE_GAME_ID + i, 0),
                iconUrl = store.GetString(PREF_BADGE_ICON_URL + i, ""),
                storeUrl = store.GetString(PREF_BADGE_STORE_URL + i, ""),
            };
        lastLoaded = pool;
        return pool;
    }

    /// <summary>A damaged length reads no more than this many entries.</summary>
    public const int MaxEntries = 256;

    internal static void ResetForTests() => lastLoaded = null;
}
