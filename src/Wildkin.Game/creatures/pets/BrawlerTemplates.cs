using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The templates of the brawling unique pets, each with its own class: the bomb bug (with its mound,
/// its bomb and the bomb's arc), the monkey duo and the abomination (each driven by an animation
/// controller whose events time the blow and the footsteps) and the abomination's three small ones
/// (50010 and 50011 melee, 50012 ranged). Bodies come from the creature pictures like every creature's.
/// </summary>
public static class BrawlerTemplates
{
    public const string BombName = "BombBugBomb";
    public const string SwirlName = "AbominationSwirl";
    public const string MoundName = "burrow";
    public const int TrailPuffs = 8;

    /// <summary>The class of each kind, by id.</summary>
    static readonly (int Id, Func<GameObject, OwnerUnitObject> Make, Action<OwnerUnitObject, UnitData>? Finish)[] Kinds =
    {
        (BombBugObject.BugID, go => go.AddComponent<BombBugObject>(), FinishBombBug),
        (MonkeyDuoObject.DuoID, go => go.AddComponent<MonkeyDuoObject>(), FinishMelee),
        (AbominationObject.AbominationID, go => go.AddComponent<AbominationObject>(), FinishMelee),
        (50010, go => go.AddComponent<MiniAbominationObject>(), null),
        (50011, go => go.AddComponent<MiniAbominationObject>(), null),
        (50012, go => go.AddComponent<MiniLongAbominationObject>(), null),
    };

    static readonly Dictionary<string, AnimatorController> controllers = new();

    /// <summary>The bug's thrown bomb.</summary>
    public static readonly Prefab Bomb = new(BombName, BuildBomb);

    /// <summary>The swirl the abomination's small ones fuse in.</summary>
    public static readonly Prefab Swirl = new(SwirlName, go =>
    {
        var image = go.AddComponent<SpriteRenderer>();
        var frames = BrawlerArt.Swirl();
        image.sprite = frames[0];
        image.sortingOrder = 45;
        BossTemplates.Loop(go, "fusion_swirl", frames, 12f);
    });

    /// <summary>Registers the template of each kind the table has a row for and that has none yet; answers how many.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        int made = 0;
        foreach (var (id, make, finish) in Kinds) made += CreatureTemplates.RegisterKind(_table, id, make, finish);
        if (!Templates.Has(BombName)) Templates.Register(Bomb);
        if (!Templates.Has(SwirlName)) Templates.Register(Swirl);
        return made;
    }

    internal static string Picture(UnitData _row) =>
        "Menagerie/" + CreatureCatalog.InGamePrefix + (CreatureCatalog.Get(_row.UniqueID)?.image ?? _row.name.Replace(" ", "").ToLowerInvariant());

    // ---- the monkey duo and the abomination ----

    static void FinishMelee(OwnerUnitObject _unit, UnitData _row)
    {
        var melee = (AnimatedMeleeObject)_unit;
        var body = melee.renderer!.gameObject;
        melee.spriteRenderers = body.GetComponentsInChildren<SpriteRenderer>(true);
        bool two = melee is AbominationObject;
        var anim = melee.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = MeleeController(Picture(_row), body.name, two);
        melee.unitAnim = anim;
        if (melee is AbominationObject whole) whole.swirlPrefab = Swirl;
    }

    static AnimatorController MeleeController(string _picture, string _body, bool _twoAttacks)
    {
        string key = _picture + (_twoAttacks ? "#2" : "#1");
        if (controllers.TryGetValue(key, out var made)) return made;
        var art = AssetLibrary.Shared;
        var c = new AnimatorController(key);
        c.AddBool(PetAnim.Move);
        c.AddTrigger(PetAnim.Die);

        var idle = c.AddState("idle", Frames(_body, "idle", art.GetFrames(_picture + "/idle"), 3f, true));
        var walk = c.AddState("walk", Frames(_body, "walk", art.GetFrames(_picture + "/walk"), 10f, true)
            .AddEvent(0.1f, "OnFootEvent").AddEvent(0.3f, "OnFootEvent"));
        idle.AddTransition(walk).When(PetAnim.Move, true);
        walk.AddTransition(idle).When(PetAnim.Move, false);

        var attack = art.GetFrames(_picture + "/attack");
        int attacks = _twoAttacks ? 2 : 1;
        for (int i = 1; i <= attacks; i++)
        {
            string trigger = _twoAttacks ? "attack" + i : "attack";
            c.AddTrigger(trigger);
            var clip = Frames(_body, trigger, attack, 10f, false).AddEvent(0.2f, "OnAttack");
            // the second is a slam: the body squats and springs up as it strikes
            if (i == 2) clip.Add(Track.LocalScaleY(_body, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 0.82f), new Keyframe(0.2f, 1.12f), new Keyframe(0.3f, 1f))));
            var state = c.AddState(trigger, clip);
            c.AddAnyStateTransition(state).When(trigger).NoSelfTransition();
            state.AddTransition(idle).AtExitTime(1f);
        }
        var die = c.AddState("die", Frames(_body, "die", art.GetFrames(_picture + "/die"), 8f, false));
        c.AddAnyStateTransition(die).When(PetAnim.Die).NoSelfTransition();
        controllers[key] = c;
        return c;
    }

    internal static AnimationClip Frames(string _path, string _name, Sprite[] _frames, float _rate, bool _loop)
    {
        var clip = new AnimationClip(_name, _frames.Length / _rate, _loop);
        clip.Add(Track.Sprites(_path, _rate, _frames));
        return clip;
    }

    // ---- the bomb bug ----

    static void FinishBombBug(OwnerUnitObject _unit, UnitData _row)
    {
        var bug = (BombBugObject)_unit;
        bug.anim = DressBomber(bug, _row);
        bug.bombPrefab = Bomb;
    }

    /// <summary>
    /// Dresses a bomb-throwing bug: its mound, the point on its back each throw starts from, the arc of
    /// its bomb and the controller of its mound, run and throw; answers the controller.
    /// </summary>
    internal static Animator DressBomber(LongUnitObject _bug, UnitData _row)
    {
        var go = _bug.gameObject;
        var body = _bug.renderer!.gameObject;
        float top = _bug.GetColliderDistance() * 1.6f;

        // a touch lower than the body, so its depth puts it in front of the bug rising out of it
        var mound = CreatureTemplates.Child(go, MoundName, new Vector3(0f, -0.03f, 0f));
        var moundImage = mound.AddComponent<SpriteRenderer>();
        moundImage.sprite = BrawlerArt.Mound()[0];
        moundImage.sortingLayerName = CreatureTemplates.BodySortingLayer;
        mound.AddComponent<DepthSort>();

        // the bomb it lets go of: a point on its back, where each throw starts
        var held = CreatureTemplates.Child(go, "bomb", new Vector3(0.05f, top, -0.05f));
        held.SetActive(false);
        _bug.projectileObject = held;
        _bug.isRotate = true;
        _bug.startHeight = 0.5f;
        _bug.endHeight = 0.9f;
        // up and back down, highest halfway
        _bug.animCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 0f, -1f, -1f));

        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = BombBugController(Picture(_row), body.name);
        return anim;
    }

    static AnimatorController BombBugController(string _picture, string _body)
    {
        if (controllers.TryGetValue(_picture, out var made)) return made;
        var art = AssetLibrary.Shared;
        var moundFrames = BrawlerArt.Mound();
        var stir = new[] { moundFrames[0], moundFrames[1], moundFrames[2], moundFrames[1] };
        var burst = new[] { moundFrames[3], moundFrames[4], moundFrames[5] };
        var sink = new[] { moundFrames[5], moundFrames[4], moundFrames[3], moundFrames[0] };
        var c = new AnimatorController(_picture);
        c.AddBool(PetAnim.Move);
        foreach (var t in new[] { BombBugObject.OutTrigger, BombBugObject.InTrigger, BombBugObject.AttackTrigger, BombBugObject.FailTrigger, PetAnim.Die })
            c.AddTrigger(t);

        // hidden: only the heap shows, stirring
        var hideClip = new AnimationClip("hide", stir.Length / 6f, loop: true);
        hideClip.Add(Track.Active(_body, (0f, false))).Add(Track.Active(MoundName, (0f, true))).Add(Track.Sprites(MoundName, 6f, stir));
        var hide = c.AddState("hide", hideClip);

        // out: the heap bursts and the bug springs up from it; then it may run
        var outClip = new AnimationClip("out", 0.36f);
        outClip.Add(Track.Active(_body, (0f, true))).Add(Track.Active(MoundName, (0f, true), (0.36f, false)))
            .Add(Track.Sprites(MoundName, 9f, burst))
            .Add(Track.Sprites(_body, 10f, art.GetFrames(_picture + "/idle")))
            .Add(Track.LocalScaleY(_body, new AnimationCurve(new Keyframe(0f, 0.15f), new Keyframe(0.24f, 1.15f), new Keyframe(0.36f, 1f))));
        outClip.AddEvent(0f, "SetTargetOn").AddEvent(0.36f, "SetRunOn");
        var emerge = c.AddState("out", outClip);

        var idle = c.AddState("idle", Frames(_body, "idle", art.GetFrames(_picture + "/idle"), 3f, true));
        var run = c.AddState("run", Frames(_body, "run", art.GetFrames(_picture + "/walk"), 12f, true)
            .AddEvent(0.08f, "OnFootEvent").AddEvent(0.25f, "OnFootEvent"));
        idle.AddTransition(run).When(PetAnim.Move, true);
        run.AddTransition(idle).When(PetAnim.Move, false);
        emerge.AddTransition(idle).AtExitTime(1f);

        var attack = c.AddState("attack", Frames(_body, "attack", art.GetFrames(_picture + "/attack"), 10f, false));
        attack.AddTransition(idle).AtExitTime(1f);

        // in: the bug sinks into a heap that closes over it; hidden, it travels with the party again
        var inClip = new AnimationClip("in", 0.4f);
        inClip.Add(Track.Active(MoundName, (0f, true))).Add(Track.Active(_body, (0f, true), (0.4f, false)))
            .Add(Track.Sprites(MoundName, 10f, sink))
            .Add(Track.LocalScaleY(_body, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.1f), new Keyframe(0.4f, 0.1f))));
        inClip.AddEvent(0.4f, "SetTargetOff").AddEvent(0.4f, "SetRunOn");
        var burrow = c.AddState("in", inClip);
        burrow.AddTransition(hide).AtExitTime(1f);

        // a failed run: the bug looks about, shaking, and digs in
        var failClip = new AnimationClip("attack_fail", 0.7f);
        failClip.Add(Track.Active(MoundName, (0f, false), (0.3f, true))).Add(Track.Active(_body, (0f, true), (0.7f, false)))
            .Add(Track.Sprites(MoundName, 10f, sink))
            .Add(Track.RotationZ(_body, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.08f, 12f), new Keyframe(0.16f, -12f), new Keyframe(0.24f, 8f), new Keyframe(0.3f, 0f))))
            .Add(Track.LocalScaleY(_body, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1f), new Keyframe(0.7f, 0.1f))));
        failClip.AddEvent(0.7f, "SetTargetOff").AddEvent(0.7f, "SetRunOn");
        var fail = c.AddState("attack_fail", failClip);
        fail.AddTransition(hide).AtExitTime(1f);

        var die = c.AddState("die", Frames(_body, "die", art.GetFrames(_picture + "/die"), 8f, false));

        c.AddAnyStateTransition(emerge).When(BombBugObject.OutTrigger).NoSelfTransition();
        c.AddAnyStateTransition(burrow).When(BombBugObject.InTrigger).NoSelfTransition();
        c.AddAnyStateTransition(attack).When(BombBugObject.AttackTrigger);
        c.AddAnyStateTransition(fail).When(BombBugObject.FailTrigger).NoSelfTransition();
        c.AddAnyStateTransition(die).When(PetAnim.Die).NoSelfTransition();
        c.baseLayer.defaultState = hide;
        controllers[_picture] = c;
        return c;
    }

    // The thrown bomb: its flight on the object itself, the bomb and its spinning picture, the shadow and the trail.
    static void BuildBomb(GameObject go)
    {
        var flight = go.AddComponent<BombFlight>();
        var bomb = CreatureTemplates.Child(go, "bomb", Vector3.zero);
        var picture = CreatureTemplates.Child(bomb, "picture", new Vector3(0f, 0f, -0.5f));
        var image = picture.AddComponent<SpriteRenderer>();
        var frames = BrawlerArt.Bomb();
        image.sprite = frames[0];
        image.sortingOrder = 40;
        BossTemplates.Loop(picture, "bomb_spark", frames, 14f);

        var shadow = CreatureTemplates.Child(go, "shadow", Vector3.zero);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.sprite = BrawlerArt.Shadow();
        shade.sortingOrder = -1;

        flight.puffs = new SpriteRenderer?[TrailPuffs];
        for (int i = 0; i < TrailPuffs; i++)
        {
            var puff = CreatureTemplates.Child(go, "puff", Vector3.zero);
            var r = puff.AddComponent<SpriteRenderer>();
            r.sprite = BrawlerArt.Puff();
            r.sortingOrder = 39;
            puff.SetActive(false);
            flight.puffs[i] = r;
        }
        flight.bomb = bomb.transform;
        flight.picture = picture.transform;
        flight.shadow = shadow.transform;
        go.SetActive(false);
    }
}
