/*
 * Checks how the data folder is chosen, created and locked, and how the log file inside it is
 * written and rotated. xUnit builds a new instance of the class for each test, so every test gets
 * its own TempDataFolder, disposed afterwards. DataFolder and Log are static, so the override, the
 * lock and the sinks are shared state that outlives a single call. The lock tests compare
 * DataFolder's own view with a rival handle in this process and with a child process.
 */
using System.Diagnostics;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public sealed class DataFolderTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The sources are tried as override, own variable, XDG folder, home. A blank value counts as
    /// unset: with "  " and null before it, "/x" wins and becomes "/x/wildkin". A relative XDG path
    /// is skipped too, so "relative/x" ends in the home default.
    /// </summary>
    [Theory]
    [InlineData("/o", "/w", "/x", "/h", "/o")]
    [InlineData(null, "/w", "/x", "/h", "/w")]
    [InlineData(null, "", "/x", "/h", "/x/wildkin")]
    [InlineData("  ", null, "/x", "/h", "/x/wildkin")]
    [InlineData(null, null, "relative/x", "/h", "/h/.local/share/wildkin")]
    [InlineData(null, null, null, "/h", "/h/.local/share/wildkin")]
    public void The_folder_is_found_in_order(string? overridePath, string? own, string? xdg, string? home, string expected)
    {
        // Resolve takes its variables through a lookup function, so the rows never touch the real
        // environment of the test process.
        var env = new Dictionary<string, string?> { ["WILDKIN_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overridePath, name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The separate form uses up two arguments and the "=" form one. A flag without a value is
    /// still removed, leaves the override null and warns once. "--data-directory" merely shares the
    /// prefix, so it and its value pass through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/d", "--windowed" }, "/d", new[] { "--windowed" }, 0)]
    [InlineData(new[] { "-x", "--data-dir=/e" }, "/e", new[] { "-x" }, 0)]
    [InlineData(new[] { "--data-dir" }, null, new string[0], 1)]
    [InlineData(new[] { "--data-dir=" }, null, new string[0], 1)]
    [InlineData(new[] { "--data-directory", "/f" }, null, new[] { "--data-directory", "/f" }, 0)]
    public void The_host_flag_sets_the_override(string[] args, string? expected, string[] rest, int warnings)
    {
        // Cleared first, so that a null afterwards proves the call set nothing.
        DataFolder.Override = null;
        Assert.Equal(rest, DataFolder.TakeCommandLine(args));
        Assert.Equal(expected, DataFolder.Override);
        Assert.Equal(warnings, folder.LinesContaining("without a folder"));
    }

    [Fact]
    public void The_folder_is_created_on_first_use()
    {
        // Two missing levels, so creating the folder has to create its parent as well.
        string deep = Path.Combine(folder.Path, "a", "b");
        DataFolder.Override = deep;
        Assert.False(Directory.Exists(deep));
        // Reading Path is what creates the folder, so the check that it is absent has to come
        // before this line.
        Assert.Equal(deep, DataFolder.Path);
        Assert.True(Directory.Exists(deep));
        Assert.Equal(deep, Application.persistentDataPath);
    }

    /// <summary>
    /// FileShare.None makes the open fail with an IOException while another handle holds the file.
    /// On Linux .NET does this with an flock lock, which is why flock(1) can see it from outside.
    /// </summary>
    static FileStream OpenExclusive(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void The_lock_keeps_out_a_second_holder_in_this_and_in_another_process()
    {
        string lockFile = folder.File(DataFolder.LockFileName);
        Assert.True(DataFolder.TryAcquireLock());
        // Asking again while holding the lock succeeds; it must not collide with the handle
        // already held.
        Assert.True(DataFolder.TryAcquireLock());
        Assert.True(DataFolder.HoldsLock);

        Assert.Throws<IOException>(() => OpenExclusive(lockFile).Dispose());
        Assert.Equal(75, FlockExitCode(lockFile));

        DataFolder.ReleaseLock();
        Assert.False(DataFolder.HoldsLock);
        // Disposed at once, or this handle itself would make the flock check below report 75.
        OpenExclusive(lockFile).Dispose();
        Assert.Equal(0, FlockExitCode(lockFile));
    }

    [Fact]
    public void A_refused_lock_stays_refused_until_released()
    {
        var other = OpenExclusive(folder.File(DataFolder.LockFileName));
        Assert.False(DataFolder.TryAcquireLock());
        other.Dispose();
        // The file is free by now, but the refusal is remembered. ReleaseLock clears that memory
        // as well as a held lock, so the next attempt really tries the file again.
        Assert.False(DataFolder.TryAcquireLock());

        DataFolder.ReleaseLock();
        Assert.True(DataFolder.TryAcquireLock());
    }

    // flock(1) tries the same kind of lock from a separate process: 75 when it is taken.
    static int FlockExitCode(string path)
    {
        var psi = new ProcessStartInfo("flock") { UseShellExecute = false, RedirectStandardError = true };
        // With the lock obtained, flock runs "true" and passes on its exit code 0. ArgumentList
        // hands over each argument whole, so a path with spaces needs no quoting.
        foreach (var a in new[] { "--nonblock", "--conflict-exit-code", "75", path, "true" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

public sealed class LogFileTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    static string[] Lines(string path)
    {
        // Sharing must allow writing, because the sink still has the file open for writing when
        // the tests read it.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_are_appended_and_readable_while_the_sink_is_open()
    {
        string path = folder.File("wildkin.log");
        File.WriteAllText(path, "older run\n");
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "first");
        sink.Write(LogLevel.Error, "второй");

        // One line from before the sink plus two new ones shows that opening appends. EndsWith
        // leaves room for whatever the sink puts before the level, and the Cyrillic text checks
        // the encoding.
        string[] lines = Lines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("older run", lines[0]);
        Assert.EndsWith("[warn] first", lines[1]);
        Assert.EndsWith("[error] второй", lines[2]);
    }

    [Fact]
    public void A_full_file_is_rotated_once_keeping_one_old_file()
    {
        string path = folder.File("wildkin.log");
        using var sink = new FileLogSink(path, maxBytes: 500);
        for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i:D2} " + new string('.', 40));

        Assert.True(new FileInfo(path).Length <= 500);
        Assert.True(File.Exists(path + ".1"));
        Assert.False(File.Exists(path + ".2"));
        Assert.EndsWith(new string('.', 40), Lines(path + ".1")[^1]);
        Assert.Contains("line 39", Lines(path)[^1]);
        Assert.DoesNotContain(Lines(path + ".1"), l => l.Contains("line 00"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_never_throws()
    {
        // A path below a regular file can be neither created nor opened, whatever rights the test
        // runs with.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var sink = new FileLogSink(Path.Combine(blocker, "wildkin.log"));
        sink.Write(LogLevel.Error, "lost");
        sink.Write(LogLevel.Error, "lost again");
        // Through Log the failing sink must not stop the others: the folder's own record still
        // receives the message.
        Log.AddSink(sink);
        Log.Error("through the log");
        Log.RemoveSink(sink);
        Assert.True(folder.Logged.Contains("through the log"));
    }

    [Fact]
    public void The_default_sinks_write_to_the_data_folder_once_however_often_set_up()
    {
        Log.UseDefaultSinks();
        // A second file sink here would write the warning twice and break the Assert.Single below.
        Log.UseDefaultSinks();
        Log.Warning("hello from the test");

        string[] lines = Lines(folder.File("wildkin.log"));
        Assert.Single(lines, l => l.EndsWith("[warn] hello from the test"));
    }
}
