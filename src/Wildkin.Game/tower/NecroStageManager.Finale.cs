/*
 * Plays the finale as a chain of routines and timed callbacks. AboDieProc collects the small
 * abominations and their cages into arrays that the later steps share; FinishEndFloorProc leads to
 * GolemProc, which starts the cage routines and the fusion and then waits for the abomination
 * field. From there death events drive the script: AbominationDied raises the split, SplitMiniDied
 * starts LightUp, and LampsLit records the win and opens the result. Steps that resume after a
 * wait test FinaleGoesOn, because the floor may have been left or the druid may have fallen
 * meanwhile.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The last floor's fight: after the third wave level the necromancer breaks the wall, raises the three
/// small abominations lying in the cages and leaves by the stairs; they smash their cages, fuse into the
/// Abomination, which walks to the broken wall and fights; it splits into three again when it falls;
/// when those are dead the floor lights up, the exit portal opens, the result follows and the
/// Abomination is the player's. Leaving the floor or the druid's fall ends the script where it stands.
/// </summary>
public sealed partial class NecroStageManager
{
    public const int AbominationID = AbominationObject.AbominationID;
    public const float AbominationHPFactor = 12f, AbominationAttackFactor = 5f, AbominationScale = 1.7f, CagedScale = 1.5f;
    /// <summary>
    /// SwingGap must stay longer than SwingTime, so that one swing has landed before the next one
    /// of the same creature starts.
    /// </summary>
    public const float SwingTime = 0.3f, SwingGap = 0.4f, FusionTime = 1f;
    public const float LightDelay = 0.5f, ScreenLightTime = 1.5f, ScreenDarkTime = 2f, LampLightTime = 5f, PopupDelay = 2f;
    public const string HomeMusic = "집bgm";
    static readonly string[] MiniClips = { "miniabomi_1_default", "miniabomi_2_default", "miniabomi_3_default" };
    /// <summary>A walk of the script that takes longer than this is finished by placing the walker at its aim.</summary>
    public const float WalkLimit = 20f;

    // ---- set in the scene ----
    public GameObject? enterColliderObject;
    public GameObject? portalObject;
    /// <summary>The full-screen light overlay; its root is shown and hidden with it.</summary>
    public Image? lightScreen;
    public GameObject? lightScreenRoot;
    public SpriteRenderer[] lightSpriteRendererArray = Array.Empty<SpriteRenderer>();
    public AnimationCurve lightAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    // ---- the run of the finale ----
    readonly OwnerUnitObject?[] aboMinis = new OwnerUnitObject?[3];
    readonly PrisonObject?[] aboPrisons = new PrisonObject?[3];
    /// <summary>The small abominations of the split, still standing.</summary>
    public readonly List<OwnerUnitObject> splitMinis = new(3);
    public AbominationObject? abomination;
    /// <summary>
    /// The point the three are drawn to, and where the Abomination then appears; set by
    /// StartFusion.
    /// </summary>
    Vector3 fusionCentre;
    /// <summary>Whether the player owned no Abomination when the finale was won: only then its popup shows.</summary>
    public bool isFirstAbomination;
    /// <summary>Set once the finale is lost or won, so that nothing of it runs twice.</summary>
    public bool isFinaleOver;

    /// <summary>
    /// These callbacks are made at their first use and kept, so that repeated steps hand over the
    /// same delegate.
    /// </summary>
    Action? fusionEnd, screenLit, screenDark, lampsLit, resultClosed2, showAbomination, aboDied, miniDied;
    Action<float>? fusionStep, screenLightStep, screenDarkStep, lampStep;
    readonly Action?[] swingEnds = new Action?[3];
    readonly Action<float>?[] swingSteps = new Action<float>?[3];

    /// <summary>The floor runs on: not on the way home, the druid standing.</summary>
    bool FinaleGoesOn
    {
        get
        {
            // After the win isFinaleOver makes this false too, which also ends routines still
            // waiting in a loop.
            if (isFinaleOver || isHome) return false;
            var druid = PlayerObject.Instance;
            return druid && druid!.IsLife;
        }
    }

    static int EnermyLayer => LayerMask.NameToLayer("Enermy");

    /// <summary>
    /// Any index other than 0 and 1 gives the third cage.
    /// </summary>
    UniqueTribeObject? Cage(int _i) => _i switch { 0 => uniqueTribeObject1, 1 => uniqueTribeObject2, _ => uniqueTribeObject3 };

    // ---------------------------------------------------------------- before the finale

    /// <summary>The three caged small abominations lie still until the necromancer raises them.</summary>
    public IEnumerator AboDieProc()
    {
        // GolemProc, the cage routines and the fusion read these arrays and not the cages, so this
        // must have run first. A missing cage leaves null in both, which the later steps skip.
        for (int i = 0; i < 3; i++)
        {
            var cage = Cage(i);
            aboMinis[i] = cage ? cage!.GetAnimal() : null;
            aboPrisons[i] = cage ? cage!.GetPrisonObject() : null;
        }
        // The pose is set again each frame so that it holds against other state changes; the loop
        // has no exit of its own and lasts until the routine is stopped.
        while (true)
        {
            for (int i = 0; i < 3; i++)
            {
                var mini = aboMinis[i];
                if (!mini) continue;
                mini!.IsStop = true;
                mini.SetAnimState(UnitObject.UnitStateType.DIE);
            }
            yield return null;
        }
    }

    // ---------------------------------------------------------------- the necromancer

    public IEnumerator FinishEndFloorProc()
    {
        if (enterColliderObject) enterColliderObject!.SetActive(true);
        var boss = zombieBossObject;
        if (!boss)
        {
            // GolemProc copes with a missing necromancer: it skips his walks and goes straight to
            // raising the three.
            Log.Warning("The last floor has no necromancer; its finale is played without it.");
            StartRoutine("GolemProc");
            yield break;
        }
        FollowWithCamera(boss!.transform);
        boss.IsStop = false;
        var swing = new WaitForSeconds(SwingTime);
        // Three swings of 0.3 s and the pause of 0.5 s put the fall of the wall 1.4 s after the
        // start; GolemProc follows 1 s later.
        for (int i = 0; i < 3; i++)
        {
            boss.SetAnimState(UnitObject.UnitStateType.ATTACK);
            yield return swing;
        }
        yield return new WaitForSeconds(0.5f);
        if (!FinaleGoesOn) yield break;
        // The necromancer's own AI is cleared and switched off, or it could steer him against the
        // scripted walks.
        if (boss.aiUnitObject)
        {
            boss.aiUnitObject!.Clear();
            boss.aiUnitObject.enabled = false;
        }
        boss.SetMass(1000f);
        BreakWall();
        yield return new WaitForSeconds(1f);
        if (FinaleGoesOn) StartRoutine("GolemProc");
    }

    /// <summary>
    /// Both FinishEndFloorProc and GolemProc call this; a repeat changes nothing, and the second
    /// call covers the path without a necromancer. The hidden brick object still serves as an aim
    /// for walks, since its transform keeps its position.
    /// </summary>
    void BreakWall()
    {
        if (brickObject) brickObject!.SetActive(false);
        if (brickBrokenObject) brickBrokenObject!.SetActive(true);
    }

    static void FollowWithCamera(Transform? _target)
    {
        if (CamManager.Instance && _target) CamManager.Instance!.SetTarget(_target);
    }

    /// <summary>One frame's step of a scripted walk toward <paramref name="_aim"/>; true once within <paramref name="_near"/> (or placed there when the walk took too long).</summary>
    static bool WalkStep(OwnerUnitObject _walker, Vector3 _aim, float _near, ref float _walked)
    {
        // Taken as a Vector2, the way loses its z, so a difference in depth does not keep the
        // walker from arriving.
        Vector2 way = _aim - _walker.transform.position;
        if (way.magnitude <= _near) return true;
        // The caller owns this time and must set it to 0 before each walk, or the walks would
        // share one limit of 20 s. On arrival the walker is not halted here; the caller halts it
        // or sends it on.
        _walked += Time.deltaTime;
        if (_walked > WalkLimit)
        {
            Log.Warning($"{_walker.name} could not walk to {_aim} in {WalkLimit} s; it is placed there.");
            _walker.CompusionMove(Vector3.zero);
            // The walker keeps its own z and takes only x and y from the aim.
            _walker.transform.position = new Vector3(_aim.x, _aim.y, _walker.transform.position.z);
            return true;
        }
        _walker.CompusionMove(way.normalized);
        return false;
    }

    public IEnumerator GolemProc()
    {
        // From here the script runs in order: the necromancer's walk and spell, the raising, the
        // cages, the fusion and the Abomination's entrance. Each walk loop yields a frame and then
        // tests FinaleGoesOn, so a lost floor stops it within a frame.
        BreakWall();
        var boss = zombieBossObject;
        float walked;
        if (boss)
        {
            boss!.gameObject.tag = "Untagged";
            FollowWithCamera(boss.transform);
            boss.IsStop = false;
            if (brickObject)
            {
                walked = 0f;
                while (!WalkStep(boss, brickObject!.transform.position, 0.5f, ref walked)) { yield return null; if (!FinaleGoesOn) yield break; }
            }
            var third = Cage(2);
            if (third)
            {
                walked = 0f;
                // The aim lies 1 to the right of the cage and counts as reached within 1: for a
                // cage at x = 3 the aim is x = 4, and coming from the right he stops near x = 5.
                var aim = third!.transform.position + new Vector3(1f, 0f, 0f);
                while (!WalkStep(boss, aim, 1f, ref walked)) { yield return null; if (!FinaleGoesOn) yield break; }
            }
            boss.CompusionMove(Vector3.zero);
            boss.SetAnimState(UnitObject.UnitStateType.SKILL);
            EffectManager.Spawn("necro_revive_effect", boss.transform.position, 1f, boss.transform);
            Play("zombieking_skill");
            yield return new WaitForSeconds(1f);
            if (!FinaleGoesOn) yield break;
        }

        for (int i = 0; i < 3; i++)
        {
            var mini = aboMinis[i];
            if (!mini) continue;
            mini!.gameObject.tag = "Untagged";
            mini.IsStop = true;
            EffectManager.Spawn("zombie_revive_effect", mini.transform.position, 1f, null);
        }
        PlayMiniCalls();
        yield return new WaitForSeconds(1f);
        if (!FinaleGoesOn) yield break;

        // The pauses put the three out of step: the second starts 0.1 s and the third 0.3 s after
        // the first.
        StartRoutine("Abo1AttackProc");
        yield return new WaitForSeconds(0.1f);
        StartRoutine("Abo2AttackProc");
        yield return new WaitForSeconds(0.2f);
        StartRoutine("Abo3AttackProc");

        if (boss)
        {
            FollowWithCamera(boss!.transform);
            if (stairObject)
            {
                walked = 0f;
                while (!WalkStep(boss, stairObject!.position, 0.5f, ref walked)) { yield return null; if (!FinaleGoesOn) yield break; }
            }
            // He leaves without a fight, so he is marked dead by hand before he is hidden.
            boss.IsLife = false;
            boss.gameObject.SetActive(false);
        }

        // on once the third cage is broken, or the first two
        while ((IsWhole(0) || IsWhole(1)) && IsWhole(2))
        {
            yield return null;
            if (!FinaleGoesOn) yield break;
        }
        PlayMiniCalls();
        yield return new WaitForSeconds(1f);
        if (!FinaleGoesOn) yield break;

        // the second the three are drawn together; the Abomination stands up at its end
        StartFusion();
        // The wait equals FusionTime, and the loop below covers a FusionEnd that comes a little
        // later. If no Abomination could be raised the field stays null, and the loop ends once
        // LampsLit has set isFinaleOver.
        yield return new WaitForSeconds(1f);
        while (!abomination)
        {
            yield return null;
            if (!FinaleGoesOn) yield break;
        }
        if (!FinaleGoesOn) yield break;

        var abo = abomination!;
        FollowWithCamera(abo.transform);
        // FusionEnd left it stopped; it may walk only now that the camera follows it.
        abo.IsStop = false;
        if (brickObject)
        {
            walked = 0f;
            while (abo && !WalkStep(abo, brickObject!.transform.position, 0.1f, ref walked)) { yield return null; if (!FinaleGoesOn) yield break; }
        }
        if (!abo) yield break;
        abo.CompusionMove(Vector3.zero);
        yield return new WaitForSeconds(0.7f);
        if (!FinaleGoesOn) yield break;
        Play("abomination_default");
        if (CamManager.Instance) CamManager.Instance!.Shake(0.2f, 0.7f);
        yield return new WaitForSeconds(1.5f);
        if (!FinaleGoesOn || !abo) yield break;

        // It gets its owner and joins unitList only after the entrance is over; AbominationDied
        // takes it out again.
        abo.SetOwner();
        unitList.Add(abo);
        var druid = PlayerObject.Instance;
        FollowWithCamera(druid ? druid!.transform : null);
        if (druid) druid!.CancelGhost();
    }

    /// <summary>
    /// A missing or destroyed cage counts as broken, so it cannot hold up the wait in GolemProc.
    /// </summary>
    bool IsWhole(int _i) => aboPrisons[_i] && aboPrisons[_i]!.IsLife;

    void PlayMiniCalls()
    {
        for (int i = 0; i < MiniClips.Length; i++) Play(MiniClips[i]);
    }

    static void Play(string _clip)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(_clip, 1f, true);
    }

    // ---------------------------------------------------------------- the cages

    public IEnumerator Abo1AttackProc() => AboAttackProc(0);
    public IEnumerator Abo2AttackProc() => AboAttackProc(1);
    public IEnumerator Abo3AttackProc() => AboAttackProc(2);

    // A swing starts every 0.4 s and lands 0.3 s after its start; a broken cage's prompt is hidden and the routine ends.
    IEnumerator AboAttackProc(int _n)
    {
        var mini = aboMinis[_n];
        var prison = aboPrisons[_n];
        var cage = Cage(_n);
        if (mini) mini!.IsStop = true;
        int n = _n;
        // The callbacks look the creature and the cage up again by index, because either may be
        // gone by the time a swing runs or lands.
        swingSteps[n] ??= _ => { if (aboMinis[n]) aboMinis[n]!.SetAnimState(UnitObject.UnitStateType.ATTACK); };
        swingEnds[n] ??= () =>
        {
            if (aboMinis[n]) aboMinis[n]!.SetAnimState(UnitObject.UnitStateType.IDLE);
            // The cage is tested when the swing lands, not when it starts: a swing still under way
            // when the cage breaks does no more damage.
            if (FinaleGoesOn && aboPrisons[n] && aboPrisons[n]!.IsLife) aboPrisons[n]!.Damage(1, null);
        };
        var gap = new WaitForSeconds(SwingGap);
        while (true)
        {
            // The swing starts ahead of the test, so the pass that finds the cage broken still
            // plays one last swing, whose end leaves the cage alone.
            MyHelper.Instance.WaitCallEvent(SwingTime, swingEnds[n], swingSteps[n]);
            if (!prison || !prison!.IsLife)
            {
                if (cage) cage!.SetInteraction(false);
                yield break;
            }
            yield return gap;
            if (!FinaleGoesOn) yield break;
        }
    }

    // ---------------------------------------------------------------- the fusion

    void StartFusion()
    {
        StartRoutine("AboFusionProc");
        var sum = Vector3.zero;
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            if (!aboMinis[i]) continue;
            sum += aboMinis[i]!.transform.position;
            count++;
        }
        // The centre is the mean of those present: at x = -2, 0 and 5 it is x = 1. With none
        // present the third cage stands in, and without that the manager's own position.
        fusionCentre = count > 0 ? sum / count : (Cage(2) ? Cage(2)!.transform.position : transform.position);
        fusionCentre.z = 0f;
        fusionStep ??= FusionStep;
        fusionEnd ??= FusionEnd;
        MyHelper.Instance.WaitCallEvent(gameObject, "Fusion", FusionTime, fusionEnd, fusionStep);
    }

    void FusionStep(float _p)
    {
        float p = Mathf.Clamp01(_p);
        for (int i = 0; i < 3; i++)
        {
            var mini = aboMinis[i];
            if (!mini) continue;
            mini!.IsMove = true;
            // The step starts from the current position and not from the first one, so the pull
            // builds up: after steps at p = 0.1 and 0.2 only 0.9 × 0.8 = 0.72 of the way is left.
            // At p = 1 they stand on the centre.
            mini.transform.position = Vector3.Lerp(mini.transform.position, fusionCentre, p);
        }
    }

    /// <summary>While the three are drawn together: their walk, with a short idle every 0.2 s.</summary>
    public IEnumerator AboFusionProc()
    {
        for (int i = 0; i < 3; i++)
            if (aboMinis[i]) aboMinis[i]!.IsStop = true;
        var rest = new WaitForSeconds(0.2f);
        float timer = 0f;
        // The loop ends when FusionEnd stops the routine by its name, so the method's name and the
        // strings used there and in StartFusion must stay the same.
        while (true)
        {
            for (int i = 0; i < 3; i++)
                if (aboMinis[i]) aboMinis[i]!.SetAnimState(UnitObject.UnitStateType.WALK);
            timer += Time.deltaTime;
            if (timer > 0.2f)
            {
                for (int i = 0; i < 3; i++)
                    if (aboMinis[i]) aboMinis[i]!.SetAnimState(UnitObject.UnitStateType.IDLE);
                yield return rest;
                // The timer restarts after the rest, so the 0.2 s of idle do not count as walking.
                timer = 0f;
            }
            yield return null;
        }
    }

    void FusionEnd()
    {
        // Stopped ahead of the test, so that the walk animation ends even when the floor has been
        // lost.
        StopRoutine("AboFusionProc");
        if (!FinaleGoesOn) return;
        for (int i = 0; i < 3; i++)
            if (aboMinis[i]) aboMinis[i]!.gameObject.SetActive(false);
        EffectManager.Spawn(AbominationObject.ReviveEffect, fusionCentre, 1f, null);
        Play(AbominationObject.MixClip);
        var go = ObjectPoolManager.Spawn(AbominationID, fusionCentre, null);
        var abo = go ? go!.GetComponent<AbominationObject>() : null;
        if (!abo)
        {
            if (go) go!.SetActive(false);
            // without the boss the fight is over: the floor lights up as if it had been won
            Log.Warning($"The last floor has no Abomination ({AbominationID}) to fuse; the floor is won without its fight.");
            // AbominationDied sets the same flag, so both ways to the light leave it set.
            isBoss = true;
            StartRoutine(LightUp());
            return;
        }
        abo!.gameObject.layer = EnermyLayer;
        // Init comes before the scaling, which multiplies the figures the creature holds at that
        // moment.
        abo.Init(AbominationID);
        aboDied ??= AbominationDied;
        abo.SetStartDieEvent(aboDied);
        abo.SetScale(AbominationScale);
        abo.transform.localScale = new Vector3(AbominationScale, AbominationScale, AbominationScale);
        abo.IsStop = true;
        ScaleAbomination(abo);
        // Setting the field is what lets GolemProc go on, so it comes after the whole setup.
        abomination = abo;
    }

    /// <summary>The Abomination's figures at its appearance: twelve times its row's HP, five times its attack.</summary>
    public static void ScaleAbomination(UnitObject _abo)
    {
        // A row with 1000 HP and 50 attack gives 12000 and 250. The result is written over its own
        // input, so a second call would multiply again; call it once per appearance.
        _abo.UnitHP = _abo.UnitMaxHP = (int)(_abo.UnitMaxHP * (double)AbominationHPFactor);
        _abo.UnitAttackDamage = (int)(_abo.UnitAttackDamage * (double)AbominationAttackFactor);
    }

    /// <summary>A small abomination of the split: a fifth of the Abomination's HP, four fifths of its attack.</summary>
    public static void ScaleSplit(UnitObject _mini, UnitObject _abo)
    {
        // The share is taken from the maximum, since the fallen Abomination's HP is spent. In
        // whole numbers 12000 HP gives 2400 and 250 attack gives 200; multiplying by 4 first
        // matters, because 4 / 5 alone would be 0.
        _mini.UnitHP = _mini.UnitMaxHP = _abo.UnitMaxHP / 5;
        _mini.UnitAttackDamage = _abo.UnitAttackDamage * 4 / 5;
    }

    // ---------------------------------------------------------------- the split

    void AbominationDied()
    {
        var abo = abomination;
        isBoss = true;
        // It leaves unitList even when the finale no longer goes on, so the list keeps no dead
        // Abomination.
        if (abo) unitList.Remove(abo!);
        if (!abo || !FinaleGoesOn) return;
        Play(AbominationObject.MixClip);
        EffectManager.Spawn(AbominationObject.ReviveEffect, abo!.transform.position, 1f, null);
        PlayMiniCalls();
        miniDied ??= SplitMiniDied;
        splitMinis.Clear();
        for (int i = 0; i < AbominationObject.MiniIDs.Length; i++)
        {
            int id = AbominationObject.MiniIDs[i];
            var go = ObjectPoolManager.Spawn(id, abo.transform.position, null);
            var mini = go ? go!.GetComponent<OwnerUnitObject>() : null;
            if (!mini)
            {
                if (go) go!.SetActive(false);
                Log.Warning($"The Abomination's small one {id} has no template; the split goes on without it.");
                continue;
            }
            mini!.gameObject.tag = "Unit";
            mini.gameObject.layer = EnermyLayer;
            mini.Init(id);
            mini.SetOwner();
            unitList.Add(mini);
            splitMinis.Add(mini);
            mini.SetStartDieEvent(miniDied);
            // The split figures go on after Init, and they need the Abomination's already scaled
            // ones.
            ScaleSplit(mini, abo);
        }
        // Hidden after the loop, which still reads its position and figures.
        abo.gameObject.SetActive(false);
        // With none raised no death would ever report, so the check is called directly and leads
        // on to the light.
        if (splitMinis.Count == 0) SplitMiniDied();
    }

    void SplitMiniDied()
    {
        // The event does not say who died, so the whole list is swept for the dead and the
        // destroyed. It runs backwards because RemoveAt shifts the later entries down.
        for (int i = splitMinis.Count - 1; i >= 0; i--)
        {
            var mini = splitMinis[i];
            if (mini && mini.IsLife) continue;
            splitMinis.RemoveAt(i);
            if (mini) unitList.Remove(mini!);
        }
        if (splitMinis.Count > 0 || !FinaleGoesOn) return;
        StartRoutine(LightUp());
    }

    // ---------------------------------------------------------------- the light

    IEnumerator LightUp()
    {
        if (SoundManager.Instance) SoundManager.Instance!.SetFadeBGM(false, 2f);
        // The wait matches the 2 s fade of the music, so the fanfare starts when the fade is due
        // to end.
        yield return new WaitForSeconds(2f);
        if (!FinaleGoesOn) yield break;
        Play(FanfareClip);
        if (enterColliderObject) enterColliderObject!.SetActive(false);
        if (lightScreenRoot) lightScreenRoot!.SetActive(true);
        if (lightScreen)
        {
            lightScreen!.gameObject.SetActive(true);
            lightScreen.color = new Color(1f, 1f, 1f, 0f);
        }
        screenLightStep ??= p => SetScreenLight(0f, 0.5f, p);
        screenLit ??= ScreenLit;
        // The overlay runs on unscaled time and the lamps on game time. Counted from here at
        // normal speed, the overlay peaks at 0.5 + 1.5 = 2 s and is gone at 4 s, while the lamps
        // are full at 0.5 + 5 = 5.5 s, so the result opens after the overlay has cleared.
        MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "screen", ScreenLightTime, screenLit, screenLightStep, LightDelay);
        for (int i = 0; i < lightSpriteRendererArray.Length; i++)
            if (lightSpriteRendererArray[i]) lightSpriteRendererArray[i].color = new Color(1f, 1f, 1f, 0f);
        lampStep ??= LampStep;
        lampsLit ??= LampsLit;
        MyHelper.Instance.WaitCallEvent(LampLightTime, lampsLit, lampStep, LightDelay);
    }

    void SetScreenLight(float _from, float _to, float _p)
    {
        if (lightScreen) lightScreen!.color = new Color(1f, 1f, 1f, Mathf.Lerp(_from, _to, lightAnimCurve.Evaluate(Mathf.Clamp01(_p))));
    }

    void ScreenLit()
    {
        // Portal and gate change over while the overlay is at its brightest, half opaque.
        if (portalObject) portalObject!.SetActive(true);
        if (gateObject) gateObject!.SetActive(false);
        screenDarkStep ??= p => SetScreenLight(0.5f, 0f, p);
        screenDark ??= ScreenDark;
        MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "screen", ScreenDarkTime, screenDark, screenDarkStep);
    }

    void ScreenDark()
    {
        if (lightScreen) lightScreen!.gameObject.SetActive(false);
        if (lightScreenRoot) lightScreenRoot!.SetActive(false);
        MyHelper.Instance.WaitCallEvent(1f, () => { if (SoundManager.Instance) SoundManager.Instance!.PlayBGM(HomeMusic, 0.5f); });
    }

    void LampStep(float _p)
    {
        var c = new Color(1f, 1f, 1f, lightAnimCurve.Evaluate(Mathf.Clamp01(_p)));
        for (int i = 0; i < lightSpriteRendererArray.Length; i++)
            if (lightSpriteRendererArray[i]) lightSpriteRendererArray[i].color = c;
    }

    // The win: the Abomination is granted and saved at once; its popup waits for the result to close.
    void LampsLit()
    {
        if (!FinaleGoesOn) return;
        isFinaleOver = true;
        isClear = true;
        var data = UserDataManager1.Instance;
        // Read before the grant below, after which the entry would no longer be missing and the
        // popup would not show.
        isFirstAbomination = data.GetUniqueAnimal(AbominationID) is null;
        data.SetUniqueAniaml(AbominationID);
        OpenResult();
        // The field showAbomination is read when the result closes, so it may be filled on the
        // next line.
        resultClosed2 ??= () => { if (!isHome) MyHelper.Instance.WaitCallEvent(PopupDelay, showAbomination); };
        showAbomination ??= ShowAbomination;
        if (resultUI) resultUI!.SetHideEvent(resultClosed2);
    }

    void ShowAbomination()
    {
        // Tested again here, because the player may have gone home during the 2 s before the
        // popup.
        if (!isFirstAbomination || isHome || !getUI) return;
        getUI!.Init(AbominationID);
        getUI.Show();
    }
}
