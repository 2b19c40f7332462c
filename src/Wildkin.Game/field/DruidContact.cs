using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Whether a trigger contact is the druid's body; the trigger circle a found place is walked into.</summary>
static class DruidContact
{
    public static bool Is(Collider2D _other)
    {
        var unit = _other ? _other.GetComponent<UnitObject>() : null;
        return unit && unit is PlayerObject;
    }

    public static void Circle(GameObject _go, float _radius)
    {
        var circle = _go.GetComponent<CircleCollider2D>() ?? _go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = _radius;
    }
}
