/*
 * Feeds command lines to GameOptions.TryParse, one table for those it must accept and one for
 * those it must refuse. Accepted lines are compared with a whole GameOptions, so a flag that also
 * disturbs another setting fails too. Refused lines are matched on a piece of the error text.
 */
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class GameOptionsTests
{
    /// <summary>
    /// Each expected value names only what differs from the defaults. The rows also fix that a
    /// repeated flag takes its last value (5 then 7 gives 7), that a value may follow a space or an
    /// equals sign, and that EN, OFF and 1024X768 are read without regard to case.
    /// </summary>
    public static TheoryData<string[], GameOptions> GoodCases => new()
    {
        { Array.Empty<string>(), new GameOptions() },
        { new[] { "--headless", "--frames", "300" }, new GameOptions { Headless = true, Frames = 300 } },
        { new[] { "--frames=120", "--screenshot", "/tmp/a.png" }, new GameOptions { Frames = 120, ScreenshotPath = "/tmp/a.png" } },
        {
            new[] { "--data-dir", "/tmp/d", "--dev", "--lang", "EN", "--scene", "DrawBench" },
            new GameOptions { DataDir = "/tmp/d", DevKeys = true, Language = "en", Scene = "DrawBench" }
        },
        { new[] { "--lang=zh" }, new GameOptions { Language = "zh" } },
        { new[] { "--frames", "5", "--frames", "7" }, new GameOptions { Frames = 7 } },
        { new[] { "--help" }, new GameOptions { Help = true } },
        // help wins over combinations that would otherwise be refused
        { new[] { "--headless", "--screenshot", "x.png", "-h" }, new GameOptions { Headless = true, ScreenshotPath = "x.png", Help = true } },
        { new[] { "--bench-draw", "--bench-text", "--frames", "600" }, new GameOptions { BenchDraw = true, BenchText = true, Frames = 600 } },
        { new[] { "--ads", "off" }, new GameOptions { Ads = false } },
        { new[] { "--ads=OFF", "--ads", "on" }, new GameOptions { Ads = true } },
        { new[] { "--window", "1024X768" }, new GameOptions { Window = (1024, 768) } },
    };

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void GoodCommandLinesParse(string[] args, GameOptions expected)
    {
        // The parser's own error is passed as the failure message, so a wrongly refused line tells
        // why.
        Assert.True(GameOptions.TryParse(args, out var options, out var error), error);
        // The two are separate objects, so this relies on GameOptions comparing by value.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A following --dev is not swallowed as the value of --frames, while -3 is taken as one and
    /// then fails the number check. The last three rows hold flags that are fine alone but refused
    /// in that combination.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--dev" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "abc" }, "whole number")]
    [InlineData(new[] { "--frames", "0" }, "whole number")]
    [InlineData(new[] { "--frames", "-3" }, "whole number")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--lang" }, "--lang needs a value")]
    [InlineData(new[] { "--lang", "xx" }, "not a language")]
    [InlineData(new[] { "--ads" }, "--ads needs a value")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads takes on or off")]
    [InlineData(new[] { "--window", "1600" }, "--window takes a size")]
    [InlineData(new[] { "--window", "100x100" }, "--window takes a size")]
    [InlineData(new[] { "--bogus" }, "Unknown flag \"--bogus\"")]
    [InlineData(new[] { "--headless", "-x" }, "Unknown flag \"-x\"")]
    [InlineData(new[] { "frames" }, "Unexpected argument \"frames\"")]
    [InlineData(new[] { "--dev=1" }, "--dev takes no value")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "a.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--screenshot", "a.png" }, "needs --frames")]
    [InlineData(new[] { "--bench-draw", "--headless" }, "needs the window")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string fragment)
    {
        Assert.False(GameOptions.TryParse(args, out _, out var error));
        Assert.Contains(fragment, error);
    }
}
