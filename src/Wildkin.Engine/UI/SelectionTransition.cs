/*
 * Chooses whether a Selectable tints its graphic by state.
 */
namespace Wildkin.Engine;

/// <summary>
/// Under None, Selectable writes the tint only in EngineDisable.
/// </summary>
public enum SelectionTransition { None, ColorTint }
