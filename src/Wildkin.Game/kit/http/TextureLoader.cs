using Wildkin.Engine;

namespace Vandrel.Http;

/// <summary>Shows a promotion picture on its own raw image, through the picture cache.</summary>
public class TextureLoader : HttpsClient
{
    public RawImage? targetRenderer;
    public ImageTool? imageTool;
    public string imageUrl = "";

    protected override void Awake()
    {
        targetRenderer = GetComponent<RawImage>();
        imageTool = new ImageTool();
    }

    /// <summary>The cache name of a picture's address.</summary>
    public static string cacheKeyOf(string imageUrl) => KitCacheFolder.keyOf(imageUrl);

    public void render(string imageUrl, Action<bool>? onResponse)
    {
        onTextureResponse = onResponse;
        this.imageUrl = imageUrl;
        if (imageTool!.isCacheExist(cacheKeyOf(imageUrl))) tryToLoadCacheIfFailSendRequest(imageUrl);
        else sendTextureRequest(imageUrl);
    }

    public void tryToLoadCacheIfFailSendRequest(string imageUrl)
    {
        var texture = imageTool!.loadTextureFromCache(cacheKeyOf(imageUrl));
        if (texture != null)
        {
            onTextureResponseSuccess(texture);
            return;
        }
        Logger.error("Load Cache texture from local is FAIL. Try to download via https : (address withheld)");
        sendTextureRequest(imageUrl);
    }

    protected override void onTextureResponseSuccess(Texture2D texture)
    {
        if (targetRenderer) targetRenderer!.texture = texture;
        saveCacheTextureToLocal(texture);
        base.onTextureResponseSuccess(texture);
    }

    /// <summary>Keeps the picture unless its file is already there (a cached file is never rewritten).</summary>
    public void saveCacheTextureToLocal(Texture2D texture)
    {
        string key = cacheKeyOf(answeringUrl ?? imageUrl);
        if (!imageTool!.isCacheExist(key)) imageTool.saveTexture(key, texture);
    }
}
