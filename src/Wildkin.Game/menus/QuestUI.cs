using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The quest board: three quest slots with their progress, rewards, check marks, notices and reset
/// buttons, and the all-clear slot. It holds no quest data of its own; every redraw reads the progress.
/// The reset cool-down shows grey covers and a countdown on real time, so it runs on while paused.
/// </summary>
public sealed class QuestUI : UIAnim
{
    public const string CompleteClip = "퀘스트 성공 연필 긋는 소리";
    public const string AllCompleteClip = "세번째 퀘스트 성공 빵빠레";
    public const string CoolTimeKey = "CoolTime";
    public const string CompleteHideKey = "CompleteHide";
    /// <summary>How long a completion keeps the board up over the field.</summary>
    public const float ShownSeconds = 1.5f;
    public const string AllClearKey = "Quest_AllClear";

    /// <summary>One slot's widgets; every part is optional.</summary>
    public sealed class QuestSlot
    {
        public Text? questName;
        /// <summary>The stamp of a collected reward.</summary>
        public GameObject? completeImage;
        public Image? rewardIcon;
        public Text? rewardText;
        public GameObject? checkOn;
        public GameObject? checkOff;
        public MyDefaultAnim? checkAnim;
        public MyDefaultAnim? rewardAnim;
        public GameObject? resetButton;
        public GameObject? noticeObject;
        public Animator? checkAnimator;
        /// <summary>By material: 0 mammal, 1 reptile, 2 bug.</summary>
        public GameObject?[] materialObjects = Array.Empty<GameObject?>();
        /// <summary>By buff: 0 attack, 1 speed, 2 both.</summary>
        public GameObject?[] buffObects = Array.Empty<GameObject?>();
        public Vector3 matStartPos;

        public void SetQuestName(string _questName)
        {
            if (questName) questName!.text = _questName;
        }

        public void SetState(int _stateNumber)
        {
            if (resetButton) resetButton!.SetActive(_stateNumber == 0);
            if (checkOn) checkOn!.SetActive(_stateNumber > 0);
            if (noticeObject) noticeObject!.SetActive(_stateNumber == 1);
            Motion(checkAnim, _stateNumber == 1);
            Motion(rewardAnim, _stateNumber == 1);
        }

        static void Motion(MyDefaultAnim? anim, bool on)
        {
            if (!anim) return;
            if (on)
            {
                // one that never woke takes its rest pose now
                if (anim!.startScale == Vector3.zero) anim.Init();
                anim.enabled = true;
                anim.Play();
                return;
            }
            // an idle motion that never woke has no rest pose yet: putting it there would shrink it to nothing
            if (anim!.startScale != Vector3.zero) anim.Stop();
            anim.enabled = false;
        }

        public void SetComplete(float _value)
        {
            if (completeImage) completeImage!.SetActive(_value > 0.5f);
        }

        public void SetReward(Sprite? _sprite, int _rewardValue)
        {
            if (rewardIcon)
            {
                rewardIcon!.sprite = _sprite;
                rewardIcon.enabled = _sprite is not null;
                if (_sprite is not null) rewardIcon.SetNativeSize();
            }
            if (rewardText) rewardText!.text = _rewardValue.ToString(CultureInfo.InvariantCulture);
        }

        public void SetAnim()
        {
            if (!checkAnimator) return;
            checkAnimator!.ResetTrigger("show");
            checkAnimator.SetTrigger("show");
        }

        public void Clear()
        {
            if (checkAnimator) checkAnimator!.ResetTrigger("show");
        }

        public void SetMaterial(int _index)
        {
            if (_index < 0 || _index >= materialObjects.Length || !materialObjects[_index]) return;
            var icon = materialObjects[_index]!.transform;
            if (matStartPos == Vector3.zero) matStartPos = icon.localPosition;
            // the icon sits in the gap the text leaves for it, wherever the language puts that gap
            icon.localPosition = matStartPos;
            // the label and the icon share the row, so the gap's place in the label is the icon's (the
            // board may still be scaling open: its screen positions are not final yet)
            icon.localScale = Vector3.one;
            if (questName && questName!.transform is RectTransform label && label.parent == icon.parent && Gap(questName) is var (x, width))
            {
                icon.localPosition = new Vector3(label.localPosition.x + label.rect.xMin + x, matStartPos.y, matStartPos.z);
                // a small font leaves a narrow gap: the icon fits it
                float side = ((RectTransform)icon).rect.width;
                if (side > 0 && width - GapMargin < side) icon.localScale = Vector3.one * Mathf.Max(0.6f, (width - GapMargin) / side);
            }
            icon.gameObject.SetActive(true);
        }

        const float GapMargin = 4f;

        /// <summary>The middle and width of the first run of two or more blanks of a label as laid out, from the label's left edge; none without one.</summary>
        static (float centre, float width)? Gap(Text _label)
        {
            string text = _label.text;
            int gap = text.IndexOf("  ", StringComparison.Ordinal);
            if (gap <= 0) return null;
            int end = gap;
            while (end < text.Length && text[end] == ' ') end++;
            float? blank = null, lastLetter = null, after = null;
            var layout = _label.GetLayout();
            foreach (var g in layout.Glyphs)
            {
                // the first blank starts where the word before it ends
                if (g.SourceIndex == gap) blank = g.X;
                else if (g.SourceIndex < gap && g.IsVisible) lastLetter = g.X + layout.FontSize * 0.6f;
                if (g.SourceIndex >= end && after is null) after = g.X;
            }
            float? before = blank ?? lastLetter;
            if (before is null || after is null) return null;
            return ((before.Value + after.Value) * 0.5f, after.Value - before.Value);
        }

        public void SetBuff(int _index)
        {
            if (_index >= 0 && _index < buffObects.Length && buffObects[_index]) buffObects[_index]!.SetActive(true);
        }

        public void ClearIcon() { }

        /// <summary>Hides the material and buff icons, so a replaced quest does not keep its predecessor's.</summary>
        internal void HideIcons()
        {
            foreach (var o in materialObjects) if (o) o!.SetActive(false);
            foreach (var o in buffObects) if (o) o!.SetActive(false);
        }

        /// <summary>The slot of a quest id without a row: nothing but an empty name.</summary>
        internal void SetEmpty()
        {
            SetQuestName("");
            SetState(-1);
            SetComplete(0);
            if (rewardIcon) rewardIcon!.enabled = false;
            if (rewardText) rewardText!.text = "";
        }
    }

    /// <summary>The reward pictures by reward type: 0 gold, 1 jewel, 2 mammal, 3 reptile, 4 bug material.</summary>
    public Sprite?[] rewardIconSprite = new Sprite?[5];
    public QuestSlot completeSlot = new();
    public GameObject?[] coolTimeGrayObject = Array.Empty<GameObject?>();
    public Text?[] coolTimeText = Array.Empty<Text?>();
    public QuestSlot[] questSlots = { new(), new(), new() };

    /// <summary>The slot whose completion played last, -1 for none (the all-clear is <see cref="questSlots"/>' length).</summary>
    public int lastCompleted = -1;

    // the countdown's length and the last whole second shown, so its label is rebuilt once a second
    float coolSeconds;
    int shownSecond = -1;
    Action<float>? coolTick;
    Action? coolEnd;
    Action? hideBoard;
    readonly HashSet<int> reportedMissing = new();

    static UserDataManager1 Model => UserDataManager1.Instance;

    public void Init()
    {
        float levels = 0f;
        for (int i = 0; i < questSlots.Length; i++)
        {
            var slot = questSlots[i];
            slot.HideIcons();
            var data = Draw(i, slot);
            if (data is null) continue;
            levels += data.BalanceLevel;
            switch (data.QuestType)
            {
                case QuestType.MatToGold: slot.SetMaterial(data.TargetID); break;
                case QuestType.ATKBuff: slot.SetBuff(0); break;
                case QuestType.SPDBuff: slot.SetBuff(1); break;
                case QuestType.ATKAndSPDBuff: slot.SetBuff(2); break;
            }
        }

        var clear = QuestDataTable.Instance.GetAllClearReward(questSlots.Length > 0 ? levels / questSlots.Length : 0f);
        completeSlot.SetState(Model.IsAllClearReward() ? 1 : 0);
        if (completeSlot.resetButton) completeSlot.resetButton!.SetActive(false);
        if (clear is not null) completeSlot.SetReward(RewardSprite(clear.RewardType), clear.RewardCount);
        completeSlot.SetComplete(0);

        StartCoolTime();
    }

    // Init's steps 1 and 2 for one slot: the name with its progress, its state, stamp and reward; the row, or null.
    QuestData? Draw(int index, QuestSlot slot)
    {
        int id = Model.GetQuest(index);
        var data = QuestDataTable.Instance.GetData(id);
        if (data is null)
        {
            // a short board (NoQuest) is normal; a board id without a row is bad data
            if (id != QuestDataTable.NoQuest && reportedMissing.Add(id))
                Log.Warning($"The quest board holds quest {id}, which has no row; its slot stays empty.");
            slot.SetEmpty();
            return null;
        }
        int count = Math.Clamp(Model.GetQuestCount(data.QuestType, data.TargetID), 0, data.TargetCount);
        slot.SetQuestName(NameWithProgress(data.QuestName, count, data.TargetCount));
        int state = Model.IsCompleteQuest(data.UniqueID);
        slot.SetState(state);
        slot.SetComplete(state == 2 ? 1 : 0);
        slot.SetReward(RewardSprite(data.QuestReward.RewardType), data.QuestReward.RewardCount);
        return data;
    }

    /// <summary>The quest text with "(count/target)" where its "[V]" stands (appended when it has none).</summary>
    public static string NameWithProgress(string _questName, int _count, int _target)
    {
        string progress = "(" + _count.ToString(CultureInfo.InvariantCulture) + "/" + _target.ToString(CultureInfo.InvariantCulture) + ")";
        return _questName.Contains("[V]", StringComparison.Ordinal)
            ? _questName.Replace("[V]", progress, StringComparison.Ordinal)
            : _questName + " " + progress;
    }

    Sprite? RewardSprite(int type) => type >= 0 && type < rewardIconSprite.Length ? rewardIconSprite[type] : null;

    // ---- the reset cool-down ----

    void StartCoolTime()
    {
        float s = (float)(Model.QuestCoolTime - GameClock.Now()).TotalSeconds;
        SetCoolGray(s > 0);
        if (s <= 0)
        {
            if (MyHelper.HasInstance) MyHelper.Instance.StopCoroutine(gameObject, CoolTimeKey);
            return;
        }
        coolSeconds = s;
        shownSecond = -1;
        coolTick ??= CoolTick;
        coolEnd ??= () => SetCoolGray(false);
        MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, CoolTimeKey, s, coolEnd, coolTick);
    }

    void CoolTick(float progress)
    {
        int second = Math.Max(0, (int)(coolSeconds * (1f - progress)));
        if (second == shownSecond) return;
        shownSecond = second;
        string text = MyHelper.GetTimeString(second, 3);
        foreach (var label in coolTimeText) if (label) label!.text = text;
    }

    void SetCoolGray(bool on)
    {
        foreach (var gray in coolTimeGrayObject) if (gray) gray!.SetActive(on);
    }

    // ---- collecting ----

    public void SetReward(int _index)
    {
        if (_index >= 0 && _index < questSlots.Length)
        {
            int id = Model.GetQuest(_index);
            if (Model.IsCompleteQuest(id) == 1)
            {
                PlaySound(CompleteClip);
                Model.RewardQuest(id);
                var slot = questSlots[_index];
                // the model refuses a quest whose counter fell short; the slot follows what it kept
                int state = Model.IsCompleteQuest(id);
                slot.SetState(state);
                slot.SetComplete(0);
                if (state == 2) StartRoutine(CompleteCoroutine(slot));
            }
        }
        if (Model.IsAllClearReward()) completeSlot.SetState(1);
        SetNotice();
    }

    public void SetAllClearReward()
    {
        if (Model.AllClearRewardQuest())
        {
            StartRoutine(CompleteCoroutine(completeSlot));
            completeSlot.SetState(2);
            // the new board comes at once, so a second tap finds nothing left to pay
            Model.ResetQuest();
            StartRoutine(Reset());
        }
        SetNotice();
    }

    static void SetNotice()
    {
        var model = Model;
        PlayerGUIManager.Instance?.SetNoticeQuest(model.IsCheckQuestComplete() || model.IsAllClearReward());
    }

    IEnumerator CompleteCoroutine(QuestSlot _questSlot)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.unscaledDeltaTime / 0.3f;
            _questSlot.SetComplete(t);
            yield return null;
        }
    }

    /// <summary>The new board shows about half a second after the all-clear was collected.</summary>
    IEnumerator Reset()
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += 2f * Time.unscaledDeltaTime;
            yield return null;
        }
        Init();
    }

    // ---- shows ----

    public void SetComplete(int _index)
    {
        Init();
        Show();
        foreach (var slot in questSlots) slot.Clear();
        PlaySound(CompleteClip);
        lastCompleted = _index;
        if (_index >= 0 && _index < questSlots.Length)
        {
            var slot = questSlots[_index];
            // the caller reports it complete: tick it even before the redraw catches up
            if (slot.checkOn) slot.checkOn!.SetActive(true);
            if (Model.IsCompleteQuest(Model.GetQuest(_index)) == 1)
                MyHelper.Instance.WaitCallEvent(0.3f, slot.SetAnim, null, 0.2f);
        }
        hideBoard ??= Hide;
        MyHelper.Instance.WaitCallEvent(gameObject, CompleteHideKey, ShownSeconds, hideBoard);
    }

    public void SetAllComplete()
    {
        lastCompleted = questSlots.Length;
        Show();
        Model.ResetQuest();
        PlaySound(AllCompleteClip);
        PlaySound(CompleteClip);
        if (completeSlot.checkOn) completeSlot.checkOn!.SetActive(true);
        completeSlot.SetComplete(0);
        var stamp = completeSlot;
        MyHelper.Instance.WaitCallEvent(0.3f, () => stamp.SetComplete(1), p => stamp.SetComplete(p), 1.5f);
        MyHelper.Instance.WaitCallEvent(gameObject, CompleteHideKey, 2f, () =>
        {
            SetHideEvent(() =>
            {
                Init();
                SetHideEvent(null);
            });
            Hide();
        });
    }

    // ---- resets ----

    public void OnResetIndex(int _index)
    {
        MyHelper.Instance.ShowRewardAds(() =>
        {
            FieldRewards.TrackAd(gameObject);
            Model.ResetQuest(_index);
            Init();
        }, false);
    }

    public void OnResetButton()
    {
        Model.ResetQuest();
        Init();
    }

    static void PlaySound(string clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(clip, 1f, true);
    }
}
