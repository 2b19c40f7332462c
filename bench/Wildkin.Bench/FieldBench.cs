using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// A full field headless: packs of ten on both sides fighting without end (hit points raised so nobody
/// falls), with their circles, routines, bodies and HP bars. Prints the steady frame time and the bytes
/// allocated per frame.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Wildkin.Bench -- field [creatures] [frames] [--types]</c> (60 and 3000 by
/// default); <c>--types</c> also names the types the run allocated most, from the runtime's allocation samples.
/// </remarks>
internal static class FieldBench
{
    const int PackSize = 10;
    const int WarmUpFrames = 900;

    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        args = Array.FindAll(args, a => a != "--types");
        int creatures = args.Length > 0 && int.TryParse(args[0], out var n) && n >= PackSize * 2 ? n : 60;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 3000;
        int packs = creatures / PackSize;

        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        SceneManager.Register("FieldBench", () => Build(packs));
        SceneManager.LoadScene("FieldBench");
        // long enough for every kind to have attacked and the first autosave to have run: first uses stay out of the figure
        SteadyFrames.WarmUp(WarmUpFrames);

        int fighting = CountFighting();
        SteadyFrames.Report($"field: {packs * PackSize} creatures in {packs} packs ({fighting} with a target)", frames, types);
        return 0;
    }

    static int CountFighting()
    {
        var all = new List<OwnerUnitObject>();
        Runtime.FindAll(all);
        int n = 0;
        foreach (var u in all)
            if (u.TargetUnit) n++;
        return n;
    }

    static void Build(int packs)
    {
        Wildkin.Engine.Random.InitState(99);
        Physics2D.gravity = Vector2.zero;
        CreatureLayers.Apply();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 8;
        UnitBalance.TableTemplate.Instantiate();
        new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        EffectTemplates.AddAll(new GameObject("EffectManager").AddComponent<EffectManager>());
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("GUIManager").AddComponent<GUIManager>().barCount = packs * PackSize;
        new GameObject("Spawner").AddComponent<Spawner>().packs = packs;
    }

    sealed class Spawner : Behaviour
    {
        public int packs;

        protected override void Start()
        {
            var table = UnitDataTable.Instance!;
            CreatureTemplates.RegisterAll(table);
            foreach (var row in table.GetDataArray(0)!) row.BaseHP *= 10000;
            GameManager.Instance!.Init(0);
            // pairs of packs face each other two units apart, in a column of rows
            for (int p = 0; p < packs; p++)
            {
                bool ours = p % 2 == 0;
                int row = p / 2;
                var at = new Vector3(ours ? -1.2f : 1.2f, -6f + row * 3f, 0);
                Pack(ours ? "Player" : "Enermy", ours ? 10013 : 10007, ours ? new[] { 10013, 10003, 10003, 10013, 10003, 10013, 10003, 10013, 10003 } : new[] { 10004, 10004, 10006, 10004, 10006, 10004, 10006, 10004, 10006 }, at);
            }
        }

        static void Pack(string layer, int leaderId, int[] followers, Vector3 at)
        {
            var go = ObjectPoolManager.Spawn(leaderId, at, null);
            var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
            if (!leader) return;
            leader!.Init(leaderId);
            go!.layer = LayerMask.NameToLayer(layer);
            leader.SetOwner();
            foreach (int f in followers) leader.AddChildUnit(f);
            GameManager.Instance!.unitList.Add(leader);
        }
    }
}
