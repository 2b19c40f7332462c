using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The permanent animal screen on its own over a plain backdrop, with the demo's own records (put in
/// without a save): the first mammal at level 3 in the first pet slot, the second with souls for its
/// get, the third fallen at level 1 and coming back in 30 s, the fourth at the top level. After two
/// seconds the second mammal is got, after four the fourth is tapped into the party.
/// </summary>
public static class PermanentDemoScene
{
    public const string Name = "PermanentDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        PanelDemo.Build(Name, PermanentScreenBuilder.BuildPets, s => s.OnGetButton(1), s => s.OnClickSlot(3), s =>
        {
            var data = UserDataManager1.Instance;
            var ids = DemoAnimals((3, 40, true, 0), (0, 3, false, 0), (1, 12, false, 30), (PermanentAnimalUI.MaxLevel, 120, true, 0));
            if (ids.Length == 0) return;
            data.PetList[0] = ids[0];
            data.IsNoticePermanent = true;
            // the records come once the table is awake, after the opening: the screen shows them now
            s.CheckTabNotice();
            s.UpdateUI();
            s.UpdateSlot();
        });
    }

    /// <summary>
    /// Records for the first mammals in table order, tamed: level, souls, alive, and for a fallen one the
    /// seconds to its return. None when the table has too few mammals.
    /// </summary>
    public static int[] DemoAnimals(params (int level, int souls, bool alive, int reviveIn)[] _animals)
    {
        var table = UnitDataTable.Instance;
        int[] kinds = table ? table!.GetIDsByType(UnitType.Mammalia, false) : Array.Empty<int>();
        if (kinds.Length < _animals.Length) return Array.Empty<int>();
        var data = UserDataManager1.Instance;
        var owned = new int[_animals.Length];
        for (int i = 0; i < _animals.Length; i++)
        {
            var (level, souls, alive, reviveIn) = _animals[i];
            data.SetTaming(kinds[i]);
            owned[i] = kinds[i] + UnitDataTable.OwnedOffset;
            var back = GameClock.Now().AddSeconds(reviveIn);
            data.PermanentAniamlDic[owned[i]] = new PermanentAniaml
            {
                UniqueID = owned[i],
                Level = level,
                CurrentExpCount = souls,
                IsLife = alive,
                ReviveTime = back.Ticks,
                ReviveDateTime = GameDateTime.ToText(back),
            };
        }
        return owned;
    }
}
