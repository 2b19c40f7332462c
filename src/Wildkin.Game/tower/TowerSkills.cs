using System.Collections;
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

/// <summary>
/// A skill button's cool-down: the grey cover drains from full and the text counts the whole seconds
/// down ("0:29" to "0:00"); both hide at the end. A new start replaces the running one (the key).
/// </summary>
public sealed class SkillCoolDown
{
    readonly GameObject owner;
    readonly string key;
    readonly float length;
    readonly Image? gray;
    readonly Text? text;
    readonly Action end;
    readonly Action<float> step;
    int shown = -1;

    public SkillCoolDown(GameObject _owner, string _key, float _length, Image? _gray, Text? _text)
    {
        owner = _owner;
        key = _key;
        length = _length;
        gray = _gray;
        text = _text;
        end = End;
        step = Step;
    }

    /// <summary>The countdown text of a cool-down at <paramref name="_fill"/> (1 at its start).</summary>
    public static string TimeText(float _fill, float _length) => MyHelper.GetTimeString((int)(_fill * _length), 4);

    public void Start()
    {
        shown = -1;
        if (gray) gray!.gameObject.SetActive(true);
        if (text) text!.gameObject.SetActive(true);
        Step(0f);
        MyHelper.Instance.WaitCallEvent(owner, key, length, end, step);
    }

    void Step(float _p)
    {
        float fill = 1f - _p;
        if (gray) gray!.fillAmount = fill;
        int seconds = (int)(fill * length);
        if (seconds == shown || !text) return;
        shown = seconds;
        text!.text = TimeText(fill, length);
    }

    void End()
    {
        if (gray) gray!.gameObject.SetActive(false);
        if (text) text!.gameObject.SetActive(false);
    }
}

/// <summary>
/// The meteor shower of the tower: each meteor falls on a random point of the floor, 0.05 s after the
/// one before, and hurts every creature but the caster's side within 1.6 of it by a tenth of its
/// maximum HP (a twentieth for the necromancer and the abominations).
/// </summary>
public sealed class MeteorSkillObject : Behaviour
{
    public const float HitRadius = 1.6f;
    public const string CastClip = "meteor_cast", ImpactClip = "돌깨지는소리";
    public static readonly int[] Sturdy = { ZombieBossObject.BossID, 50009, 50010, 50011, 50012 };

    public AnimationCurve? curve;
    public SpriteRenderer? targetRangeRenderer;
    public GameObject[] meteorObjectArray = Array.Empty<GameObject>();
    public GameObject[] targetObjectArray = Array.Empty<GameObject>();
    public float speed = 1f;
    public float x = 2.5f, y = 2.5f;
    public UnitObject? unitObject;

    readonly AreaHit area = new();
    Vector3[] starts = Array.Empty<Vector3>();
    int landed;

    /// <summary>The damage factor of a creature kind.</summary>
    public static float Factor(int _uniqueID) => Array.IndexOf(Sturdy, _uniqueID) >= 0 ? 0.05f : 0.1f;

    /// <summary>What one meteor deals to the creature.</summary>
    public static int DamageTo(UnitObject _unit) => (int)(_unit.UnitMaxHP * Factor(_unit.UnitData?.UniqueID ?? 0));

    public void Init(OwnerUnitObject _unitObject)
    {
        unitObject = _unitObject;
        if (SoundManager.Instance) SoundManager.Instance!.Play(CastClip, 1f, true);
        int n = Math.Min(meteorObjectArray.Length, targetObjectArray.Length);
        if (starts.Length != n) starts = new Vector3[n];
        landed = 0;
        for (int i = 0; i < n; i++)
        {
            var marker = targetObjectArray[i];
            marker.transform.position = new Vector3(Wildkin.Engine.Random.Range(-2.5f, 2.5f), Wildkin.Engine.Random.Range(-24f, -4f), -10f);
            starts[i] = marker.transform.position + marker.transform.up * y + transform.right * x;
            meteorObjectArray[i].transform.position = starts[i];
            int k = i;
            MyHelper.Instance.WaitCallEvent(speed, () => Impact(k), p => Fly(k, p), k * 0.05f);
        }
        if (targetRangeRenderer)
        {
            var r = targetRangeRenderer!;
            MyHelper.Instance.WaitCallEvent(speed, null, p => r.color = Color.Lerp(new Color(1f, 0f, 0f, 0f), Color.red, Curve(p)));
        }
        if (n == 0) MyHelper.Instance.WaitCallEvent(1f, () => { if (this) gameObject.SetActive(false); });
    }

    float Curve(float _p) => curve is null ? _p : curve.Evaluate(_p);

    void Fly(int _i, float _p)
    {
        if (!this) return;
        var marker = targetObjectArray[_i];
        if (!marker.activeSelf) marker.SetActive(true);
        var meteor = meteorObjectArray[_i];
        if (!meteor.activeSelf) meteor.SetActive(true);
        meteor.transform.position = Vector3.Lerp(starts[_i], marker.transform.position, Curve(_p));
    }

    void Impact(int _i)
    {
        if (!this) return;
        var marker = targetObjectArray[_i];
        var at = marker.transform.position;
        EffectManager.Spawn("meteor_bomb_effect", at, 1f, null);
        CamManager.Instance?.Shake(0.2f, 0.2f);
        int except = unitObject ? unitObject!.gameObject.layer : -1;
        var units = area.Find(at, HitRadius, except);
        for (int i = 0; i < units.Count; i++)
            if (units[i] && units[i].IsLife) units[i].Damage(DamageTo(units[i]), unitObject);
        if (SoundManager.Instance) SoundManager.Instance!.Play(ImpactClip, 1f, true);
        marker.SetActive(false);
        meteorObjectArray[_i].SetActive(false);
        if (++landed >= Math.Min(meteorObjectArray.Length, targetObjectArray.Length))
            MyHelper.Instance.WaitCallEvent(1f, () => { if (this) gameObject.SetActive(false); });
    }
}

/// <summary>
/// The tower's tornado skill: places a random number of its inactive children at random points of the
/// floor, one every gap time, then waits and switches itself off. The children are the druid's own
/// tornadoes, which stun the untamed and leave the druid's party alone.
/// </summary>
public sealed class TornadoSkillObject : Behaviour
{
    public Transform? trapTrans;
    public float spawnTime = 2f;
    public float trapSpawnMinTime = 1f, trapSpawnMaxTime = 3f;
    public int trapSpawnMinCount = 1, trapSpawnMaxCount = 1;

    public void Play() => StartRoutine("TrapCoroutine");

    public IEnumerator TrapCoroutine()
    {
        float gap = Wildkin.Engine.Random.Range(trapSpawnMinTime, trapSpawnMaxTime);
        int count = Wildkin.Engine.Random.Range(trapSpawnMinCount, trapSpawnMaxCount + 1);
        var gapWait = new WaitForSeconds(gap);
        if (trapTrans)
        {
            for (int i = 0; i < trapTrans!.childCount; i++)
            {
                var child = trapTrans.GetChild(i).gameObject;
                if (!child.activeSelf)
                {
                    child.transform.position = new Vector3(Wildkin.Engine.Random.Range(-2.5f, 2.5f), Wildkin.Engine.Random.Range(-24f, -5.7f), -10f);
                    child.SetActive(true);
                    if (--count <= 0) break;
                }
                yield return gapWait;
            }
        }
        yield return new WaitForSeconds(spawnTime);
        gameObject.SetActive(false);
    }
}
