using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Puts a stage's minimap on the screen. The field session's start (<see cref="GameManager.Init"/>) then
/// hands it the map, and it uncovers the fog as the druid walks.
/// </summary>
public static class StageMinimap
{
    /// <summary>The maps' canvas: the expanded map covers the tame-or-kill prompts and the interaction button (20), the boxes (100) cover it.</summary>
    public const int CanvasOrder = 25;

    /// <summary>Where the stage's corner map sits: under the party row on the left.</summary>
    public static readonly Vector2 MinimapAt = new(20, -262);

    public static MinimapUI Add()
    {
        var minimap = MinimapBuilder.Build(UiKit.Canvas("MinimapCanvas", CanvasOrder).transform);
        // the stage's HUD opens its quest board under the quest badge on the right, where the corner map
        // would lie under it; the left column below the party row and the buff slot is free
        var corner = (RectTransform)minimap.transform;
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(0, 1);
        corner.anchoredPosition = MinimapAt;
        return minimap;
    }
}
