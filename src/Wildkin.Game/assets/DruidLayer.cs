namespace Wildkin.Game.Assets;

/// <summary>The druid's swappable layers, drawn in this order: body, armour (robe and hat), mask, weapon arm.</summary>
public enum DruidLayer { Body = 0, Armor = 1, Mask = 2, Weapon = 3 }
