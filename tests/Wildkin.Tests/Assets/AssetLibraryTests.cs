/*
 * Checks the asset library, which draws pictures and synthesises sounds from their names, from
 * several sides: repeatability, size and content, aliases of names, placeholders for unknown
 * names, and drawing ahead on worker threads. Most tests read one library shared through the class
 * fixture. Those that count log lines for unknown names, compare separate drawings or watch
 * threads build their own, because a library keeps what it has made and what it has already warned
 * about. Logging and resource lookup are static, so the constructor and Dispose reset them around
 * each test. Pictures are compared by object identity where one cached object is expected, and by
 * pixel hash or raw bytes where two drawings must agree.
 */
using System.Text;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Assets;

/// <summary>One library drawn once and shared by the tests that only read it (drawing everything takes seconds).</summary>
public sealed class SharedLibrary
{
    public AssetLibrary Library { get; } = new();
}

public class AssetLibraryTests : IClassFixture<SharedLibrary>, IDisposable
{
    /// <summary>
    /// Drawn pictures stay cached here from test to test, so tests read from it and leave its
    /// settings alone.
    /// </summary>
    readonly AssetLibrary shared;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so an assertion on these lines sees
    /// just what that test caused.
    /// </summary>
    readonly MemoryLogSink log = new();

    /// <summary>
    /// Leftover sinks and providers from other test classes would add lines or answer lookups, so
    /// both static registries are emptied first. MinLevel is set to Info so that a line at Info or
    /// above reaches the sink and makes an "empty log" assertion fail.
    /// </summary>
    public AssetLibraryTests(SharedLibrary fixture)
    {
        shared = fixture.Library;
        Log.ClearSinks();
        Log.MinLevel = LogLevel.Info;
        Log.AddSink(log);
        Resources.ClearProviders();
    }

    /// <summary>
    /// Takes back what the constructor and the test registered, since the static engine state
    /// outlives this instance and the next test class would otherwise look things up in this test's
    /// library.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        Resources.ClearProviders();
    }

    /// <summary>
    /// Hashes the pixels inside the sprite's rect, row by row, so two sprites with equal pixels in
    /// the same order get equal hashes. The rect matters because a sprite may be one region of a
    /// larger sheet: the bear's body and its walk frames share one texture. Width and height are
    /// not mixed in, which is why a caller that cares about shape compares the rects too.
    /// </summary>
    static ulong PixelHash(Sprite s)
    {
        // The start value and multiplier are those of 64-bit FNV-1a, applied here to a whole
        // packed pixel at a time and not to single bytes. The multiplication is meant to wrap
        // around.
        ulong h = 14695981039346656037UL;
        var r = s.rect;
        for (int y = (int)r.y; y < (int)r.yMax; y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++)
            {
                h ^= s.texture.GetPixel32(x, y).Packed;
                h *= 1099511628211UL;
            }
        return h;
    }

    /// <summary>
    /// Share of the sprite's rect, from 0 to 1, whose alpha is above 16 out of 255, so faint haze
    /// does not count as content. An empty rect would divide zero by zero.
    /// </summary>
    static float CoveredFraction(Sprite s)
    {
        var r = s.rect;
        int covered = 0;
        for (int y = (int)r.y; y < (int)r.yMax; y++)
            for (int x = (int)r.x; x < (int)r.xMax; x++)
                if (s.texture.GetPixel32(x, y).a > 16) covered++;
        return covered / (r.width * r.height);
    }

    [Theory]
    [InlineData("Menagerie/druid_img_ingame_cha_desertfox")]
    [InlineData("Menagerie/druid_img_thumb_cha_hercules")]
    [InlineData("Menagerie/druid_img_ingame_cha_zombiebear_Shadow")]
    [InlineData("World/tile_grass")]
    [InlineData("World/portal_3")]
    [InlineData("UI/icon_jewel")]
    [InlineData("Equipment/10204")]
    [InlineData("Druid/weapon/10005/walk/2")]
    public void SameNameGivesTheSamePictureInFreshLibraries(string path)
    {
        // Two separate libraries are needed, as a second request to the same one would return the
        // cached object and prove nothing about the drawing. NotSame guards against a cache shared
        // between libraries, which would make the hash comparison empty.
        var a = new AssetLibrary().GetSprite(path);
        var b = new AssetLibrary().GetSprite(path);
        Assert.NotSame(a, b);
        Assert.Equal(a.rect, b.rect);
        Assert.Equal(PixelHash(a), PixelHash(b));
    }

    [Fact]
    public void EveryListedPictureIsDrawnWithASensibleSizeAndVisibleContent()
    {
        foreach (var path in AssetLibrary.KnownImagePaths())
        {
            var s = shared.GetSprite(path);
            // An unknown name also yields a picture of reasonable size, so the placeholder check
            // comes first: without it a listed path that nothing draws could pass the rest.
            Assert.False(shared.IsPlaceholder(s), path);
            Assert.InRange(s.rect.width, 16, 512);
            Assert.InRange(s.rect.height, 16, 512);
            // Two percent is a low bar meant for thin icons: a 64 by 64 picture needs at least 82
            // covered pixels out of 4096.
            Assert.True(CoveredFraction(s) > 0.02f, $"{path} is nearly empty");
        }
        // An unknown name is reported in the log, so an empty log confirms that the listed paths
        // were recognised.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DifferentKindsGetDifferentPictures()
    {
        // Maps each hash to the image that first had it, so a failure can name both kinds that
        // look alike.
        var seen = new Dictionary<ulong, string>();
        foreach (var entry in CreatureCatalog.All)
        {
            ulong h = PixelHash(shared.GetSprite("Menagerie/" + entry.InGameName));
            Assert.False(seen.TryGetValue(h, out var other), $"{entry.image} looks exactly like {other}");
            seen[h] = entry.image;
        }
        // The set drops equal hashes, so four entries mean that the four weapons differ from one
        // another in their first idle frame.
        var weapons = new HashSet<ulong>();
        foreach (int id in new[] { 10001, 10004, 10005, 10006 }) weapons.Add(PixelHash(shared.GetSprite($"Druid/weapon/{id}/idle/0")));
        Assert.Equal(4, weapons.Count);
    }

    [Theory]
    [InlineData("Menagerie/druid_img_ingame_cha_mouse_get_default", "Menagerie/druid_img_ingame_cha_mouse")]
    [InlineData("Menagerie/druid_img_thumb_cha_deer_get", "Menagerie/druid_img_thumb_cha_deer")]
    [InlineData("Menagerie/druid_img_ingame_cha_druid_default", "Menagerie/druid_img_ingame_cha_druid")]
    public void OwnedAndDefaultSpellingsShowTheKindsPicture(string spelled, string plain)
    {
        // Same, not merely equal: the longer spelling has to resolve to the cached sprite of the
        // plain name, so nothing is drawn or stored twice.
        Assert.Same(shared.GetSprite(plain), shared.GetSprite(spelled));
    }

    [Fact]
    public void OwnedVariantIdFindsItsKind()
    {
        // Both ids have to lead to one sheet object; here the owned variant's id is the kind's id
        // plus 1000. An id without a kind gives null, unlike a picture path, which gets a
        // placeholder.
        Assert.Same(shared.GetCreature(10010), shared.GetCreature(11010));
        Assert.Null(shared.GetCreature(99999));
    }

    [Fact]
    public void AnimationsHaveTheirFrameCountsAndMove()
    {
        var sheet = shared.GetCreature(10013)!;
        // GetValues returns the animations in order of their numeric value, so the four counts
        // depend on the order in the enum: a new or moved member changes this list.
        Assert.Equal(new[] { 2, 4, 3, 3 }, Enum.GetValues<CreatureAnim>().Select(a => sheet.Frames(a).Count));
        // Four distinct hashes mean that no walk frame repeats another, so the animation visibly
        // moves.
        var walk = sheet.Frames(CreatureAnim.Walk).Select(PixelHash).ToHashSet();
        Assert.Equal(4, walk.Count);
        foreach (var anim in Enum.GetValues<CreatureAnim>())
            foreach (var f in sheet.Frames(anim))
            {
                // Frames are swapped in place on one renderer, so a frame of another size or pivot
                // would make the creature jump or change scale while it plays.
                Assert.Equal(sheet.Body.rect.size, f.rect.size);
                Assert.Equal(sheet.Body.pivot, f.pivot);
            }
        // The last death frame, the picture of a beaten creature lying there, is the creature itself:
        // as opaque as it stands, with about as much of it drawn (not a faint ghost).
        var last = sheet.Frames(CreatureAnim.Die)[^1];
        int maxAlpha = 0;
        for (int y = (int)last.rect.y; y < (int)last.rect.yMax; y++)
            for (int x = (int)last.rect.x; x < (int)last.rect.xMax; x++) maxAlpha = Math.Max(maxAlpha, last.texture.GetPixel32(x, y).a);
        Assert.Equal(255, maxAlpha);
        // Compares the drawn area of the last death frame with that of the standing body. If the
        // body covers 0.30 of its rect, the frame has to cover between 0.21 and 0.42. Both sprites
        // have the same rect size, so the ratio of fractions is also the ratio of pixel counts.
        Assert.InRange(CoveredFraction(last) / CoveredFraction(sheet.Body), 0.7f, 1.4f);
        // Paths reach the same frames.
        Assert.Same(sheet.Frames(CreatureAnim.Walk)[2], shared.GetSprite("Menagerie/druid_img_ingame_cha_wolf/walk/2"));
        // A path that ends at the animation name returns the whole sequence; with a number after
        // it, as in walk/2, it names one frame.
        Assert.Equal(4, shared.GetFrames("Menagerie/druid_img_ingame_cha_wolf/walk").Length);
    }

    [Fact]
    public void WalkersStandOnThePivot()
    {
        var body = shared.GetCreature(10004)!.Body;
        // The pivot is a fraction of the rect, counted from its lowest row, so it is scaled by the
        // height and moved by the rect's own position in the sheet. With y = 10, a height of 100
        // and a pivot of 0.1 the row is 20.
        int pivotRow = (int)(body.rect.y + body.pivot.y * body.rect.height);
        bool feet = false;
        // Six rows around the pivot are searched, from two below to three above, so a foot may
        // miss the exact row by a little. Alpha above 200 keeps a soft ground shadow from passing
        // as a foot.
        for (int y = pivotRow - 2; y <= pivotRow + 3; y++)
            for (int x = (int)body.rect.x; x < (int)body.rect.xMax; x++)
                if (body.texture.GetPixel32(x, y).a > 200) feet = true;
        Assert.True(feet, "no opaque pixels at the pivot row: the deer floats or sinks");
        // About one world unit tall.
        Assert.InRange(body.worldSize.y, 0.9f, 3f);
    }

    [Fact]
    public void SilhouetteIsAFlatFillOfTheBodyOutline()
    {
        var sheet = shared.GetCreature(10008)!;
        var body = sheet.Body;
        var shadow = sheet.BodyShadow;
        // The loop below reads both pictures with the same x and y, which is meaningful only while
        // the two rects have equal size.
        Assert.Equal(body.rect.size, shadow.rect.size);
        var colours = new HashSet<(byte, byte, byte)>();
        int mismatch = 0;
        for (int y = 0; y < (int)shadow.rect.height; y++)
            for (int x = 0; x < (int)shadow.rect.width; x++)
            {
                // Each sprite's own rect origin is added, since the body and its silhouette may
                // lie at different places in their textures.
                var s = shadow.texture.GetPixel32((int)shadow.rect.x + x, (int)shadow.rect.y + y);
                var b = body.texture.GetPixel32((int)body.rect.x + x, (int)body.rect.y + y);
                // Colour is collected from nearly opaque pixels, leaving out the soft edge, where
                // rounding could shift it; a flat fill then leaves exactly one entry in the set.
                if (s.a > 200) colours.Add((s.r, s.g, s.b));
                // The silhouette leaves out the ground shadow and grade ring, so it may only be thinner, never wider.
                if (s.a > 40 && b.a < 10) mismatch++;
            }
        Assert.Single(colours);
        Assert.Equal(0, mismatch);
    }

    [Fact]
    public void DruidLayersStackOnOneFrame()
    {
        // The druid is shown as layers drawn over each other, so the other layers are measured
        // against the body: equal frame counts keep them in step, and equal sizes and pivots keep
        // them aligned. Weapon id 0 is in the list too and has to give a full set of frames, so
        // that code walking the layers needs no special case for it.
        var body = shared.GetDruidLayer(DruidLayer.Body, 0);
        foreach (var (layer, id) in new[] { (DruidLayer.Weapon, 10001), (DruidLayer.Armor, 10104), (DruidLayer.Mask, 10203), (DruidLayer.Weapon, 0) })
        {
            var sheet = shared.GetDruidLayer(layer, id);
            foreach (var anim in Enum.GetValues<CreatureAnim>())
            {
                Assert.Equal(body.Frames(anim).Count, sheet.Frames(anim).Count);
                Assert.Equal(body.Frames(anim)[0].rect.size, sheet.Frames(anim)[0].rect.size);
                Assert.Equal(body.Frames(anim)[0].pivot, sheet.Frames(anim)[0].pivot);
            }
        }
        Assert.NotEqual(PixelHash(shared.GetSprite("Druid/armor/10101")), PixelHash(shared.GetSprite("Druid/armor/10104")));
        // Asked for as a picture, id 0 is not a known piece of armour, and 10001 belongs to a
        // weapon, so it is refused under mask. The id has to fit the folder it is asked from.
        Assert.True(shared.IsPlaceholder(shared.GetSprite("Druid/armor/0")));
        Assert.True(shared.IsPlaceholder(shared.GetSprite("Druid/mask/10001")));
    }

    [Theory]
    [InlineData("tile_grass")]
    [InlineData("tile_sand")]
    [InlineData("tile_snow")]
    [InlineData("tile_cave")]
    [InlineData("tile_dirt")]
    [InlineData("wall_home")]
    [InlineData("water_1")]
    public void GroundTilesAreOpaqueAndWrapWithoutASeam(string name)
    {
        // Reads the texture directly from (0, 0) and uses its width for both axes, so a ground
        // tile has to own its whole texture and be square.
        var t = shared.GetSprite("World/" + name).texture;
        int n = t.width;
        // Colour difference of two pixels, summed over red, green and blue; alpha is left out.
        float Step(int x0, int y0, int x1, int y1)
        {
            Color a = t.GetPixel32(x0, y0), b = t.GetPixel32(x1, y1);
            return MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        }
        // The seam sums compare the last column or row with the first, which become neighbours
        // when the tile repeats. The inner sums do the same for the two middle columns or rows and
        // serve as the measure of the tile's normal roughness.
        float seamX = 0, innerX = 0, seamY = 0, innerY = 0;
        for (int i = 0; i < n; i++)
        {
            // Opacity is sampled along the diagonal, one pixel for each row and column.
            Assert.Equal(255, t.GetPixel32(i, i).a);
            seamX += Step(n - 1, i, 0, i);
            innerX += Step(n / 2 - 1, i, n / 2, i);
            seamY += Step(i, n - 1, i, 0);
            innerY += Step(i, n / 2 - 1, i, n / 2);
        }
        // Crossing the edge must look like crossing any other pixel boundary.
        Assert.True(seamX < innerX * 2.5f + n * 0.05f, $"{name}: vertical seam {seamX} vs {innerX}");
        // The factor allows for chance differences between two lines of a noisy tile, and the
        // added term keeps the limit above zero where the middle is flat. For a 64 pixel tile with
        // an inner sum of 4 the limit is 4 * 2.5 + 64 * 0.05 = 13.2.
        Assert.True(seamY < innerY * 2.5f + n * 0.05f, $"{name}: horizontal seam {seamY} vs {innerY}");
    }

    [Fact]
    public void SliceBordersAreGivenForStretchablePictures()
    {
        var border = AssetLibrary.SliceBorder("UI/panel");
        Assert.NotNull(border);
        var panel = shared.GetSprite("UI/panel");
        // Left and right borders keep their size when the panel is stretched, so together they
        // have to leave at least some width between them to stretch.
        Assert.True(border!.Value.left + border.Value.right < panel.rect.width);
        // No border at all is the answer for a picture that is not meant to be stretched.
        Assert.Null(AssetLibrary.SliceBorder("UI/icon_gold"));
    }

    [Fact]
    public void EveryListedSoundIsMadeWithSaneLengthAndRange()
    {
        foreach (var name in AssetLibrary.KnownSoundNames())
        {
            var entry = SoundCatalog.Find(name)!;
            var clip = shared.GetSound(name);
            Assert.False(AssetLibrary.IsPlaceholder(clip), name);
            Assert.Equal(1, clip.channels);
            Assert.Equal(44100, clip.frequency);
            // Music loops are held to 8 to 20.5 seconds and other sounds to 0.05 to 5, so a clip
            // filed under the wrong kind is likely to fall outside its range.
            if (entry.kind == "music") Assert.InRange(clip.length, 8f, 20.5f);
            else Assert.InRange(clip.length, 0.05f, 5f);
            float peak = 0;
            foreach (float v in clip.Samples)
            {
                Assert.InRange(v, -1f, 1f);
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // The peak is taken over absolute values, so a wave that swings only below zero counts
            // too.
            Assert.True(peak > 0.05f, $"{name} is silent");
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnimalCallsDifferByKind()
    {
        var wolf = shared.GetSound("wolf_default").Samples;
        var mouse = shared.GetSound("mouse_default").Samples;
        // Compares the samples themselves, as two clip objects could still hold the same sound.
        // The wolf's two calls are only required to be separate clips.
        Assert.False(wolf.AsSpan().SequenceEqual(mouse));
        Assert.NotSame(shared.GetSound("wolf_default"), shared.GetSound("wolf_die"));
    }

    [Theory]
    [InlineData("돈소리")]
    [InlineData("퀘스트 성공 연필 긋는 소리")]
    [InlineData("드루이드 풀 위 발소리_2")]
    [InlineData("2스테이지bgm")]
    public void DecomposedAndComposedSpellingsGiveTheSameClip(string name)
    {
        // Korean names can be stored composed or decomposed: the first name above has 3 characters
        // in the composed form and 7 in the decomposed one. The strings differ by ordinal
        // comparison, so a plain dictionary lookup would miss one of them. Both forms are built
        // here, whichever one the source text uses.
        string nfc = name.Normalize(NormalizationForm.FormC);
        string nfd = name.Normalize(NormalizationForm.FormD);
        // Guards the test data: a name without decomposable characters would make the two requests
        // identical and the rest pointless.
        Assert.NotEqual(nfc, nfd);
        var lib = new AssetLibrary();
        var a = lib.GetSound(nfc);
        var b = lib.GetSound(nfd);
        Assert.Same(a, b);
        Assert.False(AssetLibrary.IsPlaceholder(a));
        // The clip carries the decomposed spelling even though the composed one was asked for
        // first, so its name comes from the catalogue and not from the request.
        Assert.Equal(nfd, a.name);
        Resources.AddProvider(lib);
        Assert.Same(a, Resources.Load<AudioClip>("Sound/" + nfc));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("Menagerie/druid_img_ingame_cha_unicorn", false)]
    [InlineData("World/tile_lava", false)]
    [InlineData("UI/icon_nothing", false)]
    [InlineData("Sound/없는 소리", true)]
    public void UnknownNameGetsAPlaceholderAndOneLogLine(string path, bool sound)
    {
        // A fresh library is needed because an unknown name is reported once per library; on the
        // shared one an earlier request could have used up the line counted below.
        var lib = new AssetLibrary();
        Resources.AddProvider(lib);
        // By default the library claims to have unknown names within its folders, so that Load
        // reaches the placeholder; AnswerUnknown turns this off.
        Assert.True(Resources.Exists(path, sound ? typeof(AudioClip) : typeof(Sprite)));
        // The name is loaded twice on purpose: both loads have to give a placeholder while the log
        // gains one line.
        for (int i = 0; i < 2; i++)
        {
            if (sound)
            {
                var clip = Resources.Load<AudioClip>(path)!;
                Assert.True(AssetLibrary.IsPlaceholder(clip));
                Assert.InRange(clip.length, 0.05f, 0.5f);
            }
            else
            {
                var sprite = Resources.Load<Sprite>(path)!;
                Assert.True(lib.IsPlaceholder(sprite));
                var t = sprite.texture;
                // The placeholder is a magenta and black pattern that stands out in the game.
                // Pixels (0, 0) and (8, 0) fall on fields of different colour.
                Assert.Equal(new Color32(255, 0, 255, 255), t.GetPixel32(0, 0));
                Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel32(8, 0));
            }
        }
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
    }

    [Fact]
    public void ProviderAnswersOnlyItsFoldersAndTypes()
    {
        var lib = new AssetLibrary();
        Resources.AddProvider(lib);
        // The library has to decline folders it does not serve and types that do not fit the
        // folder, even while it answers unknown names. Otherwise it would hide other providers
        // behind placeholders.
        Assert.False(Resources.Exists<TextAsset>("XML/Localizing"));
        Assert.False(Resources.Exists<Sprite>("XML/Localizing"));
        Assert.False(Resources.Exists<AudioClip>("World/tile_grass"));
        Assert.NotNull(Resources.Load<Texture2D>("World/tile_snow"));
        Assert.Equal(3, Resources.Load<Sprite[]>("Druid/body/attack")!.Length);
        // With this off, an unknown creature does not exist for the lookup, while a known one is
        // still found. Exists alone logs nothing, as the empty log at the end confirms.
        lib.AnswerUnknown = false;
        Assert.False(Resources.Exists<Sprite>("Menagerie/druid_img_ingame_cha_unicorn"));
        Assert.True(Resources.Exists<Sprite>("Menagerie/druid_img_thumb_cha_mouse_Shadow"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Sizes are compared first because equal bytes do not imply equal shape: a 2 by 8 and a 4 by 4
    /// texture hold the same number of pixels.
    /// </summary>
    static bool SameBytes(Texture2D a, Texture2D b) =>
        a.width == b.width && a.height == b.height
        && System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.PixelSpan).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b.PixelSpan));

    [Theory]
    [InlineData("Menagerie/druid_img_ingame_cha_wolf")]
    [InlineData("Menagerie/druid_img_thumb_cha_bluedragon_Shadow")]
    [InlineData("Druid/armor/10104/attack/1")]
    [InlineData("World/tile_sand")]
    [InlineData("World/house_forge")]
    [InlineData("UI/panel")]
    [InlineData("Equipment/10203")]
    public async Task APictureMadeAheadOnAWorkerIsByteForByteTheOneDrawnHere(string path)
    {
        var ahead = new AssetLibrary();
        var drawnOn = new List<int>();
        // The event is raised on the thread that draws, so the handler records that thread's id,
        // under a lock because workers may raise it at the same time.
        ahead.Drawn += _ => { lock (drawnOn) drawnOn.Add(Environment.CurrentManagedThreadId); };
        // Read before the await, since the rest of the method may resume on another thread.
        int me = Environment.CurrentManagedThreadId;
        // The time limit turns a stuck worker into a failed test instead of a run that never ends.
        await ahead.MakeAhead(new[] { path }).WaitAsync(TimeSpan.FromSeconds(60));
        var made = ahead.GetSprite(path);
        // Without this check the next one would also pass when the event was not raised at all.
        Assert.NotEmpty(drawnOn);
        Assert.DoesNotContain(me, drawnOn);

        // The reference is drawn on demand by a separate library, so it cannot come out of the
        // worker's cache.
        var here = new AssetLibrary().GetSprite(path);
        Assert.Equal((here.rect, here.pivot, here.pixelsPerUnit, here.name), (made.rect, made.pivot, made.pixelsPerUnit, made.name));
        Assert.True(SameBytes(here.texture, made.texture), path);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task ARequestRacingTheWorkerGetsThePictureObjectTheWorkerKeeps()
    {
        string[] paths =
        {
            "World/house_library", "Menagerie/druid_img_ingame_cha_bear", "UI/panel_dark", "Druid/mask/10203/walk/1",
            "World/no_such_picture", "Menagerie/druid_img_ingame_cha_rhino",
        };
        // Gathers over all rounds the names drawn by more than one thread. Whether two threads
        // meet on a picture is a matter of timing, so three rounds with new libraries are played
        // and one meeting is enough.
        var drawnTwice = new HashSet<string>();
        for (int round = 0; round < 3; round++)
        {
            var lib = new AssetLibrary();
            // For each drawn thing, the ids of the threads that drew it; two ids mean both sides
            // did the work and one result had to be given up.
            var drawnBy = new Dictionary<string, HashSet<int>>();
            lib.Drawn += what =>
            {
                lock (drawnBy)
                {
                    if (!drawnBy.TryGetValue(what, out var threads)) drawnBy[what] = threads = new HashSet<int>();
                    threads.Add(Environment.CurrentManagedThreadId);
                }
            };
            // The task is left running on purpose: awaiting it here would finish the drawing
            // before this thread asks, and there would be no race.
            var ahead = lib.MakeAhead(paths);
            // asked at once, in the worker's order, so the first ones are drawn on both sides
            var got = paths.Select(lib.GetSprite).ToArray();
            // Asks for frames of a sheet the worker may be drawing too; they have to come from the
            // same sheet as the body already received.
            var bearWalk = lib.GetFrames("Menagerie/druid_img_ingame_cha_bear/walk");
            await ahead.WaitAsync(TimeSpan.FromSeconds(60));

            // Once the workers are done, a new request has to return the very object handed out
            // during the race. If the worker's later result replaced it, callers would hold a
            // picture the library no longer knows.
            for (int i = 0; i < paths.Length; i++) Assert.Same(lib.GetSprite(paths[i]), got[i]);
            // Index 1 is the bear's body. Sprite, walk frames and creature sheet must all refer to
            // one drawing, not to a mixture of two.
            Assert.Same(got[1].texture, bearWalk[0].texture);
            Assert.Same(lib.GetCreature(CreatureCatalog.FindByImage("bear")!.id)!.Body, got[1]);
            Assert.True(lib.IsPlaceholder(got[4]));
            lock (drawnBy)
                foreach (var (what, threads) in drawnBy)
                    if (threads.Count > 1) drawnTwice.Add(what);
        }
        // the race did happen: something was drawn by this thread and a worker at once
        Assert.NotEmpty(drawnTwice);
        // the unknown name is told of once per library, however many asked
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("no_such_picture")));
    }
}
