/*
 * Runs the start-up component and checks what it leaves in shared statics: its own Instance, the
 * last attribution start, the log lines and the links handed to the launcher. A test loads a
 * registered scene and steps the host, or adds the component by hand, and then reads those
 * statics. The base class resets the start-up statics around each test. Options and stored
 * settings are written before the scene loads, because start-up reads them as it runs.
 */
using System.Text.Json.Nodes;
using Vandrel;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

public class StartupTests : StartTest
{
    readonly List<string> opened = new();

    public StartupTests()
    {
        // This scene holds the component alone, with no promotion kit beside it, so a test that
        // loads it takes the path without a kit.
        SceneManager.Register("First", () => new GameObject(Startup.ObjectName).AddComponent<Startup>());
        SceneManager.Register("Next", () => { });
        // The launcher accepts whatever reaches it, so a false answer from OpenLink can only be
        // its own refusal, and the list shows whether the launcher was called.
        Application.UrlLauncher = url => { opened.Add(url); return true; };
    }

    [Fact]
    public void WithoutThePromotionKitTheStartRunsToItsEndAndTheObjectIsKept()
    {
        SceneManager.LoadScene("First");
        Host.Step();
        var startup = Startup.Instance!;
        Assert.True(Application.runInBackground);
        Assert.Equal(Startup.ObjectName, Attribution.LastStart!.Value.ConversionListenerObject);
        Assert.False(Attribution.Running); // off a phone the stand-in does nothing
        Assert.Equal(1, LogCount("No promotion kit is running"));
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);

        // An empty scene takes the place of the first. The check on the object itself uses the
        // engine's conversion to bool, which asks for more than a reference that is not null.
        SceneManager.LoadScene("Next");
        Host.Step();
        Assert.True(startup);
        Assert.Same(startup, Startup.Instance);
    }

    [Fact]
    public void ASecondCopyTellsThePlayerOnceInItsLanguageThatItDoesNotSave()
    {
        Resources.UseShippedResources();
        GameOptions.Current = new GameOptions { Language = "ru" };
        // Holding the lock file open with no sharing plays the part of a running first copy. It
        // stays held to the end of the test, so the start-up below runs as the second copy.
        using var first = new FileStream(Data.File(DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Assert.False(DataFolder.TryAcquireLock());
        SceneManager.Register("Boxes", StartupObjects.Build);
        SceneManager.LoadScene("Boxes");
        Host.Step(2);

        var box = MessageBoxManager.Instance!.messageBoxUI!;
        string notice = LocalizingDataManager.Instance!.GetText(Startup.SecondCopyKey);
        // A missing text would come back as its key and still match the box, so the notice is
        // first shown to be a real Russian one.
        Assert.NotEqual(Startup.SecondCopyKey, notice);
        Assert.Contains("копия", notice);
        Assert.True(box.isShow);
        Assert.Equal(notice, box.contentText!.text);
        Assert.True(box.okButtonObj!.activeSelf);

        // The notice is closed before the save and the second load, so a box seen showing after
        // the 30 frames would be a new one.
        box.OnOKButton();
        UserDataManager1.Instance.SaveData();
        SceneManager.LoadScene("Boxes"); // a later start-up object says nothing more
        Host.Step(30);
        Assert.False(box.isShow);
        Assert.False(File.Exists(PreferenceStore.Progress.FilePath));
        // The second copy logs to a file named after its process id, which keeps it apart from
        // other running copies.
        Assert.Equal(DataFolder.SecondCopyLogFileName(Environment.ProcessId), Path.GetFileName(DataFolder.LogFilePath));
    }

    [Fact]
    public void AttributionSettingsComeFromTheSettingsFileAndNoDeviceIdGoesWithThem()
    {
        var plain = PreferenceStore.Plain;
        plain.SetString(AttributionSettings.DevKeyKey, "k-123");
        plain.SetString(AttributionSettings.AppIdKey, "org.example.wildkin");
        plain.Save();
        SceneManager.LoadScene("First");
        Host.Step();

        var start = Attribution.LastStart!.Value;
        Assert.Equal("k-123", start.DevKey);
        Assert.Equal("org.example.wildkin", start.AppId);
        Assert.Equal(3, start.CurrencyCode.Length);
        Assert.DoesNotContain(Device.deviceUniqueIdentifier, start.ToString());
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("k-123"));
    }

    [Fact]
    public void TheLinksComeFromTheKitsExtraDataWhenItLoads()
    {
        // The service objects are built before the start-up component, so the kit is there when
        // start-up looks for it and can receive its onLoadData handler.
        SceneManager.Register("Kit", () =>
        {
            GameServices.CreateStartupObjects();
            new GameObject(Startup.ObjectName).AddComponent<Startup>();
        });
        SceneManager.LoadScene("Kit");
        Host.Step();
        var startup = Startup.Instance!;
        var kit = CrossPromotion.instance!;

        kit.onLoadData!(false); // no extra data yet: the links stay as they are
        Assert.Null(startup.facebookLink);

        // One good link and one of the wrong type: the number 42 leaves youtubeLink null and logs
        // one line, while the link beside it is still taken.
        PromotionData.extraData = new JsonObject { ["FacebookLink"] = "https://social.example/wildkin", ["YoutubeLink"] = 42 };
        kit.onLoadData!(false); // the outcome is not consulted
        Assert.Equal("https://social.example/wildkin", startup.facebookLink);
        Assert.Null(startup.youtubeLink);
        Assert.Equal(1, LogCount("\"YoutubeLink\" is not a text"));
    }

    /// <summary>
    /// Only the https row may reach the launcher; plain http, other schemes and null are refused
    /// before it. The test class is created anew for each row, so the list of opened links starts
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("https://social.example/wildkin", true)]
    [InlineData("http://social.example/wildkin", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData(null, false)]
    public void OnlyHttpsLinksOpen(string? link, bool opens)
    {
        Assert.Equal(opens, Startup.OpenLink(link));
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Fact]
    public void TheNewestCopyAnswersAndTheCallbacksOnlyLogAShortLine()
    {
        // A second component takes over Instance but does not destroy the first.
        var first = new GameObject(Startup.ObjectName).AddComponent<Startup>();
        var second = new GameObject(Startup.ObjectName).AddComponent<Startup>();
        Assert.Same(second, Startup.Instance);
        Assert.True(first);

        // Debug lines are let through so that a payload leaked at the lowest level is caught too.
        // The level is static, so it is put back even when a check fails.
        Log.MinLevel = LogLevel.Debug;
        try
        {
            const string conversion = "{\"af_status\":\"Non-organic\",\"campaign\":\"secret-campaign\",\"media_source\":\"x\"}";
            // SendMessage finds the method by its name, so renaming the callback would break this
            // call without a compile error.
            var target = GameObject.Find(Startup.ObjectName)!;
            target.SendMessage("didReceiveConversionData", conversion);
            second.onAppOpenAttribution("{\"link\":\"secret-link\"}");
            // 501 characters ending in a line break must come out as one log line of fewer than
            // 260 characters.
            second.didReceiveConversionDataWithError(new string('e', 500) + "\n");
        }
        finally { Log.MinLevel = LogLevel.Info; }

        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("secret"));
        Assert.Equal(1, LogCount($"conversion data received ("));
        var error = LogLines.Lines.Single(l => l.Message.Contains("conversion data error")).Message;
        Assert.True(error.Length < 260);
        Assert.DoesNotContain('\n', error);
    }
}
