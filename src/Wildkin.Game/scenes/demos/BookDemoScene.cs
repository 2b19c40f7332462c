using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creature book on its own, over a plain backdrop: it opens at once on the player's own taming
/// book (a new game knows the mouse); after two seconds the third mammal (not yet tamed in a new game)
/// is selected, after four the bugs' tab opens.
/// </summary>
public static class BookDemoScene
{
    public const string Name = "BookDemo";

    public static void Build() =>
        PanelDemo.Build(Name, CreatureBookBuilder.Build, b => b.OnClickSlot(2), b => b.OnClickTap(2));
}
