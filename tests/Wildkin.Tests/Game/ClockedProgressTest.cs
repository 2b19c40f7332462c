using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>
/// A progress model on a wall clock the test moves by hand, with every game seam put back afterwards
/// and the quest and creature tables built anew per test.
/// </summary>
public abstract class ClockedProgressTest : EngineTest
{
    readonly List<(FieldInfo field, object? value)> seams = new();

    /// <summary>The wall clock the timers and deadlines read.</summary>
    protected DateTime Now = new(2026, 3, 14, 12, 0, 0);

    protected ClockedProgressTest()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static)) seams.Add((f, f.GetValue(null)));
        GameClock.Now = () => Now;
        QuestDataTable.ResetForTests();
        UnitDataTable.ResetForTests();
        LocalizingDataManager.ResetForTests();
        SceneManager.Register("Field", () => { });
        SceneManager.Register("Home", () => { });
        SceneManager.LoadScene("Field");
    }

    public override void Dispose()
    {
        foreach (var (field, value) in seams) field.SetValue(null, value);
        GameClock.ResetForTests();
        QuestDataTable.ResetForTests();
        UnitDataTable.ResetForTests();
        base.Dispose();
        Time.timeScale = 1f;
    }

    /// <summary>A new launch: the stores are read again from their files and the model is built anew.</summary>
    protected static UserDataManager1 Relaunch()
    {
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        return UserDataManager1.Instance;
    }

    /// <summary>Books every kind of the creature table from 10003 to <paramref name="last"/> in the taming book.</summary>
    protected static void BookThrough(int last)
    {
        foreach (int id in UnitDataTable.Instance!.GetIDs(10003, last)) UserDataManager1.Instance.SetTaming(id);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds with the wall clock moving along.</summary>
    protected void Play(float seconds, float frameTime = 0.25f)
    {
        Host.FrameTime = frameTime;
        Time.maximumDeltaTime = 2f;
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            Now = Now.AddSeconds(frameTime);
            Host.Step();
        }
    }
}
