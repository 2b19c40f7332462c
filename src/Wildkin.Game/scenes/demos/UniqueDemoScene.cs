using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The unique animal screen on its own, over a plain backdrop: the dragon is owned at level 3 and
/// equipped, the rock snail is owned; after two seconds the screen steps on to the fish (not owned),
/// after four to the rock snail.
/// </summary>
public static class UniqueDemoScene
{
    public const string Name = "UniqueDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        // the records are the demo's own, put in without a save
        var data = UserDataManager1.Instance;
        data.UniqueAniamlDic[UniqueAnimalUI.Dragon] = new NewUniqueAnimal { UniqueID = UniqueAnimalUI.Dragon, Level = 3, isEquip = true, IsLife = true };
        data.UniqueAniamlDic[UniqueAnimalUI.RockSnail] = new NewUniqueAnimal { UniqueID = UniqueAnimalUI.RockSnail, IsLife = true };
        PanelDemo.Build(Name, UniqueScreenBuilder.Build, u => u.OnNext(), u =>
        {
            u.OnNext();
            u.OnNext();
        });
    }
}
