using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

public sealed partial class UserDataManager1
{
    /// <summary>
    /// A named countdown in whole seconds: an active phase at its start (the run time) and a waiting
    /// phase after it, callbacks for use, end and display, and its count kept across launches in the
    /// plain store. The counting is a <see cref="MyHelper.SecondCallEvent"/> of the current scene, so a
    /// scene change stops it until the next scene resumes it.
    /// </summary>
    /// <remarks>
    /// Stored keys for a timer named N: N + "CoolTime" (the count, -1 when idle), N + "StartTime" (the
    /// time of day of the last resume, kept for older builds and read only when the next key is absent)
    /// and N + "CountedAt" (the date and time at which the stored count was true). Elapsed time is real
    /// time measured from that moment, so crossing midnight or a day away counts in full and a second
    /// that a countdown step has already taken off is never taken off again.
    /// </remarks>
    public sealed class AdsBuff
    {
        const string CallName = "AdsBuff";

        readonly string adsBuffName;
        readonly Action? useEvent;
        readonly Action? endEvent;
        readonly Action<int, float>? updateUIEvent;
        Action? completeEvent;
        int cooltime = -1;
        readonly int defaultCooltime = -1;
        readonly int runtime;
        readonly bool isTimeScale;
        readonly bool isTimeSave;

        readonly string coolTimeKey, startTimeKey, countedAtKey;
        // The moment at which the count was last true; corrections count real time from here.
        DateTime countedAt;
        // The countdown of the current scene; done once it ended or its scene went.
        Routine? countdown;
        // Bumped by every countdown start and every end, so a replaced countdown's callbacks do nothing.
        int run;

        /// <summary>What the use callback applied and the end callback takes back (the attack-and-speed buff's share).</summary>
        internal readonly AppliedHaste applied = new();

        static PreferenceStore Store => PreferenceStore.Plain;

        public AdsBuff(string _adsBuffName, int _cooltime, int _runtime, bool _isTimeScale, Action? _useEvent, Action? _endEvent,
            Action<int, float>? _updateUIEvent, bool _isTimeSave, bool _isSave)
        {
            adsBuffName = _adsBuffName ?? "";
            useEvent = _useEvent;
            endEvent = _endEvent;
            updateUIEvent = _updateUIEvent;
            defaultCooltime = _cooltime;
            runtime = _runtime;
            isTimeScale = _isTimeScale;
            isTimeSave = _isTimeSave;
            coolTimeKey = adsBuffName + "CoolTime";
            startTimeKey = adsBuffName + "StartTime";
            countedAtKey = adsBuffName + "CountedAt";
            countedAt = GameClock.Now();

            if (!_isSave) return;
            cooltime = Store.GetInt(coolTimeKey, -1);
            if (cooltime > defaultCooltime)
            {
                Log.Warning($"Timer \"{adsBuffName}\": the stored count {cooltime} is above its length {defaultCooltime}; it starts from its length.");
                cooltime = defaultCooltime;
            }
            // A stored 0 is a countdown that ran out before its end step came: the timer is idle.
            if (cooltime <= 0)
            {
                cooltime = -1;
                return;
            }
            if (!isTimeSave) return;

            var now = GameClock.Now();
            long elapsed;
            if (GameDateTime.TryParse(Store.GetString(countedAtKey, ""), out var stamp))
            {
                countedAt = stamp;
                elapsed = WholeSeconds(stamp, now);
            }
            else elapsed = LegacyElapsed(Store.GetString(startTimeKey, ""), now);
            if (Lower(elapsed) && cooltime == 0) cooltime = -1;
        }

        public int DefaultCooltime => defaultCooltime;

        public int GetCooltime() => cooltime;

        public void SetCoolTime(int _value) => cooltime = _value;

        public void SetCompleteEvent(Action? _completeEvent) => completeEvent = _completeEvent;

        /// <summary>In the active phase.</summary>
        public bool IsCooltime() => cooltime > defaultCooltime - runtime;

        /// <summary>Counting (active or waiting).</summary>
        public bool IsCooltimeNoDelay() => cooltime >= 0;

        bool IsCounting => countdown is not null && !countdown.IsDone;

        /// <summary>Starts an idle timer from its full length; a running one is left alone.</summary>
        public void StartAdsBuff()
        {
            // a count of 0 that nothing is left to end (its scene went in the last second) is over
            if (cooltime == 0 && !IsCounting) EndStep();
            if (cooltime >= 0) return;
            cooltime = defaultCooltime;
            StoreCount(GameClock.Now());
            SetAdsBuff();
        }

        /// <summary>
        /// Resumes the timer in the current scene (after a scene start or a pause): shows it, runs the use
        /// inside the active phase and counts on from the model's count. Time in which the game ran no
        /// frame at all is taken off first; the time a scene change took is not.
        /// </summary>
        public void SetAdsBuff()
        {
            FrameClock.EnsureRegistered();
            if (CatchUp() && cooltime == 0)
            {
                EndStep();
                return;
            }
            SetAdsBuffUI();
            var now = GameClock.Now();
            Store.SetString(startTimeKey, now.TimeOfDay.ToString("c", CultureInfo.InvariantCulture));
            StoreCount(now);
            Store.Save();
            if (cooltime == 0)
            {
                EndStep();
                return;
            }
            if (cooltime < 0) return;
            if (cooltime >= defaultCooltime - runtime) useEvent?.Invoke();
            if (cooltime < 1)
            {
                // the use may lower the count (the return-home use does)
                if (cooltime == 0) EndStep();
                return;
            }
            StartCountdown();
        }

        /// <summary>
        /// Takes off the real time in which the game ran no frame (the application was away) and keeps the
        /// running countdown in step with the corrected count; a count that runs out ends the timer now.
        /// </summary>
        public void CalTime()
        {
            if (!isTimeSave) return;
            FrameClock.EnsureRegistered();
            if (!CatchUp()) return;
            if (cooltime == 0) EndStep();
            else if (IsCounting) StartCountdown();
        }

        /// <summary>Calls the display with the seconds left (of the active phase while in it) and the part of the waiting phase left.</summary>
        public void SetAdsBuffUI()
        {
            if (updateUIEvent is null) return;
            int c = cooltime, d = defaultCooltime - runtime;
            if (c < 0) updateUIEvent(0, 0f);
            else if (c > d) updateUIEvent(c - d, 0f);
            else updateUIEvent(c, d == 0 ? 0f : c / (float)d);
        }

        void StartCountdown()
        {
            int id = ++run;
            countdown = MyHelper.Instance.SecondCallEvent(CallName, adsBuffName, cooltime, () => OnCountdownEnd(id), () => OnSecond(id), isTimeScale);
        }

        void OnSecond(int id)
        {
            if (id != run || cooltime <= 0) return;
            cooltime--;
            StoreCount(GameClock.Now());
            Store.SaveInBackground();   // every second: the frame does not wait for the disk
            SetAdsBuffUI();
        }

        void OnCountdownEnd(int id)
        {
            if (id != run) return;
            countdown = null;
            EndStep();
        }

        /// <summary>Idle again: the end callback runs once per countdown, however the end is reached.</summary>
        void EndStep()
        {
            if (cooltime < 0) return;
            run++;
            var running = countdown;
            countdown = null;
            running?.Stop();
            cooltime = -1;
            endEvent?.Invoke();
            // the end callback may have started the timer again (the day clock does); that start stored itself
            if (cooltime < 0) StoreCount(GameClock.Now());
            Store.Save();
            completeEvent?.Invoke();
        }

        /// <summary>
        /// Lowers a running count by the real time that no frame saw since the count was last true. True
        /// when something was taken off.
        /// </summary>
        bool CatchUp()
        {
            if (!isTimeSave || cooltime <= 0) return false;
            var from = countedAt > FrameClock.LastFrame ? countedAt : FrameClock.LastFrame;
            var now = GameClock.Now();
            countedAt = from;
            if (!Lower(WholeSeconds(from, now))) return false;
            StoreCount(countedAt);
            Store.Save();
            return true;
        }

        /// <summary>Takes whole seconds off the count (not below 0) and moves its moment on by as much.</summary>
        bool Lower(long seconds)
        {
            if (seconds < 1 || cooltime <= 0) return false;
            cooltime = seconds >= cooltime ? 0 : cooltime - (int)seconds;
            countedAt = countedAt.AddSeconds(seconds);
            return true;
        }

        void StoreCount(DateTime at)
        {
            countedAt = at;
            Store.SetInt(coolTimeKey, cooltime);
            Store.SetString(countedAtKey, GameDateTime.ToText(at));
        }

        static long WholeSeconds(DateTime from, DateTime to)
        {
            double seconds = GameClock.Between(from, to).TotalSeconds;
            // a clock set back gives nothing rather than time added to the count
            return seconds <= 0 ? 0 : (long)Math.Min(seconds, int.MaxValue);
        }

        /// <summary>
        /// Older saves hold only the time of day of the last resume: take the latest past moment with that
        /// time of day, so a night across midnight counts; a whole day more cannot be told apart.
        /// </summary>
        long LegacyElapsed(string text, DateTime now)
        {
            if (string.IsNullOrEmpty(text)) return 0;
            if (!TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var t) && !TimeSpan.TryParse(text, CultureInfo.CurrentCulture, out t))
            {
                Log.Warning($"Timer \"{adsBuffName}\": the stored start time \"{text}\" is unreadable; no time is taken off.");
                return 0;
            }
            if (t < TimeSpan.Zero || t >= TimeSpan.FromDays(1)) return 0;
            var then = now.Date + t;
            if (then > now) then = then.AddDays(-1);
            countedAt = then;
            return WholeSeconds(then, now);
        }
    }

    /// <summary>The speed-factor share the attack-and-speed buff added and the creatures it hastened.</summary>
    internal sealed class AppliedHaste
    {
        /// <summary>The factor before the buff added its share, and after; 0 share while not applied.</summary>
        public float SpeedFactorShare, SpeedFactorBefore, SpeedFactorAfter;
        public readonly List<Hastened> Units = new();

        public int IndexOf(UnitObject unit)
        {
            for (int i = 0; i < Units.Count; i++)
                if (ReferenceEquals(Units[i].Unit, unit)) return i;
            return -1;
        }

        /// <summary>Forgets creatures that are gone (a scene change took them with it).</summary>
        public void Prune()
        {
            for (int i = Units.Count - 1; i >= 0; i--)
                if (!Units[i].Unit) Units.RemoveAt(i);
        }
    }

    /// <summary>A hastened creature with the attack interval it had and the one the buff gave it.</summary>
    internal readonly record struct Hastened(UnitObject Unit, float Before, float After);
}
