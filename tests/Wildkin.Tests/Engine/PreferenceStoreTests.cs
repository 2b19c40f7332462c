/*
 * Checks PreferenceStore against real files: a test opens a store on a path in a temporary data
 * folder, changes values in memory, saves, and opens the path again to see what reached the disk.
 * The folder also captures log lines, so tests can count how often a problem is reported. Beyond
 * plain round trips, the tests cover damaged files, saves that fail midway, saves on the
 * background writer, allocation counts and a second running copy. Some tests use the static Plain
 * and Progress stores, which find their files in the same data folder. Background saves must be
 * waited for before the file or the store's unsaved state is checked.
 */
using System.Text;
using System.Text.Json;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so every case starts
/// with its own folder and no file left by another.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    string StorePath => folder.File("progress.json");

    /// <summary>
    /// Reads the JSON directly, without the store, because EnumerateObject yields properties in
    /// document order and so shows the order in which the keys were written. It throws if the file
    /// has no "values" object.
    /// </summary>
    static List<string> KeysInFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var keys = new List<string>();
        foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject()) keys.Add(p.Name);
        return keys;
    }

    /// <summary>
    /// Finds the files set aside by their name pattern; the time part of the name varies, so tests
    /// don't spell it out.
    /// </summary>
    string[] DamagedCopies() => Directory.GetFiles(folder.Path, "progress.json.damaged-*");

    [Fact]
    public void Values_of_every_type_come_back_after_a_reload_in_insertion_order()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("UserGold", 1234);
        store.SetLong("PlayTime_long", 9_000_000_000L);
        store.SetFloat("Volume", 0.35f);
        store.SetBool("Tutorial", true);
        store.SetString("Name", "포션 \"quoted\"\n");
        store.SetInt("Vesion", 2);
        store.SetString("Broken", "a\uD800b");   // a lone surrogate must not stop the save
        store.SetInt("UserGold", 99);        // an update keeps the key's place
        store.DeleteKey("Tutorial");
        store.SetBool("Tutorial", false);    // a re-added key goes to the end
        Assert.True(store.Save());

        var again = PreferenceStore.Open(StorePath);
        Assert.Equal(99, again.GetInt("UserGold"));
        Assert.Equal(9_000_000_000L, again.GetLong("PlayTime_long"));
        Assert.Equal(0.35f, again.GetFloat("Volume"));
        // The default is the opposite of the stored value, so a lost key would show as true.
        Assert.False(again.GetBool("Tutorial", true));
        Assert.Equal("포션 \"quoted\"\n", again.GetString("Name"));
        // The lone surrogate has no UTF-8 form and comes back as the replacement character U+FFFD;
        // the letters around it survive.
        Assert.Equal("a\uFFFDb", again.GetString("Broken"));
        Assert.True(again.HasKey("Vesion"));
        Assert.False(again.HasKey("Missing"));
        // UserGold stays first although it was updated last among the numbers, and Tutorial moves
        // from fourth place to the end because it was deleted and added again.
        Assert.Equal(new[] { "UserGold", "PlayTime_long", "Volume", "Name", "Vesion", "Broken", "Tutorial" }, KeysInFile(StorePath));
        Assert.Contains("포션", File.ReadAllText(StorePath));
    }

    [Fact]
    public void Changes_reach_the_file_only_through_Save()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("a", 1);
        Assert.False(File.Exists(StorePath));
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        store.DeleteAll();
        // A separate store on the same path reads the disk, so it still sees 1 while the first
        // store is already empty in memory.
        Assert.Equal(1, PreferenceStore.Open(StorePath).GetInt("a"));
        store.Save();
        Assert.False(PreferenceStore.Open(StorePath).HasKey("a"));
    }

    [Fact]
    public void The_two_stores_live_in_the_data_folder_and_are_read_again_after_a_reset()
    {
        PreferenceStore.Plain.SetString("IsSoundOnOff", "False");
        PreferenceStore.Progress.SetInt("UserGold", 5);
        PreferenceStore.Plain.Save();
        PreferenceStore.Progress.Save();
        Assert.True(File.Exists(folder.File("settings.json")));
        Assert.True(File.Exists(folder.File("progress.json")));

        // Drops the static stores' memory, so the reads below have to come from the files.
        PreferenceStore.ResetForTests();
        Assert.Equal("False", PreferenceStore.Plain.GetString("IsSoundOnOff"));
        Assert.Equal(5, PreferenceStore.Progress.GetInt("UserGold"));
        // The key was set in Progress, so finding it here would mean that the two stores share
        // their values.
        Assert.False(PreferenceStore.Plain.HasKey("UserGold"));
    }

    public static TheoryData<string> StoredTypes => new() { "int", "long", "float", "bool", "string" };

    [Theory]
    [MemberData(nameof(StoredTypes))]
    public void A_read_with_another_type_gives_the_default_before_and_after_a_reload(string storedAs)
    {
        // Each getter answers for its own type alone, with no conversion. A 7 stored as long gives
        // -1 from GetInt, although it would fit, and HasKey still reports the key.
        var store = PreferenceStore.Open(StorePath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "long": store.SetLong("k", 7); break;
            case "float": store.SetFloat("k", 7); break;
            case "bool": store.SetBool("k", true); break;
            case "string": store.SetString("k", "7"); break;
        }
        store.Save();

        // The same checks run on the live store and on one read from disk, so the type must be
        // kept in the file as well as in memory.
        foreach (var s in new[] { store, PreferenceStore.Open(StorePath) })
        {
            Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
            Assert.Equal(storedAs == "long" ? 7L : -1L, s.GetLong("k", -1));
            Assert.Equal(storedAs == "float" ? 7f : -1f, s.GetFloat("k", -1));
            Assert.Equal(storedAs == "bool", s.GetBool("k", false));
            Assert.Equal(storedAs == "string" ? "7" : "none", s.GetString("k", "none"));
            Assert.True(s.HasKey("k"));
        }
    }

    [Fact]
    public void Numbers_are_written_and_read_in_the_invariant_culture_under_German()
    {
        using var culture = new CultureScope("de-DE");
        // Proves that the German culture is in force: there the point separates groups, so "1.5"
        // parses as 15. Without this the test could pass while checking nothing.
        Assert.Equal(15f, float.Parse("1.5"));   // the trap: a culture-bound parse

        var store = PreferenceStore.Open(StorePath);
        store.SetFloat("f", 1.5f);
        store.SetFloat("small", -0.000125f);
        store.SetLong("big", -1234567890123L);
        store.Save();
        string text = File.ReadAllText(StorePath);
        Assert.Contains("1.5", text);
        Assert.DoesNotContain("1,5", text);

        var again = PreferenceStore.Open(StorePath);
        Assert.Equal(1.5f, again.GetFloat("f"));
        Assert.Equal(-0.000125f, again.GetFloat("small"));
        Assert.Equal(-1234567890123L, again.GetLong("big"));

        // Text written by hand tests the reader alone. A writer and reader that both used the
        // comma would agree with each other in the round trip above.
        File.WriteAllText(StorePath, """{"format":1,"values":{"f":{"float":2.25}}}""");
        Assert.Equal(2.25f, PreferenceStore.Open(StorePath).GetFloat("f"));
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, so the store must write them some other
    /// way and still hand them back as floats.
    /// </summary>
    [Fact]
    public void Floats_that_JSON_cannot_hold_still_round_trip()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.SetFloat("ninf", float.NegativeInfinity);
        Assert.True(store.Save());
        var again = PreferenceStore.Open(StorePath);
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("inf"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("ninf"));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        var random = new byte[300];
        new System.Random(7).NextBytes(random);
        // Cut off inside a string, after a complete UserGold entry. The store must not keep that
        // entry from the readable part.
        string good = """{"format": 1, "values": {"UserGold": {"int": 5}, "Name": {"string": "Mo""";
        // The later entries are valid JSON that breaks the store's own rules: a root that is an
        // object, a format number, and one known type per value. 3000000000 is above the int limit
        // of 2147483647, so it counts as damage and is not wrapped or clamped.
        return new TheoryData<string, byte[]>
        {
            { "truncated", Encoding.UTF8.GetBytes(good) },
            { "random bytes", random },
            { "empty", Array.Empty<byte>() },
            { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "no format", Encoding.UTF8.GetBytes("""{"values": {}}""") },
            { "bare value", Encoding.UTF8.GetBytes("""{"format": 1, "values": {"UserGold": 5}}""") },
            { "unknown type", Encoding.UTF8.GetBytes("""{"format": 1, "values": {"UserGold": {"decimal": 5}}}""") },
            { "int out of range", Encoding.UTF8.GetBytes("""{"format": 1, "values": {"UserGold": {"int": 3000000000}}}""") },
            { "two types", Encoding.UTF8.GetBytes("""{"format": 1, "values": {"UserGold": {"int": 1, "bool": true}}}""") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        // The parameter just labels the case in the test results.
        _ = what;
        File.WriteAllBytes(StorePath, content);

        var store = PreferenceStore.Open(StorePath);

        Assert.False(store.HasKey("UserGold"));
        // The damaged file is moved away, not copied, which leaves the path free for the next
        // save.
        Assert.False(File.Exists(StorePath));
        string aside = Assert.Single(DamagedCopies());
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(1, folder.LinesContaining("damaged"));
        // The last log line must name the copy, so that a reader of the log can find the file.
        Assert.Contains(System.IO.Path.GetFileName(aside), folder.Logged.Lines[^1].Message);

        store.SetInt("UserGold", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(StorePath).GetInt("UserGold"));
        // A later good save must leave the copy untouched, as it may be the one remaining record
        // of the player's data.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        // Both opens are likely to fall in the same second, so a name built from the time alone
        // would clash and one file would be lost.
        File.WriteAllText(StorePath, "{ first");
        PreferenceStore.Open(StorePath);
        File.WriteAllText(StorePath, "{ second");
        PreferenceStore.Open(StorePath);

        // Sorted because the order of a directory listing is not guaranteed.
        var kept = DamagedCopies().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, kept);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("UserGold", 100);
        store.Save();
        byte[] before = File.ReadAllBytes(StorePath);

        store.SetInt("UserGold", 200);
        // Makes the new content far longer than the old, so any of it written over the real file
        // would show in the byte comparison.
        store.SetString("Extra", new string('x', 10_000));
        // The hook runs once the new content is written and before it replaces the old file. Save
        // catches the exception and returns false, which stands in for a crash at that point.
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(100, PreferenceStore.Open(StorePath).GetInt("UserGold"));
        // The store must still count as changed, or the later Save would have nothing to write and
        // 200 would be lost.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, folder.LinesContaining("power cut"));

        // A temporary file a real crash would leave behind does not get in the way.
        File.WriteAllText(StorePath + ".tmp", "half written");
        store.BeforeRename = null;
        Assert.True(store.Save());
        Assert.Equal(200, PreferenceStore.Open(StorePath).GetInt("UserGold"));
        // The leftover temporary file is overwritten, not taken for a damaged store.
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_failing_save_is_logged_once_until_it_works_again()
    {
        Directory.CreateDirectory(StorePath);   // a folder where the file should go: every rename fails
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        // Two failed saves, one line: a game that saves often would otherwise fill the log.
        Assert.Equal(1, folder.LinesContaining("not saved"));

        // The non-recursive delete needs an empty folder, so it also shows that no file was moved
        // inside. The Save after it needs no new Set call, because the failed change is still
        // pending.
        Directory.Delete(StorePath);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(StorePath).GetInt("a"));
    }

    [Fact]
    public void A_background_save_writes_what_a_plain_save_writes_and_costs_the_caller_no_allocation()
    {
        var store = PreferenceStore.Open(StorePath);
        // The twin gets the same keys in the same order but is saved with plain Save, so the two
        // files can be compared byte for byte.
        var twin = PreferenceStore.Open(folder.File("twin.json"));
        foreach (var s in new[] { store, twin })
        {
            s.SetString("name", "드루이드 \"x\"");
            s.SetFloat("volume", 0.5f);
            s.SetLong("played", 1L << 40);
        }
        // the buffers, the writer thread and the locks' first meetings with it come with the first saves
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("TimerCoolTime", i);
            store.SaveInBackground();
            // Waiting on every tenth round mixes saves that find the writer idle with saves that
            // may meet it at work, so both paths are warmed up before the count.
            if (i % 10 == 0) PreferenceStore.WaitForBackgroundSaves();
        }
        PreferenceStore.WaitForBackgroundSaves();

        // The counter covers the calling thread alone. The writer's allocations don't enter it,
        // and the wait stays outside the measured part.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 160; i++)
        {
            store.SetInt("TimerCoolTime", i);
            store.SaveInBackground();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        PreferenceStore.WaitForBackgroundSaves();

        Assert.Equal(0, allocated);
        Assert.False(store.HasUnsavedChanges);
        // 159 is the last value of the measured loop, so the background file must hold the newest
        // state even if saves followed each other faster than the writer could finish them.
        twin.SetInt("TimerCoolTime", 159);
        Assert.True(twin.Save());
        Assert.Equal(File.ReadAllBytes(folder.File("twin.json")), File.ReadAllBytes(StorePath));

        // the writer thread's own work, a whole write to disk, done here where it can be counted
        before = GC.GetAllocatedBytesForCurrentThread();
        // The save just above has already made the twin's buffers, and 160 to 169 have as many
        // digits as 159, so no buffer has to grow here.
        for (int i = 160; i < 170; i++)
        {
            twin.SetInt("TimerCoolTime", i);
            Assert.True(twin.Save());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(169, PreferenceStore.Open(folder.File("twin.json")).GetInt("TimerCoolTime"));
        Assert.False(File.Exists(folder.File("twin.json") + ".tmp"));
    }

    [Fact]
    public void A_failing_background_save_is_logged_once_and_leaves_the_store_for_the_next_save()
    {
        Directory.CreateDirectory(StorePath);   // every rename fails
        var store = PreferenceStore.Open(StorePath);
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("a", i);
            store.SaveInBackground();
            // Each failure must be complete before the next round. Otherwise the unsaved flag
            // could be read too early, and several saves might merge into one failure.
            PreferenceStore.WaitForBackgroundSaves();
            Assert.True(store.HasUnsavedChanges);
        }
        Assert.Equal(1, folder.LinesContaining("not saved"));

        Directory.Delete(StorePath);
        Assert.True(store.Save());
        Assert.Equal(3, PreferenceStore.Open(StorePath).GetInt("a"));
    }

    [Theory]
    [InlineData("{\"target\":[1,2,3]}")]
    [InlineData("드루이드의 {\"keys\":[10001]}")]
    [InlineData("")]
    public void UTF8_text_is_stored_as_its_string_and_the_same_text_again_changes_and_costs_nothing(string text)
    {
        var store = PreferenceStore.Open(StorePath);
        var utf8 = Encoding.UTF8.GetBytes(text);
        store.SetStringUtf8("map", utf8);
        // The default differs from every stored text, so a missing key cannot pass for a stored
        // one.
        Assert.Equal(text, store.GetString("map", "absent"));
        Assert.True(store.Save());

        store.SetStringUtf8("map", utf8);   // first use of the decode buffer
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Setting equal bytes must be recognised without building a string, and must not mark the
        // store as changed, or the unsaved check below fails.
        for (int i = 0; i < 20; i++) store.SetStringUtf8("map", utf8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(store.HasUnsavedChanges);

        // The counterpart: one added character must be noticed as a change.
        store.SetStringUtf8("map", Encoding.UTF8.GetBytes(text + "!"));
        Assert.Equal(text + "!", store.GetString("map"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void UTF8_text_that_changes_on_every_write_costs_nothing_once_its_key_has_room_and_reads_back_each_time()
    {
        // a map written on every kill: its count goes up each time, a longer text now and then
        var store = PreferenceStore.Open(StorePath);
        store.SetString("name", "드루이드");
        byte[][] texts = new byte[40][];
        // The texts grow from a one-digit count at i = 0 to 1443 at i = 39. From i = 28 (28 * 37 =
        // 1036) the length stays the same, so the last text is as long as any.
        for (int i = 0; i < texts.Length; i++) texts[i] = Encoding.UTF8.GetBytes($"{{\"드루이드\":{i * 37},\"k\":[{i}]}}");
        store.SetStringUtf8("map", texts[^1]);   // the longest: the key's buffer is made here
        store.SaveInBackground();
        PreferenceStore.WaitForBackgroundSaves();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < texts.Length; i++)
        {
            store.SetStringUtf8("map", texts[i]);
            store.SaveInBackground();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        PreferenceStore.WaitForBackgroundSaves();

        Assert.Equal(0, allocated);
        var last = Encoding.UTF8.GetString(texts[^1]);
        Assert.Equal(last, PreferenceStore.Open(StorePath).GetString("map"));
        // Rewriting one key's buffer in place must not disturb its neighbour.
        Assert.Equal("드루이드", PreferenceStore.Open(StorePath).GetString("name"));

        // read between writes, and a shorter text after a longer one in the same buffer
        store.SetStringUtf8("map", texts[12]);
        Assert.Equal(Encoding.UTF8.GetString(texts[12]), store.GetString("map"));
        // texts[12] holds 444 and 12, texts[3] holds 111 and 3, so the new text is one byte
        // shorter. A read that ignored the new length would show the old last byte.
        store.SetStringUtf8("map", texts[3]);
        Assert.Equal(Encoding.UTF8.GetString(texts[3]), store.GetString("map"));
        store.SetStringUtf8("map", texts[3]);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(Encoding.UTF8.GetString(texts[3]), PreferenceStore.Open(StorePath).GetString("map"));
    }

    [Fact]
    public void A_second_copy_of_the_game_saves_nothing_and_says_so_once()
    {
        // The first copy holds the lock.
        var first = new FileStream(folder.File(DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        // The static stores are used here because the lock belongs to the data folder that both
        // share.
        PreferenceStore.Progress.SetInt("UserGold", 1);
        Assert.False(PreferenceStore.Progress.Save());
        PreferenceStore.Plain.SetInt("x", 1);
        Assert.False(PreferenceStore.Plain.Save());
        Assert.False(File.Exists(StorePath));
        Assert.False(File.Exists(folder.File("settings.json")));
        // Two stores were refused but one message is expected, so the report is made once for
        // both.
        Assert.Equal(1, folder.LinesContaining(PreferenceStore.SecondCopyMessage));

        // Its memory is stale: it must not start writing when the first copy quits.
        first.Dispose();
        // The lock is free by now, yet Save must still refuse: losing the lock at the first try
        // holds for the rest of the run.
        Assert.False(PreferenceStore.Progress.Save());
        Assert.False(File.Exists(StorePath));
    }
}
