/*
 * Selects whether CanvasScaler returns its fixed scaleFactor or computes one from the screen size.
 */
namespace Wildkin.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
