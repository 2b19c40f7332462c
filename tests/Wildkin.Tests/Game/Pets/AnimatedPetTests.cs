/*
 * Drives pets that carry an animator on the field BrawlerTest sets up. Duo owns the pet's record,
 * builds the druid and picks the pet from its unit list; Enemy places a target on the opposing
 * layer. Some tests call Skill, OnAttack or Damage directly to check a single effect, while the
 * last one starts the attack coroutine and lets host frames bring the blow.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>What the pets driven by an animation controller share, and the monkey duo's blow and stun.</summary>
public class AnimatedPetTests : BrawlerTest
{
    /// <summary>
    /// The animator sits in a different field on each pet type, so an id whose pet is neither type
    /// throws here until it gets an arm of its own.
    /// </summary>
    static Animator AnimatorOf(UnitObject pet) => pet switch
    {
        BombBugObject b => b.anim!,
        AnimatedMeleeObject m => m.unitAnim!,
        _ => throw new InvalidOperationException(),
    };

    [Theory]
    [InlineData(50005)]
    [InlineData(50008)]
    [InlineData(50009)]
    public void TheWalkFlagIsSetByAWalkAndClearedByAnIdleAtRest(int id)
    {
        var pet = Spawn<UnitObject>(id, Vector3.zero, "Player");
        var anim = AnimatorOf(pet);
        pet.IsMove = true;
        pet.SetAnimState(UnitObject.UnitStateType.WALK);
        Assert.True(anim.GetBool(PetAnim.Move));
        pet.SetAnimState(UnitObject.UnitStateType.IDLE); // the walk loop's idle step while still moving
        Assert.True(anim.GetBool(PetAnim.Move));
        pet.IsMove = false;
        pet.SetAnimState(UnitObject.UnitStateType.IDLE);
        Assert.False(anim.GetBool(PetAnim.Move));
    }

    MonkeyDuoObject Duo(int level)
    {
        // The record has to be owned and worn before Druid() runs, because Pet only searches the
        // druid's unit list and throws when the duo is not in it.
        Own(level, MonkeyDuoObject.DuoID);
        return Pet<MonkeyDuoObject>(Druid());
    }

    ShortUnitObject Enemy(float x) => Plain<ShortUnitObject>(10007, new Vector3(x, 0, 0), "Enermy", radius: 0.3f);

    [Theory]
    [InlineData(0, 5f, 35, 65)]     // about 5 in 100 at level 0
    [InlineData(20, 25f, 220, 280)] // about 25 in 100 at level 20
    public void TheDuosSkillStunsWithItsChanceInAHundred(int level, float chance, int least, int most)
    {
        var duo = Duo(level);
        Assert.Equal(chance, duo.UnitSkillValue);
        Assert.Equal(MonkeyDuoObject.ReviveCoolTime, Model.GetUniqueAnimal(MonkeyDuoObject.DuoID)!.CoolTime);
        var enemy = Enemy(0.8f);
        duo.TargetUnit = enemy;

        int stuns = 0;
        // Clearing the stun after every call makes each of the 1000 rolls count by itself; at 25
        // in 100 about 250 stuns are expected, and 220 to 280 pass.
        for (int i = 0; i < 1000; i++)
        {
            duo.Skill();
            if (enemy.IsStun) stuns++;
            enemy.IsStun = false;
        }
        Assert.InRange(stuns, least, most);

        // a stun lasts a second
        duo.UnitSkillValue = 100f;
        duo.Skill();
        Assert.True(enemy.IsStun);
        Host.RunSeconds(1.1f);
        Assert.False(enemy.IsStun);

        duo.TargetUnit = null;
        duo.Skill(); // no target, nothing happens
    }

    [Fact]
    public void TheBlowLandsOnlyOnATargetStillInReachAndAHitFlashesEveryPart()
    {
        var duo = Duo(0);
        var enemy = Enemy(0.7f);
        // With this much HP a blow cannot kill the enemy, so the HP lost equals the blow's damage.
        enemy.UnitHP = enemy.UnitMaxHP = 100000;
        duo.transform.position = Vector3.zero;
        duo.TargetUnit = enemy;
        duo.OnAttack();
        Assert.Equal(100000 - duo.UnitAttackDamage, enemy.UnitHP);

        enemy.transform.position = new Vector3(4f, 0, 0); // walked off before the blow's frame
        duo.OnAttack();
        // The expected HP is the same as after the first blow, which shows the second took
        // nothing.
        Assert.Equal(100000 - duo.UnitAttackDamage, enemy.UnitHP);

        // a second part beside the body: both flash and both come back
        var extra = new GameObject("arm").AddComponent<SpriteRenderer>();
        duo.spriteRenderers = new[] { duo.spriteRenderers[0], extra };
        duo.Damage(1, enemy);
        Host.Step(1);
        Assert.All(duo.spriteRenderers, r => Assert.NotEqual(duo.startColor, r!.color));
        Host.RunSeconds(0.6f);
        Assert.All(duo.spriteRenderers, r => Assert.Equal(duo.startColor, r!.color));
    }

    [Fact]
    public void TheAttackAnimationTimesTheBlow()
    {
        var duo = Duo(0);
        var enemy = Enemy(0.7f);
        enemy.UnitHP = enemy.UnitMaxHP = 100000;
        duo.TargetUnit = enemy;
        // Starting the coroutine by hand skips the pet's own decision to attack; the blow must
        // then land within 30 frames, half a second.
        duo.StartRoutine(duo.AttackCoroutine());
        Host.Step(2);
        Assert.Equal(100000, enemy.UnitHP); // the animation has started; its blow comes with its event
        Assert.True(Host.RunUntil(() => enemy.UnitHP < 100000, 30), "the blow");
    }
}
