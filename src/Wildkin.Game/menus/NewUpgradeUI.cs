using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The upgrade panel the equipment screen opens over itself for one row. A weapon or armour shows its
/// level, main figure and animal bonus now and after the next level with the gold price; a mask shows
/// the copies owned and needed and its effect now and after. A weapon's or armour's stored level u reads
/// as level u + 1; a mask's stored level m counts 0 as not yet raised and reads as m.
/// </summary>
public class NewUpgradeUI : UIAlpha
{
    public const string OpenClip = "ui 여는 소리";

    public UpgradeEquipmentData? upgradeEquipmentData;

    public Text? nameText, levelBeforeText, levelAfterText;
    public EquipSlot? upgradeSlot;
    public GameObject? levelMaxText, levelNoMaxPanel, buyButtonObject, buyGrayButtonObject, arrowPanelObject;

    public GameObject? upgradePanelObject, goldPanelObject, weaponAndArmorNoMaxATKPanel, weaponAndArmorNoMaxHPPanel, materialPanelObject;
    public Text? upgradeTypeText, upgradeSkillTypeText, upgradeBeforeText, upgradeAfterText, upgradeSkillBeforeText, upgradeSkillAfterText, goldText;
    public Text? weaponAndArmorMaxATKText, weaponAndArmorMaxHPText, mamMaterialText, repMaterialText, bugMaterialText;

    public GameObject? upgradeAccessaryPanelObject, accessaryPanelObject, accessaryNoMaxValuePanel;
    public Image? accessaryNeedImage;
    public Text? accessaryNeedValueText, accessaryCurrentValueText, accessaryUpgradeDscText;
    public Text? accessaryUpgradeSkillBeforeText, accessaryUpgradeSkillAfterText, accessaryMaxValueText;
    public GameObject? dscMamObject, dscRepObject, dscBugObject;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        UpdateUI();
        base.Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play(OpenClip, 1f, true);
    }

    public void SetUpgrade(UpgradeEquipmentData? upgradeData) => upgradeEquipmentData = upgradeData;

    /// <summary>The level the panel works with: the stored level of a weapon or armour, one below a mask's.</summary>
    public static int PanelLevel(UpgradeEquipmentData _row)
    {
        int stored = Model.GetEquipmentUpgradeValue(_row.uniqueID);
        return _row is AccessaryData ? stored - 1 : stored;
    }

    public static bool IsMax(UpgradeEquipmentData _row) => PanelLevel(_row) + 1 >= _row.maxLevel;

    /// <summary>The bonus in whole percent at a level, halves to the even neighbour.</summary>
    public static int BonusPercent(UpgradeEquipmentData _row, int _level) =>
        (int)Math.Round((_row.increaseValue + _row.increaseUpgradeSkillValue * _level) * 100, MidpointRounding.ToEven);

    /// <summary>The gold the next level of a weapon or armour costs at a stored level.</summary>
    public static int UpgradePrice(UpgradeEquipmentData _row, int _level) => _row.upgradeGold + _level * _row.increaseUpgradeGold;

    /// <summary>The copies a mask's next level takes at a stored level.</summary>
    public static int NeedCount(AccessaryData _row, int _stored) => _row.upgradeCount + _stored * _row.increaseUpgradeCount;

    public void UpdateUI()
    {
        Active(upgradePanelObject, false);
        Active(upgradeAccessaryPanelObject, false);
        Active(accessaryPanelObject, false);
        Active(goldPanelObject, false);
        Active(materialPanelObject, false);
        if (upgradeTypeText) upgradeTypeText!.gameObject.SetActive(false);
        Active(buyButtonObject, true);
        Active(buyGrayButtonObject, true);
        Active(weaponAndArmorNoMaxATKPanel, false);
        Active(weaponAndArmorNoMaxHPPanel, false);
        Active(accessaryNoMaxValuePanel, false);
        if (weaponAndArmorMaxATKText) weaponAndArmorMaxATKText!.gameObject.SetActive(false);
        if (weaponAndArmorMaxHPText) weaponAndArmorMaxHPText!.gameObject.SetActive(false);
        if (accessaryMaxValueText) accessaryMaxValueText!.gameObject.SetActive(false);
        Active(arrowPanelObject, false);

        var row = upgradeEquipmentData;
        if (row is null) return;
        var m = Model;
        int level = PanelLevel(row);
        bool max = level + 1 >= row.maxLevel;
        int b0 = BonusPercent(row, level), b1 = BonusPercent(row, level + 1);
        Active(levelMaxText, max);
        Active(levelNoMaxPanel, !max);

        int before = 0, after = 0;
        bool gray = false;
        if (row is WeaponData or ArmorData)
        {
            bool weapon = row is WeaponData;
            int figure = weapon ? ((WeaponData)row).attackDamage : ((ArmorData)row).addHP;
            before = figure + row.increaseUpgradeValue * level;
            after = figure + row.increaseUpgradeValue * (level + 1);
            SetText(upgradeTypeText, GameText.Get(weapon ? "Attack" : "HP"));
            SetText(upgradeSkillTypeText, UnitBonusType(weapon ? "ATK" : "HP"));
            int price = UpgradePrice(row, level);
            SetText(goldText, Num(price));
            Active(goldPanelObject, true);
            gray = m.UserGold < price;
            if (upgradeTypeText) upgradeTypeText!.gameObject.SetActive(true);
            Active(upgradePanelObject, true);
            if (weaponAndArmorMaxATKText) weaponAndArmorMaxATKText!.gameObject.SetActive(max);
            if (weaponAndArmorMaxHPText) weaponAndArmorMaxHPText!.gameObject.SetActive(max);
            Active(weaponAndArmorNoMaxATKPanel, !max);
            Active(weaponAndArmorNoMaxHPPanel, !max);
        }
        else if (row is AccessaryData mask)
        {
            int owned = m.GetAccessaryCount(mask.uniqueID);
            int need = NeedCount(mask, level + 1);
            if (accessaryNeedImage) accessaryNeedImage!.sprite = mask.iconSprite;
            SetText(accessaryNeedValueText, "X " + Num(owned));
            SetText(accessaryCurrentValueText, "(" + Num(owned) + "/" + Num(need) + ")");
            SetText(accessaryUpgradeDscText, mask.Description.Replace("{0}", Num(b0)).Replace("\n", ""));
            FamilyMarks.PlaceAfter(accessaryUpgradeDscText, mask.animalLayer, dscMamObject, dscRepObject, dscBugObject);
            SetText(accessaryUpgradeSkillBeforeText, Num(b0));
            SetText(accessaryUpgradeSkillAfterText, Num(b1));
            SetText(accessaryMaxValueText, Num(b0));
            gray = owned < need;
            Active(upgradeAccessaryPanelObject, true);
            Active(accessaryPanelObject, true);
            if (accessaryMaxValueText) accessaryMaxValueText!.gameObject.SetActive(max);
            Active(accessaryNoMaxValuePanel, !max);
        }

        SetText(upgradeBeforeText, Num(before));
        SetText(weaponAndArmorMaxATKText, Num(before));
        SetText(upgradeAfterText, Num(after));
        SetText(upgradeSkillBeforeText, Num(b0) + "%");
        SetText(upgradeSkillAfterText, Num(b1) + "%");
        SetText(weaponAndArmorMaxHPText, Num(b0) + "%");
        if (upgradeSlot) upgradeSlot!.SetIcon(row.iconSprite);
        SetText(nameText, row.Name);
        SetText(levelBeforeText, "Lv. " + Num(level + 1));
        SetText(levelAfterText, "Lv. " + Num(level + 2));
        // the grey button lies over the buy button and takes its taps
        Active(buyGrayButtonObject, gray || max);
    }

    /// <summary>Pays and raises the row one level; a shortage changes nothing.</summary>
    public void OnUpgradeButton()
    {
        var row = upgradeEquipmentData;
        if (row is not null)
        {
            var m = Model;
            int stored = m.GetEquipmentUpgradeValue(row.uniqueID);
            if (row is AccessaryData mask)
            {
                int need = NeedCount(mask, stored);
                if (m.GetAccessaryCount(mask.uniqueID) >= need)
                {
                    m.DeleteAccessary(mask.uniqueID, need);
                    m.UpgradeEquipemnt(mask.uniqueID);
                }
            }
            else
            {
                int price = UpgradePrice(row, stored);
                if (m.IsGold(price))
                {
                    m.AddGold(-price, true, 1f);
                    m.UpgradeEquipemnt(row.uniqueID);
                    Analytics.LogEvent(AnalyticsEvents.UpgradeEquipment(row.uniqueID));
                }
            }
        }
        UpdateUI();
        if (PlayerObject.Instance) PlayerObject.Instance!.SetEquipment();
    }

    /// <summary>The family the row's bonus names first (nothing calls it).</summary>
    public static string GetSkillDsc(UpgradeEquipmentData _data) =>
        (_data.animalLayer & 8) != 0 ? "BUG" : (_data.animalLayer & 4) != 0 ? "REP" : (_data.animalLayer & 2) != 0 ? "MAM" : "";

    /// <summary>"Unit ATK" or "Unit HP" with each word in the player's language.</summary>
    public static string UnitBonusType(string _figure)
    {
        var texts = LocalizingDataManager.Instance;
        return texts ? texts!.ReplaceText("Unit " + _figure, "Unit", _figure) : "Unit " + _figure;
    }

    static void Active(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }
}
