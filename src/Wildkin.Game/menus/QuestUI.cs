using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The quest board: three quest slots and the all-clear slot. Here only what the field HUD needs:
/// filling the slots from the progress, and the completion of one slot or of the whole board.
/// </summary>
public sealed class QuestUI : UIAnim
{
    public const string CompleteClip = "퀘스트 성공 연필 긋는 소리";
    /// <summary>How long a completion keeps the board up: it lies over the field, and nothing else closes it there.</summary>
    public const float ShownSeconds = 4f;
    static readonly WaitForSeconds shownWait = new(ShownSeconds);
    Routine? hideRoutine;

    /// <summary>One quest slot's widgets.</summary>
    public sealed class QuestSlot
    {
        public Text? questName;
        public GameObject? completeImage;
        public Image? rewardIcon;
        public Text? rewardText;
        public GameObject? checkOn;
        public GameObject? checkOff;
        public GameObject? noticeObject;
    }

    public QuestSlot completeSlot = new();
    public QuestSlot[] questSlots = { new(), new(), new() };

    /// <summary>The slot whose completion played last, -1 for none (the all-clear is <see cref="questSlots"/>' length).</summary>
    public int lastCompleted = -1;

    public void Init()
    {
        var model = UserDataManager1.Instance;
        var table = QuestDataTable.Instance;
        for (int i = 0; i < questSlots.Length; i++)
        {
            var slot = questSlots[i];
            int id = model.GetQuest(i);
            var data = table.GetData(id);
            if (data is null)
            {
                if (slot.questName) slot.questName!.text = "";
                continue;
            }
            int count = Math.Min(model.GetQuestCount(data.QuestType, data.TargetID), data.TargetCount);
            if (slot.questName) slot.questName!.text = Line(PlayerGUIManager.Localized(data.QuestName), count, data.TargetCount);
            int state = model.IsCompleteQuest(id);
            if (slot.checkOn) slot.checkOn!.SetActive(state > 0);
            if (slot.noticeObject) slot.noticeObject!.SetActive(state == 1);
            if (slot.completeImage) slot.completeImage!.SetActive(state == 2);
            if (slot.rewardText) slot.rewardText!.text = data.QuestReward.RewardCount.ToString(CultureInfo.InvariantCulture);
        }
        if (completeSlot.noticeObject) completeSlot.noticeObject!.SetActive(model.IsAllClearReward());
    }

    /// <summary>A quest's line: its progress in brackets where the text marks it with "[V]", else after the text.</summary>
    public static string Line(string _name, int _count, int _target)
    {
        string progress = "(" + _count.ToString(CultureInfo.InvariantCulture) + "/" + _target.ToString(CultureInfo.InvariantCulture) + ")";
        return _name.Contains("[V]", StringComparison.Ordinal) ? _name.Replace("[V]", progress, StringComparison.Ordinal) : _name + " " + progress;
    }

    public void SetComplete(int _index)
    {
        Init();
        Show();
        if (hideRoutine is not null) StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(HideLater());
        SoundManager.Instance?.Play(CompleteClip, 1f, true);
        lastCompleted = _index;
        if (_index >= 0 && _index < questSlots.Length && questSlots[_index].checkOn is { } check && check)
            check.SetActive(true);
    }

    System.Collections.IEnumerator HideLater()
    {
        yield return shownWait;
        hideRoutine = null;
        Hide();
    }

    public void SetAllComplete()
    {
        lastCompleted = questSlots.Length;
        if (completeSlot.checkOn) completeSlot.checkOn!.SetActive(true);
    }
}
