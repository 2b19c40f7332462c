/*
 * Fells a worn pet and follows its record and the druid's unit list until the HUD's countdown
 * brings it back.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>A unique pet that falls waits out its countdown on the HUD and then rejoins the druid.</summary>
public class PetReviveTests : PetTest
{
    [Theory]
    [InlineData(PetTemplates.CaveBatID)]
    [InlineData(PetTemplates.RockSnailID)]
    public void AFallenPetRejoinsTheDruidWhenItsCountdownEnds(int id)
    {
        // The countdown runs on the HUD, so one must exist before the pet falls.
        HudBuilder.Build();
        var druid = Druid(m => Own(m, id));
        var pet = druid.unitList.Find(u => u.UnitData!.UniqueID == id)!;
        var record = Model.GetUniqueAnimal(id)!;
        // Shortened before the fall, so that two seconds in it is still away and after four it is
        // back.
        record.CoolTime = 3f;

        pet.Damage(pet.UnitHP + 1, null);
        Assert.False(record.IsLife);
        Assert.DoesNotContain(pet, druid.unitList);

        Host.RunSeconds(2f);
        Assert.DoesNotContain(druid.unitList, u => u.UnitData!.UniqueID == id);
        Host.RunSeconds(2f);
        Assert.True(record.IsLife);
        // Looked up by id, as the returning pet may be another object.
        var back = druid.unitList.Find(u => u.UnitData!.UniqueID == id);
        Assert.NotNull(back);
        Assert.True(back!.IsLife);
        Assert.Equal(back.UnitMaxHP, back.UnitHP);
    }
}
