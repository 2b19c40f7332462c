using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Assets;

/// <summary>
/// Dumps contact sheets of the generated art (and the sounds as WAV files) so a person can look and
/// listen. Skipped unless WILDKIN_PREVIEW_DIR names a folder:
/// WILDKIN_PREVIEW_DIR=/tmp/art dotnet test tests/Wildkin.Tests --filter Category=Preview
/// WILDKIN_PREVIEW_KINDS=wolf,bee adds every frame of those kinds; WILDKIN_PREVIEW_SOUNDS=1 writes the clips.
/// </summary>
public class ArtPreview
{
    [PreviewFact]
    [Trait("Category", "Preview")]
    public void WriteContactSheets()
    {
        string dir = PreviewFactAttribute.Dir();
        var library = new AssetLibrary();

        var items = new List<(string, Sprite)>();
        foreach (var path in AssetLibrary.KnownImagePaths())
        {
            if (path.EndsWith("_Shadow", StringComparison.Ordinal) && !path.Contains("wolf")) continue;
            string label = path[(path.IndexOf('/') + 1)..].Replace(CreatureCatalog.InGamePrefix, "").Replace(CreatureCatalog.ThumbPrefix, "thumb ");
            items.Add((label, library.GetSprite(path)));
        }
        ContactSheet.Save(items, Path.Combine(dir, "contact-sheet.png"), 112, 16);

        // the brawling pets' bomb, mound and fusion swirl, on a sheet of their own
        var brawlers = new List<(string, Sprite)>();
        foreach (var (label, frames) in new[] { ("bomb", BrawlerArt.Bomb()), ("mound", BrawlerArt.Mound()), ("swirl", BrawlerArt.Swirl()) })
            for (int i = 0; i < frames.Length; i++) brawlers.Add(($"{label} {i}", frames[i]));
        brawlers.Add(("bomb shadow", BrawlerArt.Shadow()));
        brawlers.Add(("bomb puff", BrawlerArt.Puff()));
        ContactSheet.Save(brawlers, Path.Combine(dir, "brawlers.png"), 128, 6);

        string? kinds = Environment.GetEnvironmentVariable("WILDKIN_PREVIEW_KINDS");
        if (!string.IsNullOrEmpty(kinds))
        {
            var frames = new List<(string, Sprite)>();
            foreach (var name in kinds.Split(','))
            {
                var entry = CreatureCatalog.FindByImage(name);
                if (entry == null) continue;
                var sheet = library.GetCreature(entry.id)!;
                foreach (CreatureAnim anim in Enum.GetValues<CreatureAnim>())
                    for (int i = 0; i < sheet.Frames(anim).Count; i++) frames.Add(($"{name} {anim} {i}", sheet.Frames(anim)[i]));
                frames.Add(("portrait", sheet.Portrait));
                frames.Add(("shadow", sheet.PortraitShadow));
                frames.Add(("body shadow", sheet.BodyShadow));
            }
            ContactSheet.Save(frames, Path.Combine(dir, "frames.png"), 160, 15);
        }

        if (Environment.GetEnvironmentVariable("WILDKIN_PREVIEW_SOUNDS") == "1")
        {
            string sounds = Path.Combine(dir, "sounds");
            Directory.CreateDirectory(sounds);
            int n = 0;
            foreach (var name in AssetLibrary.KnownSoundNames())
                File.WriteAllBytes(Path.Combine(sounds, $"{n++:000}_{name.Normalize(System.Text.NormalizationForm.FormC)}.wav"), library.GetSound(name).ToWav());
        }
    }
}
