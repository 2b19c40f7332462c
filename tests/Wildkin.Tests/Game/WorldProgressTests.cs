/*
 * Checks what the progress model keeps of stages, landmarks, reward caves and fog pictures. Most
 * tests change the model and then read it again, through Relaunch where the saved state matters or
 * from the stored text where its form does. The cave test also moves the test clock between the
 * clear and the relaunch.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>Stage flags, landmarks, reward caves and the older fog picture of the progress model.</summary>
public class WorldProgressTests : ClockedProgressTest
{
    [Fact]
    public void StageAndLandmarkRecordsSaveButANoticeAloneDoesNot()
    {
        var m = UserDataManager1.Instance;
        m.OpenStage(1);
        m.SetFristClearStage(0);
        m.SetLandmark(7);
        m.SetLandmark(7);
        // Must stay the last change before the relaunch, since a later saving call could carry the
        // notice along with it.
        m.SetNoticeStage(2, true);
        Assert.Equal((true, true, true), (m.IsOpenStage(1), m.IsFristClearStage(0), m.IsNoticeStage(2)));
        Assert.Equal((false, false), (m.IsOpenStage(5), m.IsFindLandmark(8)));

        var r = Relaunch();
        Assert.Equal((true, false, true, true), (r.IsOpenStage(1), r.IsOpenStage(2), r.IsFristClearStage(0), r.IsFindLandmark(7)));
        Assert.False(r.IsNoticeStage(2)); // lost: nothing saved after it
        r.SaveData();
        Assert.Contains("[7]", PreferenceStore.Progress.GetString("findLandMarkList"));
        // Landmark 7 was set twice but may be listed once.
        Assert.DoesNotContain("7,7", PreferenceStore.Progress.GetString("findLandMarkList"));
    }

    /// <summary>
    /// The wait is 7200 s, or 7,200,000 ms, and the one-second ranges allow for a clear time kept
    /// in whole seconds. Forty days make 3,456,000,000 ms, more than an int can hold, yet the
    /// result must stay negative and not wrap round to a positive wait.
    /// </summary>
    public static TheoryData<double, int, int> CaveTimes => new()
    {
        // seconds since the clear → lowest and highest milliseconds left
        { 0, 7_199_000, 7_200_000 },
        { 7199, 999, 1000 },
        { 7200, int.MinValue, 0 },
        { 40 * 86400.0, int.MinValue, -1 },   // weeks ago lies beyond an int of milliseconds: still open
    };

    [Theory]
    [MemberData(nameof(CaveTimes))]
    public void RewardCaveReopensTwoHoursAfterItsClear(double secondsLater, int low, int high)
    {
        var m = UserDataManager1.Instance;
        Assert.Equal(0, m.GetRewardDungeon(3)); // never cleared
        m.SetRewardDungeon(3);
        Now = Now.AddSeconds(secondsLater);
        Assert.InRange(Relaunch().GetRewardDungeon(3), low, high);
    }

    [Fact]
    public void FogPicturesAreCopiedInAndOut()
    {
        var m = UserDataManager1.Instance;
        var pixels = new[] { new Color(0, 0, 0, 1), new Color(0.25f, 0.5f, 0.75f, 0.5f) };
        m.SaveFogData(1, pixels);
        // Overwrites the caller's array after saving; the stored picture must keep its old first
        // pixel. Two reads must likewise return separate arrays.
        pixels[0] = new Color(1, 1, 1, 1);

        var back = m.GetFogPixels(1)!;
        Assert.Equal(new[] { new Color(0, 0, 0, 1), new Color(0.25f, 0.5f, 0.75f, 0.5f) }, back);
        Assert.NotSame(back, m.GetFogPixels(1));
        Assert.Null(m.GetFogPixels(0));
        Assert.Null(m.GetFogPixels(3));
        Assert.Contains("\"A\":0.5", PreferenceStore.Progress.GetString("SerializationFog1"));

        // Picture 3 is refused: no key is written and a line is logged.
        m.SaveFogData(3, pixels);
        Assert.False(PreferenceStore.Progress.HasKey("SerializationFog3"));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("Fog picture 3"));
    }
}
