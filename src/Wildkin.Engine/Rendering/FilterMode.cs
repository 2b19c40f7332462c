/*
 * Names two filter choices; Point is 0, the value by default.
 */
namespace Wildkin.Engine;

public enum FilterMode { Point, Bilinear }
