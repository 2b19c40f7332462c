/*
 * Tests that the texture cache uploads again only after changed pixels are applied, and that a
 * sweep frees GPU objects whose texture has been collected. A fake GPU object counts uploads and
 * records disposal, and a list holds the fakes in creation order so they can be inspected after
 * the cache drops them.
 */
using System.Runtime.CompilerServices;
using Wildkin.Desktop;
using Wildkin.Engine;

namespace Wildkin.Tests.Desktop;

public class TextureCacheTests
{
    sealed class FakeGpu : IDisposable
    {
        public int Uploads;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The first delegate creates and the second uploads, so a first Get leaves the count at 1.
    /// </summary>
    static TextureCache<FakeGpu> NewCache(List<FakeGpu> made) =>
        new(_ => { var g = new FakeGpu(); made.Add(g); return g; }, (g, _) => g.Uploads++);

    [Fact]
    public void UploadsOnceAndAgainOnlyAfterApply()
    {
        var made = new List<FakeGpu>();
        using var cache = NewCache(made);
        var fog = new Texture2D(8, 8, "fog");

        var first = cache.Get(fog);
        cache.Get(fog);
        Assert.Equal(1, first.Uploads);

        fog.SetPixel(1, 1, new Color32(0, 0, 0, 0));
        cache.Get(fog);
        Assert.Equal(1, first.Uploads); // not applied yet
        fog.Apply();
        Assert.Same(first, cache.Get(fog));
        Assert.Equal(2, first.Uploads);
        Assert.Single(made);
    }

    [Fact]
    public void SweepReleasesOnlyTexturesNothingHolds()
    {
        var made = new List<FakeGpu>();
        using var cache = NewCache(made);
        var kept = new Texture2D(2, 2, "kept");
        cache.Get(kept);
        UploadThrowaway(cache);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, cache.Sweep());
        Assert.Equal(1, cache.Count);
        Assert.False(made[0].Disposed);
        Assert.True(made[1].Disposed);
        // Without this the runtime may treat the texture as dead after its last use above, and the
        // sweep could release it too.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Kept out of line so no reference to the texture lingers in the caller's frame, where it
    /// could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void UploadThrowaway(TextureCache<FakeGpu> cache) => cache.Get(new Texture2D(2, 2, "gone"));
}
