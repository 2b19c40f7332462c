using BenchmarkDotNet.Attributes;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The minimap's fog: a field start that replays a stage walked all over (every fog pixel stored), and
/// one reveal while walking (the brush, the softened display around it, both pictures applied).
/// </summary>
[MemoryDiagnoser]
public class MinimapBench
{
    MinimapUI? minimap;
    MapObject? map;
    string? folder;
    int spot;

    [GlobalSetup]
    public void Setup()
    {
        // the fog store saves into the data folder: keep the player's saves out of it
        folder = Directory.CreateTempSubdirectory("wildkin-bench-").FullName;
        DataFolder.Override = folder;
        Runtime.Reset(forgetScenes: true);
        map = new GameObject("Map").AddComponent<MapObject>();
        var box = map.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(320, 200);
        box.enabled = false;
        map.bounds = box;
        minimap = MinimapBuilder.Build(UiKit.Canvas("Screen", 10).transform);
        Runtime.Frame(1f / 60f);
        minimap.Init(map);
        var list = FogDataManager.Instance.FogPosList[0];
        for (int i = 0; i < minimap.width * minimap.height; i++) list.Add(i);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Reset(forgetScenes: true);
        DataFolder.Override = null;
        if (folder is not null) Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int StartOnAWalkedOverStage()
    {
        minimap!.Init(map!);
        return minimap.texture!.Version;
    }

    [Benchmark]
    public int RevealOneSpot()
    {
        spot = (spot + 7) % (minimap!.width * minimap.height);
        minimap.SetFog(spot % minimap.width, spot / minimap.width, 0f);
        return minimap.texture!.Version;
    }
}
