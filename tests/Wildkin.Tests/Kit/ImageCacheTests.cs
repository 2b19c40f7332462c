/*
 * Drives TextureLoader, ImageTool and TextTool against the fake service and looks at the files
 * they leave in KitCacheFolder.CACHE_PATH. A picture test sets a rule, renders an address through
 * a fresh loader, and then compares the shown texture, the number of requests and the cached
 * files. The request count is what tells a download from a cache hit. The remaining tests call the
 * tools directly for trimming, refused names and deletion, and end with the Deleter component.
 */
using Vandrel;
using Vandrel.Http;
using Wildkin.Engine;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>Promotion pictures through the cache: downloaded, checked, kept under a hash of their address, bounded.</summary>
public class ImageCacheTests : KitTest
{
    static readonly Color32 Red = new(200, 40, 40, 255), Blue = new(30, 60, 220, 255);

    TextureLoader NewLoader()
    {
        var go = new GameObject("picture", ui: true);
        go.AddComponent<RawImage>();
        return go.AddComponent<TextureLoader>();
    }

    /// <summary>
    /// Waits for the loader's callback and returns what it said, or null if it never came.
    /// Assert.True and Assert.False both fail on null, so a lost callback cannot pass for a failed
    /// picture.
    /// </summary>
    bool? Render(TextureLoader loader, string target)
    {
        bool? outcome = null;
        loader.render(Service.Url(target), ok => outcome = ok);
        Until(() => outcome != null);
        return outcome;
    }

    /// <summary>
    /// Directory.GetFiles throws on a missing folder, so a cache that was never created counts as
    /// empty.
    /// </summary>
    static string[] CachedFiles() => Directory.Exists(KitCacheFolder.CACHE_PATH) ? Directory.GetFiles(KitCacheFolder.CACHE_PATH) : Array.Empty<string>();

    [Fact]
    public void ADownloadIsShownKeptOnceAndThenServedFromTheCache()
    {
        Service.On("/img/a/same.png", Png(Picture(3, 2, Red))).On("/img/b/same.png", Png(Picture(2, 2, Blue)));
        var loader = NewLoader();

        Assert.True(Render(loader, "/img/a/same.png"));
        var file = Assert.Single(CachedFiles());
        Assert.Equal(KitCacheFolder.keyOf(Service.Url("/img/a/same.png")) + ".png", System.IO.Path.GetFileName(file));
        var written = File.GetLastWriteTimeUtc(file);

        // the same address again: no request, the cached picture, the file not written again
        var second = NewLoader();
        // Lets the clock move on, so that a second write of the file would show as a different
        // time below.
        Thread.Sleep(20);
        Assert.True(Render(second, "/img/a/same.png"));
        // Counts both renders: the one request belongs to the first, so the second picture came
        // from disk.
        Assert.Single(Service.Requests);
        Assert.Equal(Red, second.targetRenderer!.texture!.GetPixel32(0, 0));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));

        // another address with the same last part has a file of its own
        Assert.True(Render(NewLoader(), "/img/b/same.png"));
        // Both addresses end in same.png; a cache named by the last part would hold one file and
        // show red for the blue picture.
        Assert.Equal(2, CachedFiles().Length);
        Assert.Equal(Blue, NewLoaderShowing("/img/b/same.png").GetPixel32(0, 0));
    }

    Texture2D NewLoaderShowing(string target)
    {
        var loader = NewLoader();
        Assert.True(Render(loader, target));
        return loader.targetRenderer!.texture!;
    }

    /// <summary>
    /// Replies that must not become a picture. The damaged one keeps 40 bytes: a PNG's signature
    /// and header chunk take 8 + 25 = 33, so the header is whole and the cut falls in what follows.
    /// The size rows go one past their limit, in pixels and in bytes.
    /// </summary>
    public static TheoryData<string, Reply> BadPictures => new()
    {
        { "not a PNG", new Answer(200, "OK", "<html>hello</html>"u8.ToArray(), "image/png") },
        { "damaged PNG", new Answer(200, "OK", Picture(4, 4, Red)[..40], "image/png") },
        { "too large a picture", Png(Picture(HttpsClient.MaxImageSide + 1, 1, Red)) },
        { "too large a file", new Oversized(HttpsClient.MaxImageBytes + 1) },
        { "404", Status(404, "Not Found") },
        { "a redirect with a body", Redirect(302, "https://127.0.0.1/img/other.png", "") },
        { "slow past the timeout", new Slow(TimeSpan.FromSeconds(3), Png(Picture(2, 2, Red))) },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ABadPictureFailsAndNothingIsKept(string what, Reply reply)
    {
        Service.On("/img/bad.png", reply);
        // The slow row waits 3 s before its valid picture, so the timeout has to be shorter than
        // that for the row to fail.
        if (reply is Slow) ShortTimeout();
        var loader = NewLoader();
        Assert.False(Render(loader, "/img/bad.png"), what);
        Assert.Null(loader.targetRenderer!.texture);
        Assert.Empty(CachedFiles());
        Assert.All(LogLines.Lines, l => Assert.DoesNotContain("/img/bad.png", l.Message));
    }

    [Fact]
    public void AnUnreadableCacheFileIsDownloadedAgain()
    {
        var loader = NewLoader();
        var tool = new ImageTool();
        string key = KitCacheFolder.keyOf(Service.Url("/img/x.png"));
        // Puts text exactly where the loader will look, under the hash of the address, so the
        // lookup finds a file that does not decode.
        File.WriteAllText(tool.resolvePath(key)!, "not a picture");

        Assert.True(Render(loader, "/img/x.png"));
        Assert.Single(Service.Requests);
        Assert.Equal(1, LogCount("Load Cache texture from local is FAIL. Try to download via https : "));
    }

    [Fact]
    public void TheCacheDropsItsOldestPicturesPastItsLimit()
    {
        var tool = new ImageTool();
        var picture = new Texture2D(1, 1);
        for (int i = 0; i < ImageTool.MAX_FILES + 3; i++)
        {
            tool.saveTexture("p" + i, picture);
            // Saves in a quick loop could share nearly the same time, so each file gets its own, a
            // minute apart: p0 is 100 minutes old, p1 is 99. Setting the time throws if the file
            // is missing, so a picture must also survive its own save.
            File.SetLastWriteTimeUtc(tool.resolvePath("p" + i)!, DateTime.UtcNow.AddMinutes(i - 100));
        }
        tool.saveTexture("last", picture);

        Assert.Equal(ImageTool.MAX_FILES, CachedFiles().Length);
        Assert.False(tool.isCacheExist("p0"));
        Assert.True(tool.isCacheExist("last"));
    }

    /// <summary>
    /// A refused name resolves to null, and both directions then fail quietly: saving logs one line
    /// and writes nothing, loading answers an empty string.
    /// </summary>
    [Theory]
    [InlineData("../settings")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void NamesThatCouldLeaveTheCacheFolderAreRefused(string name)
    {
        var tool = new TextTool();
        Assert.Null(tool.resolvePath(name));
        tool.saveText(name, "x");
        Assert.Equal(1, LogCount("Save cache text FAIL."));
        Assert.Equal("", tool.loadTextFromCache(name));
        // This is where "../settings" would land, one level above the cache folder and with the
        // text cache's extension.
        Assert.False(File.Exists(System.IO.Path.Combine(Data.Path, "settings.text")));
    }

    [Fact]
    public void TheTextCacheAnswersEmptyForAMissingFileAndSharesTheFolder()
    {
        var text = new TextTool();
        Assert.Equal("", text.loadTextFromCache("privacyPolicy"));
        Assert.Equal(1, LogCount("There is no cached file."));
        text.saveText("privacyPolicy", "words");
        new ImageTool().saveTexture("pic", new Texture2D(1, 1));
        // Called on the text tool, yet the picture saved by the image tool goes too, and so does
        // the folder itself.
        text.deleteAllCache();
        Assert.False(Directory.Exists(KitCacheFolder.CACHE_PATH));
    }

    [Theory]
    [InlineData("https://h/a/b.png", "b.png")]
    [InlineData("https://h/a/", "")]
    [InlineData("plain", "plain")]
    public void ResourceIdIsTheLastPart(string url, string id) => Assert.Equal(id, HttpsClient.resourceIdOf(url));

    /// <summary>
    /// Each row sets one flag and expects the other store to be untouched. The preference flag
    /// clears more than the kit's own keys: IsSoundOnOff goes along with vandrelUUID.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheDeleterClearsWhatItIsSetTo(bool playerPref, bool imageCache)
    {
        PreferenceStore.Plain.SetString("vandrelUUID", "stored-9");
        PreferenceStore.Plain.SetBool("IsSoundOnOff", true);
        new ImageTool().saveTexture("pic", new Texture2D(1, 1));
        var deleter = new GameObject("Deleter").AddComponent<Deleter>();
        deleter.playerPref = playerPref;
        deleter.imageCache = imageCache;
        // The flags are set after AddComponent, so the deleter has to read them during this step.
        Host.Step();

        Assert.Equal(!playerPref, PreferenceStore.Plain.HasKey("vandrelUUID"));
        Assert.Equal(!playerPref, PreferenceStore.Plain.HasKey("IsSoundOnOff"));
        Assert.Equal(!imageCache, Directory.Exists(KitCacheFolder.CACHE_PATH));
    }
}
