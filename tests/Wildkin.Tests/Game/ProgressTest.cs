using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>
/// A progress model on a fresh data folder with the message boxes.
/// </summary>
public abstract class ProgressTest : EngineTest
{
    /// <summary>The message box when it is open: its text, its pause flag and its answers.</summary>
    protected static List<(string Text, bool Pause, Action? Yes, Action? No)> Boxes
    {
        get
        {
            var open = new List<(string, bool, Action?, Action?)>();
            var box = MessageBoxManager.Instance?.messageBoxUI;
            if (box is not null && box.isShow) open.Add((box.contentText!.text, box.isTime, box.yesButtonEvent, box.noButtonEvent));
            return open;
        }
    }

    protected ProgressTest()
    {
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        // the real boxes; no text table (an earlier test's may still be the current one), so a box shows its key
        LocalizingDataManager.ResetForTests();
        PersistentScreens.BuildMessageBoxes();
    }

    public override void Dispose()
    {
        base.Dispose();
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        AudioClips.ClearCache(); // clips the sound manager looked up stay cached for later tests otherwise
    }

    protected static UserDataManager1 Model => UserDataManager1.Instance;

    /// <summary>The creature table with the rows written in code only.</summary>
    protected static UnitDataTable CodedCreatures() => UnitDataTableTests.Make();

    /// <summary>An equipment table of the given rows.</summary>
    protected static EquipmentDataTable Equipment(params EquipmentData[] rows) =>
        new Prefab("EquipmentDataTable", go =>
        {
            var t = go.AddComponent<EquipmentDataTable>();
            foreach (var row in rows)
            {
                if (row is WeaponData w) t.WeaponDataList.Add(w);
                else if (row is ArmorData a) t.ArmorDataList.Add(a);
                else if (row is AccessaryData m) t.AccessaryDataList.Add(m);
            }
        }).Instantiate().GetComponent<EquipmentDataTable>()!;

    /// <summary>Quits and starts again: the stores and the model are read back from the files on disk.</summary>
    protected static UserDataManager1 Restart()
    {
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        return UserDataManager1.Instance;
    }

    /// <summary>The progress store as the file on disk holds it once the saves made so far have landed.</summary>
    protected static PreferenceStore OnDisk()
    {
        PreferenceStore.WaitForBackgroundSaves();   // saves made during a fight land off the frame
        return PreferenceStore.Open(PreferenceStore.Progress.FilePath);
    }
}
