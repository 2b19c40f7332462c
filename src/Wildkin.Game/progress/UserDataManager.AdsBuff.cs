using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

// The older model's timers: the live model's names and lengths, built idle. Nothing starts them, so
// they never tick, call back or write; their callbacks change only this older model (the scene
// effects of the timers belong to the live model's).
public sealed partial class UserDataManager
{
    void BuildTimers()
    {
        ATKAndSPDBuff = new AdsBuff("ATK", 600, 600, true, OnBuffUse, OnBuffEnd, null, true, true);
        HomeAdsBuff = new AdsBuff("Home", 600, 0, false, OnHomeUse, null, null, true, true);
        GameTimer = new AdsBuff("GameTimer", 900, 900, true, null, OnDayEnd, OnDaySecond, false, false);
        int torch = (int)(GameTimer.DefaultCooltime / DefaultNightRatio);
        TorchTimer = new AdsBuff("Torch", torch, torch, true, null, null, null, true, true);
    }

    void OnBuffUse()
    {
        if (IsATKAndSPDBuff) return;
        PlayerSpeedFactor += 0.2f;
        IsATKAndSPDBuff = true;
    }

    void OnBuffEnd()
    {
        PlayerSpeedFactor -= 0.2f;
        IsATKAndSPDBuff = false;
    }

    void OnHomeUse() => HomeAdsBuff?.SetCoolTime(HomeAdsBuff.GetCooltime() - 1);

    void OnDayEnd()
    {
        SoundManager.Instance?.Play("닭소리", 1, true);
        GameTimer?.StartAdsBuff();
    }

    void OnDaySecond(int _second, float _value)
    {
        if (GameTimer is not null && _second == (int)(GameTimer.DefaultCooltime / DefaultNightRatio))
            SoundManager.Instance?.Play("부엉이소리", 1, true);
    }

    /// <summary>
    /// A named per-second countdown kept in the plain store as "&lt;name&gt;CoolTime" and
    /// "&lt;name&gt;StartTime": an active phase of <c>runtime</c> seconds, then a waiting phase, then idle (−1).
    /// </summary>
    public sealed class AdsBuff
    {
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

        static PreferenceStore Plain => PreferenceStore.Plain;

        public AdsBuff(string _adsBuffName, int _cooltime, int _runtime, bool _isTimeScale, Action? _useEvent, Action? _endEvent,
            Action<int, float>? _updateUIEvent, bool _isTimeSave, bool _isSave)
        {
            adsBuffName = _adsBuffName;
            useEvent = _useEvent;
            endEvent = _endEvent;
            updateUIEvent = _updateUIEvent;
            defaultCooltime = _cooltime;
            runtime = _runtime;
            isTimeScale = _isTimeScale;
            isTimeSave = _isTimeSave;
            if (_isSave) cooltime = Plain.GetInt(adsBuffName + "CoolTime", -1);
            if (isTimeSave) SubtractElapsed();
        }

        public int DefaultCooltime => defaultCooltime;
        public int GetCooltime() => cooltime;
        public void SetCoolTime(int _value) => cooltime = _value;
        public void SetCompleteEvent(Action? _completeEvent) => completeEvent = _completeEvent;

        /// <summary>In the active phase.</summary>
        public bool IsCooltime() => cooltime > defaultCooltime - runtime;

        public bool IsCooltimeNoDelay() => cooltime >= 0;

        /// <summary>Starts an idle timer from its full length; a running one is left alone.</summary>
        public void StartAdsBuff()
        {
            if (cooltime >= 0) return;
            cooltime = defaultCooltime;
            Plain.SetInt(adsBuffName + "CoolTime", cooltime);
            SetAdsBuff();
        }

        /// <summary>Resumes the countdown after a scene start or a pause.</summary>
        public void SetAdsBuff()
        {
            SetAdsBuffUI();
            Plain.SetString(adsBuffName + "StartTime", GameClock.Now().TimeOfDay.ToString("c", CultureInfo.InvariantCulture));
            if (cooltime < 1) return;
            if (cooltime >= defaultCooltime - runtime) useEvent?.Invoke();
            MyHelper.Instance.SecondCallEvent("AdsBuff", adsBuffName, cooltime, EndStep, SecondStep, isTimeScale);
        }

        /// <summary>Brings the count up to date with the time of day elapsed since the last resume.</summary>
        public void CalTime()
        {
            if (isTimeSave) SubtractElapsed();
        }

        public void SetAdsBuffUI()
        {
            if (updateUIEvent is null) return;
            int d = defaultCooltime - runtime;
            if (cooltime == -1) updateUIEvent(0, 0);
            else if (cooltime > d) updateUIEvent(cooltime - d, 0);
            else updateUIEvent(cooltime, d == 0 ? 0 : cooltime / (float)d);
        }

        void SubtractElapsed()
        {
            string text = Plain.GetString(adsBuffName + "StartTime", "");
            if (!TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var start)) return;
            int elapsed = (int)(GameClock.Now().TimeOfDay - start).TotalSeconds;
            if (elapsed >= 1) cooltime -= elapsed;
        }

        void SecondStep()
        {
            cooltime--;
            Plain.SetInt(adsBuffName + "CoolTime", cooltime);
            Plain.SaveInBackground();   // every second: the frame does not wait for the disk
            SetAdsBuffUI();
        }

        void EndStep()
        {
            cooltime = -1;
            endEvent?.Invoke();
            Plain.SetInt(adsBuffName + "CoolTime", -1);
            Plain.Save();
            completeEvent?.Invoke();
        }
    }
}
