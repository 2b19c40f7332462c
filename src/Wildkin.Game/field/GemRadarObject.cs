/*
 * Keeps the gem marks on the maps in step with a trigger circle around the druid. InitOn sets up
 * the circle on the druid's radar child; from then on a collider entering or leaving it is tested
 * by name, and MinimapUI shows or hides its mark.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The druid's gem radar: a circle that marks the gems inside it on the maps.</summary>
public sealed class GemRadarObject : Behaviour
{
    CircleCollider2D? circle;

    CircleCollider2D Circle
    {
        get
        {
            // Fetched on first use, so Init and GetRange work whichever comes first. The circle is
            // made a trigger so that it reports gems without blocking them.
            if (circle) return circle!;
            circle = GetComponent<CircleCollider2D>() ?? gameObject.AddComponent<CircleCollider2D>();
            circle.isTrigger = true;
            return circle;
        }
    }

    /// <summary>The druid's radar on its radar child, made when missing.</summary>
    public static void InitOn(PlayerObject _druid, float _range)
    {
        var holder = _druid.gemRadarObject;
        if (!holder)
        {
            Log.Warning("The druid has no gem radar object; the radar is off.");
            return;
        }
        var radar = holder!.GetComponent<GemRadarObject>() ?? holder.AddComponent<GemRadarObject>();
        radar.Init(_range);
    }

    public void Init(float _range)
    {
        Circle.radius = _range;
        gameObject.SetActive(true);
    }

    public float GetRange() => Circle.radius;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsGem(other) && MinimapUI.Instance) MinimapUI.Instance!.ShowGem(other.gameObject);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsGem(other) && MinimapUI.Instance) MinimapUI.Instance!.HideGem(other.gameObject);
    }

    /// <summary>
    /// The names SmallGem, BigGem and AdsGemBox from GemTemplates all pass; the match is
    /// case-sensitive.
    /// </summary>
    static bool IsGem(Collider2D _other) => _other && _other.gameObject.name.Contains("Gem", StringComparison.Ordinal);
}
