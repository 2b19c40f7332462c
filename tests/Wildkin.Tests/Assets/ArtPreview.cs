using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Assets;

/// <summary>
/// Dumps contact sheets of the generated art so a person can look at it. Runs only when
/// WILDKIN_PREVIEW_DIR names a folder: dotnet test --filter Category=Preview.
/// </summary>
public class ArtPreview
{
    [Fact]
    [Trait("Category", "Preview")]
    public void WriteContactSheets()
    {
        string? dir = Environment.GetEnvironmentVariable("WILDKIN_PREVIEW_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        var items = new List<(string, Sprite)>();
        foreach (var spec in CreatureCatalog.All)
        {
            var sheet = CreatureArt.Make(spec);
            items.Add((spec.image, sheet.Body));
        }
        ContactSheet.Save(items, Path.Combine(dir, "creatures.png"), 128, 12);
    }
}
