using Wildkin.Engine;

namespace Wildkin.Game;

// What the field session and its screen call in parts not built yet: the stick and the druid's entry.
// Each later part sets its entry at start-up.
public static partial class GameSeams
{
    /// <summary>The stick's direction times its strength; zero while it is idle.</summary>
    public static Func<Vector2> StickDir = () => Vector2.zero;

    /// <summary>The druid enters a map (true: a field stage, with its carried animals).</summary>
    public static Action<bool> DruidInitInGamePlayer = _ => Missing("PlayerObject.InitInGamePlayer");








}

public static partial class GameSeams
{
    /// <summary>The druid starts at home with its animals as idle followers.</summary>
    public static Action DruidInitHomePlayer = () => Missing("PlayerObject.InitHomePlayer");
}
