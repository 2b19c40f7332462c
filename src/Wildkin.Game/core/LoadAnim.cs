using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A loading spinner: turns 10 degrees at each physics step, so it stands still while the game is stopped.</summary>
public sealed class LoadAnim : Behaviour
{
    protected override void FixedUpdate()
    {
        if (gameObject.activeSelf) transform.Rotate(10f);
    }
}
