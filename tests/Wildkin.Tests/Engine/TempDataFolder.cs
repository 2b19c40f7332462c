using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

/// <summary>
/// Points the engine at a fresh data folder for one test and captures the log; disposing puts
/// every static the data layer keeps back and deletes the folder.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("wildkin-test-").FullName;
        ResetStatics();
        DataFolder.Override = Path;
        Log.AddSink(Logged);
    }

    public string Path { get; }
    public MemoryLogSink Logged { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public int LinesContaining(string fragment)
    {
        int n = 0;
        foreach (var line in Logged.Lines)
            if (line.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    static void ResetStatics()
    {
        Log.ResetDefaultSinks();
        DataFolder.ReleaseLock();
        DataFolder.Override = null;
        PreferenceStore.ResetForTests();
        Device.ResetForTests();
        Application.ResetForTests();
    }

    public void Dispose()
    {
        Log.RemoveSink(Logged);
        ResetStatics();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Runs a test under another culture and restores the old one.</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo culture;
    readonly CultureInfo uiCulture;

    public CultureScope(string name)
    {
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
