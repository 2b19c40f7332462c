using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

/// <summary>
/// Writes chosen frames of the tutorial video and the story pages as PNG files for a person to look at. Skipped
/// unless WILDKIN_PREVIEW_DIR names a folder (WILDKIN_PREVIEW_FRAMES="5,150,390" picks the frames).
/// </summary>
public class TeachVideoPreview
{
    [PreviewFact]
    [Trait("Category", "Preview")]
    public void WriteFrames()
    {
        string dir = PreviewFactAttribute.Dir();
        string frames = Environment.GetEnvironmentVariable("WILDKIN_PREVIEW_FRAMES") ?? "5,50,70,125,200,363,380,395,430,455,600,720,761,782,790";
        var video = new TeachVideo();
        foreach (var part in frames.Split(','))
        {
            long f = long.Parse(part.Trim(), System.Globalization.CultureInfo.InvariantCulture);
            var sprite = video.Frame(f);
            PngEncoder.Save(sprite.texture, Path.Combine(dir, $"teach-{f:000}.png"));
        }
        for (int i = 0; i < StoryPictures.PageCount; i++)
            PngEncoder.Save(StoryPictures.Page(i).texture, Path.Combine(dir, $"story-{i}.png"));
    }
}
