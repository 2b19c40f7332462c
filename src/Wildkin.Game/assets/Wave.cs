/*
 * Names five waveforms, numbered from Sine at 0 to Noise at 4.
 */
namespace Wildkin.Game.Assets;

internal enum Wave { Sine, Triangle, Square, Saw, Noise }
