using System.Diagnostics;

namespace Wildkin.Engine;

/// <summary>
/// The fonts the game draws with, found on the system, each loaded once, and the fallback chain
/// for each language. Latin and Cyrillic come from DejaVu Sans, Hangul from Nanum Gothic, Han and
/// kana from Droid Sans Fallback; Chinese and Japanese prefer Droid's Han shapes over Nanum's.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Environment variable naming a folder to take the fonts from instead of the system's.</summary>
    public const string FontDirVariable = "WILDKIN_FONT_DIR";

    public const string LatinFile = "DejaVuSans.ttf";
    public const string HangulFile = "NanumGothic.ttf";
    // The package also ships DroidSansFallback.ttf, which lacks most Han characters.
    public const string HanFile = "DroidSansFallbackFull.ttf";

    static readonly string[] FileNames = { LatinFile, HangulFile, HanFile };
    static readonly string[] DebianFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/truetype/nanum",
        "/usr/share/fonts/truetype/droid",
    };

    static FontLibrary? shared;
    static TextLanguage currentLanguage;

    readonly FontFace?[] faces; // by role: Latin, Hangul, Han
    readonly Dictionary<string, FontChain> chainsByKey = new();
    readonly FontChain[] chainsByLanguage = new FontChain[8];

    FontLibrary(FontFace?[] faces)
    {
        this.faces = faces;
        var fonts = new List<FontFace>();
        for (int i = 0; i < chainsByLanguage.Length; i++)
        {
            fonts.Clear();
            foreach (int role in Order((TextLanguage)i))
                if (faces[role] is { } face) fonts.Add(face);
            var chain = new FontChain(fonts);
            // Languages with the same order share one chain, so hosts build one atlas for them.
            if (chainsByKey.TryGetValue(chain.Key, out var existing)) chain = existing;
            else chainsByKey[chain.Key] = chain;
            chainsByLanguage[i] = chain;
        }
    }

    /// <summary>The library found on this machine, discovered on first use.</summary>
    public static FontLibrary Shared => shared ??= Discover();

    /// <summary>The language whose chain <see cref="Current"/> gives; the localisation manager sets it.</summary>
    public static TextLanguage CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            if (currentLanguage == value) return;
            currentLanguage = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="CurrentLanguage"/> changes, so labels can lay themselves out again.</summary>
    public static event Action? LanguageChanged;

    /// <summary>Forgets the shared library and the language; the next use discovers the fonts again.</summary>
    public static void ResetShared()
    {
        shared = null;
        currentLanguage = TextLanguage.Default;
        LanguageChanged = null;
    }

    public FontFace? Latin => faces[0];
    public FontFace? Hangul => faces[1];
    public FontFace? Han => faces[2];
    /// <summary>True when no font could be loaded: every layout comes out empty.</summary>
    public bool IsEmpty => faces[0] == null && faces[1] == null && faces[2] == null;

    /// <summary>Distinct chains, for hosts that prepare one glyph atlas per chain.</summary>
    public IReadOnlyCollection<FontChain> Chains => chainsByKey.Values;

    public FontChain For(TextLanguage language)
    {
        int i = (int)language;
        return (uint)i < (uint)chainsByLanguage.Length ? chainsByLanguage[i] : chainsByLanguage[0];
    }

    /// <summary>The chain of <see cref="CurrentLanguage"/>.</summary>
    public FontChain Current => For(currentLanguage);

    // Roles: 0 Latin, 1 Hangul, 2 Han.
    static readonly int[] HangulFirst = { 0, 1, 2 };
    static readonly int[] HanFirst = { 0, 2, 1 };

    static int[] Order(TextLanguage language) => language is TextLanguage.Chinese or TextLanguage.Japanese ? HanFirst : HangulFirst;

    /// <summary>
    /// Finds and loads the fonts: from the folder in <see cref="FontDirVariable"/> when it is set
    /// (that folder only, searched with its subfolders), otherwise where fontconfig says they are,
    /// otherwise in the usual Debian folders. Problems are logged once; it never throws.
    /// </summary>
    public static FontLibrary Discover()
    {
        string? overrideDir = Environment.GetEnvironmentVariable(FontDirVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Load(FindInFolder(overrideDir), $"{FontDirVariable}={overrideDir}");
        return Load(FindOnSystem(), "fontconfig and " + string.Join(", ", DebianFolders));
    }

    /// <summary>Loads the fonts found in one folder (and its subfolders).</summary>
    public static FontLibrary FromFolder(string folder) => Load(FindInFolder(folder), folder);

    /// <summary>Paths of the three font files on this machine (null where absent); no loading, no logging.</summary>
    public static string?[] FindOnSystem()
    {
        var found = new string?[FileNames.Length];
        foreach (string path in FontConfigFiles())
        {
            string name = System.IO.Path.GetFileName(path);
            for (int i = 0; i < FileNames.Length; i++)
                if (found[i] == null && string.Equals(name, FileNames[i], StringComparison.OrdinalIgnoreCase) && File.Exists(path))
                    found[i] = path;
        }
        for (int i = 0; i < FileNames.Length; i++)
        {
            if (found[i] != null) continue;
            string path = System.IO.Path.Combine(DebianFolders[i], FileNames[i]);
            if (File.Exists(path)) found[i] = path;
        }
        return found;
    }

    static string?[] FindInFolder(string folder)
    {
        var found = new string?[FileNames.Length];
        if (!Directory.Exists(folder)) return found;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        for (int i = 0; i < FileNames.Length; i++)
        {
            try { found[i] = Directory.EnumerateFiles(folder, FileNames[i], options).FirstOrDefault(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return found;
    }

    static List<string> FontConfigFiles()
    {
        var files = new List<string>();
        try
        {
            var start = new ProcessStartInfo("fc-list", "--format=%{file}\\n")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            using var process = Process.Start(start);
            if (process == null) return files;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var readOut = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return files;
            }
            foreach (string line in readOut.Result.Split('\n'))
            {
                string path = line.Trim();
                // Collections hold several faces the loader cannot pick from.
                if (path.Length > 0 && !path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) files.Add(path);
            }
        }
        catch (Exception)
        {
            // No fontconfig here: the Debian folders are tried next.
        }
        return files;
    }

    static FontLibrary Load(string?[] paths, string searched)
    {
        var faces = new FontFace?[FileNames.Length];
        var missing = new List<string>();
        for (int i = 0; i < FileNames.Length; i++)
        {
            string? path = paths[i];
            if (path == null) { missing.Add(FileNames[i]); continue; }
            faces[i] = FontFace.TryLoad(path, out string? error);
            if (faces[i] == null) Log.Error($"Font \"{path}\" could not be loaded ({error}); text falls back to the other fonts.");
        }
        if (faces[0] == null && faces[1] == null && faces[2] == null)
        {
            if (missing.Count > 0)
                Log.Error($"No font files found (looked for {string.Join(", ", FileNames)} in {searched}); text will not be drawn.");
        }
        else if (missing.Count > 0)
        {
            Log.Warning($"Font files not found: {string.Join(", ", missing)} (looked in {searched}); characters only they have will be missing.");
        }
        return new FontLibrary(faces);
    }
}
