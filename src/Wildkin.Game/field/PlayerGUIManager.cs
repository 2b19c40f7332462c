/*
 * Draws the values that other code pushes in and runs the timed parts of the display. Awake ties
 * the five counters to their texts, so it must run before a balance is set; Start then fills the
 * slots, notices and switches from UserDataManager1. Countdowns, count-ups and flashes go to
 * MyHelper.WaitCallEvent under an object and a key. Their callbacks are built once and read
 * mutable state (Counter, SlotTimer, UniquePetUIInfo, reviveAllLeft), so that state is set before
 * each start. When a revive countdown ends, the record is marked alive first, and only then is
 * PlayerObject asked to bring the animal back.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid's heads-up display in a field or a tower floor: HP, the five currency counters with
/// their count-up, pop and red flash, the buff slots, the day arrow, the torch gauge, the party slots
/// with their revive countdowns, the revive-all ad, the unique-pet slots, the quest board and badge,
/// and the auto-kill switch. Other parts push values in; the party is read from the progress.
/// </summary>
public sealed class PlayerGUIManager : Behaviour
{
    /// <summary>
    /// Null until Awake and again after OnDestroy, so callers have to allow for no HUD.
    /// </summary>
    public static PlayerGUIManager? Instance;

    public const float MoneyEffectTime = 0.5f;
    public const float FlashTime = 0.05f;
    /// <summary>
    /// Seconds. It is both the wait set after a granted revive-all and the divisor of the grey
    /// fill, so 150 s left fills half.
    /// </summary>
    public const int ReviveAllCoolTime = 300;
    /// <summary>
    /// A layout with more pet images than this counts as the tower's, which switches the party list
    /// and turns the field countdowns off.
    /// </summary>
    public const int FieldSlotCount = 5;
    public const string ReviveClip = "우물에서 힐받는소리";
    public const string ReviveEffect = "revive_effect";
    public static readonly Color SpendColor = new Color32(255, 45, 45, 255);
    public static readonly Color TorchOnColor = new(0.66f, 0.25f, 0.12f, 1f);
    public static readonly Color TorchOffColor = new(0.4f, 0.4f, 0.4f, 1f);
    public static readonly Color EmptySlotColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// A layout may leave parts out, so the methods test a part before touching it; new code has to
    /// do the same.
    /// </summary>
    public Text? playerHPText;
    public GaugeBar? playerHPBar;
    public UIScale? goldPanel, jewelPanel, mammaliaMaterialPanel, reptiliaMaterialPanel, bugMaterialPanel;
    public Text? goldText, jewelText, mammaliaMaterialText, reptiliaMaterialText, bugMaterialText;
    public AdsBuffSlot? attackAndSpeedAdsBuffSlot, attackAdsBuffSlot, moveSpeedAdsBuffSlot, healAdsBuffSlot;
    public GameObject? noticeObject;
    public GameObject? timeArrowObject;
    public GameObject? timeArrowStartObject, timeArrowEndObject;
    public Image? torchGaugeImage;
    public Text? torchTimePecentText;
    public Text? torchCountText;
    public MyDefaultAnim? torchAnim;
    /// <summary>
    /// The four pet arrays run in parallel by slot number. This one sets how many slots are drawn;
    /// the others may be shorter, since they are read through At.
    /// </summary>
    public Image?[] petImages = Array.Empty<Image?>();
    public Image?[] petSlotBackImages = Array.Empty<Image?>();
    public Image?[] petGrayImages = Array.Empty<Image?>();
    public GaugeBar?[] petHPGauges = Array.Empty<GaugeBar?>();
    public MyDefaultAnim? petAdsAnim;
    public Image? petAdsGrayImage;
    public QuestUI? questUI;
    public UniquePetUIInfo[] uniquePets = Array.Empty<UniquePetUIInfo>();
    public GameObject? autoKillOnObject, autoKillOffObject;
    public Text? autoKillText;
    /// <summary>
    /// Resting colour of all five counters, taken from the gold text in Awake; every flash starts
    /// from it and ends on it.
    /// </summary>
    public Color startMoneyColor = Color.white;

    /// <summary>A unique-pet slot: the pet it shows, the panel shown while it waits to revive, its fill.</summary>
    [Serializable]
    public sealed class UniquePetUIInfo
    {
        public int key;
        public GameObject? panel;
        public Image? grayImage;
        public bool isCustom;
        /// <summary>
        /// Empty means the pet comes back with neither effect nor sound.
        /// </summary>
        public string effectName = "";

        /// <summary>
        /// Seconds. The step lowers left by the frame time and shows left / coolTime as the fill.
        /// </summary>
        internal float left, coolTime;
        internal Action<float>? step;
        internal Action? end;
    }

    /// <summary>One currency counter's running count-up and flash.</summary>
    sealed class Counter
    {
        public UIScale? panel;
        public Text? text;
        public string key = "";
        /// <summary>
        /// The cached step and end read these when they run, so a new change only has to set them
        /// before starting the count.
        /// </summary>
        public int from, to;
        public Action<float>? step;
        public Action? end;
        public Action<float>? flashIn, flashOut;
        public Action? flashBack, flashEnd;
    }

    /// <summary>One party slot's revive countdown.</summary>
    sealed class SlotTimer
    {
        /// <summary>
        /// Slot number, used for both the grey image and the party list.
        /// </summary>
        public int index;
        public float left, coolTime;
        public Action<float>? step;
        public Action? end;
    }

    /// <summary>
    /// The order is fixed: gold, jewel, mammalia, reptilia, bug. Awake and the five setters rely on
    /// the same numbers.
    /// </summary>
    readonly Counter[] counters = { new(), new(), new(), new(), new() };
    /// <summary>
    /// Grown when a dead animal first needs a countdown; an entry stays null until its own slot
    /// needs one.
    /// </summary>
    SlotTimer[] slotTimers = Array.Empty<SlotTimer>();
    float reviveAllLeft;
    /// <summary>
    /// Start values that no real HP matches, so the first report writes the text.
    /// </summary>
    int shownHP = int.MinValue, shownMaxHP = int.MinValue;
    Action<float>? reviveAllStep;
    Action? reviveAllEnd;
    Action? reviveAllReward;

    /// <summary>
    /// Arrow angles for a value of 0 and of 1; 0.5 lands midway, at 79 degrees.
    /// </summary>
    static readonly Quaternion ArrowFrom = Quaternion.Euler(0, 0, 35f);
    static readonly Quaternion ArrowTo = Quaternion.Euler(0, 0, 123f);

    /// <summary>The localised text of a key; the key itself when there is no text table.</summary>
    public static string Localized(string _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        var loc = LocalizingDataManager.Instance;
        return loc ? loc!.GetText(_key) : _key;
    }

    protected override void Awake()
    {
        Instance = this;
        if (goldText) startMoneyColor = goldText!.color;
        counters[0].panel = goldPanel; counters[0].text = goldText;
        counters[1].panel = jewelPanel; counters[1].text = jewelText;
        counters[2].panel = mammaliaMaterialPanel; counters[2].text = mammaliaMaterialText;
        counters[3].panel = reptiliaMaterialPanel; counters[3].text = reptiliaMaterialText;
        counters[4].panel = bugMaterialPanel; counters[4].text = bugMaterialText;
        // The text's instance id keeps the counters' count-ups apart, so starting or stopping one
        // leaves the other four running. A counter without a text falls back to its index.
        for (int i = 0; i < counters.Length; i++)
            counters[i].key = counters[i].text ? counters[i].text!.gameObject.GetInstanceID() + "MoneyEffect" : "MoneyEffect" + i;
    }

    protected override void OnDestroy()
    {
        // A newer HUD may already have put itself here in its own Awake; the old one must not wipe
        // it out.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var model = UserDataManager1.Instance;
        SetNoticeQuest(model.IsCheckQuestComplete() || model.IsAllClearReward());
        // Also picks up the revive countdowns again, because the time left is worked out from the
        // revive time in each record.
        SetPetSlot();
        SetUniquePetSlot();
        if (questUI) questUI!.Init();
        SetMeercat();
        ShowAutoKill(model.IsAutoKill);
    }

    // ---- HP ----

    public void SetHP(int _currentHP, int _maxHP)
    {
        // the druid reports every frame; the text is only made when a number changed
        if (playerHPText && (_currentHP != shownHP || _maxHP != shownMaxHP))
        {
            shownHP = _currentHP;
            shownMaxHP = _maxHP;
            playerHPText!.text = NumberText.Get(_currentHP) + " / " + NumberText.Get(_maxHP);
        }
        // Set on every call, even when the text is skipped. 30 of 120 gives 0.25; a maximum of 0
        // gives an empty bar instead of a division by zero.
        if (playerHPBar) playerHPBar!.SetValue(_maxHP > 0 ? (float)_currentHP / _maxHP : 0f);
    }

    // ---- currency counters ----

    public void SetGold(int _value, bool _isEffect) { if (goldText) SetCounter(0, _value, _isEffect); }
    public void SetJewel(int _value, bool _isEffect) { if (jewelText) SetCounter(1, _value, _isEffect); }
    public void SetMammalia(int _value, bool _isEffect) => SetCounter(2, _value, _isEffect);
    public void SetReptilia(int _value, bool _isEffect) => SetCounter(3, _value, _isEffect);
    public void SetBug(int _value, bool _isEffect) => SetCounter(4, _value, _isEffect);

    /// <summary>The five counters of the field HUD, when there is one, at once from the progress (a screen opening).</summary>
    public static void ShowBalances()
    {
        var hud = Instance;
        if (hud is null) return;
        var data = UserDataManager1.Instance;
        // Without the effect, a running count-up is stopped too, so the progress's number stays on
        // screen.
        hud.SetGold(data.UserGold, false);
        hud.SetJewel(data.UserJewel, false);
        hud.SetMammalia(data.UserMamMaterial, false);
        hud.SetReptilia(data.UserRepMaterial, false);
        hud.SetBug(data.UserBugMaterial, false);
    }

    void SetCounter(int _index, int _value, bool _isEffect)
    {
        var c = counters[_index];
        if (!c.text) return;
        if (_isEffect) MoneyEffect(c, _value);
        else
        {
            // A count-up still running would overwrite the number on its next step, so it is
            // stopped first.
            MyHelper.Instance.StopCoroutine(gameObject, c.key);
            c.text!.text = NumberText.Get(_value);
        }
    }

    /// <summary>The count-up of one counter toward the new balance; a new change replaces a running one.</summary>
    public void MoneyEffect(UIScale? _moneyPanel, Text? _moneyText, int _value)
    {
        // Finds the counter by its text and leaves the rest to the private overload; a text that
        // belongs to no counter does nothing. The null test keeps a null argument from matching a
        // counter whose text is missing.
        for (int i = 0; i < counters.Length; i++)
            if (counters[i].text == _moneyText && _moneyText is not null) { MoneyEffect(counters[i], _value); return; }
    }

    /// <summary>
    /// Counts from the number on screen, not from the last balance, so a change during a count-up
    /// carries on from where it stands. The counter must have a text.
    /// </summary>
    void MoneyEffect(Counter c, int _value)
    {
        var text = c.text!;
        int shown = ShownNumber(text.text);
        // Only a rise pops the panel; an equal or lower balance flashes red.
        if (shown < _value) AddMoneyEffect(c.panel);
        else SpendMoneyEffect(c);
        c.from = shown;
        c.to = _value;
        // Going from 100 to 105, half way gives 102.5 and shows 102, as the cast drops the
        // fraction; the end callback writes the exact balance.
        c.step ??= p => { if (c.text) c.text!.text = NumberText.Get((int)(c.from + (c.to - c.from) * p)); };
        c.end ??= () => { if (c.text) c.text!.text = NumberText.Get(c.to); };
        MyHelper.Instance.WaitCallEvent(gameObject, c.key, MoneyEffectTime, c.end, c.step);
    }

    /// <summary>
    /// "-12" gives -12, while "1,200", "-" and an empty text give 0.
    /// </summary>
    static int ShownNumber(string _text)
    {
        // a plain whole number; anything else counts from 0
        long n = 0;
        bool any = false, negative = false;
        for (int i = 0; i < _text.Length; i++)
        {
            char ch = _text[i];
            if (i == 0 && ch == '-') { negative = true; continue; }
            if (ch < '0' || ch > '9') return 0;
            n = n * 10 + (ch - '0');
            // Tested after each digit, so the long cannot overflow however long the text is. The
            // test is on the size without its sign, so "2147483648" gives 0 with or without a
            // minus.
            if (n > int.MaxValue) return 0;
            any = true;
        }
        return any ? (int)(negative ? -n : n) : 0;
    }

    /// <summary>The counter's pop: hidden and shown again while it is on screen.</summary>
    public void AddMoneyEffect(UIScale? _moneyPanel)
    {
        // A panel that is off screen stays off; a gain does not bring it up.
        if (!_moneyPanel || !_moneyPanel!.gameObject.activeInHierarchy) return;
        // Puts the panel back to closed before Show, so that the pop plays as a fresh opening.
        _moneyPanel.isShow = false;
        _moneyPanel.gameObject.SetActive(false);
        _moneyPanel.Show();
    }

    /// <summary>The red flash of a counter whose balance fell or stayed.</summary>
    public void SpendMoneyEffect(Text? _moneyText)
    {
        for (int i = 0; i < counters.Length; i++)
            if (counters[i].text == _moneyText && _moneyText is not null) { SpendMoneyEffect(counters[i]); return; }
    }

    /// <summary>
    /// Two timed fades in a chain: flashIn goes to red, its end callback flashBack starts flashOut,
    /// and flashEnd sets the exact resting colour, 0.1 s in all. Both fades use the key "Flash" on
    /// the text's object, apart from the count-up's key, so number and colour run side by side.
    /// </summary>
    void SpendMoneyEffect(Counter c)
    {
        c.flashIn ??= p => { if (c.text) c.text!.color = Color.Lerp(startMoneyColor, SpendColor, p); };
        c.flashOut ??= p => { if (c.text) c.text!.color = Color.Lerp(SpendColor, startMoneyColor, p); };
        c.flashEnd ??= () => { if (c.text) c.text!.color = startMoneyColor; };
        c.flashBack ??= () =>
        {
            // The text may be gone by the time the first fade ends.
            if (!c.text) return;
            MyHelper.Instance.WaitCallEvent(c.text!.gameObject, "Flash", FlashTime, c.flashEnd, c.flashOut);
        };
        MyHelper.Instance.WaitCallEvent(c.text!.gameObject, "Flash", FlashTime, c.flashBack, c.flashIn);
    }

    // ---- buffs, notice, clock, torch ----

    public void SetATKAndSPDBuffCooltime(int _second, float _value) => Buff(attackAndSpeedAdsBuffSlot, _second, _value);
    public void SetATKBuffCooltime(int _second, float _value) => Buff(attackAdsBuffSlot, _second, _value);
    public void SetHealBuffCooltime(int _second, float _value) => Buff(healAdsBuffSlot, _second, _value);
    public void SetDoubleSpeedCooltime(int _second, float _value) => Buff(moveSpeedAdsBuffSlot, _second, _value);

    static void Buff(AdsBuffSlot? _slot, int _second, float _value)
    {
        if (!_slot) return;
        _slot!.SetGray(_value);
        _slot.SetTime(_second, true);
    }

    public void SetNoticeQuest(bool _isActive)
    {
        if (noticeObject) noticeObject!.SetActive(_isActive);
    }

    public void SetTimeArrow(float _value)
    {
        if (!timeArrowObject) return;
        timeArrowObject!.transform.localRotation = Quaternion.Lerp(ArrowFrom, ArrowTo, Mathf.Clamp01(_value));
    }

    /// <summary>The torch's share left, 0 to 1: the gauge fills with the share burnt and the label reads the share left in whole percent.</summary>
    public void SetTorchTime(float _value)
    {
        float v = Mathf.Clamp01(_value);
        if (torchGaugeImage) torchGaugeImage!.fillAmount = 1f - v;
        // The cast rounds down, so 0.999 reads 99% and only a full torch reads 100%. A value of
        // 0.25 fills the gauge to 0.75 and reads 25%.
        if (torchTimePecentText) torchTimePecentText!.text = NumberText.Percent((int)(v * 100f));
    }

    public void SetNoticeTorch(bool _isActive)
    {
        if (torchGaugeImage) torchGaugeImage!.color = _isActive ? TorchOnColor : TorchOffColor;
        if (!torchAnim) return;
        if (_isActive) torchAnim!.Play();
        else torchAnim!.Stop();
    }

    // ---- party slots ----

    /// <summary>The tower's HUD has more than five slots and shows the tower party.</summary>
    bool IsTowerHud => petImages.Length > FieldSlotCount;

    /// <summary>
    /// The position in this list is the slot number on the HUD.
    /// </summary>
    List<int> SlotList => IsTowerHud ? UserDataManager1.Instance.ZombiePetList : UserDataManager1.Instance.PetList;

    /// <summary>
    /// Redraws the whole party. An id of 0 marks an empty slot: no picture, empty gauge, full grey.
    /// A filled slot is first drawn as alive and well, then SetPetCoolTime starts the countdown if
    /// its animal is dead, so the reset has to come before that call.
    /// </summary>
    public void SetPetSlot()
    {
        var list = SlotList;
        var table = UnitDataTable.Instance;
        for (int i = 0; i < petImages.Length; i++)
        {
            // a list shorter than the layout's slots leaves the rest empty
            int id = i < list.Count ? list[i] : 0;
            var image = petImages[i];
            var gauge = At(petHPGauges, i);
            var gray = At(petGrayImages, i);
            var back = At(petSlotBackImages, i);
            if (image) image!.enabled = id != 0;
            if (id == 0)
            {
                if (gauge) gauge!.SetGauge(0f);
                if (gray) gray!.fillAmount = 1f;
                if (back) back!.color = EmptySlotColor;
                continue;
            }
            // Without a table, a row or a thumbnail the image keeps the sprite it had.
            if (image && table && table!.GetData(id) is { UnitThumbnail: { } thumb }) image!.sprite = thumb;
            if (gauge) gauge!.SetGauge(1f);
            if (gray) gray!.fillAmount = 0f;
            if (back) back!.color = Color.white;
            SetPetCoolTime(id);
        }
        // Needed here as well, because SetPetCoolTime reaches the button check only for a dead
        // animal; a party all alive or empty would leave the button as it was.
        if (!IsTowerHud) CheckReviveButton();
    }

    /// <summary>
    /// Gives null past the end, which lets the parallel arrays differ in length. The index must not
    /// be negative.
    /// </summary>
    static T? At<T>(T?[] _array, int _index) where T : class => _index < _array.Length ? _array[_index] : null;

    /// <summary>
    /// Starts, restarts or stops the revive countdown of one animal of the field party. The tower
    /// has no such countdown, so it returns at once there.
    /// </summary>
    public void SetPetCoolTime(int _uniqueID)
    {
        if (IsTowerHud) return;
        var model = UserDataManager1.Instance;
        if (!model.TryGetPetIndexByID(_uniqueID, out int index) || index >= model.PetList.Count) return;
        var gray = At(petGrayImages, index);
        var record = UserDataManager1.Instance.GetPermanentAnimal(model.PetList[index]);
        if (record is null || !gray) return;
        if (record.IsLife)
        {
            // An animal already alive must not be revived a second time by a countdown left
            // running.
            MyHelper.Instance.StopCoroutine(gray!.gameObject, "CoolTime");
            return;
        }
        CheckReviveButton();
        // The index fits after this: the grey image was found at it, so it lies below
        // petGrayImages.Length.
        if (slotTimers.Length < petGrayImages.Length) Array.Resize(ref slotTimers, petGrayImages.Length);
        var timer = slotTimers[index] ??= new SlotTimer { index = index };
        // The time left comes from the clock, not from the last countdown, so time spent away from
        // this HUD counts. A revive time already past gives 0.
        float s = Math.Max(0f, (float)(record.GetReviveDataTime() - GameClock.Now()).TotalSeconds);
        timer.left = s;
        // At least 1, so the fill never divides by zero.
        timer.coolTime = Math.Max(1, record.ReviveCoolTime);
        // Ignores the passed progress, which covers only the time left, and shows the share of the
        // whole cooldown: 45 s left of 60 starts the grey at 0.75.
        timer.step ??= _ =>
        {
            timer.left -= Time.deltaTime;
            if (At(petGrayImages, timer.index) is { } g && g) g.fillAmount = timer.left / timer.coolTime;
        };
        timer.end ??= () => RevivePet(timer.index);
        MyHelper.Instance.WaitCallEvent(gray!.gameObject, "CoolTime", s, timer.end, timer.step);
    }

    /// <summary>
    /// Runs when a slot's countdown ends. The party is read again at that moment, so the animal now
    /// in the slot is the one marked alive. Without a PlayerObject the record is still marked, but
    /// nothing is spawned.
    /// </summary>
    void RevivePet(int _index)
    {
        if (At(petGrayImages, _index) is { } g && g) g.fillAmount = 0f;
        var model = UserDataManager1.Instance;
        if (_index < model.PetList.Count && UserDataManager1.Instance.GetPermanentAnimal(model.PetList[_index]) is { } record) record.IsLife = true;
        var pet = PlayerObject.Needed("AddPetAnimal")?.AddPetAnimal(_index);
        ReviveLook(pet, ReviveEffect);
        // Comes after the record is marked alive, or the button would still count this animal as
        // dead.
        CheckReviveButton();
    }

    /// <summary>
    /// The effect needs both a pet and a name; the sound plays either way.
    /// </summary>
    static void ReviveLook(UnitObject? _pet, string _effect)
    {
        if (_pet && !string.IsNullOrEmpty(_effect)) EffectManager.Spawn(_effect, _pet!.transform.position, 1f, _pet.transform);
        SoundManager.Instance?.Play(ReviveClip, 1f, true);
    }

    /// <summary>
    /// Tower party only: the slot stays grey with an empty gauge, and no countdown is started.
    /// </summary>
    public void SetZombiePetDie(int _uniqueID)
    {
        if (!UserDataManager1.Instance.TryGetZombiePetIndexByID(_uniqueID, out int index)) return;
        if (At(petGrayImages, index) is { } g && g) g.fillAmount = 1f;
        if (At(petHPGauges, index) is { } gauge && gauge) gauge.SetGauge(0f);
    }

    public void SetPetHP(UnitObject _unitObj)
    {
        if (_unitObj?.UnitData is null) return;
        var model = UserDataManager1.Instance;
        int id = _unitObj.UnitData.UniqueID;
        bool found = petHPGauges.Length > FieldSlotCount
            ? model.TryGetZombiePetIndexByID(id, out int index)
            : model.TryGetPetIndexByID(id, out index);
        if (!found) index = 0;
        if (At(petHPGauges, index) is { } gauge && gauge)
            gauge.SetValue(_unitObj.UnitMaxHP > 0 ? (float)_unitObj.UnitHP / _unitObj.UnitMaxHP : 0f);
    }

    // ---- revive-all ----

    bool AnyPetDead()
    {
        var list = UserDataManager1.Instance.PetList;
        for (int i = 0; i < list.Count; i++)
            if (UserDataManager1.Instance.GetPermanentAnimal(list[i]) is { IsLife: false }) return true;
        // A slot without a record does not count as dead, since the pattern fails on null.
        return false;
    }

    /// <summary>
    /// Puts the button in one of three states. With nobody dead it is covered and still, whatever
    /// the cooldown says; with someone dead and the cooldown over it is uncovered and animated;
    /// otherwise it is covered and the grey runs down with the time left.
    /// </summary>
    public void CheckReviveButton()
    {
        if (!petAdsGrayImage) return;
        var gray = petAdsGrayImage!;
        float s = (float)(UserDataManager1.Instance.ReviveCoolTime - GameClock.Now()).TotalSeconds;
        if (!AnyPetDead())
        {
            gray.gameObject.SetActive(true);
            if (petAdsAnim) petAdsAnim!.Stop();
            return;
        }
        if (s <= 0)
        {
            if (petAdsAnim) petAdsAnim!.Play();
            gray.gameObject.SetActive(false);
            return;
        }
        gray.gameObject.SetActive(true);
        gray.fillAmount = 1f;
        reviveAllLeft = s;
        reviveAllStep ??= _ =>
        {
            reviveAllLeft -= Time.deltaTime;
            // With 120 s left the fill is 120 / 300 = 0.4.
            if (petAdsGrayImage) petAdsGrayImage!.fillAmount = reviveAllLeft / ReviveAllCoolTime;
        };
        reviveAllEnd ??= () =>
        {
            if (!petAdsGrayImage) return;
            petAdsGrayImage!.fillAmount = 0f;
            if (petAdsAnim) petAdsAnim!.Play();
            petAdsGrayImage.gameObject.SetActive(false);
        };
        MyHelper.Instance.WaitCallEvent(gray.gameObject, "CoolTime", s, reviveAllEnd, reviveAllStep);
    }

    /// <summary>
    /// Grants nothing itself; the reviving is in ReviveAllReward, handed over as the callback.
    /// </summary>
    public void OnReviveAll()
    {
        reviveAllReward ??= ReviveAllReward;
        MyHelper.Instance.ShowRewardAds(reviveAllReward, true);
    }

    /// <summary>What a watched ad for revive-all grants.</summary>
    public void ReviveAllReward()
    {
        GAManager.LogAdEvent("Revive");
        var model = UserDataManager1.Instance;
        var list = model.PetList;
        for (int i = 0; i < list.Count; i++)
        {
            var record = UserDataManager1.Instance.GetPermanentAnimal(list[i]);
            if (record is null || record.IsLife) continue;
            record.IsLife = true;
            ReviveLook(PlayerObject.Needed("AddPetAnimal")?.AddPetAnimal(i), ReviveEffect);
            // Inside the loop after the skip, so the cooldown begins only if at least one animal
            // was really revived.
            model.ReviveCoolTime = GameClock.Now().AddSeconds(ReviveAllCoolTime);
        }
        CheckReviveButton();
        // Redraws the slots as alive and, through SetPetCoolTime, stops the single countdowns that
        // were still running for the animals just revived.
        SetPetSlot();
    }

    // ---- unique pets ----

    public void SetUniquePetSlot()
    {
        var model = UserDataManager1.Instance;
        for (int i = 0; i < uniquePets.Length; i++)
        {
            var entry = uniquePets[i];
            var record = model.GetUniqueAnimal(entry.key);
            if (record is not null)
            {
                // The panel is the waiting cover, so it shows only for a pet that is both dead and
                // equipped; SetUniquePetCoolTime may then switch it by the time left.
                if (entry.panel) entry.panel!.SetActive(!record.IsLife && record.isEquip);
                SetUniquePetCoolTime(entry.key, record.CoolTime);
                if (entry.grayImage) entry.grayImage!.fillAmount = 1f;
            }
            else
            {
                if (entry.panel) entry.panel!.SetActive(false);
                if (entry.grayImage) entry.grayImage!.fillAmount = 0f;
            }
        }
    }

    /// <summary>
    /// Stores the cooldown in the record and runs the wait of the entry with that id. A living pet
    /// has its countdown stopped instead.
    /// </summary>
    public void SetUniquePetCoolTime(int _uniqueID, float _coolTime)
    {
        var model = UserDataManager1.Instance;
        for (int i = 0; i < uniquePets.Length; i++)
        {
            var entry = uniquePets[i];
            if (entry.key != _uniqueID) continue;
            var record = model.GetUniqueAnimal(_uniqueID);
            if (record is null) continue;
            float coolTime = _coolTime;
            // The test looks at the stored cooldown, not the passed one: with 0 stored, a passed
            // 60 still becomes 180. Once a positive value is stored, the passed one is taken,
            // except for pet 50001, which stays at 180.
            if (_uniqueID == 50001 || record.CoolTime <= 0) coolTime = 180f;
            record.CoolTime = coolTime;
            if (record.IsLife)
            {
                if (entry.panel) MyHelper.Instance.StopCoroutine(entry.panel!, "CoolTime");
                return;
            }
            float s = Math.Max(0f, (float)(record.GetReviveDataTime() - GameClock.Now()).TotalSeconds);
            // The countdown is keyed to the panel, so an entry without one gets none.
            if (!entry.panel) continue;
            entry.panel!.SetActive(s > 0);
            entry.left = s;
            entry.coolTime = coolTime;
            entry.step ??= _ =>
            {
                entry.left -= Time.deltaTime;
                if (entry.grayImage) entry.grayImage!.fillAmount = entry.left / entry.coolTime;
            };
            // The callbacks hold on to the entry itself, so a later restart only changes left and
            // coolTime.
            entry.end ??= () => UniquePetRevived(entry);
            MyHelper.Instance.WaitCallEvent(entry.panel, "CoolTime", s, entry.end, entry.step);
        }
    }

    /// <summary>
    /// Runs when the wait ends: clears the cover, marks the record alive, then has the pet added to
    /// the field.
    /// </summary>
    void UniquePetRevived(UniquePetUIInfo _entry)
    {
        if (_entry.panel) _entry.panel!.SetActive(false);
        if (_entry.grayImage) _entry.grayImage!.fillAmount = 0f;
        if (UserDataManager1.Instance.GetUniqueAnimal(_entry.key) is { } record) record.IsLife = true;
        var pet = PlayerObject.Needed("AddUniqueAnimal")?.AddUniqueAnimal(_entry.key, true);
        // a pet with rules of its own for coming back (the abomination's fusion) runs them now
        if (pet is OwnerUnitObject owner && owner) owner.AfterInit();
        if (!string.IsNullOrEmpty(_entry.effectName)) ReviveLook(pet, _entry.effectName);
    }

    // ---- quests, meercat, auto-kill ----

    public void ShowCompleteIndex(int _index)
    {
        if (questUI) questUI!.SetComplete(_index);
    }

    public void ShowAllComplete()
    {
        if (questUI) questUI!.SetAllComplete();
    }

    public void SetMeercat()
    {
        // Follows whether the meercat is equipped, not whether auto-kill is on.
        if (autoKillOnObject) autoKillOnObject!.SetActive(UserDataManager1.Instance.IsEquipMeercat);
    }

    public void SetAuto(bool _isActive)
    {
        UserDataManager1.Instance.IsAutoKill = _isActive;
        ShowAutoKill(_isActive);
    }

    /// <summary>
    /// Only draws the state; SetAuto is what stores it. Without a text table the label shows the
    /// bare key, AUTO or OFF.
    /// </summary>
    void ShowAutoKill(bool _isAuto)
    {
        if (autoKillOffObject) autoKillOffObject!.SetActive(!_isAuto);
        if (autoKillText) autoKillText!.text = Localized(_isAuto ? "AUTO" : "OFF");
    }
}
