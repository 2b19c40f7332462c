using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A whirlwind's wander: straight runs of 0.5 to 0.8 s, each bending by 30 degrees to one side 3 to 6
/// times, then by 20 degrees to a side drawn anew after every 3 to 6 turns. Unbounded: it may drift away.
/// </summary>
public sealed class ZigzagWander
{
    Vector2 dir;
    float period, clock, angle;
    int turns;

    /// <summary>Starts a new path in a random direction around <paramref name="_up"/>.</summary>
    public void Begin(Vector2 _up)
    {
        clock = 0f;
        period = Wildkin.Engine.Random.Range(0.5f, 0.8f);
        dir = Turn(_up, Wildkin.Engine.Random.Range(0f, 360f));
        angle = Wildkin.Engine.Random.Range(0, 2) == 0 ? 30f : -30f;
        turns = Wildkin.Engine.Random.Range(3, 7);
    }

    /// <summary>Advances the path by <paramref name="_deltaTime"/> seconds; answers the unit direction to move in.</summary>
    public Vector2 Step(float _deltaTime)
    {
        clock += _deltaTime;
        if (clock >= period)
        {
            clock = 0f;
            period = Wildkin.Engine.Random.Range(0.5f, 0.8f);
            dir = Turn(dir.normalized, angle);
            turns--;
            if (turns <= 0)
            {
                angle = Wildkin.Engine.Random.Range(0, 2) == 0 ? 20f : -20f;
                turns = Wildkin.Engine.Random.Range(3, 7);
            }
        }
        return dir.normalized;
    }

    static Vector2 Turn(Vector2 _v, float _degrees)
    {
        float rad = _degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(_v.x * c - _v.y * s, _v.x * s + _v.y * c);
    }
}
