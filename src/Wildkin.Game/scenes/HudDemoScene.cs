using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creatures' meadow with the field HUD over it. The wolf leading the hunters stands in for the
/// druid: once the untamed pack is beaten, each catchable creature within its reach gets a tame-or-kill
/// prompt; Yes brings it into the party, No harvests it and the material counter counts up.
/// Nothing here is saved: the wallet and the party change in memory only.
/// </summary>
public static class HudDemoScene
{
    public const string Name = "HudDemo";
    /// <summary>How near the stand-in druid a beaten creature gets its prompt.</summary>
    public const float Reach = 4f;

    public static void Build()
    {
        CreaturesDemoScene.Build(caption: false);
        var screen = GUIManager.Instance;
        var hud = HudBuilder.Build();
        var taming = HudBuilder.BuildTaming(screen);
        var director = new GameObject("HudDemo").AddComponent<Director>();
        director.hud = hud;
        director.taming = taming;
    }

    public sealed class Director : Behaviour
    {
        public PlayerGUIManager? hud;
        public TamingUI? taming;
        CreaturesDemoScene.Director? creatures;
        readonly Func<UnitObject?> findDruid = GameSeams.FindDruid;
        readonly Action<int> addAnimal = GameSeams.AddAnimal;
        readonly Action<int, bool> addMam = GameSeams.AddMam, addRep = GameSeams.AddRep, addBug = GameSeams.AddBug;
        readonly int[] wallet = { 1250, 35, 40, 12, 8 };
        UnitObject? druid;

        protected override void Start()
        {
            creatures = FindObjectOfType<CreaturesDemoScene.Director>();
            GameSeams.FindDruid = () => druid;
            GameSeams.AddAnimal = id => UserDataManager1.Instance.AnimalList.Add(id);
            GameSeams.AddMam = (n, _) => Material(2, n);
            GameSeams.AddRep = (n, _) => Material(3, n);
            GameSeams.AddBug = (n, _) => Material(4, n);
            if (!hud) return;
            hud!.SetGold(wallet[0], false);
            hud.SetJewel(wallet[1], false);
            hud.SetMammalia(wallet[2], false);
            hud.SetReptilia(wallet[3], false);
            hud.SetBug(wallet[4], false);
            hud.SetTimeArrow(0.35f);
            hud.SetTorchTime(0.4f);
            hud.SetNoticeTorch(true);
            hud.SetNoticeQuest(true);
            hud.SetATKAndSPDBuffCooltime(245, 0.6f);
        }

        void Material(int index, int amount)
        {
            wallet[index] += amount;
            if (!hud) return;
            if (index == 2) hud!.SetMammalia(wallet[index], true);
            else if (index == 3) hud!.SetReptilia(wallet[index], true);
            else hud!.SetBug(wallet[index], true);
        }

        protected override void OnDestroy()
        {
            GameSeams.FindDruid = findDruid;
            GameSeams.AddAnimal = addAnimal;
            GameSeams.AddMam = addMam;
            GameSeams.AddRep = addRep;
            GameSeams.AddBug = addBug;
        }

        // The druid's step: prompts over the beaten catchable creatures within its reach.
        protected override void Update()
        {
            if (!creatures || !taming) return;
            druid = creatures!.CurrentLeader(0);
            if (!druid) return;
            if (hud) hud!.SetHP(druid!.UnitHP, druid.UnitMaxHP);
            var beaten = creatures.sides[1];
            var at = druid!.transform.position;
            for (int i = 0; i < beaten.Count; i++)
            {
                var u = beaten[i];
                if (!u || u.IsLife || !u.IsCatch || u.IsTaming || !u.gameObject.activeInHierarchy) continue;
                if ((u.transform.position - at).magnitude <= Reach)
                {
                    taming!.ShowTaming(u);
                    taming.CheckTaming();
                }
                else taming!.HideTaming(u);
            }
        }
    }
}
