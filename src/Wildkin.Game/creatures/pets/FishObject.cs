using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The betta fish (unique 50003): not a creature but a companion of the druid. It floats beside the druid
/// and every 5 s swims to the weakest of the druid and its party (by share of HP) and heals it by its skill
/// share of that creature's maximum HP half a second later, then swims back.
/// </summary>
public class FishObject : Behaviour
{
    public const int FishID = 50003;
    public const float HealInterval = 5f;
    public const float HealDelay = 0.5f;
    public const float ReturnDelay = 1f;
    public const string HealClip = "우물에서 힐받는소리";

    public PlayerObject? playerObject;
    public MyDefaultAnim? moveAnim;
    public SpriteRenderer? fishRenderer;
    /// <summary>Seconds gathered toward the next heal.</summary>
    public float time;
    /// <summary>The heal as a share of the healed creature's maximum HP.</summary>
    public float skillValue;

    /// <summary>The creature the fish swims to; none between heals.</summary>
    public UnitObject? healTarget;
    float healLeft = -1f, returnLeft = -1f;

    public void Init()
    {
        if (moveAnim) moveAnim!.Init();
    }

    public void SetTarget(Transform _targetTrans)
    {
        if (!moveAnim) return;
        moveAnim!.targetTrans = _targetTrans;
        moveAnim.Play();
    }

    protected override void OnEnable()
    {
        var row = UniqueDataTable.Instance.GetData(FishID);
        var record = UserDataManager1.Instance.GetUniqueAnimal(FishID);
        int level = record?.Level ?? 0;
        // divided rather than multiplied by 0.01, so 20 % of 100 HP heals 20 and not 19
        skillValue = row is null ? 0f : (row.SkillValue + level * row.SkillUpgradeValue) / 100f;
        if (moveAnim) moveAnim!.Stop();
        healTarget = null;
        healLeft = returnLeft = -1f;
    }

    protected override void Update()
    {
        var druid = playerObject;
        if (!druid) return;
        if (fishRenderer && moveAnim)
        {
            // faces right while the druid walks right (its scale is mirrored then) or, standing, while it drifts right;
            // the picture faces right, so it is flipped for the other way
            bool right = druid!.IsMove ? druid.transform.localScale.x < 0 : moveAnim!.CurrentDirX > 0;
            fishRenderer!.flipX = !right;
        }

        float dt = Time.deltaTime;
        StepHeal(druid!, dt);
        time += dt;
        if (time < HealInterval) return;
        time = 0f;
        var weakest = Weakest(druid!);
        if (!weakest) return;
        healTarget = weakest;
        healLeft = HealDelay;
        returnLeft = ReturnDelay;
        SwimTo(weakest!.GetStunTrans());
    }

    /// <summary>The living creature of the party with the lowest share of HP below full, the druid last; none when all are full.</summary>
    public static UnitObject? Weakest(PlayerObject _druid)
    {
        UnitObject? found = null;
        float lowest = 9999f;
        var list = _druid.unitList;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (!u || !u.IsLife || u.UnitMaxHP <= 0) continue;
            float r = (float)u.UnitHP / u.UnitMaxHP;
            if (r < lowest)
            {
                lowest = r;
                found = u;
            }
        }
        if (_druid.IsLife && _druid.UnitMaxHP > 0 && (float)_druid.UnitHP / _druid.UnitMaxHP < lowest)
        {
            lowest = (float)_druid.UnitHP / _druid.UnitMaxHP;
            found = _druid;
        }
        return lowest < 1f ? found : null;
    }

    // The heal lands half a second after the fish sets off, and it turns back after one.
    void StepHeal(PlayerObject _druid, float _dt)
    {
        if (healLeft >= 0f)
        {
            healLeft -= _dt;
            // a pooled creature put away or fallen is gone as well
            if (!healTarget || !healTarget!.gameObject.activeInHierarchy || !healTarget.IsLife)
            {
                healLeft = -1f;
                SwimTo(_druid.GetStunTrans());
            }
            else if (healLeft < 0f)
            {
                healTarget!.SetHeal((int)(skillValue * healTarget.UnitMaxHP));
                if (SoundManager.Instance) SoundManager.Instance!.Play(HealClip, 1f, true);
            }
        }
        if (returnLeft >= 0f)
        {
            returnLeft -= _dt;
            if (returnLeft < 0f)
            {
                healTarget = null;
                SwimTo(_druid.GetStunTrans());
            }
        }
    }

    void SwimTo(Transform _to)
    {
        if (moveAnim) moveAnim!.targetTrans = _to;
    }
}
