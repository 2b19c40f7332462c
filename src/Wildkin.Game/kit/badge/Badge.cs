using System.Collections;
using Vandrel.Event;
using Vandrel.Http;
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.Badge;

/// <summary>
/// A small promotion icon: each time it is enabled it waits up to 20 frames for the service's
/// badge pool (or takes the pool kept from an earlier launch), picks one entry at random, shows
/// its icon (from the picture cache or downloaded) fading in, and opens its store page on a tap.
/// </summary>
public class Badge : HttpsClient
{
    public static int VALUE_MAX_LOAD_TEXTURE_RETRY = 20;

    public bool refreshWhenEnabled = true;
    public BadgeData pickedBadge;
    public RawImage? targetRenderer;
    public ImageTool? imageTool;
    public ColorTween? showTween;
    public ClickTracker? clickTracker;
    /// <summary>Set once an icon from the file cache has been shown.</summary>
    public bool isLocalCache;

    protected override void Awake()
    {
        targetRenderer = GetComponent<RawImage>();
        showTween = GetComponent<ColorTween>();
        imageTool = new ImageTool();
        clickTracker = gameObject.AddComponent<ClickTracker>();
    }

    protected override void OnEnable()
    {
        if (refreshWhenEnabled) StartRoutine(pollRoutine());
    }

    protected override void OnDisable()
    {
        if (showTween) showTween!.resetToBegining();
    }

    IEnumerator pollRoutine()
    {
        yield return null;
        int retry = 1;
        while (!isLoadReady(retry))
        {
            retry++;
            yield return null;
        }
        ifBadgePoolIsNullThenLoadOldPool();
        if (PromotionData.isBadgePoolNull())
        {
            gameObject.SetActive(false);
            yield break;
        }
        pickRandomBadgeUp();
        loadTexture();
    }

    public bool isLoadReady(int retryCount) => retryCount >= VALUE_MAX_LOAD_TEXTURE_RETRY || !PromotionData.isBadgePoolNull();

    public void ifBadgePoolIsNullThenLoadOldPool()
    {
        if (PromotionData.isBadgePoolNull()) loadBadgePoolFromLocalCache();
    }

    public void loadBadgePoolFromLocalCache() => PromotionData.badgePool = BadgePoolCacher.load();

    public void pickRandomBadgeUp() => pickedBadge = PromotionData.badgePool[Wildkin.Engine.Random.Range(0, PromotionData.badgePool.Length)];

    public void loadTexture()
    {
        if (imageTool!.isCacheExist(TextureLoader.cacheKeyOf(pickedBadge.iconUrl ?? ""))) tryToLoadCacheIfFailSendRequest();
        else sendTextureRequest(pickedBadge.iconUrl ?? "");
    }

    public void tryToLoadCacheIfFailSendRequest()
    {
        var texture = imageTool!.loadTextureFromCache(TextureLoader.cacheKeyOf(pickedBadge.iconUrl ?? ""));
        if (texture == null)
        {
            Logger.error("Load badge cache texture from local is FAIL. Try to download via https : (address withheld)");
            sendTextureRequest(pickedBadge.iconUrl ?? "");
            return;
        }
        onTextureResponseSuccess(texture);
        isLocalCache = true;
    }

    protected override void onTextureResponseSuccess(Texture2D texture)
    {
        if (targetRenderer)
        {
            targetRenderer!.texture = texture;
            targetRenderer.color = Color.white;
        }
        if (showTween) showTween!.play();
        saveCacheTextureToLocal(texture);
        // a pool that came from the store is not written back; one from this launch's answer always is
        if (!BadgePoolCacher.isStoredPool(PromotionData.badgePool)) BadgePoolCacher.save();
        base.onTextureResponseSuccess(texture);
    }

    public void saveCacheTextureToLocal(Texture2D texture)
    {
        string key = TextureLoader.cacheKeyOf(answeringUrl ?? pickedBadge.iconUrl ?? "");
        if (!imageTool!.isCacheExist(key)) imageTool.saveTexture(key, texture);
    }

    /// <summary>Bound to the badge's button: the store page (https only), then the click report, sent whether or not the page opened.</summary>
    public void onClick()
    {
        Util.goMarket(pickedBadge.storeUrl);
        if (clickTracker) clickTracker!.trigger(PromotionType.BADGE, pickedBadge.gameId);
    }
}
