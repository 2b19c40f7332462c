/*
 * Tags each Part of a drawing, which starts as Plain.
 */
namespace Wildkin.Game.Assets;

internal enum PartRole { Plain, Eye, Marking }
