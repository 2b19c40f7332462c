using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The native who keeps a shop (kind 40001): an animal for material, his two fighters, or jewels. Nothing in
/// the field starts one (the session's tribe timer runs only once a native exists); he works when called.
/// </summary>
public class ShortNativeObject : ShortUnitObject
{
    public const int Kind = 40001;

    public TribeShopType TribeShopType { get; set; }
    public int TribeShopValue { get; set; }
    /// <summary>0 mammal, 1 reptile, 2 bug material.</summary>
    public int TribePriceType { get; set; }

    public Animator? anim;
    public Prefab? animalShopPrefab;
    public Prefab? exchangeShopPrefab;
    public OwnerUnitObject? shopObject;
    /// <summary>The circle that carries the shop's prompt.</summary>
    public CircleCollider2D? shopCollider;

    static readonly string[] footClips = { "드루이드 황무지 발소리_", "드루이드 풀 위 발소리_", "드루이드 바위 위 발소리_" };
    // each stage's two step clips, so that a step makes no text
    static readonly string[][] footClipNames = Array.ConvertAll(footClips, c => new[] { c + "1", c + "2" });

    public ShortNativeObject()
    {
        isMoveAttack = true;
        mySkillAttackCount = skillAttackCount = 3;
    }

    /// <summary>Opens the shop of the kind: a stand next to him for the animal and jewel shops, none for his fighters.</summary>
    public void SetShopObject(TribeShopType _type)
    {
        if (shopCollider) shopCollider!.enabled = true;
        if (_type == TribeShopType.Tribe)
        {
            TribeShopType = _type;
            var field = GameManager.IsValid() ? GameManager.Instance!.LastField : null;
            var day = field ? field!.animalInfo : null;
            TribeShopValue = day is { Count: > 0 } ? day[^1].OwnerUniqueID : 0;
            TribePriceType = GetMaterialIndex();
            return;
        }
        var template = _type >= TribeShopType.GoldToJewel ? exchangeShopPrefab : animalShopPrefab;
        if (template is not null)
        {
            var go = template.Instantiate(transform.position + (Vector3)(Wildkin.Engine.Random.insideUnitCircle * 0.5f), Quaternion.identity);
            shopObject = go.GetComponent<OwnerUnitObject>();
            if (shopObject)
            {
                shopObject!.Init(UnitData?.UniqueID ?? Kind);
                shopObject.SetMass(100f);
                AddChildUnit(shopObject);
                go.layer = PlayerLayer;
            }
        }
        TribeShopType = _type;
        switch (_type)
        {
            case TribeShopType.MatToJewel:
                TribeShopValue = Wildkin.Engine.Random.Range(3, 10);
                TribePriceType = GetMaterialIndex();
                break;
            case TribeShopType.GoldToJewel:
                TribeShopValue = Wildkin.Engine.Random.Range(3, 10);
                TribePriceType = 0;
                break;
            default:
                int stage = GameManager.IsValid() ? GameManager.Instance!.CurrentStageIndex : 0;
                var (from, to) = stage switch { 1 => (10103, 10117), 2 => (10202, 10216), _ => (10003, 10019) };
                var ids = UnitDataTable.Instance ? UnitDataTable.Instance!.GetIDs(from, to) : Array.Empty<int>();
                TribeShopValue = ids.Length > 0 ? ids[Wildkin.Engine.Random.Range(0, ids.Length)] : from;
                TribePriceType = GetMaterialIndex();
                break;
        }
    }

    /// <summary>The material the player holds most of (mammal on a tie).</summary>
    public static int GetMaterialIndex()
    {
        var data = UserDataManager1.Instance;
        int best = Math.Max(0, data.UserMamMaterial), index = 0;
        if (data.UserRepMaterial > best) { best = data.UserRepMaterial; index = 1; }
        if (data.UserBugMaterial > best) index = 2;
        return index;
    }

    /// <summary>The stand's (or his own) prompt: the field screen's shop panel for this native.</summary>
    public void OnOpenShop()
    {
        var shop = GUIManager.Instance ? GUIManager.Instance!.GetTribeShop() : null;
        if (!shop)
        {
            Log.Warning("The field screen has no native shop panel; the shop stays shut.");
            return;
        }
        shop!.Init(this);
        shop.Show();
    }

    /// <summary>Sold: the shop closes; the fighters' native leaves with his first follower.</summary>
    public void SetBuyComplete()
    {
        if (shopCollider) shopCollider!.enabled = false;
        if (TribeShopType != TribeShopType.Tribe) return;
        if (unitList.Count > 0 && unitList[0]) unitList[0].gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    public void DeleteShop()
    {
        if (shopObject) Destroy(shopObject!.gameObject);
        shopObject = null;
    }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        if (anim) anim!.SetTrigger("die");
    }

    public override IEnumerator AttackCoroutine()
    {
        yield return null;
        if (TargetUnit) LookDir(TargetUnit!.transform.position - transform.position);
        SetAnimState(UnitStateType.ATTACK);
    }

    /// <summary>The attack frame: the blow lands when the target is within reach.</summary>
    public void OnAttack()
    {
        if (!TargetUnit || !IsInReach(TargetUnit!)) return;
        TargetUnit!.Damage(UnitAttackDamage, this);
        Move(Vector3.zero);
    }

    /// <summary>The step frame, for a leader: the stage's footstep at a low volume.</summary>
    public void OnFootEvent()
    {
        if (ownerUnit) return;
        int stage = GameManager.IsValid() ? Math.Clamp(GameManager.Instance!.CurrentStageIndex, 0, 2) : 0;
        PlaySound(footIndex is 1 or 2 ? footClipNames[stage][footIndex - 1] : footClips[stage] + footIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.1f);
        footIndex = footIndex >= 2 ? 1 : footIndex + 1;
    }

    public override void SetAnimState(UnitStateType _type)
    {
        if (!Natives.TryAnimate(anim, _type, IsMove)) base.SetAnimState(_type);
    }

    public override void SetNight(bool _isNight) { }

    public override void LookDir(Vector3 _dir) => Natives.Face(this, _dir);
}
