using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The colours of one place or one part of the game, by role.</summary>
public sealed class Palette
{
    internal Palette(string name, Color ground, Color groundDark, Color groundLight, Color accent, Color foliage, Color foliageDark, Color stone, Color stoneDark, Color water, Color wood)
    {
        Name = name; Ground = ground; GroundDark = groundDark; GroundLight = groundLight; Accent = accent;
        Foliage = foliage; FoliageDark = foliageDark; Stone = stone; StoneDark = stoneDark; Water = water; Wood = wood;
    }

    public string Name { get; }
    public Color Ground { get; }
    public Color GroundDark { get; }
    public Color GroundLight { get; }
    /// <summary>Flowers, pebbles, crystals: the small bright touches of a place.</summary>
    public Color Accent { get; }
    public Color Foliage { get; }
    public Color FoliageDark { get; }
    public Color Stone { get; }
    public Color StoneDark { get; }
    public Color Water { get; }
    public Color Wood { get; }
}

/// <summary>
/// Named palettes shared by every generator, so creatures, ground and interface read as one soft,
/// friendly picture. Colours stay mid-bright with dark warm outlines to read well at 1280×720.
/// </summary>
public static class Palettes
{
    static Color H(string hex) => ColorUtil.Hex(hex);

    public static readonly Palette Meadow = new("Meadow", H("#7fbf5a"), H("#5f9e45"), H("#a4d477"), H("#f4d35e"), H("#4f9a4a"), H("#2f6b3a"), H("#a9a9a0"), H("#78786f"), H("#5fb3d9"), H("#8a5a3a"));
    public static readonly Palette Dunes = new("Dunes", H("#e6c88a"), H("#caa66a"), H("#f3dfae"), H("#e07a4f"), H("#8fae4f"), H("#5f7f35"), H("#c99a6a"), H("#9a6e48"), H("#4fb0c9"), H("#9a6a40"));
    public static readonly Palette Frost = new("Frost", H("#eef4fb"), H("#cbd9ea"), H("#ffffff"), H("#7fc3e8"), H("#4f7f6a"), H("#2f5a4f"), H("#a8b4c4"), H("#7a869a"), H("#7fb8e0"), H("#7a5a48"));
    public static readonly Palette Cavern = new("Cavern", H("#5e5a66"), H("#45414d"), H("#77727f"), H("#8ad0e0"), H("#4f6a5a"), H("#34463d"), H("#6f6a78"), H("#403c48"), H("#3f6f8a"), H("#5a4a3a"));
    public static readonly Palette Hearth = new("Hearth", H("#b98e5e"), H("#9a7248"), H("#d4ad7c"), H("#f09a5a"), H("#6fae55"), H("#45803f"), H("#b0a595"), H("#807566"), H("#5fb3d9"), H("#7a4e30"));
    public static readonly Palette Crypt = new("Crypt", H("#4c4a58"), H("#363442"), H("#625f70"), H("#8fe08a"), H("#56705a"), H("#38493c"), H("#6a6678"), H("#3e3b48"), H("#3a6a5a"), H("#4a3c34"));

    public static IReadOnlyList<Palette> All { get; } = new[] { Meadow, Dunes, Frost, Cavern, Hearth, Crypt };

    /// <summary>The palette of a named place ("grass", "sand", "snow", "cave", "home", "tower"); Meadow when unknown.</summary>
    public static Palette ForPlace(string place) => place switch
    {
        "grass" or "meadow" or "stage1" => Meadow,
        "sand" or "desert" or "dunes" or "stage2" => Dunes,
        "snow" or "frost" or "stage3" => Frost,
        "cave" or "rock" or "cavern" => Cavern,
        "home" or "dirt" or "path" or "hearth" => Hearth,
        "tower" or "crypt" => Crypt,
        _ => Meadow,
    };

    /// <summary>The outline of every drawing: a dark warm brown reads softer than black.</summary>
    public static readonly Color Outline = H("#2e2330");
    public static readonly Color Shadow = new(0.12f, 0.09f, 0.14f, 0.35f);
    /// <summary>The flat fill of "_Shadow" silhouettes (unknown kinds in the book).</summary>
    public static readonly Color Silhouette = H("#2c2838");

    // Interface
    public static readonly Color PanelFill = H("#fbf1dc");
    public static readonly Color PanelEdge = H("#8a5e3c");
    public static readonly Color PanelShade = H("#e4cfa8");
    public static readonly Color ButtonFill = H("#7cc36a");
    public static readonly Color ButtonEdge = H("#3f7a3a");
    public static readonly Color GaugeBack = H("#3a2f3a");
    public static readonly Color GaugeFill = H("#e85a5a");
    public static readonly Color Gold = H("#f6c445");
    public static readonly Color Jewel = H("#4fc8f0");
    public static readonly Color MammalMaterial = H("#d9925a");
    public static readonly Color ReptileMaterial = H("#6fc36a");
    public static readonly Color BugMaterial = H("#b07ad8");

    /// <summary>The ring colour of a grade: 0 none, 1 normal, 2 elite, 3 mid-boss, 4 boss, 5 unique.</summary>
    public static Color Grade(int grade) => grade switch
    {
        1 => H("#b8c4a8"),
        2 => H("#5fa8f0"),
        3 => H("#b070e0"),
        4 => H("#f05a4a"),
        5 => H("#f6c445"),
        _ => H("#d8d0c0"),
    };
}
