using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The village's layout as the designer's data file ("Data/Scenes/Home") gives it: the ground and its
/// edges, the camera, where the druid starts, the paths, fences and decor, and the buildings with
/// their interaction zones, each naming its icon type and the action its button runs. World units.
/// </summary>
[Serializable]
public sealed class HomeLayout
{
    public const string ResourcePath = "Data/Scenes/Home";

    [Serializable]
    public sealed class Spot
    {
        public float x, y;
        public Vector3 At => new(x, y, 0f);
    }

    /// <summary>A picture of the folder "World" standing at a point.</summary>
    [Serializable]
    public sealed class Piece
    {
        public string art = "";
        public float x, y;
        public bool flip;
    }

    /// <summary>A box of path tiles or of the outer wall.</summary>
    [Serializable]
    public sealed class Area
    {
        public float x, y, w, h;
    }

    /// <summary>A row of fence pieces from (x, y), <see cref="count"/> pieces of two units to the right.</summary>
    [Serializable]
    public sealed class FenceRun
    {
        public float x, y;
        public int count = 1;
    }

    [Serializable]
    public sealed class Building
    {
        /// <summary>The object's name, and the key of its name tag.</summary>
        public string name = "";
        public string art = "";
        public float x, y;
        /// <summary>The interaction button's icon, by its type name ("Store", "Heal", ...).</summary>
        public string type = "";
        /// <summary>What the button runs: a screen of the home ("Farm", "StageSelect", "Heal", ...).</summary>
        public string action = "";
        /// <summary>The zone's centre from the building's foot, and its radius.</summary>
        public float zoneX, zoneY = -0.7f, zoneRadius = 1f;
        /// <summary>The solid part the druid walks round, from the foot up; none when zero.</summary>
        public float bodyW, bodyH;
        /// <summary>The notice bubble over it: "Inventory", "Stage", "Companions" or none.</summary>
        public string notice = "";

        public Vector3 Foot => new(x, y, 0f);
    }

    public string ground = "grass";
    /// <summary>The walkable village; the outer wall stands on its edges and the camera keeps inside it.</summary>
    public Area bounds = new() { x = -12, y = -6, w = 24, h = 10 };
    /// <summary>What the camera may show; the view stays inside it.</summary>
    public Area view = new() { x = -14, y = -8, w = 28, h = 15 };
    public float cameraSize = 5f;
    public Spot druid = new();
    public Spot door = new();
    public Spot questStand = new();
    public List<Area> paths = new();
    public List<FenceRun> fences = new();
    public List<Piece> decor = new();
    public List<Building> buildings = new();

    /// <summary>The shipped layout; a missing or damaged file logs once and gives <see cref="Fallback"/>.</summary>
    public static HomeLayout Load()
    {
        string? text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"The home layout \"{ResourcePath}\" is missing; a bare village stands in.");
            return Fallback();
        }
        return Parse(text);
    }

    public static HomeLayout Parse(string json)
    {
        if (!JsonRecords.TryFromJson<HomeLayout>(json, out var layout, out string error) || layout is null)
        {
            Log.Error($"The home layout is unreadable ({error}); a bare village stands in.");
            return Fallback();
        }
        if (layout.bounds.w <= 0 || layout.bounds.h <= 0 || layout.view.w <= 0 || layout.view.h <= 0 || layout.cameraSize <= 0)
        {
            Log.Error("The home layout has no room to walk in; a bare village stands in.");
            return Fallback();
        }
        foreach (var b in layout.buildings)
            if (!(b.zoneRadius > 0))
            {
                Log.Warning($"The home building \"{b.name}\" has no zone to walk into (radius {b.zoneRadius}); it gets one of a unit.");
                b.zoneRadius = 1f;
            }
        return layout;
    }

    /// <summary>Enough village to go on playing: the druid's house with its door, the well and the portal out.</summary>
    public static HomeLayout Fallback() => new()
    {
        druid = new Spot { x = 0, y = -1 },
        door = new Spot { x = -1.5f, y = 2.7f },
        questStand = new Spot { x = 2, y = -1 },
        buildings =
        {
            new Building { name = "Home_House", art = "house_hut", x = -1.5f, y = 2.6f, type = "Status", action = "Equipment", bodyW = 2.7f, bodyH = 1.6f, notice = "Inventory" },
            new Building { name = "Home_Well", art = "heal_well", x = -4.5f, y = -1.5f, type = "Heal", action = "Heal", zoneY = -0.4f, bodyW = 1.4f, bodyH = 0.6f },
            new Building { name = "Home_Portal", art = "portal_0", x = 8, y = -2, type = "Portal", action = "StageSelect", zoneY = 0.2f, zoneRadius = 1.2f, notice = "Stage" },
        },
    };

    /// <summary>The type of a building's button; an unknown name logs and shows the go-in icon.</summary>
    public static InteractionType TypeOf(Building b)
    {
        if (Enum.TryParse<InteractionType>(b.type, ignoreCase: false, out var t) && Enum.IsDefined(t) && !int.TryParse(b.type, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return t;
        Log.Warning($"The home building \"{b.name}\" has the unknown interaction type \"{b.type}\"; it shows the go-in icon.");
        return InteractionType.In;
    }
}
