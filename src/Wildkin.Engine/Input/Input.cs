namespace Wildkin.Engine;

/// <summary>
/// The game's view of the pointer and keyboard, latched once per frame. Raw state arrives through
/// <see cref="Feed"/> (the host, before each frame) or <see cref="Simulate"/> (tests and scene scripts);
/// edges seen between two frames are reported in the next frame and last exactly that frame.
/// A press and release between two frames still shows as down in one frame and up in the next, so
/// nothing that watches for the press misses it.
/// </summary>
public static class Input
{
    // raw: what the feeds said since the last latch
    static KeySet rawKeys, pressedSince, releasedSince, carryUp, suppressed;
    static bool rawPointer, pointerPressedSince, pointerReleasedSince, pointerCanceledSince;
    static bool pointerCarryUp, pointerCarryCanceled, pointerSuppressed, unfocused;
    static Vector2 rawPosition;
    static float rawScroll;

    // latched: what this frame answers
    static KeySet keysHeld, keysDown, keysUp;
    static bool pointerHeld, pointerDown, pointerUp, pointerCanceled;
    static Vector2 position, previousPosition, scrollDelta;
    static int latchedFrame = -1;

    static bool devKeys;
    static bool registered;
    static bool badTouchLogged;
    static readonly KeySet devMask = DevMask();

    /// <summary>
    /// Space, W, A, S and D are development keys: while this is off (the default; the host turns it on
    /// with --dev) questions about them answer false. Escape, the back key, always answers.
    /// </summary>
    public static bool DevelopmentKeys
    {
        get => devKeys;
        set { EnsureRegistered(); devKeys = value; }
    }

    public static bool IsDevelopmentKey(KeyCode key) => devMask.Contains(key);

    // ---- pointer ----

    /// <summary>Pointer position in screen pixels from the bottom-left (z is 0).</summary>
    public static Vector3 mousePosition { get { Sync(); return new Vector3(position.x, position.y, 0); } }

    /// <summary>Wheel notches turned during the last frame, on y (away from the player is positive); x is 0.</summary>
    public static Vector2 mouseScrollDelta { get { Sync(); return scrollDelta; } }

    /// <summary>Only button 0 exists; 1 and 2 are valid questions that always answer false.</summary>
    public static bool GetMouseButtonDown(int button) { Sync(); return button == 0 && pointerDown; }
    public static bool GetMouseButton(int button) { Sync(); return button == 0 && pointerHeld; }
    public static bool GetMouseButtonUp(int button) { Sync(); return button == 0 && pointerUp; }

    /// <summary>1 from the frame the button goes down through the frame it comes up (so the end phase can be read).</summary>
    public static int touchCount { get { Sync(); return pointerHeld || pointerUp ? 1 : 0; } }

    public static bool touchSupported => true;

    public static Touch GetTouch(int index)
    {
        Sync();
        if (index != 0 || !(pointerHeld || pointerUp))
        {
            if (!badTouchLogged)
            {
                badTouchLogged = true;
                Log.Error($"Input.GetTouch({index}) asked with {touchCount} touch(es); answering a cancelled touch.");
            }
            return new Touch { fingerId = index, position = position, phase = TouchPhase.Canceled };
        }
        TouchPhase phase;
        Vector2 delta = pointerDown ? Vector2.zero : position - previousPosition;
        if (pointerDown) phase = TouchPhase.Began;
        else if (pointerUp) phase = pointerCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
        else phase = delta.x != 0 || delta.y != 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = position, deltaPosition = delta, phase = phase, tapCount = 1 };
    }

    // ---- keys ----

    public static bool GetKeyDown(KeyCode key) { Sync(); return Allowed(key) && keysDown.Contains(key); }
    public static bool GetKey(KeyCode key) { Sync(); return Allowed(key) && keysHeld.Contains(key); }
    public static bool GetKeyUp(KeyCode key) { Sync(); return Allowed(key) && keysUp.Contains(key); }

    /// <summary>A key (that answers at all) or the pointer went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            Sync();
            if (pointerDown) return true;
            var down = keysDown;
            if (!devKeys) down &= ~devMask;
            return !down.IsEmpty;
        }
    }

    public static bool anyKey
    {
        get
        {
            Sync();
            if (pointerHeld) return true;
            var held = keysHeld;
            if (!devKeys) held &= ~devMask;
            return !held.IsEmpty;
        }
    }

    static bool Allowed(KeyCode key) => devKeys || !devMask.Contains(key);

    // ---- feeding ----

    /// <summary>The device's state now. May be called any number of times between frames.</summary>
    public static void Feed(in RawInputState state)
    {
        EnsureRegistered();
        rawPosition = state.PointerPosition;
        if (state.Unfocused)
        {
            // losing the window must not leave keys or the touch stuck down
            unfocused = true;
            ApplyKeys(default);
            ApplyPointer(false, canceled: true);
            return;
        }
        if (unfocused)
        {
            // whatever is held as the focus comes back (the alt of alt-tab, the focusing click) is
            // ignored until it is let go, so it cannot act as a fresh press
            unfocused = false;
            suppressed = state.Keys;
            pointerSuppressed = state.PointerHeld;
        }
        suppressed &= state.Keys;
        if (!state.PointerHeld) pointerSuppressed = false;
        rawScroll += state.ScrollWheel;
        ApplyKeys(state.Keys & ~suppressed);
        ApplyPointer(state.PointerHeld && !pointerSuppressed, canceled: false);
    }

    static void ApplyKeys(KeySet now)
    {
        pressedSince |= now & ~rawKeys;
        releasedSince |= rawKeys & ~now;
        rawKeys = now;
    }

    static void ApplyPointer(bool held, bool canceled)
    {
        if (held && !rawPointer) pointerPressedSince = true;
        if (!held && rawPointer)
        {
            pointerReleasedSince = true;
            pointerCanceledSince = canceled;
        }
        rawPointer = held;
    }

    /// <summary>Latches the raw state into this frame's answers. Runs once per frame.</summary>
    static void Latch()
    {
        latchedFrame = Time.frameCount;

        var wasHeld = keysHeld;
        keysDown = pressedSince;
        keysUp = carryUp | (releasedSince & wasHeld);
        keysHeld = rawKeys | pressedSince;
        carryUp = pressedSince & ~rawKeys; // pressed and let go within one frame: up in the next
        pressedSince.Clear();
        releasedSince.Clear();

        bool pointerWasHeld = pointerHeld;
        previousPosition = position;
        position = rawPosition;
        pointerDown = pointerPressedSince;
        pointerUp = pointerCarryUp || (pointerReleasedSince && pointerWasHeld);
        pointerCanceled = pointerCarryUp ? pointerCarryCanceled : pointerUp && pointerCanceledSince;
        pointerHeld = rawPointer || pointerPressedSince;
        pointerCarryUp = pointerPressedSince && !rawPointer;
        pointerCarryCanceled = pointerCarryUp && pointerCanceledSince;
        pointerPressedSince = pointerReleasedSince = pointerCanceledSince = false;

        scrollDelta = new Vector2(0, rawScroll);
        rawScroll = 0;
    }

    /// <summary>
    /// A question asked inside a frame before the input step (a physics step, another system's
    /// pre-update) latches early, so answers do not depend on the order systems were registered in.
    /// Outside a frame the last frame's answers stand.
    /// </summary>
    static void Sync()
    {
        if (Runtime.InFrame && latchedFrame != Time.frameCount) Latch();
    }

    public static void EnsureRegistered()
    {
        // the flag alone can go stale when a runtime is reset around it, so the runtime's own list decides
        if (registered && Runtime.HasSystem(InputSystem.Instance)) return;
        registered = true;
        // a new runtime counts frames from 0 again: an old latch stamp must not pass for this frame's
        latchedFrame = -1;
        Runtime.AddSystem(InputSystem.Instance);
    }

    sealed class InputSystem : IEngineSystem
    {
        public static readonly InputSystem Instance = new();

        public void PreUpdate()
        {
            if (latchedFrame != Time.frameCount) Latch();
        }

        public void Reset() => ResetState();
    }

    static void ResetState()
    {
        rawKeys = pressedSince = releasedSince = carryUp = suppressed = default;
        keysHeld = keysDown = keysUp = default;
        rawPointer = pointerPressedSince = pointerReleasedSince = pointerCanceledSince = false;
        pointerCarryUp = pointerCarryCanceled = pointerSuppressed = unfocused = false;
        pointerHeld = pointerDown = pointerUp = pointerCanceled = false;
        rawPosition = position = previousPosition = scrollDelta = Vector2.zero;
        rawScroll = 0;
        latchedFrame = -1;
        devKeys = false;
        badTouchLogged = false;
        Simulate.Clear();
        registered = false;
    }

    static KeySet DevMask()
    {
        var s = new KeySet();
        s.Add(KeyCode.Space);
        s.Add(KeyCode.W);
        s.Add(KeyCode.A);
        s.Add(KeyCode.S);
        s.Add(KeyCode.D);
        return s;
    }

    /// <summary>
    /// Scripted input for tests and scene scripts. Each call changes a simulated device and feeds it
    /// through <see cref="Feed"/>, exactly as the host's device state would arrive.
    /// </summary>
    public static class Simulate
    {
        static RawInputState state;

        public static void PointerDown(Vector2 screenPosition)
        {
            state.PointerPosition = screenPosition;
            state.PointerHeld = true;
            Push();
        }

        public static void PointerMove(Vector2 screenPosition)
        {
            state.PointerPosition = screenPosition;
            Push();
        }

        public static void PointerUp()
        {
            state.PointerHeld = false;
            Push();
        }

        public static void PointerUp(Vector2 screenPosition)
        {
            state.PointerPosition = screenPosition;
            PointerUp();
        }

        /// <summary>Down and up at once: the press shows in the next frame, the release in the one after.</summary>
        public static void Tap(Vector2 screenPosition)
        {
            PointerDown(screenPosition);
            PointerUp();
        }

        public static void KeyDown(KeyCode key)
        {
            state.Keys.Add(key);
            Push();
        }

        public static void KeyUp(KeyCode key)
        {
            state.Keys.Remove(key);
            Push();
        }

        /// <summary>Down and up at once, like <see cref="Tap"/>.</summary>
        public static void KeyPress(KeyCode key)
        {
            KeyDown(key);
            KeyUp(key);
        }

        /// <summary>Turns the wheel by some notches (away from the player is positive); it shows in the next frame.</summary>
        public static void Scroll(float notches)
        {
            state.ScrollWheel = notches;
            Push();
            state.ScrollWheel = 0;
        }

        /// <summary>The window loses or regains the focus; the device keeps what is held.</summary>
        public static void Focus(bool focused)
        {
            state.Unfocused = !focused;
            Push();
        }

        /// <summary>Lets go of everything.</summary>
        public static void ReleaseAll()
        {
            state.Keys.Clear();
            state.PointerHeld = false;
            Push();
        }

        static void Push() => Feed(in state);

        internal static void Clear() => state = default;
    }
}
