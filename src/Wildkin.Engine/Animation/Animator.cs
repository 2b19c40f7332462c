namespace Wildkin.Engine;

/// <summary>What an animator layer is playing, as of its last step.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? name_, fullPath_, tag_;

    internal AnimatorStateInfo(AnimatorState state, double normalizedTime, float length, float speedMultiplier, bool loop)
    {
        name_ = state.name;
        fullPath_ = state.fullPath;
        tag_ = state.tag;
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        tagHash = Animator.StringToHash(state.tag);
        this.normalizedTime = (float)normalizedTime;
        this.length = length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    public string name => name_ ?? "";
    public int shortNameHash { get; }
    public int fullPathHash { get; }
    /// <summary>The full-path hash (the older name of it).</summary>
    public int nameHash => fullPathHash;
    public int tagHash { get; }
    /// <summary>Passes played: the integer part counts loops, the fraction is the way through the current one. A one-shot goes on past 1 while it holds its last frame.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass at the state's speed (clip length / state speed); the animator's own speed is not counted.</summary>
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name) => name_ is not null && (name == name_ || name == fullPath_);
    public bool IsTag(string tag) => tag_ is not null && tag == tag_;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameters, advances each
/// layer's state, fires clip events on this object's behaviours, writes the tracks, then takes
/// at most one transition per layer (Any State transitions first, then the state's own, each in
/// the order added). A transition consumes the triggers its conditions read.
/// <para>A trigger that no transition from the current state uses stays set until one does (or it
/// is reset): setting "attack" while dying and then reviving into idle still attacks.</para>
/// <para>Deactivating the object or disabling the component stops it; when it is enabled again it
/// starts over in the default states with default parameters, unless
/// <see cref="keepAnimatorStateOnDisable"/> is set.</para>
/// <para>Tracks write a value only when it changes, so other code may set the same property while
/// the value in the clip stands still. Clip targets are looked up the first time the animator
/// runs after it is enabled; call <see cref="Rebind"/> after adding children or renderers later.</para>
/// </summary>
public sealed class Animator : Behaviour, IAnimationDriver
{
    sealed class LayerRun
    {
        public int state = -1;
        public readonly ClipCursor cursor = new();
        public BoundTrack[][] bound = Array.Empty<BoundTrack[]>();
    }

    AnimatorController? controller;
    CompiledController? compiled;
    double[] values = Array.Empty<double>();
    LayerRun[] layers = Array.Empty<LayerRun>();
    int[][] speedParams = Array.Empty<int[]>();
    bool bound;
    bool resetOnEnable;
    float speed_ = 1;
    HashSet<string>? warnedNames;
    HashSet<int>? warnedHashes;
    bool warnedNoController;

    int IAnimationDriver.DriverSlot { get; set; } = -1;

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            compiled = null;
            values = Array.Empty<double>();
            layers = Array.Empty<LayerRun>();
            bound = false;
            if (value is not null) EnsureReady();
        }
    }

    /// <summary>Multiplies every state's speed; negative values count as 0.</summary>
    public float speed
    {
        get => speed_;
        set => speed_ = value > 0 ? value : 0;
    }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable { get; set; }
    public bool isInitialized => compiled is not null;
    public int layerCount => EnsureReady() ? layers.Length : 0;

    public string GetLayerName(int layerIndex) =>
        EnsureReady() && (uint)layerIndex < (uint)layers.Length ? compiled!.layers[layerIndex].name : "";

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureReady()) return -1;
        for (int i = 0; i < compiled!.layers.Length; i++)
            if (compiled.layers[i].name == layerName) return i;
        return -1;
    }

    // ---- life cycle ----

    protected override void OnEnable()
    {
        AnimationSystem.Register(this);
        if (resetOnEnable)
        {
            resetOnEnable = false;
            if (compiled is not null)
            {
                ResetParameters();
                ResetStates();
            }
        }
        bound = false;
    }

    protected override void OnDisable()
    {
        AnimationSystem.Unregister(this);
        resetOnEnable = !keepAnimatorStateOnDisable;
    }

    protected override void OnDestroy() => AnimationSystem.Unregister(this);

    void IAnimationDriver.FrameTick(float deltaTime, float unscaledDeltaTime)
    {
        if (updateMode == AnimatorUpdateMode.Normal) Step(deltaTime);
        else if (updateMode == AnimatorUpdateMode.UnscaledTime) Step(unscaledDeltaTime);
    }

    void IAnimationDriver.FixedTick(float step)
    {
        if (updateMode == AnimatorUpdateMode.AnimatePhysics) Step(step);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (scaled by <see cref="speed"/>), enabled or not.</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    /// <summary>Looks the clips' targets up again and returns every layer to its default state; parameters keep their values.</summary>
    public void Rebind()
    {
        if (!EnsureReady()) return;
        ResetStates();
        bound = false;
    }

    // ---- setting up ----

    bool EnsureReady()
    {
        if (controller is null) return false;
        var c = controller.Compile();
        if (!ReferenceEquals(c, compiled)) Build(c);
        return true;
    }

    void Build(CompiledController c)
    {
        compiled = c;
        values = new double[c.parameters.Length];
        ResetParameters();
        layers = new LayerRun[c.layers.Length];
        speedParams = new int[c.layers.Length][];
        for (int li = 0; li < layers.Length; li++)
        {
            var cl = c.layers[li];
            var run = new LayerRun { bound = new BoundTrack[cl.states.Length][] };
            for (int s = 0; s < cl.states.Length; s++) run.bound[s] = Array.Empty<BoundTrack>();
            layers[li] = run;
            var sp = new int[cl.states.Length];
            for (int s = 0; s < sp.Length; s++)
            {
                var name = cl.states[s].speedParameter;
                sp[s] = -1;
                if (string.IsNullOrEmpty(name)) continue;
                if (c.paramByName.TryGetValue(name, out var p) && c.parameters[p].type == AnimatorControllerParameterType.Float) sp[s] = p;
                else Log.Warning($"Animator controller \"{controller!.name}\": state \"{cl.states[s].fullPath}\" takes its speed from \"{name}\", which is not a float parameter.");
            }
            speedParams[li] = sp;
        }
        bound = false;
        ResetStates();
    }

    void ResetParameters()
    {
        var ps = compiled!.parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            values[i] = ps[i].type switch
            {
                AnimatorControllerParameterType.Float => ps[i].defaultFloat,
                AnimatorControllerParameterType.Int => ps[i].defaultInt,
                AnimatorControllerParameterType.Bool => ps[i].defaultBool ? 1 : 0,
                _ => 0,
            };
        }
    }

    void ResetStates()
    {
        for (int li = 0; li < layers.Length; li++)
        {
            int d = compiled!.layers[li].defaultState;
            if (d >= 0) Enter(li, d, 0, immediate: false);
            else layers[li].state = -1;
        }
    }

    void BindAll()
    {
        for (int li = 0; li < layers.Length; li++)
        {
            var cl = compiled!.layers[li];
            var run = layers[li];
            for (int s = 0; s < cl.states.Length; s++)
                run.bound[s] = ClipBinding.Bind(cl.states[s].motion, gameObject, run.bound[s]);
        }
        bound = true;
    }

    // ---- playing ----

    void Step(float deltaTime)
    {
        if (IsDestroyed || !EnsureReady()) return;
        if (!bound) BindAll();
        var c = compiled!;
        double dt = deltaTime > 0 ? deltaTime : 0;
        for (int li = 0; li < layers.Length; li++)
        {
            var run = layers[li];
            if (run.state < 0) continue;
            var cursor = run.cursor;
            int gen = cursor.generation;
            int state = run.state;
            double before = cursor.NormalizedTime;
            cursor.Advance(dt * StateSpeed(li, state) * speed_, gameObject);
            if (IsDestroyed || !ReferenceEquals(c, compiled)) return;
            if (cursor.generation != gen) continue; // an event started another state; it plays from the next step
            ClipBinding.Apply(run.bound[state], cursor.SampleTime);
            if (IsDestroyed) return;
            CheckTransitions(li, before, cursor.NormalizedTime);
        }
    }

    double StateSpeed(int layer, int state)
    {
        double s = compiled!.layers[layer].states[state].speed;
        int p = speedParams[layer][state];
        if (p >= 0) s *= values[p];
        return s > 0 ? s : 0;
    }

    void CheckTransitions(int li, double before, double now)
    {
        var cl = compiled!.layers[li];
        var run = layers[li];
        int state = run.state;
        bool loop = run.cursor.loop;
        var any = cl.any;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destination == state) continue;
            if (Ready(t, loop, before, now)) { Take(li, t); return; }
        }
        var own = cl.byState[state];
        for (int i = 0; i < own.Length; i++)
            if (Ready(own[i], loop, before, now)) { Take(li, own[i]); return; }
    }

    bool Ready(CompiledTransition t, bool loop, double before, double now)
    {
        if (t.hasExitTime)
        {
            double x = t.exitTime;
            // below 1 on a loop the exit comes round once per pass; otherwise it opens once reached
            bool reached = loop && x < 1 ? Math.Floor(now - x) > Math.Floor(before - x) : now >= x;
            if (!reached) return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly var c = ref conds[i];
            if (c.param < 0) return false;
            double v = values[c.param];
            bool holds = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    void Take(int li, CompiledTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].param >= 0 && conds[i].type == AnimatorControllerParameterType.Trigger) values[conds[i].param] = 0;
        int dest = t.destination >= 0 ? t.destination : compiled!.layers[li].defaultState;
        if (dest >= 0) Enter(li, dest, 0, immediate: true);
    }

    /// <summary>Starts a state. Entered by a transition it shows its first pose and start events at once; by Play, on the next step.</summary>
    void Enter(int li, int state, double normalizedTime, bool immediate)
    {
        var run = layers[li];
        var def = compiled!.layers[li].states[state];
        run.state = state;
        run.cursor.Start(def.motion, def.loop, def.motion?.length ?? 1.0, normalizedTime);
        var b = run.bound[state];
        ClipBinding.Forget(b);
        // other layers write their values again, so one that stops covering them shows through
        for (int i = 0; i < layers.Length; i++)
            if (i != li && layers[i].state >= 0) ClipBinding.Forget(layers[i].bound[layers[i].state]);
        if (!immediate || !bound) return;
        int gen = run.cursor.generation;
        run.cursor.Advance(0, gameObject);
        if (run.cursor.generation == gen && !IsDestroyed) ClipBinding.Apply(b, run.cursor.SampleTime);
    }

    /// <summary>
    /// Jumps to a state (on <paramref name="layer"/>, or the first layer that has it when -1) from
    /// a normalised time. Without a time, a state already playing goes on and another starts at 0.
    /// The new state's pose and start events come with the next step.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready("Play")) return;
        if (FindState(stateName, layer, out int li, out int s)) PlayAt(li, s, normalizedTime);
        else if (FirstWarning(stateName)) Log.Warning($"Animator on \"{name}\": no state \"{stateName}\"{(layer >= 0 ? $" on layer {layer}" : "")}.");
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready("Play")) return;
        if (FindState(stateNameHash, layer, out int li, out int s)) PlayAt(li, s, normalizedTime);
        else if (FirstWarning(stateNameHash)) Log.Warning($"Animator on \"{name}\": no state with hash {stateNameHash}.");
    }

    void PlayAt(int li, int s, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (layers[li].state == s) return;
            normalizedTime = 0;
        }
        Enter(li, s, normalizedTime, immediate: false);
    }

    bool FindState(string stateName, int layer, out int li, out int s)
    {
        s = -1;
        for (li = layer < 0 ? 0 : layer; li < layers.Length; li++)
        {
            if (compiled!.layers[li].stateByName.TryGetValue(stateName, out s)) return true;
            if (layer >= 0) break;
        }
        return false;
    }

    bool FindState(int hash, int layer, out int li, out int s)
    {
        s = -1;
        for (li = layer < 0 ? 0 : layer; li < layers.Length; li++)
        {
            if (compiled!.layers[li].stateByHash.TryGetValue(hash, out s)) return true;
            if (layer >= 0) break;
        }
        return false;
    }

    public bool HasState(int layer, int stateID) => EnsureReady() && FindState(stateID, layer, out _, out _);
    public bool HasState(string stateName, int layer = -1) => EnsureReady() && FindState(stateName, layer, out _, out _);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!Ready("GetCurrentAnimatorStateInfo")) return default;
        if ((uint)layerIndex >= (uint)layers.Length)
        {
            if (FirstWarning(~layerIndex)) Log.Warning($"Animator on \"{name}\": no layer {layerIndex}.");
            return default;
        }
        var run = layers[layerIndex];
        if (run.state < 0) return default;
        var def = compiled!.layers[layerIndex].states[run.state];
        double len = def.motion?.length ?? 1.0;
        double sp = StateSpeed(layerIndex, run.state);
        int p = speedParams[layerIndex][run.state];
        float multiplier = p >= 0 ? (float)values[p] : 1f;
        return new AnimatorStateInfo(def, run.cursor.NormalizedTime, sp > 0 ? (float)(len / sp) : float.PositiveInfinity, multiplier, run.cursor.loop);
    }

    /// <summary>Always false: state changes are instant.</summary>
    public bool IsInTransition(int layerIndex) => false;

    // ---- parameters ----

    public void SetTrigger(string name) => Set(Find(name, AnimatorControllerParameterType.Trigger), 1);
    public void SetTrigger(int id) => Set(Find(id, AnimatorControllerParameterType.Trigger), 1);
    public void ResetTrigger(string name) => Set(Find(name, AnimatorControllerParameterType.Trigger), 0);
    public void ResetTrigger(int id) => Set(Find(id, AnimatorControllerParameterType.Trigger), 0);
    public void SetBool(string name, bool value) => Set(Find(name, AnimatorControllerParameterType.Bool), value ? 1 : 0);
    public void SetBool(int id, bool value) => Set(Find(id, AnimatorControllerParameterType.Bool), value ? 1 : 0);
    public bool GetBool(string name) => Get(Find(name, AnimatorControllerParameterType.Bool)) != 0;
    public bool GetBool(int id) => Get(Find(id, AnimatorControllerParameterType.Bool)) != 0;
    public void SetFloat(string name, float value) => Set(Find(name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => Set(Find(id, AnimatorControllerParameterType.Float), value);
    public float GetFloat(string name) => (float)Get(Find(name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => (float)Get(Find(id, AnimatorControllerParameterType.Float));
    public void SetInteger(string name, int value) => Set(Find(name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => Set(Find(id, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => (int)Get(Find(name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => (int)Get(Find(id, AnimatorControllerParameterType.Int));

    /// <summary>Whether the controller has a parameter of that name (of any type).</summary>
    public bool HasParameter(string name) => EnsureReady() && compiled!.paramByName.ContainsKey(name);

    void Set(int index, double value)
    {
        if (index >= 0) values[index] = value;
    }

    double Get(int index) => index >= 0 ? values[index] : 0;

    int Find(string name, AnimatorControllerParameterType type)
    {
        if (!Ready("a parameter")) return -1;
        if (!compiled!.paramByName.TryGetValue(name, out int i))
        {
            if (FirstWarning(name)) Log.Warning($"Animator on \"{this.name}\": controller \"{controller!.name}\" has no parameter \"{name}\".");
            return -1;
        }
        return Typed(i, type, name, 0);
    }

    int Find(int id, AnimatorControllerParameterType type)
    {
        if (!Ready("a parameter")) return -1;
        if (!compiled!.paramByHash.TryGetValue(id, out int i))
        {
            if (FirstWarning(id)) Log.Warning($"Animator on \"{name}\": controller \"{controller!.name}\" has no parameter with hash {id}.");
            return -1;
        }
        return Typed(i, type, null, id);
    }

    int Typed(int i, AnimatorControllerParameterType wanted, string? byName, int byHash)
    {
        var actual = compiled!.parameters[i].type;
        bool fits = actual == wanted
                    || (wanted == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (fits) return i;
        if (byName is not null ? FirstWarning(byName) : FirstWarning(byHash))
            Log.Warning($"Animator on \"{name}\": parameter \"{compiled.parameters[i].name}\" is a {actual}, not a {wanted}; ignored.");
        return -1;
    }

    bool Ready(string what)
    {
        if (EnsureReady()) return true;
        if (!warnedNoController)
        {
            warnedNoController = true;
            Log.Warning($"Animator on \"{(IsDestroyed ? "(destroyed)" : name)}\" has no controller ({what} ignored).");
        }
        return false;
    }

    // Bad names are logged once per animator, so a per-frame call with a typo does not flood the log.
    bool FirstWarning(string key) => (warnedNames ??= new HashSet<string>()).Add(key);
    bool FirstWarning(int key) => (warnedHashes ??= new HashSet<int>()).Add(key);
}
