namespace Wildkin.Game.Assets;

/// <summary>A bone that the walk, idle and attack poses move, with its phase in the cycle.</summary>
internal readonly record struct Mover(Bone Bone, LegKind Kind, float Phase, float Amplitude);
