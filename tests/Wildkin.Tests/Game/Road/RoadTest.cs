using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Start;

namespace Wildkin.Tests.Game.Road;

/// <summary>
/// The game's scenes with the shipped data, played as a player plays them: taps on the screen and drags
/// on the stick. Puts back the seams and tables the field sets.
/// </summary>
public abstract class RoadTest : FlowTest
{
    readonly List<(FieldInfo Field, object? Value)> savedSeams = new();

    protected RoadTest()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static))
            savedSeams.Add((f, f.GetValue(null)));
        ResetTables();
    }

    public override void Dispose()
    {
        Input.Simulate.ReleaseAll();
        foreach (var (field, value) in savedSeams) field.SetValue(null, value);
        ResetTables();
        base.Dispose();
    }

    /// <summary>Quits and launches the game again over the same data folder: a fresh runtime, every store read anew.</summary>
    protected void Relaunch()
    {
        Input.Simulate.ReleaseAll();
        held = false;
        Runtime.Reset(forgetScenes: true);
        LayerMask.ResetToDefaults();
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        FogDataManager.ResetInstance();
        LocalizingDataManager.ResetForTests();
        foreach (var (field, value) in savedSeams) field.SetValue(null, value);
        ResetTables();
        Screen.Reset();
        GameBoot.Start(new GameOptions());
    }

    static void ResetTables()
    {
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
    }

    protected static GameManager Game => GameManager.Instance!;
    protected static PlayerObject Druid => PlayerObject.Instance!;
    protected static MinimapUI Minimap => MinimapUI.Instance!;
    protected static InteractionUI Button => InteractionUI.Instance!;

    /// <summary>Loads the stage on its own, with two animals carried, and waits for its session to start.</summary>
    protected void Open(int stage)
    {
        UserDataManager1.Instance.AnimalList.AddRange(new[] { 10002, 10002 });
        Start(StageScene.Names[stage]);
        RunUntil(() => GameManager.IsValid() && Game.IsInit, "the session's start", 5);
    }

    bool held;

    /// <summary>
    /// One frame of a walk with the stick (a press in the screen's middle, dragged toward the point) until
    /// the druid is within reach, where the finger lets go; true, with the finger off, once done holds.
    /// </summary>
    protected bool WalkTo(Vector3 target, float reach, Func<bool> done)
    {
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Vector2 way = target - Druid.transform.position;
        bool finished = done();
        if (finished || way.magnitude <= reach)
        {
            if (held) Input.Simulate.PointerUp();
            held = false;
            return finished;
        }
        if (!held) Input.Simulate.PointerDown(centre);
        else Input.Simulate.PointerMove(centre + way.normalized * 80f);
        held = true;
        return false;
    }

    /// <summary>The middle of the home portal's zone.</summary>
    protected static Vector3 HomePortal()
    {
        var zone = GameObject.Find("Home_Portal")!.GetComponentInChildren<UIInteractionObject>()!;
        return zone.transform.position + (Vector3)zone.GetComponent<CircleCollider2D>()!.offset;
    }

    protected static bool ButtonShows(InteractionType type) => Button.gameObject.activeSelf && Button.interactionType == type;

    /// <summary>Taps the interaction button once its opening motion is over.</summary>
    protected void TapTheButton(InteractionType type)
    {
        RunUntil(() => Button.gameObject.activeSelf && Button.interactionType == type, $"the {type} button", 60);
        Host.Step(30);
        Tap(Button);
    }
}
