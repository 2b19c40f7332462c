/*
 * Names the two layouts that views and canvas scaling choose between.
 */
namespace Vandrel.View;

public enum ScreenOrientation { VERTICAL = 0, HORIZONTAL = 1 }
