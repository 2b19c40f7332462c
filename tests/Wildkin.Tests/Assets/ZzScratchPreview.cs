/*
 * Draws the body, last death frame and portrait of each creature named in SCRATCH_KINDS onto one
 * sheet for a person to look at; without that variable it returns at once and passes.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;
namespace Wildkin.Tests.Assets;
public class ZzScratchPreview
{
    [Fact]
    [Trait("Category", "Scratch")]
    public void Write()
    {
        string? kinds = Environment.GetEnvironmentVariable("SCRATCH_KINDS");
        if (string.IsNullOrEmpty(kinds)) return;
        var library = new AssetLibrary();
        var items = new List<(string, Sprite)>();
        foreach (var name in kinds.Split(','))
        {
            var entry = CreatureCatalog.FindByImage(name);
            // Names the catalogue does not know are left out of the sheet.
            if (entry == null) continue;
            var sheet = library.GetCreature(entry.id)!;
            items.Add((name, sheet.Body));
            items.Add((name + " die", sheet.Frames(CreatureAnim.Die)[^1]));
            items.Add(("p", sheet.Portrait));
        }
        ContactSheet.Save(items, "/tmp/scratch/p.png", 190, 6);
    }
}
