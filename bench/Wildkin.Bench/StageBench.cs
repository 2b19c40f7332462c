using System.Diagnostics;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// A real field stage headless, as a player meets it: the stage's scene from its data file, the druid with a
/// full party walking slow circles with the stick held, the spawner filling the field to its cap, packs
/// fighting, dying, dropping rewards and being culled, the field topped up to its cap while it is measured. The druid's side is made hard to kill so the run
/// stays in the field. Prints the steady frame time, the worst frame and the bytes allocated per frame.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Wildkin.Bench -- stage [1|2|3] [frames] [--types]</c> (stage 1 and
/// 3600 frames by default); <c>--types</c> also names the types the run allocated most.
/// </remarks>
internal static class StageBench
{
    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        args = Array.FindAll(args, a => a != "--types");
        int stage = args.Length > 0 && int.TryParse(args[0], out var s) && s is >= 1 and <= 3 ? s - 1 : 0;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 3600;

        DataFolder.Override = Path.Combine(Path.GetTempPath(), "wildkin-bench-" + Environment.ProcessId);
        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        Wildkin.Engine.Random.InitState(20261227);
        EventSystem.PointerSource = InputPointerSource.Instance;
        var data = UserDataManager1.Instance;
        data.AnimalList.Clear();
        for (int i = 0; i < data.GetMaxAnimalCount(); i++) data.AnimalList.Add(10002 + 100 * stage + i % 4);
        var setUp = Stopwatch.StartNew();
        SceneManager.LoadScene(StageScene.Names[stage]);
        Runtime.Frame(1f / 60f);
        setUp.Stop();
        Toughen();

        var walker = new Walker();
        var game = GameManager.Instance!;
        // the field kept at its cap, in the warm-up as while it is measured
        void Play(int frame)
        {
            walker.Step(frame);
            if (game.AnimalFieldList.Count > 0 && game.unitList.Count < GameManager.MaxListedUnits) game.SpawnPacks(game.AnimalFieldList[0]);
        }
        // warm up: the field fills to its cap and the pools, bars and labels grow to what the run needs
        int warmed = SteadyFrames.WarmUp(1200, Play);

        int most = 0, least = int.MaxValue;
        var druidAt = PlayerObject.Instance ? PlayerObject.Instance!.transform.position : Vector3.zero;
        float walked = 0;
        SteadyFrames.Report($"stage {stage + 1} (set up in {setUp.Elapsed.TotalMilliseconds:F0} ms)", frames, types, i =>
        {
            Play(i);
            int n = game.unitList.Count;
            if (n > most) most = n;
            if (n < least) least = n;
            if (!PlayerObject.Instance) return;
            var p = PlayerObject.Instance!.transform.position;
            walked += Vector3.Distance(p, druidAt);
            druidAt = p;
        }, warmed);
        var druid = PlayerObject.Instance;
        Console.WriteLine($"  {least} to {most} listed creatures, a party of {(druid ? druid!.unitList.Count : 0)}, the druid walked {walked:F0} units");
        try { Directory.Delete(DataFolder.Override, recursive: true); } catch (IOException) { }
        return 0;
    }

    // the druid and its party can take a long fight
    static void Toughen()
    {
        var druid = PlayerObject.Instance;
        if (!druid) return;
        druid!.UnitHP = druid.UnitMaxHP = 1_000_000;
        foreach (var u in druid.unitList) u.UnitHP = u.UnitMaxHP = 1_000_000;
    }

    /// <summary>Holds the stick and turns it slowly, so the druid walks wide circles through the field.</summary>
    sealed class Walker
    {
        bool down;

        public void Step(int frame)
        {
            var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
            if (!down)
            {
                Input.Simulate.PointerDown(centre);
                down = true;
                return;
            }
            float a = frame * 0.004f;
            Input.Simulate.PointerMove(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
        }
    }
}
