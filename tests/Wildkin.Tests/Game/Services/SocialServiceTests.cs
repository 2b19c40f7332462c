/*
 * Exercises SocialPlatformManager against cloud slots that are plain files in a folder. A typical
 * test prepares local progress or cloud files, creates the manager, and steps the engine until a
 * sign-in, an answer or the restore's end is seen. Relaunch then drops the state in memory, so the
 * values read next show what was really saved. Model.IsLoadData steers the flow: when it is
 * already true, signing in starts no restore; when it is false, the manager tries one and sets it
 * at the end.
 */
using System.Collections;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;
using Wildkin.Tests.Game.Screens;

namespace Wildkin.Tests.Game.Services;

/// <summary>The desktop's social service: the local sign-in, the cloud slots as files, the fog restore and the plain screens.</summary>
public class SocialServiceTests : ScreensTest
{
    public SocialServiceTests()
    {
        AssetLibrary.Install();
    }

    public override void Dispose()
    {
        // Takes out the shared asset provider that the constructor installed, so it does not stay
        // registered for later tests.
        Resources.RemoveProvider(AssetLibrary.Shared);
        base.Dispose();
    }

    /// <summary>
    /// Looks the instance up on each use, because Relaunch replaces it; a reference kept from
    /// before would show old values.
    /// </summary>
    static UserDataManager1 Model => UserDataManager1.Instance;
    static string CloudFile(string slot) => LocalCloud.PathOf(slot);

    /// <summary>
    /// Pass signIn: false when the test has to act before the sign-in ends or waits for a later
    /// point itself.
    /// </summary>
    SocialPlatformManager Service(bool signIn = true)
    {
        var social = new GameObject("SocialPlatformManager").AddComponent<SocialPlatformManager>();
        if (signIn) RunUntil(() => social.IsSignedIn, "the sign-in");
        return social;
    }

    /// <summary>
    /// Turns a callback request into a plain result. The nullable stays null until the callback
    /// runs, so an answer of false is told apart from no answer yet, and an answer given inside the
    /// call works too.
    /// </summary>
    bool Ask(Action<Action<bool>> request)
    {
        bool? result = null;
        request(ok => result = ok);
        RunUntil(() => result.HasValue, "the answer");
        return result!.Value;
    }

    /// <summary>
    /// Imitates closing and restarting the game: the stores and both data singletons are dropped,
    /// while the saved files stay.
    /// </summary>
    static void Relaunch()
    {
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        FogDataManager.ResetInstance();
    }

    [Fact]
    public void ProgressSavedToTheCloudComesBackOverLaterPlayAndTheLocalCopyIsKeptAside()
    {
        // Marks local progress as present, so that signing in does not start a restore of its own
        // beside the requests made below.
        Model.IsLoadData = true;
        var social = Service();
        Model.UserGold = 777;
        Model.AddAccessary(10203);
        FogDataManager.Instance.FogPosList[1].AddRange(new[] { 5, 9 });
        Assert.True(Ask(done => social.SaveRestore(false, done)));
        // the file came back through a folder that turned its line ends into CR LF
        string file = CloudFile(SocialPlatformManager.ProgressSlot);
        File.WriteAllText(file, File.ReadAllText(file).Replace("\n", "\r\n"));

        // played on: the local progress moves away from the cloud's
        Model.UserGold = 12;
        // Puts 12 into the local store, which is the value the backup must hold after the restore
        // replaces it.
        Model.SaveData();
        Assert.True(Ask(done => social.SaveRestore(true, done)));
        // Checked before the relaunch, so the restore must update the running model as well as the
        // stored progress.
        Assert.Equal(777, Model.UserGold);

        Relaunch();
        Assert.Equal(777, UserDataManager1.Instance.UserGold);
        Assert.Equal(1, UserDataManager1.Instance.GetAccessary(10203));
        Assert.Equal(new[] { 5, 9 }, FogDataManager.Instance.FogPosList[1]);
        // the progress as it was before the restore sits beside it, readable as a store
        var backup = PreferenceStore.Open(DataFolder.Combine(SocialPlatformManager.BackupFileName));
        Assert.Equal(12, backup.GetInt("UserGold"));
    }

    /// <summary>
    /// The rows get further into the checks one by one: no header, a foreign name, the wrong slot,
    /// no progress behind a correct header, and the expected keys with a number that can't be
    /// parsed. The first string only labels a failure.
    /// </summary>
    public static TheoryData<string, string> BadCloudFiles => new()
    {
        { "damaged bytes", "\u0001\u0002garbage" },
        { "another game's file", "SOMEGAME 1 save\nUserGold|5" },
        { "another slot's header", "WILDKIN-CLOUD 1 brackmoor_save_map0\nUserGold|5" },
        { "our header, not a progress", "WILDKIN-CLOUD 1 brackmoor_save_progress\nhello|world" },
        { "a progress with unreadable numbers", "WILDKIN-CLOUD 1 brackmoor_save_progress\nUserGold|lots\nUserJewel|1\nMaxAnimalCount|6\nEquipWeaponID|0\nWeaponList|{\"target\":[10001]}" },
    };

    [Theory]
    [MemberData(nameof(BadCloudFiles))]
    public void ADamagedOrForeignCloudFileIsRefusedAndTheLocalProgressStays(string what, string content)
    {
        Model.IsLoadData = true;
        var social = Service();
        Model.UserGold = 4321;
        // Saved first, so that the check after the relaunch reads 4321 from the store and not from
        // memory.
        Model.SaveData();
        // No cloud save has run in this test, so the folder may not exist yet and
        // File.WriteAllText would not create it.
        Directory.CreateDirectory(LocalCloud.Folder);
        File.WriteAllText(CloudFile(SocialPlatformManager.ProgressSlot), content);

        Assert.False(Ask(done => social.SaveRestore(true, done)), what);
        Assert.Equal(4321, Model.UserGold);
        Relaunch();
        Assert.Equal(4321, UserDataManager1.Instance.UserGold);
        Assert.False(File.Exists(DataFolder.Combine(SocialPlatformManager.BackupFileName)), "nothing was replaced, so nothing needed keeping");
    }

    [Fact]
    public void TheSlotsLiveInTheFolderTheSettingsNameAndAFailedWriteIsReported()
    {
        Model.IsLoadData = true;
        var social = Service();
        string synced = Path.Combine(Data.Path, "synced");
        // The folder setting is changed after the manager exists, so the path has to be looked up
        // when the save runs.
        PreferenceStore.Plain.SetString(LocalCloud.FolderSettingKey, synced);
        Assert.True(Ask(done => social.SaveMapRestore(2, false, done)));
        Assert.True(File.Exists(Path.Combine(synced, SocialPlatformManager.MapSlot(2) + LocalCloud.FileExtension)));

        // a folder that cannot be made: the save answers false, never throws
        string blocked = Path.Combine(Data.Path, "a file");
        // An ordinary file takes the folder's path, so no directory can be created there.
        File.WriteAllText(blocked, "");
        PreferenceStore.Plain.SetString(LocalCloud.FolderSettingKey, blocked);
        Assert.False(Ask(done => social.SaveRestore(false, done)));
    }

    // Cloud fog for each map written as another machine would have saved it.
    static void CloudFog(params int[][] maps)
    {
        Directory.CreateDirectory(LocalCloud.Folder);
        // The position of each array is its map number: CloudFog(new[] { 4 }) writes map 0 only
        // and leaves maps 1 and 2 without a copy.
        for (int i = 0; i < maps.Length; i++)
            LocalCloud.Write(SocialPlatformManager.MapSlot(i), JsonRecords.ToJson(new Serialization<int>(new List<int>(maps[i]))));
    }

    [Fact]
    public void AFirstSignInWithoutLocalProgressBringsEachMapsFogBackAndMarksTheProgressLoaded()
    {
        // saved on another machine: the progress save writes each map's slot too
        Model.IsLoadData = true;
        var other = Service();
        FogDataManager.Instance.FogPosList[0].AddRange(new[] { 1, 2 });
        FogDataManager.Instance.FogPosList[1].Add(30);
        FogDataManager.Instance.FogPosList[2].AddRange(new[] { 7, 8, 9 });
        Assert.True(Ask(done => other.SaveRestore(false, done)));
        // Removes the first machine's manager, so that only the one created after the relaunch can
        // do the restore.
        EngineObject.DestroyImmediate(other.gameObject);
        Relaunch();
        // Together with the unset mark below, this confirms the starting point: without it, fog
        // left in memory or in the local store could pass for restored fog.
        Assert.Empty(FogDataManager.Instance.FogPosList[0]);

        Assert.False(Model.IsLoadData);
        Service(signIn: false);
        // This one wait covers both the sign-in and the restore of all maps, since the mark is set
        // at the end.
        RunUntil(() => Model.IsLoadData, "the restore's end");
        Assert.Equal(new[] { 1, 2 }, FogDataManager.Instance.FogPosList[0]);
        Assert.Equal(new[] { 7, 8, 9 }, FogDataManager.Instance.FogPosList[2]);
        Assert.False(MessageBoxManager.IsBlocking);
        // A second relaunch shows that the restored fog was also written locally, not just held in
        // memory.
        Relaunch();
        Assert.Equal(new[] { 30 }, FogDataManager.Instance.FogPosList[1]);
    }

    [Theory]
    [InlineData("no cloud copy of map 1", false)]
    [InlineData("a damaged copy of map 1", true)]
    public void AMapThatDoesNotRestoreStopsTheRestoreAndTheLaterMapsKeepTheirLocalFog(string what, bool damaged)
    {
        CloudFog(new[] { 4 });
        if (damaged) LocalCloud.Write(SocialPlatformManager.MapSlot(1), "[not a list");
        // Map 2 has a good cloud copy with 99 but 3 in the local store. Finding 3 afterwards
        // proves the restore stopped at map 1 and did not skip ahead.
        LocalCloud.Write(SocialPlatformManager.MapSlot(2), JsonRecords.ToJson(new Serialization<int>(new List<int> { 99 })));
        PreferenceStore.Progress.SetString(FogDataManager.PosKey(2), JsonRecords.ToJson(new Serialization<int>(new List<int> { 3 })));
        Service(signIn: false);
        // The mark is set even when the restore stops early, so it means the attempt is over, not
        // that every map came back.
        RunUntil(() => Model.IsLoadData, "the restore's end");
        Assert.Equal(new[] { 4 }, FogDataManager.Instance.FogPosList[0]);
        Assert.Equal(new[] { 3 }, FogDataManager.Instance.FogPosList[2]);
        Assert.False(MessageBoxManager.IsBlocking, what);
    }

    [Fact]
    public void ALateAnswerDoesNotReloadTheFogUnderAMapInPlayAndTheBlockerGoesAfterSixtySeconds()
    {
        CloudFog(new[] { 1, 2 }, new[] { 3 }, new[] { 4 });
        var social = new GameObject("SocialPlatformManager").AddComponent<SocialPlatformManager>();
        bool late = true;
        // Set before the first step, so the service's answers are held back until late turns
        // false.
        social.answerDelay = () => Wait(() => !late);
        // Keeps the list object itself, as a map in play would; the Assert.Same below fails if the
        // restore swaps in a new list.
        var live = FogDataManager.Instance.FogPosList[0];
        live.Add(50);
        Host.Step(5);
        Assert.True(MessageBoxManager.IsBlocking);

        // the player gets into a field while the service is slow
        new GameObject("GameManager").AddComponent<GameManager>();
        // Runs one second past the limit while the answer is still held back, so only the time
        // limit can have lifted the blocker.
        Host.RunSeconds(SocialPlatformManager.BlockerLiftSeconds + 1);
        Assert.False(MessageBoxManager.IsBlocking);   // lifted whatever the restore's state
        late = false;
        RunUntil(() => Model.IsLoadData, "the restore's end");
        Assert.Same(live, FogDataManager.Instance.FogPosList[0]);
        // The cloud's 1 and 2 must not have been merged into the list either.
        Assert.Equal(new[] { 50 }, live);
    }

    /// <summary>
    /// Tests the condition each time the coroutine resumes, and ends without yielding if it is
    /// already true.
    /// </summary>
    static IEnumerator Wait(Func<bool> until)
    {
        while (!until()) yield return null;
    }

    [Theory]
    [InlineData(true, "a player who had progress here")]
    [InlineData(false, "a refused sign-in")]
    public void NoRestoreIsTriedWithLocalProgressOrWithoutASignIn(bool localProgress, string what)
    {
        CloudFog(new[] { 1 });
        Model.IsLoadData = localProgress;
        var social = new GameObject("SocialPlatformManager").AddComponent<SocialPlatformManager>();
        // The two rows are opposites: with local progress the sign-in is allowed, without it the
        // sign-in is refused. Either must leave the cloud's fog for map 0 unread.
        social.refusesSignIn = !localProgress;
        Host.Step(10);
        // A refused sign-in sets the mark too, although nothing was restored.
        Assert.True(Model.IsLoadData, what);
        Assert.Empty(FogDataManager.Instance.FogPosList[0]);
        if (!localProgress) Assert.False(Ask(done => social.SaveMapRestore(0, true, done)));   // every request ends in false
    }

    [Fact]
    public void EveryConfiguredEntryHasItsNameInAllSevenLanguages()
    {
        var social = Service(signIn: false);
        var texts = LocalizingDataManager.Instance!;
        // Builds the text keys from the configured ids, so a new achievement or board without a
        // full set of translations fails here.
        var keys = social.android.Select(a => SocialScreens.AchievementPrefix + a.platformAcheivementId)
            .Concat(social.androidLeaderBoardId.Select(b => SocialScreens.BoardPrefix + b.name));
        // The languages come from the enum, so one added there is checked without changing this
        // test.
        foreach (var key in keys)
            foreach (var language in Enum.GetValues<eLanguageType>())
                Assert.True(texts.TryGetRaw(key, language, out var text) && text.Trim().Length > 0, $"{key} has no {language} text");
    }

    [Fact]
    public void TheAchievementsAndLeaderboardsScreensListTheConfiguredEntries()
    {
        Model.IsLoadData = true;
        var social = Service(signIn: false);
        social.refusesSignIn = true;
        social.ShowAchivements();
        Host.Step(5);
        Assert.Null(social.OpenScreens);   // not signed in: only the sign-in is asked for
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("Handle Authenticated FAILED"));

        social.ShowLeaderBoard("all");   // opens without a sign-in
        Settle();
        var boards = social.OpenScreens!.Leaderboards;
        Assert.True(boards.isShow);
        // Compares names and order with the localized texts, so reordering the configured boards
        // changes the expected list.
        Assert.Equal(new[] { GameText.Get("Social_Board_tower_time"), GameText.Get("Social_Board_tamed") }, boards.ShownNames());
        boards.Hide();

        social.refusesSignIn = false;
        // Replaces the configured achievements with a single known one, so the screen's content
        // can be compared exactly.
        social.android = new[] { new SocialPlatformManager.Acheivement { platformAcheivementId = "tame_10", acheivementValue = 10 } };
        // The first call only starts the sign-in; the screen opens on the second call, once the
        // player is signed in.
        social.ShowAchivements();
        RunUntil(() => social.IsSignedIn, "the sign-in");
        social.ShowAchivements();
        Settle();
        Assert.True(social.OpenScreens.Achievements.isShow);
        Assert.Equal(new[] { GameText.Get("Social_Achieve_tame_10") }, social.OpenScreens.Achievements.ShownNames());
    }
}
