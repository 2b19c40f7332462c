using BenchmarkDotNet.Attributes;
using Wildkin.Game.Assets;

namespace Wildkin.Bench;

/// <summary>How long the generated art and sound take to make (each call starts from an empty library).</summary>
[MemoryDiagnoser]
public class AssetBench
{
    [Params("돈소리", "공격소리3", "드루이드 풀 위 발소리_1", "wolf_default")]
    public string Effect { get; set; } = "";

    [Benchmark]
    public int MakeEffect() => new AssetLibrary().GetSound(Effect).samples;

    [Benchmark]
    public int MakeStageMusic() => new AssetLibrary().GetSound("1스테이지bgm").samples;

    [Benchmark]
    public int MakeCreatureSheet() => new AssetLibrary().GetCreature(10013)!.Sheet.width;

    [Benchmark]
    public int MakeGroundTile() => new AssetLibrary().GetSprite("World/tile_grass").texture.width;
}
