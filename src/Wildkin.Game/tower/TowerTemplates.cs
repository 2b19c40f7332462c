using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The templates of the tower's creatures: the wave zombies 30101-30125 (melee or ranged by their row),
/// the necromancer with its attack, raising and walking animation, the goat with its controller and
/// the bomb bug dressed as the unique bomb bug is (mound, bomb, arc). Their pictures are the undead
/// family's: grey-green rot and glowing eyes, so none is mistaken for its field kind.
/// </summary>
public static class TowerTemplates
{
    public const int FirstWaveKind = 30101, LastWaveKind = 30125;

    static readonly Dictionary<string, AnimatorController> controllers = new();

    /// <summary>Registers the template of every tower kind the table has a row for and that has none yet; answers how many.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        int made = 0;
        for (int id = FirstWaveKind; id <= LastWaveKind; id++)
        {
            var row = _table.GetData(id);
            if (row is null) continue;
            made += CreatureTemplates.IsRanged(row)
                ? CreatureTemplates.RegisterKind(_table, id, go => go.AddComponent<ZombieLongUnitObject>())
                : CreatureTemplates.RegisterKind(_table, id, go => go.AddComponent<ZombieShortUnitObject>());
        }
        made += CreatureTemplates.RegisterKind(_table, ZombieBossObject.BossID, go => go.AddComponent<ZombieBossObject>(), FinishBoss);
        made += CreatureTemplates.RegisterKind(_table, ZombieGoatObject.GoatID, go => go.AddComponent<ZombieGoatObject>(), FinishGoat);
        made += CreatureTemplates.RegisterKind(_table, ZombieBombBugObject.BugID, go => go.AddComponent<ZombieBombBugObject>(), FinishBug);
        return made;
    }

    static void FinishBoss(OwnerUnitObject _unit, UnitData _row)
    {
        var boss = (ZombieBossObject)_unit;
        boss.unitAnim = Animated(boss, _row, true);
    }

    static void FinishGoat(OwnerUnitObject _unit, UnitData _row)
    {
        var goat = (ZombieGoatObject)_unit;
        goat.unitAnim = Animated(goat, _row, false);
    }

    static void FinishBug(OwnerUnitObject _unit, UnitData _row)
    {
        var bug = (ZombieBombBugObject)_unit;
        bug.anim = BrawlerTemplates.DressBomber(bug, _row);
        bug.bombPrefab = BrawlerTemplates.Bomb;
        if (!Templates.Has(BrawlerTemplates.BombName)) Templates.Register(BrawlerTemplates.Bomb);
    }

    static Animator Animated(OwnerUnitObject _unit, UnitData _row, bool _boss)
    {
        var anim = _unit.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(BrawlerTemplates.Picture(_row), _unit.renderer!.gameObject.name, _boss);
        return anim;
    }

    // Idle and walk (with a step at each footfall), the attack, the death, and for the boss its raising
    // skill. The boss's attack calls its blow; the goat's melee routine deals its own, so its swing calls none.
    static AnimatorController Controller(string _picture, string _body, bool _boss)
    {
        if (controllers.TryGetValue(_picture, out var made)) return made;
        var art = AssetLibrary.Shared;
        var c = new AnimatorController(_picture);
        c.AddBool(PetAnim.Move);
        c.AddTrigger(PetAnim.Die);
        c.AddTrigger(ZombieBossObject.AttackTrigger);
        var idleFrames = art.GetFrames(_picture + "/idle");
        var idle = c.AddState("idle", BrawlerTemplates.Frames(_body, "idle", idleFrames, 3f, true));
        var walk = c.AddState("walk", BrawlerTemplates.Frames(_body, "walk", art.GetFrames(_picture + "/walk"), 10f, true)
            .AddEvent(0.1f, "OnFootEvent").AddEvent(0.3f, "OnFootEvent"));
        idle.AddTransition(walk).When(PetAnim.Move, true);
        walk.AddTransition(idle).When(PetAnim.Move, false);

        var swing = BrawlerTemplates.Frames(_body, "attack", art.GetFrames(_picture + "/attack"), 10f, false);
        if (_boss) swing.AddEvent(0.2f, "OnAttack");
        var attack = c.AddState("attack", swing);
        c.AddAnyStateTransition(attack).When(ZombieBossObject.AttackTrigger).NoSelfTransition();
        attack.AddTransition(idle).AtExitTime(1f);

        if (_boss)
        {
            c.AddTrigger(ZombieBossObject.SkillTrigger);
            // the staff raised high: the body stretches up as the dead rise
            var raise = BrawlerTemplates.Frames(_body, "skill", idleFrames, 6f, false);
            raise.Add(Track.LocalScaleY(_body, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.14f), new Keyframe(0.5f, 1f))));
            raise.AddEvent(0.25f, "OnReviveSkill");
            var skill = c.AddState("skill", raise);
            c.AddAnyStateTransition(skill).When(ZombieBossObject.SkillTrigger).NoSelfTransition();
            skill.AddTransition(idle).AtExitTime(1f);
        }
        var die = c.AddState("die", BrawlerTemplates.Frames(_body, "die", art.GetFrames(_picture + "/die"), 8f, false));
        c.AddAnyStateTransition(die).When(PetAnim.Die).NoSelfTransition();
        controllers[_picture] = c;
        return c;
    }
}
