/*
 * Turns the command line into an immutable set of start-up options, or into one sentence saying
 * what is wrong with it. TryParse walks the arguments once and replaces its working record with a
 * changed copy for each flag; Value and NoValue settle whether a flag may carry a value and write
 * the error when that rule is broken. Rules that join two flags are checked only after the walk,
 * so the order in which flags are typed doesn't matter. Parsing touches no shared state:
 * GameBoot.Start later stores the result in Current and copies its DevKeys into Dev.
 */
using System.Globalization;
using System.Text;

namespace Wildkin.Game;

/// <summary>
/// The command line, parsed once at start-up. Flags take their value as the next argument or after
/// "=" ("--frames 120", "--frames=120"); a repeated flag keeps its last value.
/// </summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the window closes (or, headless, until stopped).</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Needs Frames and excludes Headless; TryParse refuses other combinations unless help was
    /// asked for.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Besides the keys, this decides whether GameBoot.Start lets the development-only scenes open
    /// by name.
    /// </summary>
    public bool DevKeys { get; init; }
    /// <summary>A language code from <see cref="LanguageCodes"/>, lower case.</summary>
    public string? Language { get; init; }
    /// <summary>
    /// Kept as typed, since scenes are registered only after parsing. GameBoot.Start checks the
    /// name and falls back to the default scene with a warning; BenchDraw takes precedence over it.
    /// </summary>
    public string? Scene { get; init; }
    public bool Help { get; init; }
    /// <summary>False with "--ads off": the house ad service reports that no ad is loaded.</summary>
    public bool Ads { get; init; } = true;
    /// <summary>The window's size at start ("--window 1600x900"); 1280×720 when not given.</summary>
    public (int Width, int Height)? Window { get; init; }
    /// <summary>Development only: start the drawing benchmark scene and report frames per second.</summary>
    public bool BenchDraw { get; init; }
    /// <summary>Development only: the drawing benchmark also draws its text labels.</summary>
    public bool BenchText { get; init; }

    /// <summary>The options the game started with.</summary>
    public static GameOptions Current { get; set; } = new();

    /// <summary>True when the development keys are on (--dev).</summary>
    public static bool Dev { get; set; }

    /// <summary>
    /// Must stay above HelpText: static initializers run in textual order, and BuildHelp joins this
    /// list. Entries must be lower case, because --lang lowers its value before looking it up here.
    /// </summary>
    public static readonly IReadOnlyList<string> LanguageCodes = new[] { "ko", "en", "zh", "ja", "fr", "de", "ru" };

    public const int UsageExitCode = 2;

    public static string HelpText { get; } = BuildHelp();

    /// <summary>Parses the arguments; on a mistake answers false with one sentence saying what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        var o = new GameOptions();
        // The out parameter needs a value before any early return. As each flag makes a new
        // record, this one keeps its defaults: "--dev --frames 0" fails and hands back options
        // with DevKeys false.
        options = o;
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first "=" only, so "--data-dir=a=b" gives the value "a=b". An index of
            // 2 would mean an empty flag name, so "--=x" stays whole and ends up as an unknown
            // flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (flag)
            {
                case "--headless": if (!NoValue(flag, inline, ref error)) return false; o = o with { Headless = true }; break;
                case "--dev": if (!NoValue(flag, inline, ref error)) return false; o = o with { DevKeys = true }; break;
                case "--help" or "-h": if (!NoValue(flag, inline, ref error)) return false; o = o with { Help = true }; break;
                case "--bench-draw": if (!NoValue(flag, inline, ref error)) return false; o = o with { BenchDraw = true }; break;
                case "--bench-text": if (!NoValue(flag, inline, ref error)) return false; o = o with { BenchText = true }; break;
                case "--frames":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    // NumberStyles.None admits digits alone, so signs, spaces and separators fail,
                    // as does a number too large for an int. "--frames -5" gets this far, because
                    // Value rejects only a following argument that starts with two dashes.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of 1 or more, not \"{v}\".";
                        return false;
                    }
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--data-dir":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    o = o with { Scene = v };
                    break;
                }
                case "--ads":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    switch (v.ToLowerInvariant())
                    {
                        case "on": o = o with { Ads = true }; break;
                        case "off": o = o with { Ads = false }; break;
                        default:
                            error = $"--ads takes on or off, not \"{v}\".";
                            return false;
                    }
                    break;
                }
                case "--window":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    var parts = v.ToLowerInvariant().Split('x');
                    // The length test must come first, as it guards parts[1]. Lowering the text
                    // lets "1600X900" through, while "1600x" fails on its empty second part. Both
                    // limits are inclusive.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240 || w > 7680 || h > 4320)
                    {
                        error = $"--window takes a size such as 1600x900 (320x240 to 7680x4320), not \"{v}\".";
                        return false;
                    }
                    o = o with { Window = (w, h) };
                    break;
                }
                case "--lang":
                {
                    if (!Value(args, ref i, flag, inline, out var v, ref error)) return false;
                    string code = v.ToLowerInvariant();
                    if (!LanguageCodes.Contains(code))
                    {
                        error = $"--lang \"{v}\" is not a language of the game; use one of {string.Join(", ", LanguageCodes)}.";
                        return false;
                    }
                    o = o with { Language = code };
                    break;
                }
                default:
                    // Quotes the whole argument, including any "=value". A stray word after a flag
                    // that takes no value, as in "--dev now", also ends here.
                    error = arg.StartsWith('-')
                        ? $"Unknown flag \"{arg}\". Run with --help to see the flags."
                        : $"Unexpected argument \"{arg}\". Run with --help to see the flags.";
                    return false;
            }
        }

        // Help skips the checks on combinations below, so "--help --screenshot a.png" succeeds. A
        // mistake found during the walk still wins: "--help --frames 0" fails.
        if (o.Help) { options = o; return true; }
        if (o.ScreenshotPath is not null && o.Headless)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return false;
        }
        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            error = "--screenshot needs --frames N: the picture is taken after the last frame.";
            return false;
        }
        if (o.BenchDraw && o.Headless)
        {
            error = "--bench-draw measures drawing and needs the window; it cannot be used with --headless.";
            return false;
        }
        options = o;
        return true;
    }

    /// <summary>
    /// Tests for null rather than empty, so "--dev=" is refused too.
    /// </summary>
    static bool NoValue(string flag, string? inline, ref string error)
    {
        if (inline is null) return true;
        error = $"{flag} takes no value.";
        return false;
    }

    /// <summary>
    /// Finds a flag's value inline or in the next argument. In the second case it moves the
    /// caller's index on, so that the loop doesn't read the value again as a flag.
    /// </summary>
    static bool Value(IReadOnlyList<string> args, ref int i, string flag, string? inline, out string value, ref string error)
    {
        // An argument starting with "--" counts as the next flag, so "--scene --dev" reports a
        // missing value; the "=" form can carry such text. An empty value, as in "--scene=", is
        // refused below.
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else value = "";
        if (value.Length > 0) return true;
        error = $"{flag} needs a value.";
        return false;
    }

    static string BuildHelp()
    {
        var b = new StringBuilder();
        b.AppendLine("Usage: Wildkin [flags]");
        b.AppendLine();
        b.AppendLine("  --headless          run without a window, on a fixed 1/60 s clock");
        b.AppendLine("  --frames N          stop after N frames");
        b.AppendLine("  --screenshot FILE   after the frames, write the window's picture as PNG (needs --frames)");
        b.AppendLine("  --data-dir DIR      keep saves and logs in DIR");
        b.AppendLine("  --dev               turn the development keys on");
        b.AppendLine($"  --lang CODE         play in a language, whatever the system's: {string.Join(", ", LanguageCodes)}");
        b.AppendLine("  --scene NAME        start in a named scene");
        b.AppendLine("  --ads on|off        off: no ad is ever loaded, so ad rewards are not offered");
        b.AppendLine("  --window WxH        open the window at that size (1280x720 by default)");
        b.AppendLine("  --help              print this");
        return b.ToString();
    }
}
