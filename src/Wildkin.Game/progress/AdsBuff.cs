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
    /// Stored keys for a timer named N: N + "CoolTime" (the count, -1 when idle) and N + "StartTime" (the
    /// time of day of the last resume). Time away is the current time of day minus that one: nothing when
    /// it is not later (past midnight), the difference however many days lie between.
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

        readonly string coolTimeKey, startTimeKey;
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

            if (_isSave)
            {
                cooltime = Store.GetInt(coolTimeKey, -1);
                if (cooltime > defaultCooltime)
                {
                    Log.Warning($"Timer \"{adsBuffName}\": the stored count {cooltime} is above its length {defaultCooltime}; it starts from its length.");
                    cooltime = defaultCooltime;
                }
                // A stored 0 is a countdown that ran out before its end step came: the timer is idle.
                if (cooltime == 0) cooltime = -1;
            }
            if (!isTimeSave) return;
            bool running = cooltime > 0;
            TakeOffTimeAway();
            // used up exactly while away: idle, like a count that went past its end
            if (running && cooltime == 0) cooltime = -1;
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
            Store.SetInt(coolTimeKey, cooltime);
            SetAdsBuff();
        }

        /// <summary>
        /// Resumes the timer in the current scene (after a scene start or a pause): shows it, notes the time
        /// of day, runs the use inside the active phase and counts on from the model's count.
        /// </summary>
        public void SetAdsBuff()
        {
            SetAdsBuffUI();
            Store.SetString(startTimeKey, GameClock.Now().TimeOfDay.ToString("c", CultureInfo.InvariantCulture));
            Store.Save();
            if (cooltime < 1)
            {
                // a count of 0 would otherwise stand for ever: nothing counts it down to its end
                if (cooltime == 0) EndStep();
                return;
            }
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
        /// Takes off the time of day passed since the last resume; the running countdown keeps its own
        /// count. A count that lands on 0 ends the timer now.
        /// </summary>
        public void CalTime()
        {
            if (!isTimeSave) return;
            bool running = cooltime > 0;
            if (TakeOffTimeAway() && running && cooltime == 0) EndStep();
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
            if (id != run) return;
            cooltime--;
            Store.SetInt(coolTimeKey, cooltime);
            Store.SaveInBackground();   // every second: the frame does not wait for the disk
            SetAdsBuffUI();
        }

        void OnCountdownEnd(int id)
        {
            if (id != run) return;
            countdown = null;
            EndStep();
        }

        /// <summary>Idle again; a countdown still running is stopped, so its end does not come a second time.</summary>
        void EndStep()
        {
            run++;
            var running = countdown;
            countdown = null;
            running?.Stop();
            cooltime = -1;
            endEvent?.Invoke();
            // the end callback may have started the timer again (the day clock does); that start stored itself
            if (cooltime < 0) Store.SetInt(coolTimeKey, cooltime);
            Store.Save();
            completeEvent?.Invoke();
        }

        /// <summary>
        /// Lowers the count, an idle one too, by the whole seconds the current time of day lies past the
        /// stored one. True when something was taken off.
        /// </summary>
        bool TakeOffTimeAway()
        {
            string text = Store.GetString(startTimeKey, "");
            if (text.Length == 0) return false;
            if (!TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var then))
            {
                Log.Warning($"Timer \"{adsBuffName}\": the stored start time \"{text}\" is unreadable; no time is taken off.");
                return false;
            }
            // a time of day is under a day, so the difference fits an int
            long elapsed = (long)(GameClock.Now().TimeOfDay - then).TotalSeconds;
            if (elapsed < 1) return false;
            cooltime = (int)Math.Max(int.MinValue, cooltime - elapsed);
            return true;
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
