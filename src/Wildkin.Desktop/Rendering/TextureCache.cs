using EngineTexture = Wildkin.Engine.Texture2D;

namespace Wildkin.Desktop;

/// <summary>
/// The uploaded copies of engine textures, keyed by texture id. A copy is uploaded again when its
/// texture's version moved (an <c>Apply</c> since the last upload), and released by <see cref="Sweep"/>
/// once nothing in the game holds the texture any more. The GPU side is passed in, so the
/// bookkeeping runs in tests without a device.
/// </summary>
internal sealed class TextureCache<TGpu> : IDisposable where TGpu : class, IDisposable
{
    sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public required TGpu Gpu;
        public int Version;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> dead = new();
    readonly Func<EngineTexture, TGpu> create;
    readonly Action<TGpu, EngineTexture> upload;

    public TextureCache(Func<EngineTexture, TGpu> create, Action<TGpu, EngineTexture> upload)
    {
        this.create = create;
        this.upload = upload;
    }

    public int Count => entries.Count;
    /// <summary>Uploads made so far (first ones and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The current copy of the texture, uploading it first when it is new or changed.</summary>
    public TGpu Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var e))
        {
            if (e.Version != texture.Version)
            {
                upload(e.Gpu, texture);
                e.Version = texture.Version;
                Uploads++;
            }
            return e.Gpu;
        }
        var gpu = create(texture);
        upload(gpu, texture);
        Uploads++;
        entries[texture.Id] = new Entry { Source = new WeakReference<EngineTexture>(texture), Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    /// <summary>Releases the copies of textures the game no longer holds; answers how many.</summary>
    public int Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        foreach (int id in dead)
        {
            entries[id].Gpu.Dispose();
            entries.Remove(id);
        }
        return dead.Count;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}
