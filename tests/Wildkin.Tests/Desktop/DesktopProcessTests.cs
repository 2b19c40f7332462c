/*
 * Starts the built game as a separate process and judges it from outside, by exit code, standard
 * error, files in its data folder and screenshots. RunGame launches it, collects both output
 * streams and enforces a time limit. The tests cover headless runs, the lock on the data folder,
 * bad arguments and unusable folders, and then the windowed scenes. The window tests that take
 * screenshots return early, and so pass, when DISPLAY is not set; they recognise a scene by
 * counting pixels of known colours in known areas.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Wildkin.Tests.Desktop;

/// <summary>The built game executable, started as its own process the way a player or a check starts it.</summary>
public class DesktopProcessTests : IDisposable
{
    /// <summary>
    /// A random name per test instance, so runs do not share saves, logs or locks. The folder is
    /// not created here: some tests leave that to the game.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "wildkin-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that ended before it made the folder leaves nothing to delete, which is no
        // failure.
        try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>
    /// Runs the game to its end and returns its exit code and complete output. Extra variables are
    /// laid over the environment inherited from the test process.
    /// </summary>
    Result RunGame(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 120,
        Dictionary<string, string>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Wildkin.dll");
        Assert.True(File.Exists(dll), $"the game is not built next to the tests: {dll}");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new()) psi.Environment[name] = value;
        // Both variables go, since either one could lead the windowing code to a display that the
        // test machine happens to have.
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        // Reading starts before the wait. If nobody emptied the pipes, a talkative game would fill
        // one, block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed so that no child keeps the data folder or the pipes in use
            // after the failure.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        // Result waits until each stream has closed, so the text is complete.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Finds the program that runs the dll: the path named by the SDK if it exists, then the
    /// current process if that is itself dotnet, and otherwise whatever "dotnet" the search path
    /// gives.
    /// </summary>
    static string DotnetHost()
    {
        var path = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(path) && File.Exists(path)) return path;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    [Fact]
    public void HeadlessRunOfSomeHundredFramesEndsCleanly()
    {
        var r = RunGame(new[] { "--headless", "--frames", "300", "--data-dir", dataDir }, withoutDisplay: true);
        // The assertion passes the game's error output as its message, so a failed run explains
        // itself in the test report.
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Contains("after 300 frames", r.Err);
        Assert.DoesNotContain("[error]", r.Err);
    }

    [Fact]
    public void ASecondCopyOverTheSameFolderWritesNoSaveAndLogsToItsOwnFile()
    {
        Directory.CreateDirectory(dataDir);
        string[] args = { "--headless", "--frames", "60", "--data-dir", dataDir };
        // the first copy holds the folder's lock while the second runs
        using (new FileStream(Path.Combine(dataDir, "wildkin.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var second = RunGame(args, withoutDisplay: true);
            Assert.True(second.ExitCode == 0, second.Err);
        }
        // The pattern wildkin.l* would match wildkin.log as well as wildkin.lock. Finding the lock
        // alone therefore shows that the second copy wrote neither a save nor the shared log. Its
        // own log has a dash after the name and is looked for separately.
        Assert.Equal(new[] { "wildkin.lock" }, Directory.GetFiles(dataDir, "*.json").Concat(Directory.GetFiles(dataDir, "wildkin.l*")).Select(Path.GetFileName));
        var own = Directory.GetFiles(dataDir, "wildkin-*.log");
        Assert.Single(own);
        Assert.Contains("this copy does not save", File.ReadAllText(own[0]));

        // alone over the folder, the same run saves and logs to the shared file
        var alone = RunGame(args, withoutDisplay: true);
        Assert.True(alone.ExitCode == 0, alone.Err);
        Assert.True(File.Exists(Path.Combine(dataDir, "progress.json")));
        Assert.Contains("Headless run ended", File.ReadAllText(Path.Combine(dataDir, "wildkin.log")));
        // Still one file: the run that had the folder to itself added no log of its own.
        Assert.Single(Directory.GetFiles(dataDir, "wildkin-*.log"));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "Nowhere" }, 0, "There is no scene \"Nowhere\"")]
    [InlineData(new[] { "--headless", "--franes", "5" }, 2, "Unknown flag \"--franes\"")]
    [InlineData(new[] { "--frames" }, 2, "--frames needs a value")]
    public void CommandLineMistakesAreReported(string[] args, int exitCode, string message)
    {
        // An unknown scene is reported but the run goes on and ends with 0, while a wrong flag or
        // a missing value ends it with 2.
        var r = RunGame(args, withoutDisplay: true);
        Assert.Equal(exitCode, r.ExitCode);
        Assert.Contains(message, r.Err);
    }

    // how the folder is broken; exit code; what the log says about it
    [Theory]
    [InlineData("a file", 4, "cannot be used (The file")]
    [InlineData("under a file", 4, "cannot be used (Could not find a part of the path")]
    [InlineData("a name too long", 4, "is too long")]
    [InlineData("not writable", 4, "cannot be used (Access to the path")]
    [InlineData("locked by a running copy", 0, "Another copy of Wildkin is running with the data folder")]
    public void ADataFolderThatCannotBeUsedIsNamedWithItsReason(string how, int exitCode, string message)
    {
        // The folder and the blocker file are made for all cases, so that a path can point at a
        // file or below one.
        Directory.CreateDirectory(dataDir);
        string blocker = Path.Combine(dataDir, "blocker");
        File.WriteAllText(blocker, "");
        string folder = how switch
        {
            "a file" => blocker,
            "under a file" => Path.Combine(blocker, "saves"),
            "a name too long" => Path.Combine(dataDir, new string('n', 300)),
            // root may write anywhere on a normal disk; the kernel's own folders refuse even root
            "not writable" => Environment.UserName == "root" || OperatingSystem.IsWindows() ? "/sys" : ReadOnlyFolder(),
            _ => dataDir,
        };
        // Disposing at the end of the method lets the lock go; in the other cases the value is
        // null, which a using declaration accepts.
        using var holder = how == "locked by a running copy" ? HoldLock(Path.Combine(dataDir, "wildkin.lock")) : null;

        var r = RunGame(new[] { "--headless", "--frames", "1", "--data-dir", folder }, withoutDisplay: true);
        Assert.True(exitCode == r.ExitCode, r.Err);
        Assert.Contains(message, r.Err);
        Assert.Contains($"\"{folder}\"", r.Err);
        // A folder given on the command line has to work, so the game refuses to start with 4. A
        // folder in use by another copy is sound, so there the run ends with 0 and must not be
        // called unusable.
        if (exitCode != 0)
        {
            Assert.Contains("progress will not be saved", r.Err);
            Assert.Contains("does not start without a usable data folder", r.Err);
            Assert.DoesNotContain("Another copy", r.Err);
        }
        else Assert.DoesNotContain("cannot be used", r.Err);
    }

    [Fact]
    public void AnUnusableFolderFromTheEnvironmentPlaysWithoutSavingAndSaysSo()
    {
        Directory.CreateDirectory(dataDir);
        string blocker = Path.Combine(dataDir, "blocker");
        File.WriteAllText(blocker, "");
        // The same broken folder, but named by the environment variable and not by a flag: here
        // the game warns and plays on to the last frame.
        var r = RunGame(new[] { "--headless", "--frames", "5" }, withoutDisplay: true,
            environment: new() { ["WILDKIN_DATA_DIR"] = blocker });
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Contains($"The data folder \"{blocker}\" cannot be used", r.Err);
        Assert.Contains("after 5 frames", r.Err);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    string ReadOnlyFolder()
    {
        string dir = Path.Combine(dataDir, "read-only");
        Directory.CreateDirectory(dir);
        // Read and execute let the game enter and list the folder but not create anything in it.
        // As it stays empty, Dispose can still remove it through its writable parent.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return dir;
    }

    /// <summary>A second process that holds the lock file the way a running copy of the game does, until disposed.</summary>
    static IDisposable HoldLock(string lockFile)
    {
        var psi = new ProcessStartInfo("flock") { UseShellExecute = false, RedirectStandardOutput = true };
        // The flock tool takes the lock and then runs the shell, so the word "held" is printed
        // only once the lock is in place. The sleep keeps it for up to 60 seconds if nobody ends
        // it sooner.
        foreach (var a in new[] { "--exclusive", lockFile, "sh", "-c", "echo held; sleep 60" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Blocks until the line arrives; starting the game earlier could let it win the lock.
        Assert.Equal("held", p.StandardOutput.ReadLine());
        return new Killer(p);
    }

    sealed class Killer(Process p) : IDisposable
    {
        public void Dispose()
        {
            // The shell and its sleep inherit the locked file, so ending flock alone would leave
            // the lock held.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    [Fact]
    public void WindowWithoutADisplayExitsWithAMessage()
    {
        // Without --headless the game needs a window; it has to stop with its own exit code and
        // point to the flag that avoids the need.
        var r = RunGame(new[] { "--frames", "5", "--data-dir", dataDir }, withoutDisplay: true);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("No display", r.Err);
        Assert.Contains("--headless", r.Err);
    }

    [Fact]
    public void WindowScreenshotShowsTheAliveScene()
    {
        // Needs a display: the test script runs the suite under a virtual one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string shot = Path.Combine(dataDir, "alive.png");
        var r = RunGame(new[] { "--scene", "EngineAlive", "--frames", "30", "--screenshot", shot, "--data-dir", dataDir });
        Assert.True(r.ExitCode == 0, r.Err);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The rows and columns used below are fixed numbers for this size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The title's colour sits in the top band of the picture and nowhere in the bottom band:
        // the scene was drawn, and the right way up.
        Assert.True(CountNear(image, 0, 200, 255, 237, 153) > 500);
        // The title's colour in the lower band would mean that the picture is upside down.
        Assert.Equal(0, CountNear(image, 520, 720, 255, 237, 153));
        // and the meadow covers the rest
        Assert.True(CountNear(image, 200, 720, 74, 128, 64) + CountNear(image, 200, 720, 86, 146, 72) > 100_000);
        // The heartbeat strip is a screen item 16 px above the bottom edge (rows 676 to 704 from the top).
        Assert.True(CountNear(image, 676, 704, 13, 18, 26) > 3000);
        // The strip's colour must not appear higher up, so the count above comes from the strip
        // itself.
        Assert.Equal(0, CountNear(image, 0, 660, 13, 18, 26));
    }

    [Fact]
    public void ANewPlayerStartsAtTheTitle()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string shot = Path.Combine(dataDir, "title.png");
        var r = RunGame(new[] { "--frames", "60", "--screenshot", shot, "--data-dir", dataDir, "--lang", "en" });
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.DoesNotContain("[error]", r.Err);
        // A warning from the asset library here would mean that the first screen asked for
        // something it could not provide.
        Assert.DoesNotContain("[warn] Asset library", r.Err);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // the name's cream letters high up, none in the lower half, and the white line under them
        Assert.True(CountNear(image, 80, 260, 255, 238, 170) > 2000);
        Assert.Equal(0, CountNear(image, 360, 720, 255, 238, 170));
        // The wide tolerance of 30 takes in the blended edges of small white letters.
        Assert.True(CountIn(image, 380, 245, 900, 295, 255, 255, 255, 30) > 300);
    }

    [Fact]
    public void EngineDemoShowsCreaturesTheSevenLanguagesAndAButton()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string shot = Path.Combine(dataDir, "demo.png");
        var r = RunGame(new[] { "--scene", "EngineDemo", "--frames", "45", "--screenshot", shot, "--data-dir", dataDir });
        Assert.True(r.ExitCode == 0, r.Err);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var colours = new HashSet<int>();
        // Packs red, green and blue into one number and drops alpha: (61, 41, 26) becomes
        // 0x3D291A.
        for (int i = 0; i < image.Data.Length; i += 4) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 1000, $"only {colours.Count} colours: the picture looks blank");
        // dark brown text fills the language panel at the top left, one line per language
        int text = CountIn(image, 40, 40, 540, 300, 61, 41, 26, 40);
        Assert.True(text > 3000, $"{text} text pixels in the panel");
        int rowsWithText = 0;
        // The panel's 260 rows divided by seven languages give bands of about 37. Lines need not
        // fall exactly into the bands, so six with enough text are sufficient.
        for (int row = 40; row < 300; row += 37) if (CountIn(image, 40, row, 540, row + 37, 61, 41, 26, 40) > 150) rowsWithText++;
        Assert.True(rowsWithText >= 6, $"{rowsWithText} bands of text");
        // the button's white caption at the bottom right
        Assert.True(CountIn(image, 1020, 620, 1256, 700, 255, 255, 255, 10) > 200);
    }

    /// <summary>
    /// Counts pixels whose red, green and blue each lie within the tolerance; alpha is ignored.
    /// Rows count from the top, and x1 and y1 are excluded, so bands that touch count no pixel
    /// twice. The rectangle has to lie inside the picture, since an x beyond the width would read
    /// from the next row.
    /// </summary>
    static int CountIn(ImageResult image, int x0, int y0, int x1, int y1, int r, int g, int b, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Data[i] - r) <= tolerance && Math.Abs(image.Data[i + 1] - g) <= tolerance && Math.Abs(image.Data[i + 2] - b) <= tolerance) n++;
            }
        return n;
    }

    /// <summary>
    /// Does the same over the full width of the rows from rowFrom up to but not including rowTo,
    /// with a tolerance of 3 per channel, which suits flat colours.
    /// </summary>
    static int CountNear(ImageResult image, int rowFrom, int rowTo, int r, int g, int b)
    {
        int n = 0;
        for (int y = rowFrom; y < rowTo; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Data[i] - r) <= 3 && Math.Abs(image.Data[i + 1] - g) <= 3 && Math.Abs(image.Data[i + 2] - b) <= 3) n++;
            }
        return n;
    }
}
