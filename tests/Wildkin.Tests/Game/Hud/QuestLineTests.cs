/*
 * Checks that the progress replaces the [V] mark as (count/target), so 1 of 3 gives (1/3), or
 * follows the text after a space without a mark.
 */
using Wildkin.Game;

namespace Wildkin.Tests.Game.Hud;

public class QuestLineTests
{
    [Theory]
    [InlineData("Defeat [V] Mice!", 1, 3, "Defeat (1/3) Mice!")]
    [InlineData("击败[V]只老鼠！", 0, 3, "击败(0/3)只老鼠！")]
    [InlineData("Mäuse besiegen: [V]", 3, 3, "Mäuse besiegen: (3/3)")]
    [InlineData("Head out into the wild!", 1, 1, "Head out into the wild! (1/1)")]   // a text without the mark
    public void TheProgressStandsWhereTheTextMarksIt(string name, int count, int target, string line) =>
        Assert.Equal(line, QuestUI.NameWithProgress(name, count, target));
}
