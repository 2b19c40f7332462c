using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Text;

/// <summary>The system fonts the game ships against; CI installs them, a bare machine may not have them.</summary>
static class SystemFonts
{
    static readonly Lazy<string?[]> paths = new(FontLibrary.FindOnSystem);
    static readonly Lazy<FontLibrary> library = new(() =>
    {
        // Read the system, whatever a test left in the override variable.
        string? saved = Environment.GetEnvironmentVariable(FontLibrary.FontDirVariable);
        Environment.SetEnvironmentVariable(FontLibrary.FontDirVariable, null);
        try { return FontLibrary.Discover(); }
        finally { Environment.SetEnvironmentVariable(FontLibrary.FontDirVariable, saved); }
    });

    public static string? Latin => paths.Value[0];
    public static string? Hangul => paths.Value[1];
    public static string? Han => paths.Value[2];
    public static bool AllPresent => Latin != null && Hangul != null && Han != null;

    public const string SkipReason =
        "Skipped: the system fonts DejaVuSans.ttf, NanumGothic.ttf and DroidSansFallbackFull.ttf are not installed " +
        "(packages fonts-dejavu-core, fonts-nanum, fonts-droid-fallback).";

    /// <summary>One library over the system fonts for the whole test run; fonts are only read once.</summary>
    public static FontLibrary Library => library.Value;
}

/// <summary>A fact that needs the system fonts and is skipped, saying why, when they are absent.</summary>
sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute() { if (!SystemFonts.AllPresent) Skip = SystemFonts.SkipReason; }
}

/// <summary>A theory that needs the system fonts and is skipped, saying why, when they are absent.</summary>
sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute() { if (!SystemFonts.AllPresent) Skip = SystemFonts.SkipReason; }
}

/// <summary>
/// Captures log lines and points the font override variable at a temporary folder; undoes both
/// and forgets the shared library afterwards.
/// </summary>
sealed class FontEnvironment : IDisposable
{
    readonly string? savedDir = Environment.GetEnvironmentVariable(FontLibrary.FontDirVariable);

    public FontEnvironment()
    {
        Folder = Directory.CreateTempSubdirectory("wildkin-fonts-").FullName;
        Environment.SetEnvironmentVariable(FontLibrary.FontDirVariable, Folder);
        FontLibrary.ResetShared();
        Log.AddSink(LogLines);
    }

    public string Folder { get; }
    public MemoryLogSink LogLines { get; } = new();

    public void Copy(string path, string? asName = null) => File.Copy(path, Path.Combine(Folder, asName ?? Path.GetFileName(path)));

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Environment.SetEnvironmentVariable(FontLibrary.FontDirVariable, savedDir);
        FontLibrary.ResetShared();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
