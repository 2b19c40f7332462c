/*
 * Plays a scripted chase when a PlayerObject enters the trigger. OnTriggerEnter2D marks the event
 * as seen and starts EventCoroutine, which creates the two actors, freezes the field, places them
 * left of the view and drives them to the right. The chase ends when the reptile is well past the
 * right edge or the time limit is reached. Both outcomes lead to End, which must run to undo
 * Freeze and then destroys the actors and this object.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The trigger area of the one-time world event: the first time the druid walks in, a giant reptile
/// chases a fleeing bull across the screen while the druid, its party and the field session stand still.
/// The chase has a time limit, so a reptile held up by a wall still ends the event and frees the field.
/// </summary>
public sealed class T_RexEventFieldObject : Behaviour
{
    public const int ReptileKind = 10002;
    public const int FleeingKind = 10014;
    public const float EventMass = 1000f;
    public const float ReptileSpeed = 3f;
    public const float FleeingSpeedFactor = 1.5f;
    /// <summary>The chase ends here even when the reptile never got past the right edge.</summary>
    public const float ChaseTimeLimit = 60f;
    public const string BiteClip = "trex_bite";
    public const string RoarClip = "티라노일반";

    public Prefab? t_rextPrefab;
    public Transform? startPos;
    public Transform? endPos;

    T_RexEventObject? reptile;
    UnitData? fleeingData;
    OwnerUnitObject? fleeing;
    Vector3 chaseDir;
    Action? bounceOnce;

    /// <summary>The event's routine is running.</summary>
    public bool IsPlaying { get; private set; }
    public T_RexEventObject? Reptile => reptile;
    public OwnerUnitObject? Fleeing => fleeing;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = other.GetComponent<UnitObject>();
        if (!unit || unit is not PlayerObject) return;
        var data = UserDataManager1.Instance;
        if (data.IsTRexEvent || IsPlaying) return;
        // Set before the routine starts, so a second entry during the chase is turned away.
        data.IsTRexEvent = true;
        IsPlaying = true;
        // Started by name: the string must match the method's name, and the compiler won't catch a
        // mismatch.
        StartRoutine("EventCoroutine");
    }

    IEnumerator EventCoroutine()
    {
        var druid = PlayerObject.Current;
        var from = startPos ? startPos!.position : transform.position;
        var to = endPos ? endPos!.position : from + Vector3.right;

        var bubble = InteractionUI.Instance;
        if (bubble && druid)
        {
            bubble!.Init(InteractionType.T_Rex, druid!.GetTargetTrans().gameObject, null, false);
            // Clears itself from the bubble after its first call, so the bounds are set once by
            // it.
            bounceOnce ??= () => { if (InteractionUI.Instance) { InteractionUI.Instance!.SetBounds(); InteractionUI.Instance.SetCompleteEvent(null); } };
            bubble.Show(bounceOnce);
        }

        if (t_rextPrefab is not null)
        {
            reptile = t_rextPrefab.Instantiate(from, Quaternion.identity).GetComponent<T_RexEventObject>();
            if (reptile) SetUp(reptile!, ReptileKind, ReptileSpeed);
        }
        // A missing row or an empty prefab name leaves fleeing null, and the chase runs with the
        // reptile alone.
        fleeingData = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(FleeingKind) : null;
        if (fleeingData is not null && fleeingData.PrefabName.Length > 0)
        {
            fleeing = Templates.Instantiate(fleeingData.PrefabName, from, Quaternion.identity)?.GetComponent<OwnerUnitObject>();
            if (fleeing) SetUp(fleeing!, FleeingKind, fleeingData.MoveSpeed * FleeingSpeedFactor);
        }
        if (!reptile) Log.Warning("The giant reptile's event has no reptile to show; it only freezes and frees the field.");

        Freeze(druid, true);
        PlayFleeingCry();

        var cam = Camera.main;
        if (cam)
        {
            // The view spans 0 to 1, so the reptile starts 0.8 of a screen width beyond the left
            // edge and the bull 0.3, half a width ahead. This replaces the spawn position; without
            // a camera both stay there.
            if (reptile) reptile!.transform.position = OnPlane(cam!.ViewportToWorldPoint(new Vector3(-0.8f, 0.3f, 0f)));
            if (fleeing) fleeing!.transform.position = OnPlane(cam!.ViewportToWorldPoint(new Vector3(-0.3f, 0.24f, 0f)));
        }
        // The direction comes from the two markers, not from where the actors now stand.
        // Coinciding markers give a zero vector, which can't be normalised, so right is used.
        chaseDir = to - from;
        var dir = chaseDir.sqrMagnitude > 0 ? chaseDir.normalized : Vector3.right;
        if (reptile) reptile!.IsStop = true;
        yield return new WaitForSeconds(2f);

        if (reptile) reptile!.IsStop = false;
        float chased = 0f;
        bool timedOut = false;
        // Runs until the reptile is half a screen width past the right edge. With no reptile or
        // camera the loop is skipped and timedOut stays false, so the closing pauses of 12.5 s
        // still play before the field is freed.
        while (reptile && cam && cam!.WorldToViewportPoint(reptile!.transform.position).x < 1.5f)
        {
            if (chased >= ChaseTimeLimit)
            {
                timedOut = true;
                Log.Warning($"The giant reptile did not get across the screen in {ChaseTimeLimit} s; its event ends here.");
                break;
            }
            // Called each frame, but the reptile's own Move stands still between strides, so it
            // covers ground well below ReptileSpeed.
            reptile.Move(dir);
            if (fleeing) fleeing!.CompusionMove(dir);
            chased += Time.deltaTime;
            yield return null;
        }

        // A timed-out chase skips the closing sounds and pauses and goes straight to End.
        if (!timedOut)
        {
            if (reptile) reptile!.IsStop = true;
            if (fleeing) fleeing!.CompusionMove(Vector3.zero);
            PlayFleeingCry();
            yield return new WaitForSeconds(1.5f);
            if (InteractionUI.Instance) InteractionUI.Instance!.SetBounds();
            Play(BiteClip);
            yield return new WaitForSeconds(4.5f);
            Play(RoarClip);
            yield return new WaitForSeconds(6.5f);
        }
        End(druid);
    }

    /// <summary>The event's last step: the bubble closes, the field moves again, the actors and the area go.</summary>
    void End(OwnerUnitObject? _druid)
    {
        // Closes the bubble only if it still belongs to this event; another interaction's bubble
        // stays open.
        if (InteractionUI.Instance && InteractionUI.Instance!.interactionType == InteractionType.T_Rex) InteractionUI.Instance.Hide();
        Freeze(_druid, false);
        if (reptile) Destroy(reptile!.gameObject);
        if (fleeing) Destroy(fleeing!.gameObject);
        reptile = null;
        fleeing = null;
        IsPlaying = false;
        Destroy(gameObject);
    }

    static void SetUp(OwnerUnitObject _unit, int _kind, float _speed)
    {
        // Init comes first, so nothing it assigns can overwrite the event's mass, range and speed.
        _unit.Init(_kind);
        _unit.SetMass(EventMass);
        if (_unit.unitTargetListener) _unit.unitTargetListener!.SetRange(0f);
        _unit.UnitMoveSpeed = _speed;
    }

    static void Freeze(OwnerUnitObject? _druid, bool _isFrozen)
    {
        // The druid is held by IsStun and its party by IsStop. Without a druid the party is left
        // alone, yet the session below is still stopped or released.
        if (_druid)
        {
            _druid!.IsStun = _isFrozen;
            var party = _druid.GetChildList();
            for (int i = 0; i < party.Count; i++)
                if (party[i]) party[i].IsStop = _isFrozen;
        }
        if (GameManager.IsValid()) GameManager.Instance!.SetStop(_isFrozen);
    }

    void PlayFleeingCry()
    {
        if (fleeingData is not null && !string.IsNullOrEmpty(fleeingData.SoundName1)) Play(fleeingData.SoundName1);
    }

    static void Play(string _clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(_clip, 1f, true);
    }

    /// <summary>
    /// Drops the depth that the viewport conversion brings along, putting the actor at z 0.
    /// </summary>
    static Vector3 OnPlane(Vector3 _at) => new(_at.x, _at.y, 0f);
}
