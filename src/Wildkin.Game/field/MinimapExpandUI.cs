using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The expanded map's panel marker; it has no behaviour of its own.</summary>
public sealed class MinimapExpandUI : Behaviour
{
}
