using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The marker of a reward object in the scene.</summary>
public sealed class RewardInteractionObject : Behaviour { }
