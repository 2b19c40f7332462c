namespace Wildkin.Game.Assets;

/// <summary>How one creature kind is drawn (a row of creatures.json).</summary>
public sealed class CreatureSpec
{
    public int id { get; set; }
    /// <summary>The kind's name key ("Desert Fox").</summary>
    public string key { get; set; } = "";
    /// <summary>The picture name part: the key without blanks, in lower case ("desertfox").</summary>
    public string image { get; set; } = "";
    /// <summary>The build of the drawing: quadruped, lizard, beetle, humanoid...</summary>
    public string body { get; set; } = "quadruped";
    public string family { get; set; } = "None";
    public string grade { get; set; } = "Normal";
    public string color { get; set; } = "#a0a0a0";
    public string color2 { get; set; } = "#e0e0e0";
    public string marks { get; set; } = "none";
    public float size { get; set; } = 1;
    public bool undead { get; set; }
    public string[] features { get; set; } = Array.Empty<string>();

    public bool Has(string feature) => Array.IndexOf(features, feature) >= 0;

    /// <summary>Grade as the game numbers it: 0 none, 1 normal, 2 elite, 3 mid-boss, 4 boss, 5 unique.</summary>
    public int GradeValue => grade switch
    {
        "Normal" => 1,
        "Elite" => 2,
        "MidBoss" => 3,
        "Boss" => 4,
        "Unique" => 5,
        _ => 0,
    };

    public string InGameName => CreatureCatalog.InGamePrefix + image;
    public string ThumbName => CreatureCatalog.ThumbPrefix + image;
}
