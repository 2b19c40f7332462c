/*
 * Animation kinds whose order matters: CreatureArt casts 0 to 3 to them and uses the same number
 * to index frame counts.
 */
namespace Wildkin.Game.Assets;

public enum CreatureAnim { Idle, Walk, Attack, Die }
