using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creatures' meadow with the druid in it: the wolves and rabbit archers are the druid's party, the
/// mouse is the stick (press anywhere and drag), the untamed pack waits on the right. In a development
/// run, T tames the beaten catchable creature whose prompt would be open.
/// </summary>
public static class DruidDemoScene
{
    public const string Name = "DruidDemo";

    public static void Build()
    {
        BuildField();
        new GameObject("DruidDemo").AddComponent<Director>();
    }

    /// <summary>The meadow, the equipment table and the stick: everything a druid demo needs but its director.</summary>
    public static void BuildField(bool caption = true)
    {
        CreaturesDemoScene.Build(caption);
        EquipmentRows.TableTemplate.Instantiate();
        EventSystem.EnsureExists();
        StickBuilder.Build();
    }

    /// <summary>Puts the druid at the head of the wolves once the meadow's own director has set the packs up.</summary>
    public sealed class Director : Behaviour
    {
        public PlayerObject? druid;

        protected override void Start()
        {
            var meadow = FindObjectOfType<CreaturesDemoScene.Director>();
            var ours = meadow ? meadow!.sides[0] : null;
            var at = ours is { Count: > 0 } ? ours[0].transform.position : new Vector3(-4.5f, -0.5f, 0);

            var data = UserDataManager1.Instance;
            data.EquipWeaponID = 10004;
            data.EquipArmorID = 10104;
            data.EquipAccessaryID = 10201;
            data.AnimalList.Clear();
            druid = DruidTemplate.Prefab.Instantiate(at + new Vector3(-1.2f, 0, 0), Quaternion.identity).GetComponent<PlayerObject>();
            if (!druid) return;
            druid!.InitInGamePlayer(true);
            if (ours is not null)
            {
                // the meadow's wolves and archers join the druid; the meadow no longer walks them
                foreach (var unit in ours)
                    if (unit && unit.IsLife)
                    {
                        druid.AddChildUnit(unit);
                        druid.SetAnimalStatus(unit);
                    }
                ours.Clear();
                // light followers, as the druid's set-up makes its own, so the druid walks through its party
                for (int i = 0; i < druid.unitList.Count; i++) druid.unitList[i].SetMass((i + 1) * 0.01f);
            }
            var caption = GameObject.Find("Canvas/Caption/Text");
            var label = caption ? caption!.GetComponent<Text>() : null;
            if (label) label!.text = GameOptions.Dev
                ? "Press and drag with the mouse to lead the druid and its party into the untamed pack. T tames a beaten creature."
                : "Press and drag with the mouse to lead the druid and its party into the untamed pack.";
        }

        protected override void Update()
        {
            if (!druid || !GameOptions.Dev || !Input.GetKeyDown(KeyCode.T)) return;
            var candidate = TameCandidate();
            if (candidate) druid!.Taming(candidate!, true);
        }

        /// <summary>This meadow has no prompts: T tames the first beaten catchable creature in the druid's circle.</summary>
        public UnitObject? TameCandidate()
        {
            var circle = druid ? druid!.unitTargetListener : null;
            if (!circle) return null;
            var list = circle!.TargetUnitList;
            for (int i = 0; i < list.Count; i++)
            {
                var u = list[i];
                if (u && u.IsCatch && !u.IsLife && !u.IsTaming) return u;
            }
            return null;
        }

        protected override void LateUpdate()
        {
            var cam = Camera.main;
            if (!cam || !druid) return;
            // after the meadow's own camera drift: on the druid, but never past the meadow's edge
            var p = cam!.transform.position;
            var d = druid!.transform.position;
            cam.transform.position = new Vector3(Mathf.Clamp(d.x, -3.9f, 3.9f), Mathf.Clamp(d.y, -2.5f, 2.5f), p.z);
        }
    }
}
