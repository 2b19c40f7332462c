using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The one timing service of the game: timed waits with progress reports, whole-second countdowns,
/// arc flights, keyed cancellation and clock helpers. It lives in the current scene, so a scene
/// change ends every pending wait without calling anything back.
/// </summary>
public sealed class MyHelper : Behaviour
{
    static MyHelper? instance;

    /// <summary>Keyed waits and countdowns by key; entries of ended waits stay until the scene ends.</summary>
    public readonly Dictionary<string, Routine> coroutineDic = new();

    public static MyHelper Instance
    {
        get
        {
            if (!instance)
            {
                var go = new GameObject("MyHeler");
                instance = go.AddComponent<MyHelper>();
            }
            return instance!;
        }
    }

    /// <summary>True while a service exists in the current scene (callers that must not create one ask first).</summary>
    public static bool HasInstance => instance;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static string Key(GameObject _obj, string _coroutineName) => _obj.GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture) + _coroutineName;

    Routine StartKeyed(string key, IEnumerator body)
    {
        if (coroutineDic.TryGetValue(key, out var running))
        {
            running.Stop();
            coroutineDic.Remove(key);
        }
        var handle = StartRoutine(body);
        coroutineDic[key] = handle;
        return handle;
    }

    // ---- timed waits ----

    public Routine WaitCallEvent(float _time, Action? _callEvent = null, Action<float>? _updateTimeEvent = null, float _delay = 0f) =>
        StartRoutine(WaitCoroutine(_time, _callEvent, _updateTimeEvent, _delay));

    public Routine WaitCallEvent(GameObject _obj, string _coroutineName, float _time, Action? _callEvent = null, Action<float>? _updateTimeEvent = null, float _delay = 0f) =>
        StartKeyed(Key(_obj, _coroutineName), WaitCoroutine(_time, _callEvent, _updateTimeEvent, _delay));

    public Routine WaitUnTimeScaleCallEvent(float _time, Action? _callEvent = null, Action<float>? _updateTimeEvent = null, float _delay = 0f) =>
        StartRoutine(WaitUnTimeScaleCoroutine(_time, _callEvent, _updateTimeEvent, _delay));

    public Routine WaitUnTimeScaleCallEvent(GameObject _obj, string _coroutineName, float _time, Action? _callEvent = null, Action<float>? _updateTimeEvent = null, float _delay = 0f) =>
        StartKeyed(Key(_obj, _coroutineName), WaitUnTimeScaleCoroutine(_time, _callEvent, _updateTimeEvent, _delay));

    /// <summary>
    /// The timed wait run in a wait kept by the caller, for a wait started again and again (a death's fade):
    /// it makes nothing. Starting the same wait again cuts its last run short; the callbacks must not start it.
    /// </summary>
    public Routine WaitCallEvent(TimedWait _wait, float _time, Action? _callEvent = null, Action<float>? _updateTimeEvent = null)
    {
        _wait.Set(_time, _callEvent, _updateTimeEvent);
        return StartRoutine(_wait.Runs);
    }

    public IEnumerator WaitCoroutine(float _time, Action? _callEvent, Action<float>? _updateTimeEvent, float _delay) =>
        Wait(_time, _callEvent, _updateTimeEvent, _delay, unscaled: false);

    public IEnumerator WaitUnTimeScaleCoroutine(float _time, Action? _callEvent, Action<float>? _updateTimeEvent, float _delay) =>
        Wait(_time, _callEvent, _updateTimeEvent, _delay, unscaled: true);

    static IEnumerator Wait(float time, Action? callEvent, Action<float>? updateTimeEvent, float delay, bool unscaled)
    {
        // the delay is game time for both clocks
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (time <= 0)
        {
            // a zero-length wait reports a finite 1 once instead of an infinite progress
            updateTimeEvent?.Invoke(1f);
            yield return null;
            callEvent?.Invoke();
            yield break;
        }
        float progress = 0f;
        while (true)
        {
            progress += (unscaled ? Time.unscaledDeltaTime : Time.deltaTime) / time;
            updateTimeEvent?.Invoke(progress);
            yield return null;
            if (progress > 1f) break;
        }
        callEvent?.Invoke();
    }

    /// <summary>
    /// The steps of a timed wait in game time, as <see cref="WaitCallEvent(float, Action?, Action{float}?, float)"/>
    /// runs them without a delay: the progress (time passed over the wait's time) reported each frame, and
    /// the call one frame after it passes 1; a wait of no length reports 1 once and calls on the next frame.
    /// </summary>
    public sealed class TimedWait : RoutineSteps
    {
        float time, progress;
        Action? callEvent;
        Action<float>? updateTimeEvent;
        int state;

        internal void Set(float _time, Action? _callEvent, Action<float>? _updateTimeEvent)
        {
            time = _time;
            callEvent = _callEvent;
            updateTimeEvent = _updateTimeEvent;
        }

        protected override void Restart()
        {
            state = 0;
            progress = 0f;
        }

        public override bool MoveNext()
        {
            switch (state)
            {
                case 0 when time <= 0:
                    // a zero-length wait reports a finite 1 once instead of an infinite progress
                    updateTimeEvent?.Invoke(1f);
                    state = 2;
                    Current = null;
                    return true;
                case 0:
                    state = 1;
                    return Step();
                case 1 when progress <= 1f:
                    return Step();
                case 1:
                case 2:
                    state = 3;
                    callEvent?.Invoke();
                    return false;
                default:
                    return false;
            }
        }

        bool Step()
        {
            progress += Time.deltaTime / time;
            updateTimeEvent?.Invoke(progress);
            Current = null;
            return true;
        }
    }

    // ---- whole-second countdowns ----

    public Routine SecondCallEvent(string _callName, string _coroutineName, int _time, Action? _callEvent, Action? _secondEvent, bool _isTimeScale) =>
        StartKeyed(_callName + _coroutineName, SecondTimerCoroutine(_time, _callEvent, _secondEvent, _isTimeScale));

    public IEnumerator SecondTimerCoroutine(int _time, Action? _completeEvent, Action? _secondEvent, bool _isTimeScale)
    {
        int remaining = _time;
        float accumulator = 0f;
        while (true)
        {
            if (remaining <= 0)
            {
                _completeEvent?.Invoke();
                yield break;
            }
            accumulator += _isTimeScale ? Time.deltaTime : Time.unscaledDeltaTime;
            if (accumulator >= 1f)
            {
                accumulator = 0f; // the fraction above the whole second is dropped
                remaining--;
                _secondEvent?.Invoke();
            }
            yield return null;
        }
    }

    // ---- arc flight ----

    public Routine Shoot(GameObject _dst, GameObject _target, float _height, float _time, AnimationCurve _animCurve, Action? _callEvent) =>
        StartRoutine(ShootCoroutine(_dst, _target, _height, _time, _animCurve, _callEvent));

    public IEnumerator ShootCoroutine(GameObject _dst, GameObject _target, float _height, float _time, AnimationCurve _animCurve, Action? _callEvent)
    {
        Vector3 start = _dst.transform.position;
        Vector3 targetAtLaunch = _target.transform.position;
        Vector3 d = (targetAtLaunch - start).normalized;
        if (d.x >= 0) d = -d;
        Vector3 arc = Vector3.Cross(d, new Vector3(0, 0, 1)) * _height;

        Routine? flight = null;
        bool arrived = false;
        flight = WaitCallEvent(_time, () => { if (!arrived) _callEvent?.Invoke(); }, p =>
        {
            if (arrived || !_dst) return;
            Vector3 offset = arc * 4f * Mathf.Clamp01(_animCurve.Evaluate(p));
            Vector3 end = _target ? _target.transform.position : targetAtLaunch;
            _dst.transform.position = Vector3.Lerp(start, end, Mathf.Clamp01(p)) + offset;
            if (_target)
            {
                Vector2 gap = (Vector2)(_dst.transform.position - _target.transform.position);
                if (gap.magnitude <= 0.01f)
                {
                    arrived = true;
                    _callEvent?.Invoke();
                    flight?.Stop();
                }
            }
        }, 0f);
        yield return null;
    }

    // ---- cancelling ----

    public void StopCoroutine(GameObject _obj, string _coroutineName)
    {
        string key = Key(_obj, _coroutineName);
        if (coroutineDic.TryGetValue(key, out var running))
        {
            running.Stop();
            coroutineDic.Remove(key);
        }
    }

    public void AllCancel() => StopAllRoutines();

    // ---- clocks ----

    /// <summary>The ticks of the local time <paramref name="_secTime"/> seconds from now.</summary>
    public long GetPlusTime(float _secTime) => GameClock.PlusTicks(_secTime);

    /// <summary>Milliseconds until the deadline in ticks; negative once it has passed.</summary>
    public float GetCalMsTime(long _ticks) => GameClock.MsUntil(_ticks);

    /// <summary>Milliseconds from now until the time of day <paramref name="_msTime"/> ms after midnight.</summary>
    public float GetCalMsTime(float _msTime)
    {
        var now = GameClock.Now();
        return (float)(now.Date.AddMilliseconds((long)_msTime) - now).TotalMilliseconds;
    }

    /// <summary>
    /// A span of whole seconds as "hh:mm:ss" with its first <paramref name="_number"/> characters removed
    /// (330 s gives "05:30" for 3). A span of a day or more keeps its day count and is not cut; a negative
    /// span is the positive one with "-" in front; a cut longer than the text leaves the text whole.
    /// </summary>
    public static string GetTimeString(int _time, int _number)
    {
        if (_time < 0) return "-" + GetTimeString(_time == int.MinValue ? int.MaxValue : -_time, _number);
        var span = TimeSpan.FromSeconds(_time);
        string text = span.ToString(span.Days > 0 ? @"d\.hh\:mm\:ss" : @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        if (span.Days > 0 || _number <= 0 || _number >= text.Length) return text;
        return text.Substring(_number);
    }

    // ---- rewarded video prompt ----

    /// <summary>Asks "Watch the Ads?"; yes asks for a rewarded video that runs the reward, and saves at once.</summary>
    public void ShowRewardAds(Action _completeEvent, bool _isTime)
    {
        MessageBoxManager.Instance?.Show("Watch the Ads?", () =>
        {
            var ads = ADManager.Instance;
            if (ads != null) ads.ShowRewardedVideo(_completeEvent);
            else Log.Warning("No ad facade is running; the rewarded video is not shown.");
            GameSeams.SaveProgress();
        }, null, _isTime);
    }
}
