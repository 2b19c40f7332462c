using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid with its brawling unique pets (the bomb bug hidden in its mound, the monkey duo and the
/// abomination) against an untamed pack of sturdy hogs and bulls. The bug pops out, throws its bomb and
/// burrows; the duo punches; the abomination, worn down early, falls and splits into its three small
/// ones, which fight on; a few seconds later its countdown is cut short, its HUD slot brings it back and
/// the living small ones fuse into it again. The HUD shows the pets' revive slots.
/// </summary>
public static class BrawlersDemoScene
{
    public const string Name = "BrawlersDemo";
    public static readonly int[] Pets = { BombBugObject.BugID, MonkeyDuoObject.DuoID, AbominationObject.AbominationID };
    /// <summary>The untamed pack: leader and followers, where it waits.</summary>
    public static readonly (int Leader, int[] Followers, Vector3 At) Pack = (10014, new[] { 10007, 10007 }, new Vector3(1.2f, 0.1f, 0));
    public static readonly Vector3 DruidAt = new(-3.4f, -0.2f, 0);
    /// <summary>Where each pet stands beside the druid at the start, in the order of <see cref="Pets"/>.</summary>
    public static readonly Vector3[] PetsAt = { new(-2.2f, 1.4f, 0), new(-2.0f, -1.5f, 0), new(-1.6f, -0.1f, 0) };
    /// <summary>Hit points of the untamed, so the fight lasts the demo.</summary>
    public const int PackHP = 40000;
    /// <summary>What the abomination has left when the fight starts, so it falls within a few seconds.</summary>
    public const int AbominationHP = 250;
    /// <summary>Seconds after the split when the abomination is brought back, so the fusion shows.</summary>
    public const float FusionAfter = 4f;

    public static void Build()
    {
        Wildkin.Engine.Random.InitState(20261227);
        CreatureLayers.Apply();
        Physics2D.gravity = Vector2.zero;
        var camera = SceneDecor.Camera(new Color(0.22f, 0.3f, 0.2f));
        camera.orthographicSize = 3.8f;
        // on the fight, which happens by the druid's side; a little low, under the HUD's slots
        camera.transform.position = new Vector3(-1.6f, 0.5f, -10f);
        SceneDecor.Meadow();

        DemoField.Managers();
        DemoField.EquipmentTable();
        if (LocalizingDataManager.Instance is null) new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        HudBuilder.Build();
        new GameObject(Name).AddComponent<Director>();
    }

    /// <summary>Gives the player the pets, starts the druid with them and sends the pack at it.</summary>
    public sealed class Director : Behaviour
    {
        public PlayerObject? druid;
        public readonly List<OwnerUnitObject> pack = new();
        public AbominationObject? abomination;
        /// <summary>Game time of the split; below 0 until it comes.</summary>
        public float splitAt = -1f;
        public bool fused;

        protected override void Start()
        {
            if (!DemoField.RegisterCreatures("brawlers demo")) return;
            GameManager.RegisterCreaturePools();
            foreach (var fx in new[] { "meteor_bomb_effect", "abo_revive_effect", "stun_attack_effect", "revive_effect", "heal_effect", "taming_effect" })
                EffectManager.Regist(fx, 6);

            var data = UserDataManager1.Instance;
            data.AnimalList.Clear();
            data.PetList.Clear();
            foreach (int id in Pets)
            {
                var record = data.SetUniqueAniaml(id);
                record.isEquip = true;
                record.IsLife = true;
            }
            druid = DruidTemplate.Prefab.Instantiate(DruidAt, Quaternion.identity).GetComponent<PlayerObject>();
            if (!druid) return;
            druid!.InitInGamePlayer(true);
            // the druid stands the whole demo: its fall would end the field
            druid.UnitHP = druid.UnitMaxHP = PackHP;
            PlayerGUIManager.Instance?.SetHP(druid.UnitHP, druid.UnitMaxHP);
            for (int i = 0; i < druid.unitList.Count; i++)
            {
                var pet = druid.unitList[i];
                int slot = pet.UnitData is null ? -1 : Array.IndexOf(Pets, pet.UnitData.UniqueID);
                if (slot >= 0) pet.transform.position = PetsAt[slot];
                if (pet is AbominationObject a)
                {
                    abomination = a;
                    a.UnitHP = AbominationHP;
                    PlayerGUIManager.Instance?.SetPetHP(a);
                }
            }
            Spawn();
            UiKit.DemoCaption("The bomb bug pops out of its mound to throw; the abomination falls, splits into three, and fuses again.", 960);
            // along the bottom: the HUD holds the top
            if (GameObject.Find("Canvas/Caption") is { } caption && caption.rectTransform is { } box)
            {
                box.anchorMin = box.anchorMax = box.pivot = new Vector2(0.5f, 0f);
                box.anchoredPosition = new Vector2(0, 12);
            }
        }

        void Spawn()
        {
            int enermy = LayerMask.NameToLayer("Enermy");
            var leader = Unit(Pack.Leader, Pack.At, enermy);
            if (!leader) return;
            leader!.SetOwner();
            pack.Add(leader);
            for (int i = 0; i < Pack.Followers.Length; i++)
            {
                var f = leader.AddChildUnit(Pack.Followers[i], Pack.At + new Vector3(0.6f * (i % 2), 0.9f - 0.6f * i, 0));
                if (!f) continue;
                f!.UnitHP = f.UnitMaxHP = PackHP;
                pack.Add(f);
            }
            if (GameManager.Instance) GameManager.Instance!.unitList.AddRange(pack);
            // the pack goes for the worn-down abomination first, so its split comes early
            if (abomination && leader.unitTargetListener) leader.unitTargetListener!.SetAgro(abomination);
        }

        // The abomination's countdown cut to a second: the HUD's slot then brings it back as it would after
        // the full wait, and the living small ones fuse into it.
        void Fusion()
        {
            if (fused || !abomination) return;
            if (splitAt < 0f)
            {
                if (abomination!.Minis.Count > 0 && !abomination.gameObject.activeSelf) splitAt = Time.time;
                return;
            }
            if (Time.time - splitAt < FusionAfter) return;
            fused = true;
            var record = UserDataManager1.Instance.GetUniqueAnimal(AbominationObject.AbominationID);
            if (record is null) return;
            record.ReviveDateTime = GameDateTime.ToText(GameClock.Now().AddSeconds(1));
            PlayerGUIManager.Instance?.SetUniquePetCoolTime(AbominationObject.AbominationID, 1f);
        }

        static OwnerUnitObject? Unit(int id, Vector3 at, int layer)
        {
            var go = ObjectPoolManager.Spawn(id, at, null);
            var unit = go ? go!.GetComponent<OwnerUnitObject>() : null;
            if (!unit) return null;
            go!.layer = layer;
            unit!.Init(id);
            unit.UnitHP = unit.UnitMaxHP = PackHP;
            return unit;
        }

        // After the routines: the abomination's early return, and the pack walks at the druid until it sees the party.
        protected override void LateUpdate()
        {
            if (pack.Count == 0 || !druid) return;
            Fusion();
            var leader = pack[0];
            // a forced target that fell would leave the pack's followers idle
            if (leader && leader.unitTargetListener is { AgroUnit: { } agro } sight && (!agro.IsLife || !agro.gameObject.activeInHierarchy)) sight.SetAgro(null);
            if (!leader || !leader.IsLife || leader.unitTargetListener is not { } circle || circle.IsTarget()) return;
            var toward = druid!.transform.position - leader.transform.position;
            if (toward.magnitude > 1f) leader.Move(toward.normalized);
        }
    }
}
