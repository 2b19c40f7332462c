using System.Text;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The persistent audio component: effect clips by name, the music of the current place, the looping
/// torch crackle beside it, and the two stored switches (effects and music). The first copy is kept.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    /// <summary>The clip the torch source loops; our own generated crackle.</summary>
    public const string TorchClipName = "torch_loop";

    /// <summary>The distinct clip names played so far, the most recent last, one per line (a diagnostic listing, written when read).</summary>
    public string text
    {
        get
        {
            listing.Clear();
            foreach (var n in names) listing.Append(n).Append('\n');
            return listing.ToString();
        }
    }
    public readonly List<string> names = new();
    public AudioSource? bgmAudio;
    public AudioSource? gsAudio;
    public AudioSource? torchAudio;
    /// <summary>Clip name (decomposed) to clip; filled at creation and on first use of a name.</summary>
    public readonly Dictionary<string, AudioClip> audioClipDic = new(StringComparer.Ordinal);

    /// <summary>The clip names shipped in "Sound", made at creation and readied at every scene load, so no first play makes a clip on the frame that plays it.
    /// Set only by <c>AssetLibrary.Install</c>; empty while the shipped library is not installed, and tests hand it their own names.</summary>
    public static Func<IEnumerable<string>> ShippedClipNames = () => Array.Empty<string>();

    /// <summary>Whether a shipped clip is made already (the asset library makes them ahead on a worker); one not yet made is taken up at a later scene load.</summary>
    public static Func<string, bool> ClipReady = static _ => true;

    bool musicHeld;
    readonly StringBuilder listing = new();

    public bool IsSoundOnOff { get; set; } = true;
    public bool IsBGMOnOff { get; set; } = true;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
        bgmAudio ??= MakeSource("bgm", loop: true);
        gsAudio ??= MakeSource("effects", loop: false);
        torchAudio ??= MakeSource("torch", loop: true);
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    // unloading unused assets may have dropped the backend's copies of clips not playing
    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        foreach (var clip in audioClipDic.Values) Audio.Prepare(clip);
        TakeUpShippedClips();
    }

    void TakeUpShippedClips()
    {
        foreach (var n in ShippedClipNames())
        {
            if (audioClipDic.ContainsKey(n) || !ClipReady(n)) continue;
            Audio.Prepare(Clip(n));
            // code writes Korean names composed: learn that spelling now too
            AudioClips.Decomposed(n.Normalize(NormalizationForm.FormC));
        }
        // the recent-names listing holds each name once: room for all of them now, not on a first play
        names.Capacity = Math.Max(names.Capacity, audioClipDic.Count + 1);
    }

    AudioSource MakeSource(string childName, bool loop)
    {
        var child = new GameObject(childName);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }

    public void Init()
    {
        var plain = PreferenceStore.Plain;
        IsSoundOnOff = plain.GetString("IsSoundOnOff", "True") != "False";
        IsBGMOnOff = plain.GetString("IsBGMOnOff", "True") != "False";
        TakeUpShippedClips();
        if (torchAudio is not null) torchAudio.clip = Clip(TorchClipName);
    }

    AudioClip? Clip(string name)
    {
        string key = AudioClips.Decomposed(name);
        if (audioClipDic.TryGetValue(key, out var clip)) return clip;
        clip = AudioClips.Load(key);
        if (clip is not null) audioClipDic[key] = clip;
        return clip;
    }

    public void Play(string _name, float _volume, bool _isOneShot)
    {
        string key = AudioClips.Decomposed(_name);
        // a footstep plays several times a second: the listing is only written when someone reads it, and a
        // name played again straight after itself is already in its place
        if (names.Count == 0 || !string.Equals(names[^1], key, StringComparison.Ordinal))
        {
            names.Remove(key);
            names.Add(key);
        }

        var clip = Clip(key);
        if (clip is null || gsAudio is null) return;
        float volume = IsSoundOnOff ? _volume : 0f;
        if (_isOneShot)
        {
            gsAudio.PlayOneShot(clip, volume);
            return;
        }
        gsAudio.clip = clip;
        gsAudio.volume = volume;
        gsAudio.Play();
    }

    public void PlayBGM(string _name, float _volume)
    {
        if (bgmAudio is null || torchAudio is null) return;
        bgmAudio.clip = Clip(_name);
        bgmAudio.volume = IsBGMOnOff ? _volume : 0f;
        torchAudio.volume = IsBGMOnOff ? 1f : 0f;
        bgmAudio.Play();
        torchAudio.Play();
        musicHeld = false;
    }

    /// <summary>Applies the music switch: on plays the music at 0.5 and the torch at 1 (a paused source continues); off pauses both.</summary>
    public void Pause()
    {
        if (bgmAudio is null || torchAudio is null) return;
        bgmAudio.volume = IsBGMOnOff ? 0.5f : 0f;
        torchAudio.volume = IsBGMOnOff ? 1f : 0f;
        if (IsBGMOnOff) Resume();
        else Stop();
    }

    /// <summary>Pauses the music and the torch crackle.</summary>
    public void Stop()
    {
        bgmAudio?.Pause();
        torchAudio?.Pause();
        musicHeld = true;
    }

    /// <summary>Resumes the music and the torch crackle where they were.</summary>
    public void Play() => Resume();

    void Resume()
    {
        if (bgmAudio is null || torchAudio is null) return;
        if (musicHeld)
        {
            bgmAudio.UnPause();
            torchAudio.UnPause();
            musicHeld = false;
        }
        if (!bgmAudio.isPlaying && bgmAudio.clip is not null) bgmAudio.Play();
        if (!torchAudio.isPlaying && torchAudio.clip is not null && torchAudio.enabled) torchAudio.Play();
    }

    public void SetTourchSound(bool _isActive)
    {
        if (torchAudio is not null) torchAudio.enabled = _isActive;
    }

    public void SetSoundOnOff(bool _active)
    {
        IsSoundOnOff = _active;
        StoreSwitch("IsSoundOnOff", _active);
    }

    public void SetBGMOnOff(bool _active)
    {
        IsBGMOnOff = _active;
        StoreSwitch("IsBGMOnOff", _active);
    }

    static void StoreSwitch(string key, bool on)
    {
        var plain = PreferenceStore.Plain;
        plain.SetString(key, on ? "True" : "False");
        plain.Save();
    }

    /// <summary>Moves the music volume to 0.5 or 0 over game seconds; a new call replaces a running fade.</summary>
    public void SetFadeBGM(bool _active, float _time)
    {
        if (bgmAudio is null) return;
        float from = bgmAudio.volume;
        float to = _active ? 0.5f : 0f;
        var source = bgmAudio;
        MyHelper.Instance.WaitCallEvent(gameObject, "FadeBGM", _time, null, p => source.volume = Mathf.Lerp(from, to, p), 0f);
    }
}
