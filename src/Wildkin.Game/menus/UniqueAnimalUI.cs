/*
 * Shows one unique animal at a time and handles browsing, levelling and equipping it. The animal
 * in view is held in showId: OnNext and OnPrev move it, and the level-up and equip handlers act on
 * it. Successful changes end in UpdateStatusUI, which rebuilds the screen from the tables and the
 * player's data through ShowPrice, ShowValues and ShowOwnership. Ownership comes from flags for
 * the vehicle, fish and meercat and from records for other ids, while levels are read from the
 * record for all of them.
 */
using System.Globalization;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The unique animal screen: one unique animal at a time with its picture, name, level, the values at
/// this level and the next, its description, the next level's price and, for the gold-priced ones, the
/// kill goals that open the level-up. A lock lies over an animal not owned; an owned one can be equipped.
/// </summary>
public class UniqueAnimalUI : UIAlpha
{
    public const int Dragon = 50001, Vehicle = 50002, Fish = 50003, Meercat = 50004, BombBug = 50005, CaveBat = 50006, RockSnail = 50007;
    public const string OpenClip = "ui 여는 소리";
    public const string FishClip = "우물에서 힐받는소리";
    public const string VehicleClip = "탈것 소리";
    public const string Unknown = "???";

    /// <summary>
    /// Each strip cell compares its own id with this in its Update, so a change moves the cursor by
    /// itself, while the rest of the screen waits for UpdateStatusUI.
    /// </summary>
    public int showId = Dragon;
    public static UniqueAnimalUI? Instance;

    public Image? animalImage;
    public Text? nameText;
    public GameObject? atkPanel, hpPanel, skillPanel, dscPanel;
    public Text? levelText;
    public Button? levelButton;
    public GameObject? levelUpGrayButtonObject;
    public Text? attackBeforeText, attackAfterText, hpBeforeText, hpAfterText, skillTypeText, skillBeforeText, skillAfterText, dscText;
    public GameObject? equipObject, unequipObject, lockObject, lockPanelObject;
    public GameObject? jewelImageObject;
    public Image? priceTypeImage;
    public Sprite? goldIconSprite, jewelIconSprite;
    public Text? priceValueText;
    public KillSlotInfo[] killSlots = Array.Empty<KillSlotInfo>();
    /// <summary>The picture an animal without a creature row shows.</summary>
    public Sprite? missingSprite;
    /// <summary>The strip of cells; refilled at every redraw so greys and marks follow the switches.</summary>
    public MyLoopScroll? scroll;

    public bool isScroll = true, isClick, isFirstScroll;
    bool isInit;
    // each missing row is reported once, not at every redraw
    readonly HashSet<int> reported = new();

    public sealed class KillSlotInfo
    {
        public GameObject? panelObj;
        public Image? IconImage;
        public Text? KillValueText;
        public GaugeBar? GaugeBar;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so the late destruction of an old screen can't
        // wipe out a newer one's registration.
        if (Instance == this) Instance = null;
    }

    static UserDataManager1 Data => UserDataManager1.Instance;

    public override void Show()
    {
        isScroll = true;
        // Redrawn before the base class opens the popup, so it appears with current values.
        UpdateStatusUI();
        base.Show();
        SoundManager.Instance?.Play(OpenClip, 1f, true);
    }

    public void Init()
    {
        // Runs once: a second call neither schedules the delayed flag again nor redraws.
        if (isInit) return;
        isInit = true;
        MyHelper.Instance.WaitCallEvent(1f, () => isFirstScroll = true);
        UpdateStatusUI();
    }

    public void UpdateUI(UniqueAnimalSlot _slot)
    {
        UpdateStatusUI();
        isScroll = false;
    }

    public void SetScroll(bool _isActive) => isScroll = _isActive;
    public void SetClick(bool _isActive) => isClick = _isActive;
    public void AddSlot(UniqueAnimalSlot _slot) { }
    public void OnScrollEvent(UniqueAnimalSlot _slot) { }

    // the mount and the three animals whose own play is built elsewhere are stepped over
    static bool Skipped(int id) => id == Vehicle || id == BombBug || id == CaveBat;

    /// <summary>
    /// Steps up by id and calls itself while it lands on a skipped one, so only the last step
    /// redraws. From Meercat 50004 it passes 50005 and 50006 and stops at RockSnail 50007. There
    /// the test fails, so the range ends without wrapping and the call only redraws.
    /// </summary>
    public void OnNext()
    {
        if (showId <= CaveBat)
        {
            showId++;
            if (Skipped(showId)) { OnNext(); return; }
        }
        UpdateStatusUI();
    }

    /// <summary>
    /// The mirror of OnNext: from Fish 50003 it passes Vehicle 50002 and stops at Dragon 50001,
    /// where a further press only redraws.
    /// </summary>
    public void OnPrev()
    {
        if (showId >= Vehicle)
        {
            showId--;
            if (Skipped(showId)) { OnPrev(); return; }
        }
        UpdateStatusUI();
    }

    /// <summary>The row that prices the shown animal: the rock snail is sold on the dragon's jewel price.</summary>
    public static UniqueData? PriceRow(int _id) => UniqueDataTable.Instance.GetData(_id == RockSnail ? Dragon : _id);

    /// <summary>
    /// The level counts from 0, so a record at level 0 pays the bare PriceValue. With a base of 100
    /// and a step of 50, level 2 costs 100 + 50 * 2 = 200.
    /// </summary>
    public static int Price(UniqueData _priceRow, int _level) => _priceRow.PriceValue + _priceRow.PriceUpgradeValue * _level;

    /// <summary>Owned and equipped, from the flags for the three flag animals and from the record for the rest.</summary>
    public static (bool got, bool equip) Ownership(int _id)
    {
        var data = Data;
        switch (_id)
        {
            case Vehicle: return (data.IsGetVehicle, data.IsEquipVehicle);
            case Fish: return (data.IsGetFish, data.IsEquipFish);
            case Meercat: return (data.IsGetMeercat, data.IsEquipMeercat);
        }
        var rec = data.GetUniqueAnimal(_id);
        return (rec is not null, rec is not null && rec.isEquip);
    }

    public void UpdateStatusUI()
    {
        var table = UnitDataTable.Instance;
        var data = table ? table!.GetData(showId) : null;
        // One set serves both warnings: a missing creature row is stored under the id and a
        // missing unique row under its negative, so reporting one doesn't silence the other.
        if (data is null && reported.Add(showId))
            Log.Warning($"The unique animal {showId} has no creature row; its screen shows a placeholder.");
        var priceRow = PriceRow(showId);
        var animalRow = UniqueDataTable.Instance.GetData(showId);
        if (animalRow is null && reported.Add(-showId))
            Log.Warning($"The unique animal {showId} has no unique row; it shows no growth and no price.");

        if (nameText) nameText!.text = data is null ? Unknown : data.Name;
        // The placeholder also stands in for a creature row that has no picture of its own.
        var picture = data?.UnitSprite ?? missingSprite;
        if (animalImage)
        {
            animalImage!.sprite = picture;
            // Undoes the grey tint that Silhouette may have left from an animal viewed before.
            animalImage.color = Color.white;
            if (picture is not null) animalImage.SetNativeSize();
        }
        SetActive(atkPanel, false);
        SetActive(hpPanel, false);
        SetActive(skillPanel, false);
        SetActive(dscPanel, false);

        var rec = Data.GetUniqueAnimal(showId);
        int level = rec?.Level ?? 0;
        int maxLevel = animalRow?.MaxLevel ?? 0;
        // Levels are stored from 0 and shown from 1. With MaxLevel 10, stored level 8 reads "Lv.
        // 9" and can rise, while 9 reads "Lv. MAX" and disables the button. Without a unique row
        // the maximum is 0, which also gives "Lv. MAX".
        bool canRise = level + 1 < maxLevel;
        if (levelText) levelText!.text = canRise ? "Lv. " + (level + 1).ToString(CultureInfo.InvariantCulture) : "Lv. MAX";
        if (levelButton) levelButton!.interactable = canRise;

        // The jewel mark and kill panels are hidden first, so an animal without a price row shows
        // just a dash and nothing from the previous one.
        SetActive(jewelImageObject, false);
        for (int i = 0; i < killSlots.Length; i++) SetActive(killSlots[i].panelObj, false);
        if (priceRow is not null) ShowPrice(priceRow, rec, level);
        else if (priceValueText) priceValueText!.text = "-";

        ShowValues(data, animalRow, level);
        // Must come after the picture is set above, because for an animal not owned it replaces or
        // tints that picture.
        ShowOwnership(picture);
        if (scroll)
        {
            // the strip is sized here: the creature table may wake after the screen is built
            scroll!.totalCount = table ? table!.GetUniqueAnimalIDs().Length : 0;
            scroll.RefillCells();
        }
    }

    void ShowPrice(UniqueData priceRow, NewUniqueAnimal? rec, int level)
    {
        // The row may belong to another animal, as the rock snail borrows the dragon's, but the
        // level is the shown animal's own.
        int price = Price(priceRow, level);
        for (int i = 0; i < killSlots.Length; i++) SetActive(killSlots[i].panelObj, !priceRow.IsJewel);
        SetActive(jewelImageObject, priceRow.IsJewel);
        if (priceRow.IsJewel)
        {
            // each price goes with its own coin (the two icons were once drawn the wrong way round)
            if (priceTypeImage) priceTypeImage!.sprite = jewelIconSprite;
            // no cover for a jewel price, owned or not: a press without a record does nothing
            SetActive(levelUpGrayButtonObject, false);
        }
        else
        {
            // A gold price is covered when there is no record or when the level's condition isn't
            // met. OnLevelUP tests neither the goals nor this cover, so the cover is what holds
            // back the press.
            SetActive(levelUpGrayButtonObject, rec is null || !Data.IsUniqueAnimalLevel(showId));
            if (priceTypeImage) priceTypeImage!.sprite = goldIconSprite;
            ShowKillGoals(priceRow, level);
        }
        if (priceValueText) priceValueText!.text = price.ToString(CultureInfo.InvariantCulture);
    }

    void ShowKillGoals(UniqueData priceRow, int level)
    {
        if (priceRow.UpgradeInfoDic is null) return;
        var table = UnitDataTable.Instance;
        int j = 0;
        foreach (var info in priceRow.UpgradeInfoDic.Values)
        {
            if (j >= killSlots.Length) break;
            var row = killSlots[j];
            SetActive(row.panelObj, true);
            // The list is indexed by the current level, and a level past its end gives -1, meaning
            // no known goal. With two entries and level 2, a count of 7 reads "7 / -" and the
            // gauge stays empty.
            int goal = level < info.TargetCountList.Count ? info.TargetCountList[level] : -1;
            if (goal == 0)
            {
                // A goal of 0 asks for nothing at this level. As j isn't advanced, the next goal
                // reuses this slot and turns it on again, so the visible goals stay packed without
                // a gap.
                SetActive(row.panelObj, false);
                continue;
            }
            if (row.IconImage) row.IconImage!.sprite = table ? table!.GetData(info.TargetID)?.UnitThumbnail : null;
            int count = Data.GetUniqueAnimalUpgradeCount(priceRow.UniqueID, info.TargetID);
            if (row.KillValueText)
                row.KillValueText!.text = goal < 0 ? count.ToString(CultureInfo.InvariantCulture) + " / -" : count.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);
            // The cast keeps the fraction that integer division would drop: 3 of 10 gives 0.3. A
            // count past the goal, such as 12 of 10, is held at 1.
            if (row.GaugeBar) row.GaugeBar!.SetGauge(goal < 0 ? 0f : Mathf.Clamp01((float)count / goal));
            j++;
        }
    }

    void ShowValues(UnitData? data, UniqueData? row, int level)
    {
        // Missing rows count as zeros, so the screen still draws: no unique row means no growth,
        // and no creature row means attack and health start from 0.
        int atkUp = row?.AttackUpgradeValue ?? 0, hpUp = row?.HPUpgradeValue ?? 0;
        float skillUp = row?.SkillUpgradeValue ?? 0f;
        int attack = 0, hp = 0;
        if (data is not null)
        {
            // Damage divided by speed is rounded before the growth is added, and halves go to the
            // even number: 10 / 4 = 2.5 becomes 2, and with a growth of 3 at level 2 the result is
            // 2 + 3 * 2 = 8.
            attack = (int)Math.Round(data.AttackDamage / data.AttackSpeed, MidpointRounding.ToEven) + atkUp * level;
            hp = data.BaseHP + hpUp * level;
        }
        float skill = (row?.SkillValue ?? 0f) + skillUp * level;
        SetText(attackBeforeText, attack.ToString(CultureInfo.InvariantCulture));
        // The "after" value is one growth step above the current one. It is filled in at the top
        // level too.
        SetText(attackAfterText, (attack + atkUp).ToString(CultureInfo.InvariantCulture));
        SetText(hpBeforeText, hp.ToString(CultureInfo.InvariantCulture));
        SetText(hpAfterText, (hp + hpUp).ToString(CultureInfo.InvariantCulture));

        var (atk, hpShown, skillShown, type, format, key) = Look(showId);
        SetActive(atkPanel, atk);
        SetActive(hpPanel, hpShown);
        SetActive(skillPanel, skillShown);
        SetActive(dscPanel, true);
        if (skillShown)
        {
            // This label is put together from two separately translated words; the other labels
            // are looked up whole.
            string typeText = type == "Unit ATK"
                ? type.Replace("Unit", GameText.Get("Unit")).Replace("ATK", GameText.Get("ATK"))
                : GameText.Get(type);
            SetText(skillTypeText, typeText);
            SetText(skillBeforeText, string.Format(CultureInfo.InvariantCulture, format, skill));
            SetText(skillAfterText, string.Format(CultureInfo.InvariantCulture, format, skill + skillUp));
        }
        SetText(dscText, key.Length == 0 ? "" : GameText.Get(key));
    }

    /// <summary>Which panels an animal shows, its skill's label and format, and its description key.</summary>
    public static (bool atk, bool hp, bool skill, string type, string format, string dsc) Look(int _id) => _id switch
    {
        Dragon => (true, true, false, "", "", "Splash Attack"),
        Vehicle => (false, false, true, "Movespeed", "{0}%", "Movement"),
        Fish => (false, false, true, "Recovery HP", "{0}%", "Recovery HP per 5sec"),
        Meercat => (false, false, true, "Material", "{0}%", "Auto get material"),
        BombBug => (true, false, false, "", "", "BOMB_BUG_SKILL_DSC"),
        CaveBat => (false, true, true, "Unit ATK", "+{0}%", "CAVE_BAT_SKILL_DSC"),
        RockSnail => (true, true, false, "", "", "ROCK_SNAIL_SKILL_DSC"),
        50008 => (true, true, true, "Stun", "{0}%", "MONKEY_DUO_SKILL_DSC"),
        50009 => (true, true, false, "", "", "GOLEM_SKILL_DSC"),
        _ => (true, true, false, "", "", ""),
    };

    void ShowOwnership(Sprite? picture)
    {
        var (got, equip) = Ownership(showId);
        // Only the locked case touches the picture; an owned animal keeps what UpdateStatusUI has
        // just set.
        if (!got) Silhouette(picture);
        SetActive(lockObject, !got);
        SetActive(lockPanelObject, !got);
        // no switch for an animal not owned: taking it along would hand it over unpaid
        SetActive(equipObject, got && !equip);
        SetActive(unequipObject, got && equip);
    }

    void Silhouette(Sprite? picture)
    {
        if (!animalImage) return;
        // When no silhouette comes back, the picture already in place is tinted grey instead.
        var shadow = BookUI.Silhouette(picture);
        if (shadow is not null) animalImage!.sprite = shadow;
        else animalImage!.color = MyValue.GrayColor;
    }

    public void OnLevelUP()
    {
        var priceRow = PriceRow(showId);
        var rec = Data.GetUniqueAnimal(showId);
        var animalRow = UniqueDataTable.Instance.GetData(showId);
        // the top level and unmet kill goals are not tested here: the button is disabled or covered then
        if (priceRow is null || rec is null) return;
        // Taken before the level rises, so the player pays the price that was on screen.
        int price = Price(priceRow, rec.Level);
        var data = Data;
        if (priceRow.IsJewel)
        {
            if (data.IsJewel(price))
            {
                bool riding = showId == Vehicle && data.IsEquipVehicle && animalRow is not null;
                // The speed bonus depends on the level, so the old level's share is taken off
                // before the rise and the new one added after it. Swapping these steps would leave
                // a wrong remainder in PlayerSpeedFactor. The second call reads rec.Level again
                // and so relies on the level-up changing this same record.
                if (riding) data.PlayerSpeedFactor -= SpeedOf(animalRow!, rec.Level);
                data.SetLevelUniqueAniaml(showId);
                data.AddJewel(-price, true);
                if (riding)
                {
                    data.PlayerSpeedFactor += SpeedOf(animalRow!, rec.Level);
                    PlayerObject.Instance?.SetVehicle();
                }
            }
        }
        else if (data.IsGold(price))
        {
            data.SetLevelUniqueAniaml(showId);
            data.AddGold(-price, true, 1f);
        }
        UpdateStatusUI();
    }

    /// <summary>
    /// Table values are percentages and the speed factor is a fraction: a base of 20 with 5 per
    /// level gives (20 + 5 * 2) * 0.01 = 0.3 at level 2.
    /// </summary>
    static float SpeedOf(UniqueData row, int level) => (row.SkillValue + row.SkillUpgradeValue * level) * 0.01f;

    public void OnEquipButton(bool _isEquip)
    {
        var data = Data;
        // Only equipping needs ownership; taking an animal off is let through.
        if (_isEquip && !Ownership(showId).got) return;
        switch (showId)
        {
            case Fish:
                data.IsEquipFish = _isEquip;
                PlayerObject.Instance?.SetFish();
                Switched(_isEquip ? FishClip : null);
                return;
            case Vehicle:
                var row = UniqueDataTable.Instance.GetData(Vehicle);
                var mount = data.GetUniqueAnimal(Vehicle);
                // The bonus moves only when the flag really changes, so pressing equip twice
                // doesn't add it twice. For that reason the flag is assigned after this test.
                if (row is not null && mount is not null && data.IsEquipVehicle != _isEquip)
                    data.PlayerSpeedFactor += _isEquip ? SpeedOf(row, mount.Level) : -SpeedOf(row, mount.Level);
                data.IsEquipVehicle = _isEquip;
                PlayerObject.Instance?.SetVehicle();
                Switched(_isEquip ? VehicleClip : null);
                return;
            case Meercat:
                data.IsEquipMeercat = _isEquip;
                // The player object isn't told in the home scene, but the GUI is refreshed in
                // either case.
                if (SceneManager.GetActiveScene().name != PlayerObject.HomeSceneName) PlayerObject.Instance?.SetMeercat();
                PlayerGUIManager.Instance?.SetMeercat();
                Switched(null);
                return;
        }
        var rec = data.GetUniqueAnimal(showId);
        // Without a record, or with one whose IsLife is false, nothing is changed, redrawn or
        // saved.
        if (rec is null || !rec.IsLife) return;
        rec.isEquip = _isEquip;
        var druid = PlayerObject.Instance;
        // A follower already beside the player is sent away; otherwise the creature row's own
        // sound is played, if it names one. That is why Switched gets no clip below.
        if (druid && druid!.HasFollower(showId)) druid.LeaveUniqueAnimal(showId);
        else
        {
            var table = UnitDataTable.Instance;
            string clip = table ? table!.GetData(showId)?.SoundName1 ?? "" : "";
            if (clip.Length > 0) SoundManager.Instance?.Play(clip, 1f, true);
        }
        Switched(null);
    }

    /// <summary>
    /// The common end of every equip switch. Callers change the flags first, since both the redraw
    /// and the save read the player's data as it stands. A null clip means no sound from here.
    /// </summary>
    void Switched(string? clip)
    {
        UpdateStatusUI();
        Data.SaveData();
        if (clip is not null) SoundManager.Instance?.Play(clip, 1f, true);
    }

    static void SetActive(GameObject? o, bool on)
    {
        if (o) o!.SetActive(on);
    }

    static void SetText(Text? t, string s)
    {
        if (t) t!.text = s;
    }
}
