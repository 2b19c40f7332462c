using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The shared colours: creature grades (Normal to Unique, in grade order), cursor marks, the gray tint and the hit flash.</summary>
public static class MyValue
{
    public static readonly Color NormalColor = new Color32(234, 227, 211, 255);
    public static readonly Color EliteColor = new Color32(83, 148, 165, 255);
    public static readonly Color MidBossColor = new Color32(150, 113, 40, 255);
    public static readonly Color BossColor = new Color32(198, 123, 123, 255);
    public static readonly Color UniqueColor = new Color32(58, 139, 69, 255);
    public static readonly Color CursorOnColor = new Color32(96, 69, 66, 255);
    public static readonly Color CursorOffColor = new Color32(109, 104, 94, 255);
    /// <summary>The tint of locked or unavailable icons and slots.</summary>
    public static readonly Color GrayColor = new Color32(0, 0, 0, 160);
    /// <summary>The flash of a creature that takes damage.</summary>
    public static readonly Color HitColor = new(1f, 0.5f, 0f, 1f);
}
