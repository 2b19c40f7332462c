using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The result of a tower floor, cleared or failed: the time left and the best time, the kills per kind
/// counting up one slot after the other and the floor's materials; a clear pays a time bonus in each
/// material and opens the next floor. Filled once per screen.
/// </summary>
public sealed class NecroResultUI : UIScale
{
    public GameObject? stageClearObject, stageFailedObject;
    public Text? currentTimeText, bestTimeText;
    public CanvasGroup[] killUnitGroupArray = Array.Empty<CanvasGroup>();
    public Image[] killUnitIconImageArray = Array.Empty<Image>();
    public Text[] killUnitCountTextArray = Array.Empty<Text>();
    public Text? mamText, repText, bugText;
    public UIScale? mamUI, repUI, bugUI;
    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    public int mamValue, repValue, bugValue;
    public int currentTime;
    public bool isInit;

    int[] kills = Array.Empty<int>();
    int usedSlots;

    /// <summary>The bonus of each material on a clear: (seconds left / 10) × 2 + 1.</summary>
    public static int Bonus(int _secondsLeft) => _secondsLeft / 10 * 2 + 1;

    /// <summary>A time of the result: "0:45", "1:00".</summary>
    public static string TimeText(int _seconds) => MyHelper.GetTimeString(Math.Max(0, _seconds), 4);

    /// <summary>Fills the screen (once; a later call changes nothing). The caller opens it.</summary>
    public void Init(bool _isClear, int _currentTime, int _mam, int _rep, int _bug, Dictionary<int, int> _killUnitDic)
    {
        if (isInit) return;
        isInit = true;
        var data = UserDataManager1.Instance;
        var table = UnitDataTable.Instance;
        kills = new int[killUnitGroupArray.Length];
        usedSlots = 0;
        foreach (var pair in _killUnitDic)
        {
            if (usedSlots >= killUnitGroupArray.Length) break;
            int i = usedSlots++;
            var row = table ? table!.GetData(pair.Key) : null;
            if (i < killUnitIconImageArray.Length && killUnitIconImageArray[i]) killUnitIconImageArray[i].sprite = row?.UnitThumbnail;
            if (i < killUnitCountTextArray.Length && killUnitCountTextArray[i]) killUnitCountTextArray[i].text = "0";
            kills[i] = pair.Value;
            if (killUnitGroupArray[i]) killUnitGroupArray[i].alpha = 0f;
        }
        for (int i = usedSlots; i < killUnitGroupArray.Length; i++)
            if (killUnitGroupArray[i]) killUnitGroupArray[i].gameObject.SetActive(false);

        if (data.ZombieBestTime < _currentTime)
        {
            data.ZombieBestTime = _currentTime;
            data.SaveData();
        }
        if (currentTimeText) currentTimeText!.text = TimeText(_currentTime);
        if (bestTimeText) bestTimeText!.text = TimeText(data.ZombieBestTime);
        SetNumber(mamText, _mam);
        SetNumber(repText, _rep);
        SetNumber(bugText, _bug);
        if (stageClearObject) stageClearObject!.SetActive(_isClear);
        if (stageFailedObject) stageFailedObject!.SetActive(!_isClear);

        bool clear = _isClear;
        MyHelper.Instance.WaitCallEvent(1f, () =>
        {
            if (!this) return;
            currentTime = _currentTime;
            mamValue = _mam;
            repValue = _rep;
            bugValue = _bug;
            Reveal();
            if (clear) PayClear();
        });
    }

    static void SetNumber(Text? _text, int _value)
    {
        if (_text) _text!.text = _value.ToString(CultureInfo.InvariantCulture);
    }

    // Each used slot pops in 0.1 s after the one before, then counts its kills up.
    void Reveal()
    {
        var baseScale = killUnitGroupArray.Length > 0 && killUnitGroupArray[0] ? killUnitGroupArray[0].transform.localScale : Vector3.one;
        for (int i = 0; i < usedSlots; i++)
        {
            var group = killUnitGroupArray[i];
            if (!group) continue;
            var count = i < killUnitCountTextArray.Length ? killUnitCountTextArray[i] : null;
            int total = kills[i];
            var shown = new ShownNumber(count, "x ");
            MyHelper.Instance.WaitCallEvent(0.3f,
                () => MyHelper.Instance.WaitCallEvent(0.2f, null, p => shown.Show((int)(total * animCurve.Evaluate(p)))),
                p =>
                {
                    if (!group) return;
                    group.transform.localScale = Vector3.LerpUnclamped(baseScale * 2f, baseScale, animCurve.Evaluate(p));
                    group.alpha = p;
                }, i * 0.1f);
        }
    }

    /// <summary>A clear opens the next floor and pays each material its tally again with the time bonus.</summary>
    void PayClear()
    {
        var data = UserDataManager1.Instance;
        int floor = NecroStageManager.IsValid() ? NecroStageManager.Instance!.CurrentFloor : 0;
        if (data.ZombieFloor < floor + 1)
        {
            data.ZombieFloor = floor + 1;
            data.SaveData();
        }
        int bonus = Bonus(currentTime);
        data.AddMam(mamValue + bonus, true);
        data.AddRep(repValue + bonus, true);
        data.AddBug(bugValue + bonus, true);
        int time = currentTime, mam = mamValue, rep = repValue, bug = bugValue;
        var timeShown = new ShownNumber(currentTimeText, null);
        var mamShown = new ShownNumber(mamText, "");
        var repShown = new ShownNumber(repText, "");
        var bugShown = new ShownNumber(bugText, "");
        MyHelper.Instance.WaitCallEvent(2f, () =>
        {
            foreach (var box in new[] { mamUI, repUI, bugUI })
            {
                if (!box || !box!.gameObject.activeInHierarchy) continue;
                // hidden at once and shown again: the box pops
                box.isShow = false;
                box.gameObject.SetActive(false);
                box.Show();
            }
        }, p =>
        {
            float k = animCurve.Evaluate(p);
            timeShown.Show((int)(time * (1f - k)));
            mamShown.Show((int)(mam + bonus * k));
            repShown.Show((int)(rep + bonus * k));
            bugShown.Show((int)(bug + bonus * k));
        });
    }

    // A count-up's text, written only when its whole number changes (the count-ups run every frame).
    sealed class ShownNumber
    {
        readonly Text? text;
        readonly string? prefix;
        int shown = int.MinValue;

        /// <summary><paramref name="_prefix"/> null: the number is a time of the result.</summary>
        public ShownNumber(Text? _text, string? _prefix)
        {
            text = _text;
            prefix = _prefix;
        }

        public void Show(int _value)
        {
            if (_value == shown || !text) return;
            shown = _value;
            text!.text = prefix is null ? TimeText(_value) : prefix + _value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A routine that only waits, frame after frame; nothing starts it.</summary>
    public System.Collections.IEnumerator ResultProc()
    {
        while (true) yield return null;
    }
}
