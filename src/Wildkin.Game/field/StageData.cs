using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One field stage as the designer writes it ("Data/Stages/Stage1" to "Stage3"): the map's size (centred
/// on the world origin), its ground and wall looks, the start point and the way home, walls, spawn fields
/// with their day and night rows, the places later parts of the field fill (landmarks, portals, wells,
/// gems, boxes, camps, cages, caves) and the decor scattered over the ground.
/// </summary>
[Serializable]
public sealed class StageData
{
    public const string Folder = "Data/Stages/";

    /// <summary>The scene's name, "Stage1" to "Stage3".</summary>
    public string name = "";
    /// <summary>The place of the ground, wall and decor pictures ("grass", "sand", "snow").</summary>
    public string look = "grass";
    /// <summary>The camera's background colour beyond the map.</summary>
    public StageColor mapColor = new() { r = 40, g = 70, b = 40 };
    public float width = 60;
    public float height = 40;
    /// <summary>How thick the walls around the map are.</summary>
    public float border = 2;
    public StagePoint start = new();
    /// <summary>The way home: the home portal, also the home landmark.</summary>
    public StagePoint home = new();
    public List<StageWall> walls = new();
    public List<StageField> fields = new();
    public List<StagePlace> places = new();
    public List<StageDecor> decor = new();
    /// <summary>Which cave stands behind which mouth, with its boss and traps.</summary>
    public List<StageCave> caves = new();
    /// <summary>The elite camps and cage camps at their marked places.</summary>
    public List<StageCamp> camps = new();
    /// <summary>The materials a warp to one of the stage's portals costs.</summary>
    public MoneyMaterial warpPrice = new();
    /// <summary>Background areas with their world colour and swaying plants.</summary>
    public List<StageBackground> backgrounds = new();
    /// <summary>Where torches stand.</summary>
    public List<StagePoint> torches = new();
    /// <summary>The giant reptile's one-time event; none when left out.</summary>
    public StageEvent? trexEvent;

    public static string PathOf(int stageIndex) => Folder + SceneName(stageIndex);

    public static string SceneName(int stageIndex) => "Stage" + (stageIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stage's data file; a missing or damaged one, or one without a usable map, gives one log line
    /// and <see cref="Fallback"/>, so the field still opens.
    /// </summary>
    public static StageData Load(int stageIndex)
    {
        string path = PathOf(stageIndex);
        string? text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Error($"The stage file \"{path}\" is missing; the stage opens as a small default meadow.");
            return Fallback(stageIndex);
        }
        return Read(stageIndex, text);
    }

    public static StageData Read(int stageIndex, string json)
    {
        if (!JsonRecords.TryFromJson<StageData>(json, out var data, out string error) || data is null)
        {
            Log.Error($"The stage file \"{PathOf(stageIndex)}\" is unreadable ({error}); the stage opens as a small default meadow.");
            return Fallback(stageIndex);
        }
        if (!(data.width > 0 && data.height > 0) || data.fields.Count == 0)
        {
            Log.Error($"The stage file \"{PathOf(stageIndex)}\" has no map size or no spawn field; the stage opens as a small default meadow.");
            return Fallback(stageIndex);
        }
        data.name = SceneName(stageIndex);
        data.CheckNames(PathOf(stageIndex));
        return data;
    }

    /// <summary>The looks whose ground, wall and rock pictures the art draws.</summary>
    public static readonly string[] Looks = { "grass", "sand", "snow", "cave", "tower" };

    // An unknown look, wall kind or decor picture gets a line and a plain stand-in, not a checker pattern.
    void CheckNames(string path)
    {
        if (Array.IndexOf(Looks, look) < 0)
        {
            Log.Warning($"The stage file \"{path}\" names the unknown look \"{look}\"; the stage is drawn as grass.");
            look = Looks[0];
        }
        foreach (var w in walls)
            if (w is not null && w.kind is not (StageWall.Hedge or StageWall.Rock or StageWall.Water))
            {
                Log.Warning($"The stage file \"{path}\" has a wall of the unknown kind \"{w.kind}\" at ({w.x}, {w.y}); it stands as a plain wall.");
                w.kind = StageWall.Hedge;
            }
        var known = new HashSet<string>(Assets.WorldArt.Names());
        decor.RemoveAll(d =>
        {
            if (d is not null && known.Contains(d.sprite)) return false;
            Log.Warning($"The stage file \"{path}\" scatters the unknown picture \"{d?.sprite}\"; it is left out.");
            return true;
        });
        backgrounds.RemoveAll(b => b is null);
        foreach (var b in backgrounds)
            b.sway.RemoveAll(s =>
            {
                if (s is not null && known.Contains(s.sprite)) return false;
                Log.Warning($"The stage file \"{path}\" sways the unknown picture \"{s?.sprite}\" in \"{b.name}\"; it is left out.");
                return true;
            });
        torches.RemoveAll(t => t is null);
    }

    /// <summary>A small walled meadow with one field of the stage's first kind, day and night.</summary>
    public static StageData Fallback(int stageIndex)
    {
        int kind = 10002 + 100 * Math.Clamp(stageIndex, 0, 2);
        var row = new StageRow { owner = kind, child = kind, min = 1, max = 4, ratio = 1 };
        var field = new StageField { name = "Meadow", w = 56, h = 36, spawnTime = 10, color = new StageColor { r = 20, g = 40, b = 10 } };
        field.day.Add(row);
        field.night.Add(row);
        var data = new StageData
        {
            name = SceneName(stageIndex),
            start = new StagePoint { x = -6, y = -4 },
            home = new StagePoint { x = -12, y = -8 },
        };
        data.fields.Add(field);
        return data;
    }
}

/// <summary>A colour of 0 to 255 per channel.</summary>
[Serializable]
public sealed class StageColor
{
    public float r;
    public float g;
    public float b;

    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, 1f);
    public Vector3 ToVector() => new(r, g, b);
}

/// <summary>A wall: a rectangle nothing walks through, drawn as rocks, water or the stage's wall.</summary>
[Serializable]
public sealed class StageWall
{
    public const string Rock = "rock";
    public const string Water = "water";
    public const string Hedge = "wall";

    public string kind = Hedge;
    public float x;
    public float y;
    public float w = 4;
    public float h = 4;

    public Rect ToRect() => new(x - w * 0.5f, y - h * 0.5f, w, h);
}

/// <summary>A spawn field: its area, interval, world colour and its day and night rows.</summary>
[Serializable]
public sealed class StageField
{
    public string name = "";
    public float x;
    public float y;
    public float w = 20;
    public float h = 20;
    public float spawnTime = 10;
    public StageColor color = new();
    public List<StageRow> day = new();
    public List<StageRow> night = new();
}

/// <summary>A spawn row: leader and follower kinds, the follower range and the row's weight.</summary>
[Serializable]
public sealed class StageRow
{
    public int owner;
    public int child;
    public int min = 1;
    public int max = 4;
    public int ratio = 1;

    public AnimalFieldObject.AnimalInfo ToInfo() => new() { OwnerUniqueID = owner, ChildUniqueID = child, MinRange = min, MaxRange = max, Ratio = ratio };
}

/// <summary>A place later parts of the field fill: its kind, its number among its kind and its point.</summary>
[Serializable]
public sealed class StagePlace
{
    public string kind = "";
    public int number;
    public float x;
    public float y;

    public Vector3 ToVector() => new(x, y, 0f);
}

/// <summary>Decor pictures of the stage's look scattered over the ground, the same way every time.</summary>
[Serializable]
public sealed class StageDecor
{
    /// <summary>The picture under "World/", e.g. "tree_grass" or "flower".</summary>
    public string sprite = "";
    public int count;
}

/// <summary>
/// A cave: the mouth it is entered by (a marked place of the kind "midBossCave", "bossCave" or
/// "rewardCave"), the room it lies in (a "cave" place east of the field), its kind, boss and traps.
/// </summary>
[Serializable]
public sealed class StageCave
{
    public const string Plain = "plain";
    public const string Mammoth = "mammoth";
    public const string Stage2 = "stage2";
    public const string Stage3 = "stage3";
    public const string Reward = "reward";
    public static readonly string[] Kinds = { Plain, Mammoth, Stage2, Stage3, Reward };

    public string mouth = "";
    public int number = 1;
    public int room = 1;
    public string kind = Plain;
    public bool isBoss;
    public int boss;
    public int child;
    public int childCount;
    public int hpFactor = 8;
    public float attackFactor = 8;
    /// <summary>The room's size.</summary>
    public float w = 40;
    public float h = 20;
    /// <summary>How many traps the room holds: falling rocks in the first stage's kind, whirlwinds in the third's, sticky ground in the second's.</summary>
    public int traps;
    /// <summary>The second stage's spikes.</summary>
    public int spines;
    /// <summary>What a rock or a spike deals.</summary>
    public int trapDamage = 10;
    /// <summary>The most traps of one pass.</summary>
    public int trapsAtOnce = 1;
}

/// <summary>
/// A camp at a marked place ("elite", "camp", or a cave's room): its members' kinds around it, for a cage
/// camp the kinds its cage may hold, for a cave camp its gems.
/// </summary>
[Serializable]
public sealed class StageCamp
{
    public string place = "";
    public int number = 1;
    public List<int> members = new();
    /// <summary>A cage camp's range of caged kinds, both included; 0: a plain camp.</summary>
    public int cageFrom;
    public int cageTo;
    /// <summary>Where the camp stands from its place (a camp in a cave's room stands off the room's middle).</summary>
    public float dx;
    public float dy;
    /// <summary>A cave camp's own gems around it.</summary>
    public int smallGems;
    public int bigGems;
}

/// <summary>
/// A background area: entering it sets the field screen's world colour (all zero: the tint stays), and the
/// swaying plants scattered over it.
/// </summary>
[Serializable]
public sealed class StageBackground
{
    public string name = "";
    public float x;
    public float y;
    public float w = 20;
    public float h = 20;
    public StageColor color = new();
    public List<StageSway> sway = new();
}

/// <summary>Swaying plants of one picture scattered over a background area, with their sway.</summary>
[Serializable]
public sealed class StageSway
{
    /// <summary>The picture under "World/", e.g. "reed_grass" or "fern_snow".</summary>
    public string sprite = "";
    public int count;
    /// <summary>Breathes in scale too (and starts a little off its scattered point).</summary>
    public bool scale;
    public float speed = 0.1f;
    public float dis = 0.04f;
    public float scaleSpeed = 0.12f;
    public float scaleDis = 0.05f;
}

/// <summary>The one-time event of the giant reptile: its trigger area and the two points giving the chase's direction.</summary>
[Serializable]
public sealed class StageEvent
{
    public float x;
    public float y;
    public float w = 4;
    public float h = 20;
    public StagePoint start = new();
    public StagePoint end = new();
}
