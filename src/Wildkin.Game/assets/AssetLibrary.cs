using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The game's own pictures and sounds, made in code on first request and kept. Answers resource paths:
/// <list type="bullet">
/// <item>"Menagerie/druid_img_ingame_cha_&lt;kind&gt;" (body), "Menagerie/druid_img_thumb_cha_&lt;kind&gt;" (portrait),
/// with "_get" and "_default" ignored and "_Shadow" for the silhouette; "…/&lt;idle|walk|attack|die&gt;" gives the frames
/// (Sprite[]) and "…/&lt;anim&gt;/&lt;i&gt;" one frame.</item>
/// <item>"Druid/body/&lt;anim&gt;[/&lt;i&gt;]", "Druid/weapon|armor|mask/&lt;id&gt;/&lt;anim&gt;[/&lt;i&gt;]": the druid's layers.</item>
/// <item>"Equipment/&lt;id&gt;", "Equipment/empty_weapon|empty_armor|empty_mask", "Item/&lt;id&gt;".</item>
/// <item>"World/&lt;name&gt;" and "UI/&lt;name&gt;" (see <see cref="KnownImagePaths"/>).</item>
/// <item>"Sound/&lt;clip name&gt;" (AudioClip; names compared in Unicode NFD).</item>
/// </list>
/// A name it does not know, in one of these folders, gets a magenta-black checker or a short beep and one log line.
/// </summary>
public sealed class AssetLibrary : IResourceProvider
{
    public const string Menagerie = "Menagerie";
    public const string Sound = "Sound";
    static readonly string[] folders = { Menagerie, Sound, "Druid", "Equipment", "Item", "World", "UI" };

    // read without a lock: the main thread never waits on a worker that holds one while it is put off the processor
    readonly ConcurrentDictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<int, CreatureSheet> sheets = new();
    readonly ConcurrentDictionary<(DruidLayer, int), DruidLayerSheet> druidLayers = new();
    // the rare paths: names told of, the checker, the sound worker's start
    readonly object gate = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    Texture2D? checker;

    /// <summary>Raised with a picture's path, a creature's id or a druid layer on the thread that drew it, each time one is drawn rather than found.</summary>
    internal event Action<string>? Drawn;

    /// <summary>When false, unknown names are left to later providers instead of getting placeholders.</summary>
    public bool AnswerUnknown { get; set; } = true;

    /// <summary>The shared library of the running game (registered with <see cref="Resources"/> by the host).</summary>
    public static AssetLibrary Shared { get; } = new();

    /// <summary>Registers <see cref="Shared"/> as a resource provider.</summary>
    public static void Install()
    {
        Resources.AddProvider(Shared);
        SoundManager.ShippedClipNames = KnownEffectNames;
        SoundManager.ClipReady = Shared.HasSound;
        Shared.MakeSoundsAhead();
    }

    // ---- IResourceProvider ----

    public bool Exists(string path, Type type)
    {
        var (folder, rest) = Split(path);
        if (folder == null) return false;
        bool wantsSound = type == typeof(AudioClip);
        bool wantsImage = type == typeof(Sprite) || type == typeof(Texture2D) || type == typeof(Sprite[]);
        if (type != typeof(object) && !wantsSound && !wantsImage) return false;
        if (folder == Sound) return (wantsSound || type == typeof(object)) && (AnswerUnknown || SoundCatalog.Find(rest) != null);
        if (wantsSound) return false;
        return AnswerUnknown || Resolve(folder, rest, type == typeof(Sprite[])) != null;
    }

    public object? Load(string path, Type type)
    {
        var (folder, rest) = Split(path);
        if (folder == null) return null;
        if (folder == Sound) return GetSound(rest);
        if (type == typeof(Sprite[])) return GetFrames(folder + "/" + rest);
        var sprite = GetSprite(folder + "/" + rest);
        return type == typeof(Texture2D) ? sprite.texture : sprite;
    }

    // ---- Typed access ----

    /// <summary>A picture by path ("World/tile_grass"); unknown paths get the checker and one log line.</summary>
    public Sprite GetSprite(string path) => (Sprite)Get(path, false);

    /// <summary>Animation frames by path ("Menagerie/druid_img_ingame_cha_wolf/walk", "Druid/weapon/10004/attack").</summary>
    public Sprite[] GetFrames(string path) => (Sprite[])Get(path, true);

    // Drawn with no lock held, so a caller never waits on the worker making pictures ahead: one asking for a picture
    // the worker has not reached, or is drawing now, draws it too, and the first one kept is the one both get.
    object Get(string path, bool frames)
    {
        var (folder, rest) = Split(path);
        string key = (frames ? "frames:" : "img:") + (folder ?? "") + "/" + rest;
        if (cache.TryGetValue(key, out var hit)) return hit;
        object? made = folder == null ? null : Resolve(folder, rest, frames);
        if (frames ? made is not Sprite[] : made is not Sprite) made = null;
        // a creature's or the druid's pictures come from their sheets: those tell of their own drawing
        if (made != null && folder is not (Menagerie or "Druid")) Drawn?.Invoke(path);
        if (made == null)
        {
            if (cache.TryGetValue(key, out var kept)) return kept;
            lock (gate)
            {
                Report($"no {(frames ? "animation" : "picture")} named \"{path}\"; a checker placeholder stands in.", path);
                var stand = Placeholder(path);
                made = frames ? new[] { stand } : stand;
            }
        }
        return cache.GetOrAdd(key, made);
    }

    /// <summary>A sound by clip name (no folder); compared in decomposed form, so either Hangul spelling finds it.</summary>
    public AudioClip GetSound(string name)
    {
        string nfd = SoundCatalog.Key(name);
        string key = "snd:" + nfd;
        if (cache.TryGetValue(key, out var hit)) return (AudioClip)hit;
        // made outside the lock, so the worker making clips ahead holds up no caller; a clip made by two at once is the same clip
        var entry = SoundCatalog.Find(nfd);
        AudioClip clip;
        if (entry == null)
        {
            lock (gate) Report($"no sound named \"{name}\"; a short beep stands in.", "Sound/" + nfd);
            clip = SoundArt.Placeholder(nfd);
        }
        else clip = SoundArt.Make(entry);
        return (AudioClip)cache.GetOrAdd(key, clip);
    }

    Task? soundsAhead;

    /// <summary>Makes every effect clip on a worker thread, once; the sound manager takes up those made at each scene load.</summary>
    public void MakeSoundsAhead()
    {
        lock (gate)
            soundsAhead ??= Task.Run(() =>
            {
                foreach (var n in KnownEffectNames()) GetSound(n);
            });
    }

    /// <summary>The folder of effect frames in a list of things to make ahead ("Effect/&lt;name&gt;", see <see cref="EffectArt"/>).</summary>
    public const string EffectFolder = "Effect/";
    /// <summary>The folder of a stage's map ground in a list of things to make ahead ("Map/&lt;stage&gt;/&lt;width&gt;/&lt;height&gt;", see <see cref="MapArt"/>).</summary>
    public const string MapFolder = "Map/";

    /// <summary>The path of a stage's map ground in a list of things to make ahead.</summary>
    public static string MapGroundPath(int stage, float width, float height) =>
        string.Create(CultureInfo.InvariantCulture, $"{MapFolder}{stage}/{width}/{height}");

    readonly Queue<string> ahead = new();
    readonly List<Task> aheadWorkers = new();
    // two at most: the machine draws and steps the game on the main thread meanwhile
    static readonly int MaxAheadWorkers = Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    /// <summary>
    /// Makes pictures ahead on worker threads, in the order given: paths as <see cref="GetSprite"/> takes them (one picture
    /// of a creature makes all of its frames), a druid layer as "Druid/body" or "Druid/&lt;weapon|armor|mask&gt;/&lt;id&gt;" (0: bare),
    /// "Sound/&lt;clip&gt;", "Effect/&lt;name&gt;" and <see cref="MapGroundPath"/>. What is made already is skipped. The task ends when nothing is left to make.
    /// </summary>
    public Task MakeAhead(IEnumerable<string> paths)
    {
        lock (ahead)
        {
            foreach (var p in paths) ahead.Enqueue(p);
            aheadWorkers.RemoveAll(t => t.IsCompleted);
            while (aheadWorkers.Count < MaxAheadWorkers && aheadWorkers.Count < ahead.Count)
                // threads of their own: the pool stays free for the game's short tasks (downloads, saves)
                aheadWorkers.Add(Task.Factory.StartNew(DrainAhead, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
            return aheadWorkers.Count == 0 ? Task.CompletedTask : Task.WhenAll(aheadWorkers);
        }
    }

    void DrainAhead()
    {
        while (true)
        {
            string path;
            lock (ahead)
            {
                if (ahead.Count == 0) return;
                path = ahead.Dequeue();
            }
            try
            {
                if (path.StartsWith(EffectFolder, StringComparison.Ordinal)) EffectArt.Frames(path[EffectFolder.Length..]);
                else if (MapGroundOf(path) is var (stage, size)) MapArt.StageGround(stage, size);
                else if (Split(path) is (Sound, var clip)) GetSound(clip);
                else if (DruidLayerOf(path) is var (layer, id)) GetDruidLayer(layer, id);
                else GetSprite(path);
            }
            catch (Exception e) { Log.Error($"Asset library: making \"{path}\" ahead failed ({e.Message})."); }
        }
    }

    static (int, Vector2)? MapGroundOf(string path)
    {
        var parts = path.Split('/');
        var inv = CultureInfo.InvariantCulture;
        if (parts.Length != 4 || parts[0] + "/" != MapFolder || !int.TryParse(parts[1], NumberStyles.None, inv, out int stage)
            || !float.TryParse(parts[2], NumberStyles.Float, inv, out float w) || !float.TryParse(parts[3], NumberStyles.Float, inv, out float h)) return null;
        return (stage, new Vector2(w, h));
    }

    static (DruidLayer, int)? DruidLayerOf(string path)
    {
        if (path == "Druid/body") return (DruidLayer.Body, 0);
        var parts = path.Split('/');
        if (parts.Length != 3 || parts[0] != "Druid" || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return null;
        return parts[1] switch
        {
            "weapon" => (DruidLayer.Weapon, id),
            "armor" => (DruidLayer.Armor, id),
            "mask" => (DruidLayer.Mask, id),
            _ => null,
        };
    }

    /// <summary>True when the clip is made already (asking never makes it).</summary>
    public bool HasSound(string name)
    {
        string key = "snd:" + SoundCatalog.Key(name);
        return cache.ContainsKey(key);
    }

    /// <summary>Every picture and frame of a creature kind (an owned variant id finds its kind); null for an unknown id.</summary>
    public CreatureSheet? GetCreature(int id)
    {
        var entry = CreatureCatalog.Get(id);
        return entry == null ? null : Sheet(entry);
    }

    /// <summary>One layer of the druid: <paramref name="itemId"/> is the weapon, armour or mask id (0 for the body or the bare arm).</summary>
    public DruidLayerSheet GetDruidLayer(DruidLayer layer, int itemId)
    {
        if (layer == DruidLayer.Body) itemId = 0;
        if (druidLayers.TryGetValue((layer, itemId), out var hit)) return hit;
        var made = DruidArt.MakeLayer(layer, itemId);
        Drawn?.Invoke($"druid {layer} {itemId}");
        return druidLayers.GetOrAdd((layer, itemId), made);
    }

    /// <summary>The slice borders (left, bottom, right, top, in pixels) of a stretchable interface picture, or null.</summary>
    public static (int left, int bottom, int right, int top)? SliceBorder(string path)
    {
        var (folder, rest) = Split(path);
        return folder == "UI" && UiArt.Borders.TryGetValue(rest, out var b) ? b : null;
    }

    /// <summary>Every picture path the library draws without a placeholder (for tests and contact sheets).</summary>
    public static IEnumerable<string> KnownImagePaths()
    {
        foreach (var c in CreatureCatalog.All)
        {
            yield return Menagerie + "/" + c.InGameName;
            yield return Menagerie + "/" + c.ThumbName;
            yield return Menagerie + "/" + c.InGameName + "_Shadow";
            yield return Menagerie + "/" + c.ThumbName + "_Shadow";
        }
        foreach (int id in SampleEquipment) yield return "Equipment/" + id;
        foreach (var e in new[] { "empty_weapon", "empty_armor", "empty_mask" }) yield return "Equipment/" + e;
        for (int id = 10001; id <= 10004; id++) yield return "Item/" + id;
        foreach (var n in WorldArt.Names()) yield return "World/" + n;
        foreach (var n in UiArt.Names()) yield return "UI/" + n;
        yield return "Druid/body/idle/0";
        foreach (int id in SampleEquipment)
            yield return $"Druid/{(DruidArt.IsWeapon(id) ? "weapon" : DruidArt.IsArmor(id) ? "armor" : "mask")}/{id}/idle/0";
    }

    /// <summary>Equipment ids the game starts with or sells (any id of the bands 100xx, 101xx, 102xx is drawn).</summary>
    public static readonly int[] SampleEquipment =
    {
        10001, 10002, 10003, 10004, 10005, 10006, 10101, 10102, 10103, 10104, 10105, 10106, 10201, 10202, 10203, 10204, 10205,
    };

    /// <summary>Every sound clip name the library makes (decomposed form).</summary>
    public static IEnumerable<string> KnownSoundNames() => SoundCatalog.All.Keys;

    /// <summary>Every clip name but the music (a place's music is made when the place starts it).</summary>
    public static IEnumerable<string> KnownEffectNames()
    {
        foreach (var (name, s) in SoundCatalog.All)
            if (s.kind != "music") yield return name;
    }

    // ---- Resolution ----

    static (string? folder, string rest) Split(string path)
    {
        path = path.Replace('\\', '/').Trim('/');
        int slash = path.IndexOf('/');
        if (slash <= 0) return (null, path);
        string folder = path[..slash];
        foreach (var f in folders)
            if (string.Equals(f, folder, StringComparison.Ordinal)) return (f, path[(slash + 1)..]);
        return (null, path);
    }

    object? Resolve(string folder, string rest, bool frames)
    {
        try
        {
            return folder switch
            {
                Menagerie => ResolveCreature(rest, frames),
                "Druid" => ResolveDruid(rest, frames),
                "Equipment" when !frames => ResolveEquipment(rest),
                "Item" when !frames => int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? UiArt.Item(id, "item_" + id) : null,
                "World" when !frames => ResolveWorld(rest),
                "UI" when !frames => UiArt.Make(rest),
                _ => null,
            };
        }
        catch (Exception e)
        {
            Log.Error($"Asset library: drawing \"{folder}/{rest}\" failed ({e.Message}).");
            return null;
        }
    }

    const string BodyFrameSuffix = "_idle_0";

    object? ResolveCreature(string rest, bool frames)
    {
        // "<picture>[/<anim>[/<index>]]"
        var parts = rest.Split('/');
        string name = parts[0];
        bool shadow = name.EndsWith("_Shadow", StringComparison.Ordinal);
        if (shadow) name = name[..^7];
        // the body picture is the first idle frame and carries its name: its silhouette goes by it too
        if (shadow && name.EndsWith(BodyFrameSuffix, StringComparison.Ordinal)) name = name[..^BodyFrameSuffix.Length];
        name = name.Replace("_default", "", StringComparison.Ordinal).Replace("_get", "", StringComparison.Ordinal);
        bool thumb;
        string kind;
        if (name.StartsWith(CreatureCatalog.InGamePrefix, StringComparison.Ordinal)) { thumb = false; kind = name[CreatureCatalog.InGamePrefix.Length..]; }
        else if (name.StartsWith(CreatureCatalog.ThumbPrefix, StringComparison.Ordinal)) { thumb = true; kind = name[CreatureCatalog.ThumbPrefix.Length..]; }
        else return null;
        var entry = CreatureCatalog.FindByImage(kind);
        if (entry == null) return null;
        var sheet = Sheet(entry);
        if (parts.Length == 1)
        {
            if (frames) return sheet.Frames(CreatureAnim.Idle).ToArray();
            return thumb ? shadow ? sheet.PortraitShadow : sheet.Portrait : shadow ? sheet.BodyShadow : sheet.Body;
        }
        if (shadow || !Enum.TryParse<CreatureAnim>(parts[1], true, out var anim) || int.TryParse(parts[1], out _)) return null;
        var list = sheet.Frames(anim);
        if (parts.Length == 2) return frames ? list.ToArray() : list[0];
        if (parts.Length == 3 && !frames && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < list.Count) return list[i];
        return null;
    }

    object? ResolveDruid(string rest, bool frames)
    {
        var parts = rest.Split('/');
        DruidLayer layer;
        int id = 0, at = 1;
        switch (parts[0])
        {
            case "body": layer = DruidLayer.Body; break;
            case "weapon": layer = DruidLayer.Weapon; break;
            case "armor": layer = DruidLayer.Armor; break;
            case "mask": layer = DruidLayer.Mask; break;
            default: return null;
        }
        if (layer != DruidLayer.Body)
        {
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out id)) return null;
            bool fits = layer switch
            {
                DruidLayer.Weapon => id == 0 || DruidArt.IsWeapon(id),
                DruidLayer.Armor => DruidArt.IsArmor(id),
                _ => DruidArt.IsMask(id),
            };
            if (!fits) return null;
            at = 2;
        }
        var anim = CreatureAnim.Idle;
        if (parts.Length > at && (!Enum.TryParse(parts[at], true, out anim) || int.TryParse(parts[at], out _))) return null;
        var list = GetDruidLayer(layer, id).Frames(anim);
        if (parts.Length <= at + 1) return frames ? list.ToArray() : list[0];
        if (parts.Length == at + 2 && !frames && int.TryParse(parts[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < list.Count) return list[i];
        return null;
    }

    static Sprite? ResolveEquipment(string rest)
    {
        if (rest.StartsWith("empty_", StringComparison.Ordinal))
        {
            string kind = rest[6..];
            return kind is "weapon" or "armor" or "mask" ? UiArt.EmptySlot(kind, "equipment_" + rest) : null;
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return null;
        if (!DruidArt.IsWeapon(id) && !DruidArt.IsArmor(id) && !DruidArt.IsMask(id)) return null;
        var t = DruidArt.Icon(id, "equipment_" + id);
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), UiArt.PixelsPerUnit, "equipment_" + id);
    }

    object? ResolveWorld(string rest)
    {
        switch (rest)
        {
            case "gem_small": return GetCreature(20001)?.Body;
            case "gem_big": return GetCreature(20002)?.Body;
            case "cage": return GetCreature(21001)?.Body;
        }
        return WorldArt.Make(rest);
    }

    CreatureSheet Sheet(CreatureSpec entry)
    {
        if (sheets.TryGetValue(entry.id, out var hit)) return hit;
        var made = CreatureArt.Make(entry);
        Drawn?.Invoke("creature " + entry.id);
        return sheets.GetOrAdd(entry.id, made);
    }

    void Report(string message, string name)
    {
        if (reported.Add(name)) Log.Warning("Asset library: " + message);
    }

    Sprite Placeholder(string path)
    {
        if (checker == null)
        {
            checker = new Texture2D(32, 32, "placeholder") { filterMode = FilterMode.Point };
            var px = checker.PixelSpan;
            var magenta = new Color32(255, 0, 255, 255);
            var black = new Color32(0, 0, 0, 255);
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                    px[y * 32 + x] = ((x / 8 + y / 8) & 1) == 0 ? magenta : black;
            checker.Apply();
        }
        return Sprite.Create(checker, new Vector2(0.5f, 0.5f), 32, path);
    }

    /// <summary>True when a sprite is the placeholder of an unknown name.</summary>
    public bool IsPlaceholder(Sprite sprite) => checker != null && ReferenceEquals(sprite.texture, checker);

    /// <summary>True when a clip is the placeholder beep of an unknown name.</summary>
    public static bool IsPlaceholder(AudioClip clip) => SoundCatalog.Find(clip.name) == null;
}
