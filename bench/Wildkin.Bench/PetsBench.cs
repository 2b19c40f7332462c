using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The druid with its unique pets and no enemy, headless: the bat's field opening and closing, the fish
/// healing a hurt druid, the meercat following. Prints the steady frame time and the bytes allocated per frame.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- pets [frames] [--types]</c> (3000 by default).</remarks>
internal static class PetsBench
{
    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        args = Array.FindAll(args, a => a != "--types");
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 3000;

        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(PetsDemoScene.Name);
        for (int i = 0; i < 2; i++) Runtime.Frame(1f / 60f);
        // the pets alone: the demo's pack and its director step aside
        var director = EngineObject.FindObjectOfType<PetsDemoScene.Director>()!;
        director.enabled = false;
        foreach (var u in director.pack)
            if (u) u.gameObject.SetActive(false);
        var druid = director.druid!;
        SteadyFrames.WarmUp(240);

        druid.UnitHP = 1; // the fish has someone to heal
        SteadyFrames.Report($"pets: the druid and {druid.unitList.Count} followers", frames, types);
        return 0;
    }
}
