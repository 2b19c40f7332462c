/*
 * Sorts the bones that poses move; each Mover carries one value.
 */
namespace Wildkin.Game.Assets;

internal enum LegKind { Leg, Wing, Tail, Body, Head, Segment, Arm }
