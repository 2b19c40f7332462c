/*
 * Tests the cage as a creature that counts hits instead of damage and turns into a wreck at the
 * end. Cage places one and sets it up, and the tests then hit it directly or let animals of either
 * side stand next to it. The direct tests follow HP, visible parts, collider and death action
 * through breaking and a new Init. The last test runs the real fighting, to show who attacks a
 * cage and who does not.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>The cage creature: one HP a hit whatever the blow, a wreck and its death action once it breaks.</summary>
public class CageTests : CreatureTest
{
    PrisonObject Cage(Vector3 at)
    {
        // The pool is asked first and the template is instantiated only when it returns null; Init
        // follows in both cases, because a reused cage may still be a wreck.
        var go = ObjectPoolManager.Spawn(PrisonObject.Kind, at, null) ?? CageTemplates.Prison.Instantiate(at, Quaternion.identity);
        var cage = go.GetComponent<PrisonObject>()!;
        cage.Init(PrisonObject.Kind);
        return cage;
    }

    /// <summary>
    /// A blow of 1 and one of 1000 must cost the same single HP, so both runs need ten hits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(1000)]
    public void EveryBlowTakesOneHpAndTheTenthBreaksTheCageOnce(int blow)
    {
        var cage = Cage(new Vector3(3, 3, 0));
        Assert.Equal(10, cage.UnitMaxHP);   // the coded row
        int deaths = 0;
        cage.endDieEvent = () => deaths++;
        // After hit i the cage has 10 - i HP, so the ninth leaves 1 and the cage still stands.
        for (int i = 1; i <= 9; i++)
        {
            cage.Damage(blow, null);
            Assert.Equal(10 - i, cage.UnitHP);
        }
        Host.Step(3);
        Assert.True(cage.prisonObject!.activeSelf && !cage.brickObject!.activeSelf && cage.interactionCollider!.enabled);

        cage.Damage(blow, null);
        Assert.False(cage.IsLife);
        Assert.Equal(1, deaths);
        Assert.True(!cage.prisonObject.activeSelf && cage.brickObject.activeSelf && !cage.interactionCollider.enabled, "the wreck, its zone off");
        Assert.True(cage.gameObject.activeSelf, "a wreck stays where it stood");

        cage.Damage(blow, null);
        cage.Die(null);   // the tower breaks its cages this way too
        // The count goes from 1 to 2 over the two calls above: another blow on the wreck does not
        // run the death action, while a direct Die does.
        Assert.Equal(2, deaths);
        Assert.Equal(0, cage.UnitHP);

        // set up again, it stands whole
        cage.Init(PrisonObject.Kind);
        Assert.True(cage.IsLife && cage.prisonObject.activeSelf && !cage.brickObject.activeSelf && cage.interactionCollider.enabled);
    }

    [Fact]
    public void TheWindowFlashesAndComesBackToItsColour()
    {
        var cage = Cage(new Vector3(3, 3, 0));
        // Taken before the blow, since the flash changes the renderer's colour from the next step
        // on.
        var own = cage.prisonWindowRenderer!.color;
        cage.Damage(5, null);
        Host.Step();
        Assert.NotEqual(own, cage.prisonWindowRenderer.color);
        Host.RunSeconds(0.7f);
        Assert.Equal(own, cage.prisonWindowRenderer.color);
    }

    /// <summary>
    /// The untamed animal goes first, alone with the cage for 3 s, and is then switched off so that
    /// the party animal has only the cage to attack.
    /// </summary>
    [Fact]
    public void TheDruidsSideBreaksACageWithItsOwnAttacksAndTheUntamedLeaveItAlone()
    {
        var cage = Cage(new Vector3(0, 0, 0));
        var untamed = Pack(10004, new Vector3(0.9f, 0, 0), "Enermy");
        Host.RunSeconds(3f);
        Assert.Equal(10, cage.UnitHP);

        untamed.gameObject.SetActive(false);
        var party = Pack(10004, new Vector3(-0.9f, 0, 0), "Player");
        // The limit is 60 * 30 = 1800 steps; the wait ends as soon as the cage breaks, and the
        // message shows the HP left if it does not.
        Assert.True(Host.RunUntil(() => !cage.IsLife, 60 * 30), $"the cage broke ({cage.UnitHP} HP left)");
        Assert.True(party.IsLife);
    }
}
