namespace Wildkin.Game;

/// <summary>A melee creature with nothing of its own.</summary>
public class MouseObject : ShortUnitObject { }
