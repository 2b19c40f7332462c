using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The three skills of a tower floor, bought anew at each use with a material whose price rises by floor.</summary>
public sealed partial class NecroStageManager
{
    public readonly int[] MeteorSkillPriceArray = { 200, 400, 700, 1100, 1600 };
    public readonly int[] TornadoSkillPriceArray = { 150, 300, 550, 900, 1350 };
    public readonly int[] HealSkillPriceArray = { 250, 500, 850, 1300, 1850 };
    public const float MeteorCoolTime = 30f, TornadoCoolTime = 10f, HealCoolTime = 50f;
    public const float HealShare = 0.2f;
    public const string HealClip = "우물에서 힐받는소리";

    public MeteorSkillObject? meteorObject;
    public TornadoSkillObject? tornadoObject;
    public Image? meteorGrayImage, tornadoGrayImage, healGrayImage;
    public Text? meteorTimeText, tornadoTimeText, healTimeText;
    public Text? meteorSkillPriceText, tornadoSkillPriceText, healSkillPriceText;

    SkillCoolDown? meteorCool, tornadoCool, healCool;

    /// <summary>The price of a skill on a floor (0 past the table).</summary>
    public static int Price(int[] _table, int _floor) => _floor >= 0 && _floor < _table.Length ? _table[_floor] : 0;

    void HideSkillCoolTimes()
    {
        foreach (var g in new[] { meteorGrayImage, tornadoGrayImage, healGrayImage })
            if (g) g!.gameObject.SetActive(false);
        foreach (var t in new[] { meteorTimeText, tornadoTimeText, healTimeText })
            if (t) t!.gameObject.SetActive(false);
    }

    void ShowSkillPrices()
    {
        if (meteorSkillPriceText) meteorSkillPriceText!.text = Price(MeteorSkillPriceArray, CurrentFloor).ToString(CultureInfo.InvariantCulture);
        if (tornadoSkillPriceText) tornadoSkillPriceText!.text = Price(TornadoSkillPriceArray, CurrentFloor).ToString(CultureInfo.InvariantCulture);
        if (healSkillPriceText) healSkillPriceText!.text = Price(HealSkillPriceArray, CurrentFloor).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the floor's price in the material when the stock covers it; answers whether it did (a short stock is ignored silently).</summary>
    bool TryBuy(int[] _prices, UnitType _material) => TryPay(Price(_prices, CurrentFloor), _material);

    /// <summary>Takes the price in the material when the stock covers it; answers whether it did.</summary>
    internal static bool TryPay(int price, UnitType _material)
    {
        var data = UserDataManager1.Instance;
        int stock = _material switch { UnitType.Mammalia => data.UserMamMaterial, UnitType.Bug => data.UserBugMaterial, _ => data.UserRepMaterial };
        if (stock < price) return false;
        switch (_material)
        {
            case UnitType.Mammalia: data.AddMam(-price, true); break;
            case UnitType.Bug: data.AddBug(-price, true); break;
            default: data.AddRep(-price, true); break;
        }
        return true;
    }

    /// <summary>The meteor shower, for mammal material.</summary>
    public void OnMeteorSkill()
    {
        if (!TryBuy(MeteorSkillPriceArray, UnitType.Mammalia)) return;
        var druid = PlayerObject.Instance;
        if (meteorObject && druid)
        {
            meteorObject!.gameObject.SetActive(true);
            meteorObject.Init(druid!);
        }
        (meteorCool ??= new SkillCoolDown(gameObject, "MeteorCooltime", MeteorCoolTime, meteorGrayImage, meteorTimeText)).Start();
    }

    /// <summary>The tornado burst, for bug material.</summary>
    public void OnTornadoSkill()
    {
        if (!TryBuy(TornadoSkillPriceArray, UnitType.Bug)) return;
        if (tornadoObject)
        {
            tornadoObject!.gameObject.SetActive(true);
            tornadoObject.Play();
        }
        (tornadoCool ??= new SkillCoolDown(gameObject, "TornadoCooltime", TornadoCoolTime, tornadoGrayImage, tornadoTimeText)).Start();
    }

    /// <summary>The party heal, for reptile material: a fifth of each one's maximum HP.</summary>
    public void OnHealSkill()
    {
        if (!TryBuy(HealSkillPriceArray, UnitType.Reptilia)) return;
        var druid = PlayerObject.Instance;
        if (druid)
        {
            HealShareOf(druid!);
            for (int i = 0; i < druid!.unitList.Count; i++)
                if (druid.unitList[i]) HealShareOf(druid.unitList[i]);
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play(HealClip, 1f, true);
        (healCool ??= new SkillCoolDown(gameObject, "HealCooltime", HealCoolTime, healGrayImage, healTimeText)).Start();
    }

    internal static void HealShareOf(UnitObject _unit) => _unit.SetHeal((int)(_unit.UnitMaxHP * HealShare));
}
