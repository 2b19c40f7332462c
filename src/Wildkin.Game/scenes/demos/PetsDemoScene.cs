using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid in the creatures' meadow with its unique pets beside it: the blue dragon's lightning, the
/// cave bat's buff field, the rock snail's taunt, the betta fish's heal and the meercat harvesting what
/// the party beats. While the stick is idle the druid walks the party to the untamed pack; a new pack
/// comes once the last one is gone. The field HUD is over it: its auto-kill switch is on, so each beaten
/// catchable creature's prompt hands it to the meercat. Press and drag to steer yourself.
/// </summary>
public static class PetsDemoScene
{
    public const string Name = "PetsDemo";
    public const float NextPackDelay = 2f;
    /// <summary>Seconds from the start until the bat winds up its field.</summary>
    public const float BatHeadStart = 4f;
    /// <summary>Hit points of every untamed creature here, so a fight lasts long enough to watch the pets' skills.</summary>
    public const int PackHP = 1200;
    /// <summary>Half the meadow's width and height: an untamed creature that wanders past it is culled, as a field culls its strays.</summary>
    public static readonly Vector2 Meadow = new(8.5f, 5f);

    /// <summary>The worn pets that are creatures, in the order they join.</summary>
    public static readonly int[] Pets = { PetTemplates.BlueDragonID, PetTemplates.CaveBatID, PetTemplates.RockSnailID };

    /// <summary>The packs that come one after another: leader, followers.</summary>
    public static readonly (int Leader, int[] Followers)[] Waves =
    {
        (10007, new[] { 10004, 10004, 10006, 10004, 10006 }),
        (10006, new[] { 10002, 10002, 10002, 10004 }),
        (10013, new[] { 10003, 10013, 10003 }),
    };

    public const string Caption = "The druid's pets: the dragon's lightning, the bat's buff field, the snail's taunt, the fish's heal, the meercat's harvest. Drag to steer.";

    public static void Build()
    {
        DruidDemoScene.BuildField(caption: false);
        // made before the HUD so its labels find it when they wake
        if (LocalizingDataManager.Instance is null) new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        var hud = HudBuilder.Build();
        HudBuilder.BuildTaming(GUIManager.Instance);
        UiKit.DemoCaption(Caption, 1000, bottom: true);
        new GameObject(Name).AddComponent<Director>().hud = hud;
    }

    /// <summary>Gives the druid its pets once the meadow is set up, and keeps an untamed pack coming.</summary>
    public sealed class Director : Behaviour
    {
        public PlayerObject? druid;
        public PlayerGUIManager? hud;
        /// <summary>The untamed pack now in the meadow, leader first.</summary>
        public readonly List<OwnerUnitObject> pack = new();
        public int wave;
        float nextPack = -1f;

        protected override void Start()
        {
            var meadow = FindObjectOfType<CreaturesDemoScene.Director>();
            // the meadow's own hunters step aside: the pets do the fighting here
            if (meadow)
            {
                foreach (var unit in meadow!.sides[0])
                    if (unit) unit.gameObject.SetActive(false);
                meadow.sides[0].Clear();
                pack.AddRange(meadow.sides[1]);
                Sturdy(pack);
            }

            var data = UserDataManager1.Instance;
            data.EquipWeaponID = 10004;
            data.EquipArmorID = 10104;
            data.EquipAccessaryID = 10201;
            data.AnimalList.Clear();
            // the records are the demo's own: it owns nothing from the player's progress
            foreach (int id in Pets) Own(data, id);
            Own(data, PetTemplates.MeercatID);
            Own(data, PetTemplates.FishID);
            data.IsGetMeercat = data.IsEquipMeercat = true;
            data.IsGetFish = data.IsEquipFish = true;
            data.IsAutoKill = true;

            druid = DruidTemplate.Prefab.Instantiate(new Vector3(-4.5f, -0.5f, 0), Quaternion.identity).GetComponent<PlayerObject>();
            if (!druid) return;
            druid!.InitInGamePlayer(true);
            // the bat starts most of the way to its field, so a viewer sees it open a few seconds in
            foreach (var pet in druid.unitList)
                if (pet is BatObject bat) bat.skillCoolTime = BatObject.SkillCoolTime - BatHeadStart;

            // the HUD woke before the demo owned its pets: it shows them now, with the auto-kill switch on,
            // so each beaten catchable creature's prompt hands it to the meercat by itself
            if (!hud) return;
            hud!.SetMeercat();
            hud.SetAuto(true);
            hud.SetUniquePetSlot();
            hud.SetGold(data.UserGold, false);
            hud.SetJewel(data.UserJewel, false);
            hud.SetMammalia(data.UserMamMaterial, false);
            hud.SetReptilia(data.UserRepMaterial, false);
            hud.SetBug(data.UserBugMaterial, false);
        }

        static void Own(UserDataManager1 _data, int _id)
        {
            int hp = UnitDataTable.Instance && UnitDataTable.Instance!.GetData(_id) is { } row ? row.BaseHP : 10000;
            _data.UniqueAniamlDic[_id] = new NewUniqueAnimal
            {
                UniqueID = _id, isEquip = true, IsLife = true, CurrentHP = hp, ReviveDateTime = GameDateTime.ToText(DateTime.Now),
            };
        }

        protected override void Update()
        {
            if (!druid) return;
            CullStrays();
            if (PackGone())
            {
                if (nextPack < 0f) nextPack = NextPackDelay;
                nextPack -= Time.deltaTime;
                if (nextPack <= 0f) SpawnNextPack();
            }
        }

        void CullStrays()
        {
            for (int i = 0; i < pack.Count; i++)
            {
                var u = pack[i];
                if (!u || !u.gameObject.activeInHierarchy) continue;
                var p = u.transform.position;
                if (MathF.Abs(p.x) > Meadow.x || MathF.Abs(p.y) > Meadow.y) u.gameObject.SetActive(false);
            }
        }

        // Gone when nobody of the pack stands and nobody lies beaten waiting to be harvested.
        bool PackGone()
        {
            for (int i = 0; i < pack.Count; i++)
            {
                var u = pack[i];
                if (u && u.gameObject.activeInHierarchy && (u.IsLife || MeercatObject.IsKillLife(u))) return false;
            }
            return true;
        }

        void SpawnNextPack()
        {
            nextPack = -1f;
            wave = (wave + 1) % Waves.Length;
            var (leader, followers) = Waves[wave];
            var ahead = druid!.transform.position.x < 0 ? 4f : -4f;
            var at = new Vector3(Mathf.Clamp(druid.transform.position.x + ahead, -6f, 6f), Wildkin.Engine.Random.Range(-1.5f, 1.5f), 0);
            pack.Clear();
            CreaturesDemoScene.Director.SpawnPack(LayerMask.NameToLayer("Enermy"), leader, followers, at, pack, catchable: true);
            Sturdy(pack);
        }

        static void Sturdy(List<OwnerUnitObject> _pack)
        {
            for (int i = 0; i < _pack.Count; i++)
                if (_pack[i]) _pack[i].UnitHP = _pack[i].UnitMaxHP = PackHP;
        }

        protected override void LateUpdate()
        {
            if (!druid) return;
            WalkToThePack();
            var cam = Camera.main;
            if (!cam) return;
            var p = cam!.transform.position;
            var d = druid!.transform.position;
            cam.transform.position = new Vector3(Mathf.Clamp(d.x, -3.9f, 3.9f), Mathf.Clamp(d.y, -2.5f, 2.5f), p.z);
        }

        // While the player leaves the stick alone, the druid walks its party to the pack's nearest creature.
        void WalkToThePack()
        {
            if (Joystick.stickDir != Vector2.zero) return;
            var circle = druid!.unitTargetListener;
            bool fighting = circle && circle!.GetCurrentTargetUnit() is not null;
            UnitObject? nearest = null;
            float best = float.MaxValue;
            for (int i = 0; i < pack.Count; i++)
            {
                var u = pack[i];
                if (!u || !u.IsLife || !u.gameObject.activeInHierarchy) continue;
                float dist = (u.transform.position - druid.transform.position).magnitude;
                if (dist < best)
                {
                    best = dist;
                    nearest = u;
                }
            }
            if (fighting || nearest is null || best < 1.2f)
            {
                if (druid.currentDir != Vector3.zero) druid.Move(Vector3.zero);
                return;
            }
            druid.Move((nearest.transform.position - druid.transform.position).normalized);
        }
    }
}
