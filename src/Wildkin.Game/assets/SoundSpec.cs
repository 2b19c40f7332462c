namespace Wildkin.Game.Assets;

/// <summary>One row of sounds.json: a clip name and how it is made.</summary>
public sealed class SoundSpec
{
    public string name { get; set; } = "";
    public string kind { get; set; } = "";
    public float pitch { get; set; } = 1;
    public string mood { get; set; } = "";
}
