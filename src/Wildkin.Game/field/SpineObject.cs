/*
 * Runs one warning-and-strike cycle per activation. OnEnable hides the spikes, empties the unit
 * list and starts the timed warning; Strike then damages the units listed at that moment. A last
 * timed step deactivates the whole object, so it must be enabled again for another strike.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A patch of spikes: its warning fades in, then the spikes strike every creature of the druid's side on it.</summary>
public class SpineObject : TrapObject
{
    public const string StepKey = "Spine";
    public const string StrikeClip = "stage2_boss_skill_spike_";
    const float ShowTime = 1.2f;

    public GameObject? spikeObject;
    public SpriteRenderer? rangeRenderer;
    /// <summary>Seconds of warning before the strike.</summary>
    public float delay = 1f;
    public int damage = 10;
    public Color startColor;
    public Color endColor;

    static readonly string[] strikeClips = { StrikeClip + "1", StrikeClip + "2" };
    Action<float>? warn;
    Action? strike, gone;

    protected override void Awake()
    {
        startColor = rangeRenderer ? rangeRenderer!.color : Color.white;
        // Same RGB with zero alpha, so the warning's blend changes opacity alone: at t = 0.5 it
        // shows half the starting alpha.
        endColor = new Color(startColor.r, startColor.g, startColor.b, 0f);
    }

    protected override void OnEnable()
    {
        if (spikeObject) spikeObject!.SetActive(false);
        unitList.Clear();
        // Both waits use this key, so a strike or switch-off pending from an earlier activation
        // can't land in the new cycle.
        MyHelper.Instance.StopCoroutine(gameObject, StepKey);
        warn ??= t => { if (this && rangeRenderer) rangeRenderer!.color = Color.Lerp(endColor, startColor, t); };
        strike ??= Strike;
        MyHelper.Instance.WaitCallEvent(gameObject, StepKey, delay, strike, warn);
    }

    void Strike()
    {
        // Runs after a delay, when the patch may already be destroyed.
        if (!this) return;
        if (spikeObject) spikeObject!.SetActive(true);
        if (SoundManager.Instance) SoundManager.Instance!.Play(strikeClips[Wildkin.Engine.Random.Range(0, 2)], 1f, true);
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].Damage(damage, null);
        gone ??= () =>
        {
            if (!this) return;
            if (spikeObject) spikeObject!.SetActive(false);
            gameObject.SetActive(false);
        };
        MyHelper.Instance.WaitCallEvent(gameObject, StepKey, ShowTime, gone);
    }
}
