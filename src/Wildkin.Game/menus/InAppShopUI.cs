using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The store panel on the shop's object: the masks' gacha by their weights (one for 12 jewels, ten for
/// 110), gold and materials for jewels scaled by the player's advance, two rewarded videos with their
/// two-hour cool times, and the switches of the special companions. Its own <see cref="Show"/> does
/// nothing: only the button bound to <see cref="BaseShow"/> opens it.
/// </summary>
public sealed class InAppShopUI : UIScale
{
    public const string AskKey = "Do you want buy?";
    public const int MaskPrice = 12, MasksPrice = 110, MasksCount = 10, MaterialPrice = 20;
    public const int MountID = 50002, FishID = 50003, DragonID = 50001, SnailID = 50007, MeercatID = 50004;
    /// <summary>Seconds the two video rewards close their offers for.</summary>
    public const double AdsCoolSeconds = 7200;

    /// <summary>The price in jewels and the base gold of the three gold offers.</summary>
    public static readonly (int jewels, int gold)[] GoldOffers = { (20, 500), (100, 3000), (200, 7000) };

    public static InAppShopUI? Instance;

    public Action? closeEvent;
    public int currentTap;
    /// <summary>The reveal popups the draws open (our addition: nothing in the store set them up before).</summary>
    public NormalGachyaUI? normalGachyaUI;
    public HighGachyaUI? highGachyaUI;

    Action? maskYes, masksYes, adsGoldReward, trophyReward;
    readonly Action?[] goldYes = new Action?[3];
    readonly List<int> drawn = new();

    static UserDataManager1 Model => UserDataManager1.Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the panel (the scaling panel's own show).</summary>
    public new void BaseShow() => base.Show();

    /// <summary>Does nothing: the callers of this show open nothing.</summary>
    public override void Show() { }

    public void Init() { }

    public void SetCloseEvent(Action? _closeEvent) => closeEvent = _closeEvent;

    static void Ask(Action yes) => MessageBoxManager.Instance?.Show(AskKey, yes, null, false);

    // The buttons' actions are made on first use: the panel's object may never have woken (it opens only through BaseShow).

    // ---- the gacha ----

    /// <summary>
    /// A mask id drawn by the rows' weights: each id's chance is its weight over their sum. A value at
    /// the very top of the sum gives the last mask with a weight; 0 only when no mask has a weight.
    /// </summary>
    public static int GetGachyaID(int[] _table) => GetGachyaID(_table, -1f);

    /// <summary>The draw with a given value in [0, sum] (a negative value draws one).</summary>
    public static int GetGachyaID(int[]? _table, float _value)
    {
        var rows = EquipmentDataTable.Instance;
        if (_table is null || rows is null) return 0;
        float sum = 0;
        foreach (int id in _table) sum += Weight(rows, id);
        if (sum <= 0) return 0;
        float r = _value < 0 ? Wildkin.Engine.Random.Range(0f, sum) : _value;
        float t = 0;
        int last = 0;
        foreach (int id in _table)
        {
            float w = Weight(rows, id);
            if (w <= 0) continue;
            if (t <= r && r < t + w) return id;
            t += w;
            last = id;
        }
        return last;
    }

    static float Weight(EquipmentDataTable rows, int id)
    {
        var row = rows.GetAccessaryData(id);
        return row is null || id == 0 || !(row.gachyaRatio > 0) ? 0 : row.gachyaRatio;
    }

    static int[] MaskIDs() => EquipmentDataTable.Instance?.GetIDs(EquipmentType.Accessary) ?? Array.Empty<int>();

    public void OnMaskGacha()
    {
        if (!Model.IsTutorial)
        {
            Model.AddJewel(-MaskPrice, true);
            Model.AddAccessary(10201);
            return;
        }
        Ask(maskYes ??= BuyMask);
    }

    void BuyMask()
    {
        if (!Model.IsJewel(MaskPrice)) return;
        int id = GetGachyaID(MaskIDs());
        if (id == 0)
        {
            Log.Warning("No mask has a gacha weight; nothing is drawn and no jewels are taken.");
            return;
        }
        Model.AddJewel(-MaskPrice, true);
        Model.AddAccessary(id);
        if (normalGachyaUI)
        {
            normalGachyaUI!.Init(id);
            normalGachyaUI.Show();
        }
    }

    public void OnMasksGacha() => Ask(masksYes ??= BuyMasks);

    void BuyMasks()
    {
        if (!Model.IsJewel(MasksPrice)) return;
        var ids = MaskIDs();
        drawn.Clear();
        for (int i = 0; i < MasksCount; i++)
        {
            int id = GetGachyaID(ids);
            if (id == 0)
            {
                Log.Warning("No mask has a gacha weight; nothing is drawn and no jewels are taken.");
                return;
            }
            drawn.Add(id);
        }
        Model.AddJewel(-MasksPrice, true);
        foreach (int id in drawn) Model.AddAccessary(id);
        if (highGachyaUI)
        {
            highGachyaUI!.Init(drawn.ToArray());
            highGachyaUI.Show();
        }
    }

    // ---- jewel exchanges ----

    public void OnBuyGold(int _index)
    {
        if (_index < 0 || _index >= GoldOffers.Length) return;
        int index = _index;
        Ask(goldYes[_index] ??= () => BuyGold(index));
    }

    void BuyGold(int index)
    {
        var (jewels, gold) = GoldOffers[index];
        var m = Model;
        if (!m.IsJewel(jewels)) return;
        m.AddJewel(-jewels, true);
        m.AddGold(m.GetAnimalGold(gold, m.GetLastTamingID()), true, 1f);
    }

    /// <summary>Material for 20 jewels: twice its price as the player's tamed kinds put it when the button was pressed.</summary>
    public void OnBuyMaterial(int _index)
    {
        if (_index < 0 || _index > 2) return;
        int amount = 2 * Model.GetAnimalMat(0)[_index];
        Ask(() =>
        {
            var m = Model;
            if (!m.IsJewel(MaterialPrice)) return;
            m.AddJewel(-MaterialPrice, true);
            switch (_index)
            {
                case 0: m.AddMam(amount, true); break;
                case 1: m.AddRep(amount, true); break;
                default: m.AddBug(amount, true); break;
            }
        });
    }

    // ---- video rewards (the cool times gate other screens; these ask for the video whatever they say) ----

    public void OnAdsGold() => MyHelper.Instance.ShowRewardAds(adsGoldReward ??= OnAdsGoldReward, false);

    void OnAdsGoldReward()
    {
        FieldRewards.TrackAd(gameObject);
        GAManager.LogAdEvent(GAManager.GoldLabel);
        var m = Model;
        m.AddGold(m.GetAnimalGold(500, m.GetLastTamingID()), true, 1f);
        m.AdsCoolTime = GameClock.Now().AddSeconds(AdsCoolSeconds);
        m.SaveData();
    }

    public void OnTrophyPackage() => MyHelper.Instance.ShowRewardAds(trophyReward ??= OnTrophyReward, false);

    void OnTrophyReward()
    {
        FieldRewards.TrackAd(gameObject);
        GAManager.LogAdEvent(GAManager.MaterialLabel);
        var m = Model;
        var mat = m.GetAnimalMat(0);
        m.AddMam(mat[0], true);
        m.AddRep(mat[1], true);
        m.AddBug(mat[2], true);
        m.TrophyAdsCoolTime = GameClock.Now().AddSeconds(AdsCoolSeconds);
        m.SaveData();
    }

    // ---- the companions ----

    /// <summary>The mount: its speed goes on once when it is put on and off once when taken off.</summary>
    public void OnEquipSPDPet(bool _isActive)
    {
        var m = Model;
        bool was = m.IsEquipVehicle;
        m.IsEquipVehicle = _isActive;
        var record = m.GetUniqueAnimal(MountID);
        var row = UniqueDataTable.Instance.GetData(MountID);
        if (was != _isActive && record is not null && row is not null)
        {
            float speed = (row.SkillValue + row.SkillUpgradeValue * record.Level) * 0.01f;
            m.PlayerSpeedFactor += _isActive ? speed : -speed;
        }
        if (PlayerObject.Instance) PlayerObject.Instance!.SetVehicle();
        if (_isActive) SoundManager.Instance?.Play("탈것 소리", 1f, true);
    }

    public void OnEquipHealPet(bool _isActive)
    {
        Model.IsEquipFish = _isActive;
        if (PlayerObject.Instance) PlayerObject.Instance!.SetFish();
        if (_isActive) SoundManager.Instance?.Play("우물에서 힐받는소리", 1f, true);
    }

    public void OnEquipDragonPet(bool _isActive) => SwitchUnique(DragonID, _isActive, "pet_bluedragon_default");

    public void OnEquipRockSnailPet(bool _isActive) => SwitchUnique(SnailID, _isActive, null);

    // The animal leaves when it is in the group and joins otherwise, whatever the switch says.
    static void SwitchUnique(int id, bool on, string? sound)
    {
        var m = Model;
        var record = m.GetUniqueAnimal(id);
        if (record is null || !record.IsLife) return;
        record.isEquip = on;
        var druid = PlayerObject.Instance;
        if (druid)
        {
            if (druid!.HasFollower(id)) druid.LeaveUniqueAnimal(id);
            else
            {
                druid.AddUniqueAnimal(id, false);
                if (sound is not null) SoundManager.Instance?.Play(sound, 1f, true);
            }
        }
        m.SaveData();
    }

    public void OnEquipMeercatPet(bool _isActive)
    {
        Model.IsEquipMeercat = _isActive;
        if (PlayerGUIManager.Instance) PlayerGUIManager.Instance!.SetMeercat();
        if (PlayerObject.Instance) PlayerObject.Instance!.SetMeercat();
        Model.SaveData();
    }
}
