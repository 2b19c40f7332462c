using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A gem rock (kinds 20001 small and 20002 big): every hit takes exactly one HP whatever its strength,
/// and at zero it breaks into rubble, pays its jewels and fades away. A numbered gem is remembered once
/// broken and stays away at later visits.
/// </summary>
public sealed class GemObject : UnitObject
{
    public const int SmallGem = 20001, BigGem = 20002;
    public const string MineClip = "다이아 캐는 소리_";
    public const string BreakClip = "다이아 광석 부서지는 소리_";
    public const string HitEffect = "MetalHit2D";

    /// <summary>The creature kind a gem placed with its scene takes at its start (a scattered one is set up by the scatter).</summary>
    public int kind = SmallGem;
    /// <summary>0 for an anonymous gem; above 0 for a numbered one placed on the map.</summary>
    public int gemNumber;
    public GameObject? gemObject;
    public GameObject? brickObject;
    /// <summary>The jewels paid when it breaks.</summary>
    public int value;
    public List<SpriteRenderer> brickRenderers = new();

    static readonly string[] mineClips = { MineClip + "1", MineClip + "2", MineClip + "3" };
    static readonly string[] breakClips = { BreakClip + "1", BreakClip + "2", BreakClip + "3", BreakClip + "4" };

    protected override void Start()
    {
        if (FieldRewards.IsRemembered(gemNumber))
        {
            Destroy(gameObject);
            return;
        }
        if (UnitData is not null) return;
        // placed with the scene: the table wakes with the scene, so its row is read now
        if (!UnitDataTable.Instance || UnitDataTable.Instance!.GetData(kind) is null)
        {
            Log.Warning($"The creature table has no row {kind}; the gem \"{name}\" is left out.");
            Destroy(gameObject);
            return;
        }
        Init(kind);
    }

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        StopAllRoutines();
    }

    /// <summary>One HP per hit, whatever the blow; the mining clip and the spark.</summary>
    public override void Damage(int _damage, UnitObject? _unit)
    {
        base.Damage(1, _unit);
        PlaySound(mineClips[Wildkin.Engine.Random.Range(0, mineClips.Length)], 1f);
        EffectManager.Spawn(HitEffect, transform.position, 1f, null);
    }

    /// <summary>Breaks: rubble, the jewels with their label, the clip, the radar mark gone, the number remembered, the fade.</summary>
    public override void Die(UnitObject? _unit)
    {
        IsLife = false;
        SetDestroy(true);
        UserDataManager1.Instance.AddJewel(value, true);
        var screen = GUIManager.Instance;
        if (screen)
        {
            screen!.HideHP(this);
            screen.ShowMoney(1, value, GetTargetPos(), 0);
        }
        PlaySound(breakClips[Wildkin.Engine.Random.Range(0, breakClips.Length)], 1f);
        FieldRewards.HideRadarMark(gameObject);
        FieldRewards.Remember(gemNumber);
        StartRoutine(FieldRewards.FadeAndRemove(brickRenderers, gameObject));
    }

    /// <summary>A gem has no animation states.</summary>
    public override void SetAnimState(UnitStateType _type) { }

    /// <summary>True: the rubble in place of the gem; false: the gem whole.</summary>
    public void SetDestroy(bool _isActive)
    {
        if (gemObject) gemObject!.SetActive(!_isActive);
        if (brickObject) brickObject!.SetActive(_isActive);
    }
}
