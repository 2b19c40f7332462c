/*
 * Runs a skill that is given its caster through Init and switches itself off when done. Init
 * places the markers, hangs each meteor off its own marker and queues one timed callback per pair:
 * Fly moves the meteor while the time runs, and Impact deals the damage at its end. The two object
 * arrays are matched by index, and landed counts the impacts so that the last one can close the
 * shower.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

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
    /// <summary>
    /// The length of one fall in seconds, so a larger value makes the meteors slower.
    /// </summary>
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
        // Pairs are cut to the shorter array: 6 meteors and 4 markers give 4 falls.
        int n = Math.Min(meteorObjectArray.Length, targetObjectArray.Length);
        if (starts.Length != n) starts = new Vector3[n];
        landed = 0;
        for (int i = 0; i < n; i++)
        {
            var marker = targetObjectArray[i];
            marker.transform.position = new Vector3(Wildkin.Engine.Random.Range(-2.5f, 2.5f), Wildkin.Engine.Random.Range(-24f, -4f), -10f);
            starts[i] = marker.transform.position + marker.transform.up * y + transform.right * x;
            meteorObjectArray[i].transform.position = starts[i];
            // Each callback needs its own copy of the index; the loop variable is shared and would
            // have reached n by the time they run.
            int k = i;
            // With speed 1, meteor 0 lands after 1 s and meteor 9 after 1.45 s.
            MyHelper.Instance.WaitCallEvent(speed, () => Impact(k), p => Fly(k, p), k * 0.05f);
        }
        if (targetRangeRenderer)
        {
            var r = targetRangeRenderer!;
            MyHelper.Instance.WaitCallEvent(speed, null, p => r.color = Color.Lerp(new Color(1f, 0f, 0f, 0f), Color.red, Curve(p)));
        }
        // Without a pair no Impact comes to end the shower, so the end is queued here.
        if (n == 0) MyHelper.Instance.WaitCallEvent(1f, () => { if (this) gameObject.SetActive(false); });
    }

    float Curve(float _p) => curve is null ? _p : curve.Evaluate(_p);

    void Fly(int _i, float _p)
    {
        // The callback can outlive the object, and a destroyed one tests as false.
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
        // With no caster left, -1 is passed, which is no layer number.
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
