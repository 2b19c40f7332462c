using Wildkin.Engine;
using Wildkin.Game.Assets;
using Canvas = Wildkin.Engine.Canvas;

namespace Wildkin.Game;

/// <summary>
/// Two packs meet in a meadow: wolves with rabbit archers on the druid's side (green bars and ground) and
/// an untamed pack of a hog with deer and toads (red bars and ground). They fight in melee and at range; when the hog leading the untamed
/// pack falls, one of its followers takes the lead (the star follows it); beaten catchable creatures stay
/// lying with their stun stars.
/// </summary>
public static class CreaturesDemoScene
{
    public const string Name = "CreaturesDemo";

    /// <summary>The two packs: side, leader kind, follower kinds, where they start.</summary>
    public static readonly (string Layer, int Leader, int[] Followers, Vector3 At)[] Packs =
    {
        ("Player", 10013, new[] { 10013, 10003, 10003, 10013 }, new Vector3(-3.2f, -0.4f, 0)),
        ("Enermy", 10007, new[] { 10004, 10004, 10006, 10004, 10006 }, new Vector3(3.2f, 0.3f, 0)),
    };

    public static void Build() => Build(caption: true);

    /// <summary>The meadow and its packs; without the caption when other screen content takes the top.</summary>
    public static void Build(bool caption)
    {
        var art = DemoField.Meadow(new Color(0.2f, 0.3f, 0.2f));
        foreach (var (path, at) in new[] { ("World/tree_grass", new Vector3(-7.6f, 3.4f)), ("World/tree_grass", new Vector3(-1.2f, 3.9f)), ("World/tree_grass", new Vector3(6.9f, 3.5f)),
                                          ("World/rock_grass", new Vector3(7.4f, -3.9f)), ("World/bush", new Vector3(-6.8f, -3.8f)), ("World/flower", new Vector3(1.5f, -3.6f)) })
        {
            var decor = new GameObject(path).AddComponent<SpriteRenderer>();
            decor.sprite = art.GetSprite(path);
            decor.transform.position = at + new Vector3(0, 0, at.y * 0.01f);
        }

        DemoField.Managers();
        new GameObject("CreaturesDemo").AddComponent<Director>();

        if (caption) UiKit.DemoCaption("Wolves and rabbit archers (green) against an untamed pack (red). The big star marks each leader.", 760);
    }


    /// <summary>Sets the field up once the managers are awake, sends the packs at each other and marks the leaders.</summary>
    public sealed class Director : Behaviour
    {
        public const float LeaderMass = 20f;
        public readonly List<OwnerUnitObject>[] sides = { new(), new() };
        public readonly OwnerUnitObject?[] leaders = new OwnerUnitObject?[2];
        readonly Transform?[] stars = new Transform?[2];

        protected override void Start()
        {
            if (!DemoField.RegisterCreatures("creatures demo")) return;
            GameManager.Instance!.Init(0);
            EffectManager.Regist("taming_effect", 10);
            EffectManager.Regist("rage_effect", 10);
            EffectManager.Regist("heal_effect", 10);
            EffectManager.Regist("attack_speed_buff_effect", 10);

            for (int s = 0; s < Packs.Length; s++)
            {
                var (layer, leaderId, followers, at) = Packs[s];
                var leader = SpawnPack(LayerMask.NameToLayer(layer), leaderId, followers, at, sides[s], catchable: s == 1);
                leaders[s] = leader;
                stars[s] = Star();
            }
            // the hunters go for the untamed pack's leader first
            if (leaders[0] && leaders[1]) leaders[0]!.unitTargetListener!.SetAgro(leaders[1]);
        }

        /// <summary>A leader with followers on one side; on the untamed side the leader and every second follower from the third on can be caught.</summary>
        internal static OwnerUnitObject? SpawnPack(int layer, int leaderId, int[] followers, Vector3 at, List<OwnerUnitObject> side, bool catchable)
        {
            var row = UnitDataTable.Instance!.GetData(leaderId);
            if (row is null) return null;
            var go = ObjectPoolManager.Spawn(row.UniqueID, at, null);
            var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
            if (!leader) return null;
            leader!.Init(leaderId);
            go!.layer = layer;
            leader.SetOwner();
            if (catchable) leader.SetCatch(true);
            side.Add(leader);
            for (int i = 0; i < followers.Length; i++)
            {
                var f = leader.AddChildUnit(followers[i]);
                if (!f) continue;
                if (catchable && i >= 2 && i % 2 == 0) f!.SetCatch(true);
                side.Add(f!);
            }
            GameManager.Instance!.unitList.AddRange(side);
            // the ground under each creature in its side's colour, so the two packs read apart in a scrum
            var tint = layer == LayerMask.NameToLayer("Player") ? new Color(0.15f, 0.95f, 0.25f, 0.5f) : new Color(1f, 0.2f, 0.12f, 0.5f);
            foreach (var u in side)
                if (u.transform.Find("shadow")?.gameObject.GetComponent<SpriteRenderer>() is { } ground) ground.color = tint;
            return leader;
        }

        static Transform Star()
        {
            var star = new GameObject("leader_star");
            var r = star.AddComponent<SpriteRenderer>();
            r.sprite = AssetLibrary.Shared.GetSprite("UI/star");
            r.sortingOrder = 40;
            r.color = new Color(1f, 0.85f, 0.2f, 1f);
            star.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            return star.transform;
        }

        // After the routines: while a pack sees nobody, it is walked toward the other pack by a group move,
        // so its followers trail their leader as they do on a wander.
        protected override void LateUpdate()
        {
            // a forced target that fell would keep the hunters' followers idle
            var hunters = CurrentLeader(0);
            if (hunters && hunters!.unitTargetListener is { AgroUnit: { } agro } circle0 && !agro.IsLife) circle0.SetAgro(null);

            for (int s = 0; s < 2; s++)
            {
                var leader = CurrentLeader(s);
                leaders[s] = leader;
                // followers steer onto their leader's middle; a heavy leader is not shoved about by them
                // (the field's camps do the same with their natives)
                if (leader && leader!.rigidbody2D is { mass: < LeaderMass }) leader.SetMass(LeaderMass);
                if (stars[s] is { } star)
                {
                    star.gameObject.SetActive(leader);
                    if (leader) star.position = leader!.transform.position + new Vector3(0, 2.3f * leader.GetColliderDistance() + 0.35f, -0.2f);
                }
                var other = CurrentLeader(1 - s);
                if (s == 0) FollowFight(leader, other);
                if (!leader || !other || leader!.unitTargetListener is not { } circle || circle.IsTarget()) continue;
                var toward = other!.transform.position - leader.transform.position;
                if (toward.magnitude > 0.5f) leader.Move(toward.normalized);
            }
        }

        // The camera drifts to the middle of the two leaders.
        static void FollowFight(OwnerUnitObject? a, OwnerUnitObject? b)
        {
            var cam = Camera.main;
            if (!cam || (!a && !b)) return;
            var mid = a && b ? (a!.transform.position + b!.transform.position) * 0.5f : (a ? a! : b!).transform.position;
            var p = cam!.transform.position;
            var goal = new Vector3(Mathf.Clamp(mid.x, -3.5f, 3.5f), Mathf.Clamp(mid.y, -2f, 2f), p.z);
            cam.transform.position = Vector3.Lerp(p, goal, 2f * Time.deltaTime);
        }

        /// <summary>The living creature of a side that leads its group (no leader of its own, its circle shown).</summary>
        public OwnerUnitObject? CurrentLeader(int side)
        {
            var list = sides[side];
            for (int i = 0; i < list.Count; i++)
            {
                var u = list[i];
                if (u && u.IsLife && !u.ownerUnit && u.gameObject.activeInHierarchy && u.unitTargetListener && u.unitTargetListener!.gameObject.activeSelf)
                    return u;
            }
            return null;
        }
    }
}
