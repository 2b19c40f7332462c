/*
 * Names four sides, numbered 0 to 3 counter-clockwise from the bottom.
 */
namespace Wildkin.Engine;

public enum Origin360 { Bottom, Right, Top, Left }
