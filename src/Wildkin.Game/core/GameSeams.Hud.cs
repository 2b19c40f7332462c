namespace Wildkin.Game;

public static partial class GameSeams
{
    /// <summary>The druid takes a revived unique pet back (id); answers the pet.</summary>
    public static Func<int, UnitObject?> DruidAddUniqueAnimal = _ => { Missing("PlayerObject.AddUniqueAnimal"); return null; };
}
