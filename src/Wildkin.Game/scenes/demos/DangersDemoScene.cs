using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The first stage's dangers on show. "CaveDemo": the druid inside the mid-boss cave, one trap of each kind
/// going off around it, and after a moment the way out asked for while the boss lives ("Do you want to give
/// up?"). "CampDemo": the druid between a cage camp asleep around its cage and a loose field cage, whose
/// prompt it stands in. "RewardCaveDemo": the druid in the reward cave, its camp asleep among its gems.
/// </summary>
public static class DangersDemoScene
{
    public const string CaveName = "CaveDemo";
    public const string CampName = "CampDemo";
    public const string RewardName = "RewardCaveDemo";
    /// <summary>Frames from the cave's entry to the way-out question.</summary>
    public const int AskAfter = 150;

    public static void Register()
    {
        SceneManager.Register(CaveName, () => Build(PlaceMarker.BossCave));
        SceneManager.Register(CampName, () => Build(null));
        SceneManager.Register(RewardName, () => Build(PlaceMarker.RewardCave));
    }

    static void Build(string? _mouth)
    {
        StageScene.Build(0);
        var director = new GameObject("DangersDemo").AddComponent<Director>();
        director.mouth = _mouth;
    }

    sealed class Director : Behaviour
    {
        /// <summary>The mouth of the cave to enter; none: the camp.</summary>
        public string? mouth;
        int frame = -1;
        DungeonObject? room;

        protected override void Update()
        {
            if (!GameManager.IsValid() || !GameManager.Instance!.IsInit || !PlayerObject.Instance) return;
            frame++;
            bool traps = mouth == PlaceMarker.BossCave;
            if (frame == 1)
            {
                if (mouth is not null) EnterCave();
                else VisitCamp();
            }
            if (traps && frame == 40) SetTraps();
            if (traps && frame == AskAfter && room) room!.OnExit();
        }

        void EnterCave()
        {
            foreach (var c in FindObjectsOfType<DungeonObject>())
                if (c.name.StartsWith("Cave " + mouth + " ", StringComparison.Ordinal)) room = c;
            if (room) room!.OnEnter();
        }

        // one of each kind a few steps from the druid, on top of the cave's own
        void SetTraps()
        {
            var at = PlayerObject.Instance!.transform.position;
            (Prefab Template, Vector3 Offset)[] traps =
            {
                (TrapTemplates.Stalactite, new Vector3(3.5f, 2f, 0f)),
                (TrapTemplates.Tornado, new Vector3(6f, -2f, 0f)),
                (TrapTemplates.SlowGround, new Vector3(1f, -3f, 0f)),
                (TrapTemplates.Spine, new Vector3(-1.5f, 2.5f, 0f)),
            };
            foreach (var (template, offset) in traps)
            {
                var trap = template.Instantiate(at + offset, Quaternion.identity);
                if (trap.GetComponent<StalactiteObject>() is { } rock) rock.speed = 6f;   // still falling when the picture is taken
                if (trap.GetComponent<SpineObject>() is { } spikes) spikes.delay = 1.5f;
                trap.SetActive(true);
            }
        }

        void VisitCamp()
        {
            var place = PlaceMarker.Find(PlaceMarker.Camp, 1);
            if (!place) return;
            var at = place!.transform.position + new Vector3(-3f, 0f, 0f);
            CageTemplates.FieldCage.Instantiate(at + new Vector3(-1.2f, 0f, 0f), Quaternion.identity);
            PlayerObject.Instance!.MovePosition(at);
        }
    }
}
