/*
 * Checks what the engine reports about the device and what it asks of the desktop: the language, a
 * lasting device id, opening links and quitting. Both classes work in a temporary data folder,
 * which also lets them count logged lines. The environment and the URL launcher are passed in as
 * functions, so no test depends on the machine's locale or opens a browser. Device,
 * PreferenceStore and Application keep static state, which the id test resets to imitate a new
 * run.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public sealed class DeviceTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(null, null, null, null, SystemLanguage.English)]
    [InlineData(null, null, null, "C", SystemLanguage.English)]
    [InlineData(null, null, null, "POSIX", SystemLanguage.English)]
    [InlineData(null, null, null, "C.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, "ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("fr_FR:en_US", "de_DE", null, "ko_KR.UTF-8", SystemLanguage.French)]
    [InlineData(":ja", null, null, "ko_KR", SystemLanguage.Japanese)]
    [InlineData("", "ru_RU.UTF-8", "de_DE", "ko_KR", SystemLanguage.Russian)]
    [InlineData(null, "", "de_DE.UTF-8", "ko_KR", SystemLanguage.German)]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", null, null, null, SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_CN.GB18030", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", null, null, null, SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "de_DE@euro", SystemLanguage.German)]
    [InlineData(null, null, null, "pt-BR", SystemLanguage.Portuguese)]
    [InlineData(null, null, null, "EN_gb", SystemLanguage.English)]
    [InlineData(null, null, null, "eo", SystemLanguage.Unknown)]
    [InlineData("xx_YY", null, null, "en_US", SystemLanguage.Unknown)]
    public void The_language_comes_from_the_first_locale_variable_set(string? language, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, Device.LanguageFromEnvironment(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_plain_store()
    {
        string id = Device.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, Device.deviceUniqueIdentifier);

        // A new run reads it back from the settings file.
        Device.ResetForTests();
        // Both resets are needed: with either class still remembering the id, the checks below
        // would pass without the file being read.
        PreferenceStore.ResetForTests();
        // The store is asked before Device, because Device would make and save a new id if none
        // had been kept.
        Assert.Equal(id, PreferenceStore.Plain.GetString(Device.UniqueIdKey));
        Assert.Equal(id, Device.deviceUniqueIdentifier);

        // A mangled stored id is replaced, not used.
        PreferenceStore.Plain.SetString(Device.UniqueIdKey, "not-an-id");
        // Makes Device forget the good id, so that it has to look at the mangled one in the store.
        Device.ResetForTests();
        string fresh = Device.deviceUniqueIdentifier;
        Assert.NotEqual(id, fresh);
        Assert.Matches("^[0-9a-f]{32}$", fresh);
    }
}

public sealed class ApplicationTests : IDisposable
{
    readonly TempDataFolder folder = new();
    readonly List<string> launched = new();

    /// <summary>
    /// Records the link and reports success, so a false from OpenURL in the refusal test must come
    /// from its own check.
    /// </summary>
    public ApplicationTests() => Application.UrlLauncher = url => { launched.Add(url); return true; };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The rows cover blank text, a missing scheme, schemes other than https, a missing host, a
    /// space or line break inside the link, and text that begins like a command-line option. Each
    /// must be refused before the launcher is called, with one log line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("http://example.com/")]
    [InlineData("HTTP://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("market://details?id=x")]
    [InlineData("https://")]
    [InlineData("https:///path")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("--https://example.com")]
    public void Only_https_links_are_opened(string? url)
    {
        Assert.False(Application.OpenURL(url));
        Assert.Empty(launched);
        Assert.Equal(1, folder.LinesContaining("refused"));
    }

    [Fact]
    public void An_https_link_goes_to_the_launcher_and_a_failing_launcher_is_logged()
    {
        Assert.True(Application.OpenURL("https://example.com/page?a=1&b=two#top"));
        // The link reaches the launcher unchanged, with its query and fragment.
        Assert.Equal("https://example.com/page?a=1&b=two#top", Assert.Single(launched));

        // Process.Start throws this type when a program cannot be found. OpenURL has to turn it
        // into false and one log line.
        Application.UrlLauncher = _ => throw new System.ComponentModel.Win32Exception("xdg-open not found");
        // The scheme is compared without regard to case: the launcher's own message in the log
        // shows that this link got past the check.
        Assert.False(Application.OpenURL("HTTPS://Example.com/x"));
        Assert.Equal(1, folder.LinesContaining("xdg-open not found"));
    }

    [Fact]
    public void Quit_is_raised_once_for_the_host()
    {
        int raised = 0;
        Application.QuitRequestedEvent += () => raised++;
        Assert.False(Application.QuitRequested);
        Application.Quit();
        // The request stays set after the first call, so the second must not raise the event
        // again.
        Application.Quit();
        Assert.True(Application.QuitRequested);
        Assert.Equal(1, raised);
    }
}
