using Wildkin.Engine;
using Wildkin.Game.Assets;
using Canvas = Wildkin.Engine.Canvas;

namespace Wildkin.Game;

/// <summary>
/// The three field bosses, each fighting a small pack of the druid's wolves: the mammoth stamps and
/// stuns, the king beetle broods larvae, the red dragon bites and calls meteors. Along the bottom a
/// tornado wanders among untamed mice and stuns each one it reaches; it comes back when it has gone.
/// </summary>
public static class BossesDemoScene
{
    public const string Name = "BossesDemo";
    public const int HunterID = 11013;
    public const int MouseID = 10002;
    /// <summary>Hit points given to everyone here, so the fights last the whole demo.</summary>
    public const int DemoHP = 100000;

    public static readonly (int Id, Vector3 At)[] Bosses =
    {
        (BossTemplates.MammothID, new Vector3(-4.9f, 1.2f, 0)),
        (BossTemplates.HerculesID, new Vector3(0f, 1.2f, 0)),
        (BossTemplates.RedDragonID, new Vector3(4.9f, 1.2f, 0)),
    };

    public static readonly Vector3 TornadoAt = new(0f, -2.6f, 0);

    public static void Build()
    {
        var art = DemoField.Meadow(new Color(0.25f, 0.3f, 0.2f));

        DemoField.Managers();
        new GameObject("BossesDemo").AddComponent<Director>();

        UiKit.DemoCaption("Mammoth, king beetle and red dragon against the druid's wolves; a tornado stuns the mice below.", 900);
    }


    /// <summary>Sets the field up once the managers are awake and keeps the tornado coming back.</summary>
    public sealed class Director : Behaviour
    {
        public readonly List<OwnerUnitObject> bosses = new();
        public readonly List<OwnerUnitObject> hunters = new();
        /// <summary>The leader of the pack sent at each boss, in the bosses' order.</summary>
        public readonly List<OwnerUnitObject> packLeaders = new();
        public readonly List<UnitObject> mice = new();
        public PlayerTornadoObject? tornado;

        protected override void Start()
        {
            if (!DemoField.RegisterCreatures("bosses demo")) return;
            GameManager.Instance!.Init(0);
            foreach (var fx in new[] { "taming_effect", "rage_effect", "heal_effect", "mammoth_skill_effect", "hercules_skill_effect", "hercules_spawn_effect", "meteor_bomb_effect" })
                EffectManager.Regist(fx, 10);

            int enermy = LayerMask.NameToLayer("Enermy");
            int player = LayerMask.NameToLayer("Player");
            foreach (var (id, at) in Bosses)
            {
                var boss = Spawn(id, at, enermy);
                if (!boss) continue;
                boss!.SetOwner();
                // a skill every second attack here, so each shows early
                if (boss is ShortUnitObject melee) melee.skillAttackCount = melee.mySkillAttackCount = 2;
                bosses.Add(boss);

                var leader = Spawn(HunterID, at + new Vector3(0.4f, -1.4f, 0), player);
                if (!leader) continue;
                leader!.SetOwner();
                hunters.Add(leader);
                packLeaders.Add(leader);
                for (int i = 0; i < 2; i++)
                {
                    var f = leader.AddChildUnit(HunterID, at + new Vector3(-0.7f + 1.4f * i, -1.1f, 0));
                    if (!f) continue;
                    Sturdy(f!);
                    hunters.Add(f!);
                }
                leader.unitTargetListener!.SetAgro(boss);
            }

            // the mice stand in a ring around the tornado, so whichever way it sets off it meets one
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f + 0.3f;
                var mouse = Spawn(MouseID, TornadoAt + new Vector3(2.2f * MathF.Cos(a), 1.1f * MathF.Sin(a), 0), enermy);
                if (mouse) mice.Add(mouse!);
            }

            var go = BossTemplates.Tornado.Instantiate(TornadoAt, Quaternion.identity);
            tornado = go.GetComponent<PlayerTornadoObject>();
            if (tornado) tornado!.moveSpeed = 1f;
        }

        static OwnerUnitObject? Spawn(int id, Vector3 at, int layer)
        {
            var go = ObjectPoolManager.Spawn(id, at, null);
            var unit = go ? go!.GetComponent<OwnerUnitObject>() : null;
            if (!unit) return null;
            go!.layer = layer;
            unit!.Init(id);
            Sturdy(unit);
            return unit;
        }

        static void Sturdy(UnitObject unit) => unit.UnitHP = unit.UnitMaxHP = DemoHP;

        // After the routines: a pack that has lost sight of its boss is walked back to it, so each fight
        // keeps to its own place; a tornado that has gone comes back where it first rose, on a new course.
        protected override void LateUpdate()
        {
            for (int i = 0; i < packLeaders.Count && i < bosses.Count; i++)
            {
                var leader = packLeaders[i];
                var boss = bosses[i];
                if (!leader || !leader.IsLife || !boss || leader.unitTargetListener is not { } circle || circle.IsTarget()) continue;
                var toward = boss.transform.position - leader.transform.position;
                if (toward.magnitude > 0.5f) leader.Move(toward.normalized);
            }
            if (!tornado || tornado!.gameObject.activeSelf) return;
            tornado.transform.position = TornadoAt;
            tornado.gameObject.SetActive(true);
        }
    }
}
