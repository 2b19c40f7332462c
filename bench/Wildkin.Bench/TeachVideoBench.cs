using BenchmarkDotNet.Attributes;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>Drawing one picture of the video tutorial (it plays 30 a second): a quiet one, a fight, the taming with its prompt.</summary>
[MemoryDiagnoser]
public class TeachVideoBench
{
    TeachVideo video = null!;

    [Params(20L, 250L, 390L, 600L)]
    public long Frame { get; set; }

    [GlobalSetup]
    public void Setup() => video = new TeachVideo();

    [Benchmark]
    public int DrawFrame() => video.Frame(Frame).texture.Version;
}
