/*
 * Checks sound playback from clip lookup to the voices held by a backend, with no sound device
 * involved. Each test gets a fresh SilentAudioBackend and a ClipShelf registered as a resource
 * provider, both undone in Dispose because Audio, Resources and Log are shared static state. Tests
 * start sources, let the host run for some seconds, and compare what the AudioSource says with
 * what the backend holds for its voice. Times are read with a tolerance, since they advance in
 * whole engine frames.
 */
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

/// <summary>Clips by path, as the sound library hands them over.</summary>
sealed class ClipShelf : IResourceProvider
{
    /// <summary>
    /// Ordinal keys keep composed and decomposed spellings of one name apart, so the shelf itself
    /// never bridges them and a match has to come from the lookup in AudioClips.
    /// </summary>
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public AudioClip Add(string path, float seconds)
    {
        // With 1000 samples a second on one channel, the sample count is the length in
        // milliseconds: 2 s gives 2000. Adding a path again replaces its clip.
        var clip = new AudioClip(path, new float[(int)(seconds * 1000)], 1, 1000);
        clips[path] = clip;
        return clip;
    }

    /// <summary>
    /// Only requests for AudioClip are answered; Load ignores the type and gives null for an
    /// unknown path.
    /// </summary>
    public bool Exists(string path, Type type) => type == typeof(AudioClip) && clips.ContainsKey(path);
    public object? Load(string path, Type type) => clips.GetValueOrDefault(path);
}

public class AudioTests : EngineTest
{
    readonly ClipShelf shelf = new();
    readonly AudioClip tone;

    public AudioTests()
    {
        Audio.UseBackend(new SilentAudioBackend());
        Resources.AddProvider(shelf);
        tone = shelf.Add("Sound/tone", 2f);
    }

    public override void Dispose()
    {
        // The provider and log level outlive the test instance, so they are put back here. The
        // backend is swapped out only after base.Dispose, so the base teardown still meets the
        // backend the test used.
        Resources.RemoveProvider(shelf);
        Log.MinLevel = LogLevel.Info;
        base.Dispose();
        Audio.UseBackend(null);
    }

    static AudioSource Source(string name = "speaker") => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// Reads the source's live voices afresh on each call and throws if there are too few, so call
    /// it only while the wanted voice exists. Index 1 is the voice started second.
    /// </summary>
    static AudioVoice Voice(AudioSource source, int index = 0)
    {
        var voices = new List<AudioVoice>();
        Audio.VoicesOf(source, voices);
        return voices[index];
    }

    static AudioClip Clip(float seconds) => new("clip", new float[(int)(seconds * 1000)], 1, 1000);

    // ---- clips by name ----

    public static TheoryData<string> KoreanSpellings => new()
    {
        "집bgm".Normalize(NormalizationForm.FormC),
        "집bgm".Normalize(NormalizationForm.FormD),
        "1스테이지bgm".Normalize(NormalizationForm.FormC),
    };

    [Theory]
    [MemberData(nameof(KoreanSpellings))]
    public void KoreanNamesResolveHoweverTheyWereWritten(string asked)
    {
        // Both clips are shelved under decomposed names, so a composed request matches only if the
        // lookup tries the other spelling.
        var home = shelf.Add("Sound/" + "집bgm".Normalize(NormalizationForm.FormD), 1f);
        var stage = shelf.Add("Sound/" + "1스테이지bgm".Normalize(NormalizationForm.FormD), 1f);
        // The leading digit tells the two names apart in either spelling.
        var expected = asked.Normalize(NormalizationForm.FormD).StartsWith('1') ? stage : home;
        Assert.Same(expected, AudioClips.Load(asked));
        Assert.Same(expected, AudioClips.Load(asked)); // and again from the cache
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void AMissingClipLogsOncePerNameAndPlaysNothing()
    {
        var source = Source();
        string nfc = "없는소리".Normalize(NormalizationForm.FormC);
        // Six loads in two spellings of one name may log one line between them. The other missing
        // name adds the second, and playing null adds none.
        for (int i = 0; i < 3; i++)
        {
            source.PlayOneShot(AudioClips.Load(nfc));
            source.PlayOneShot(AudioClips.Load(nfc.Normalize(NormalizationForm.FormD)));
        }
        source.clip = AudioClips.Load("also missing");
        source.Play();
        source.PlayOneShot(null);

        Assert.Equal(0, Audio.VoiceCount);
        Assert.False(source.isPlaying);
        Assert.Equal(2, LogLines.Lines.Count);
        // The message may quote the name in either spelling, so both are accepted.
        Assert.Contains(LogLines.Lines, l => l.Message.Contains(nfc, StringComparison.Ordinal) || l.Message.Contains(nfc.Normalize(NormalizationForm.FormD), StringComparison.Ordinal));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("also missing", StringComparison.Ordinal));
    }

    [Fact]
    public void AClipAddedAfterAMissIsFoundOnTheNextLoad()
    {
        // A miss must not be remembered as final: the same name is asked for again once the shelf
        // has it.
        Assert.Null(AudioClips.Load("late"));
        var late = shelf.Add("Sound/late", 1f);
        Assert.Same(late, AudioClips.Load("late"));
    }

    // ---- voices ----

    public static TheoryData<int, int, int> VoiceLimits => new()
    {
        // backend's own limit, plays, voices that play
        { Audio.MaxVoices, Audio.MaxVoices + 1, Audio.MaxVoices },
        { 4, 5, 4 },
    };

    /// <summary>
    /// The lower limit wins: the first row meets Audio's own maximum, the second a backend that
    /// holds only 4. Each row plays one more than fits, hence a single dropped line.
    /// </summary>
    [Theory]
    [MemberData(nameof(VoiceLimits))]
    public void PlaysPastTheVoiceLimitAreDroppedWithADebugLine(int backendLimit, int plays, int playing)
    {
        Audio.UseBackend(new SilentAudioBackend(maxVoices: backendLimit));
        // The dropped line is logged at Debug level, which the default minimum of Info would
        // filter out.
        Log.MinLevel = LogLevel.Debug;
        var source = Source();
        for (int i = 0; i < plays; i++) source.PlayOneShot(tone);
        // Both counts are compared so that a refused play leaves no voice behind on either side.
        Assert.Equal(playing, Audio.VoiceCount);
        Assert.Equal(playing, Audio.Backend.VoiceCount);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Debug && l.Message.Contains("dropped", StringComparison.Ordinal));

        source.Stop(); // room again
        // A count of 1 shows that Stop ended the earlier voices and that their room can be used
        // again.
        source.PlayOneShot(tone);
        Assert.Equal(1, Audio.VoiceCount);
    }

    /// <summary>
    /// A voice lasts its clip's seconds divided by pitch, and each row checks just before and just
    /// after that. At pitch 0.5 a 0.5 s clip takes 1 s, so it plays at 0.9 and is gone by 1.1.
    /// Pitch 4 counts as 2 and gives 0.25 s; taken at face value it would end at 0.125 s, before
    /// the check at 0.2. On game time at scale 0.5 the length doubles to 1 s.
    /// </summary>
    public static TheoryData<float, float, bool, float, bool, float, float> Lengths => new()
    {
        // clip seconds, pitch, loop, time scale, backend on game time, still playing at, stopped by (-1 never)
        { 0.5f, 1f, false, 1f, false, 0.4f, 0.6f },
        { 0.5f, 2f, false, 1f, false, 0.2f, 0.3f },
        { 0.5f, 0.5f, false, 1f, false, 0.9f, 1.1f },
        { 0.5f, 4f, false, 1f, false, 0.2f, 0.3f }, // pitch is held to an octave up
        { 0.5f, 1f, true, 1f, false, 3f, -1f },
        { 0.5f, 1f, false, 0f, false, 0.4f, 0.6f }, // sound runs on real time, as a sound card does
        { 0.5f, 1f, false, 0f, true, 3f, -1f },
        { 0.5f, 1f, false, 0.5f, true, 0.9f, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void AVoiceEndsWhenItsLengthHasPlayed(float seconds, float pitch, bool loop, float timeScale, bool gameClock, float stillAt, float stoppedBy)
    {
        Audio.UseBackend(new SilentAudioBackend(followGameTime: gameClock));
        Time.timeScale = timeScale;
        var source = Source();
        source.pitch = pitch;
        // Looping is set on the source and applies to its main clip, so that case goes through
        // clip and Play instead of a one-shot.
        if (loop)
        {
            source.clip = Clip(seconds);
            source.loop = true;
            source.Play();
        }
        else source.PlayOneShot(Clip(seconds));

        Host.RunSeconds(stillAt);
        Assert.True(source.isPlaying);
        Assert.Equal(1, Audio.VoiceCount);
        if (stoppedBy < 0) return;
        // The host has already run stillAt seconds, so only the difference is added.
        Host.RunSeconds(stoppedBy - stillAt);
        Assert.False(source.isPlaying);
        Assert.Equal(0, Audio.VoiceCount);
        Assert.Equal(0, Audio.Backend.VoiceCount);
    }

    [Theory]
    [InlineData("source")]
    [InlineData("listener")]
    public void PauseAndResumeKeepThePosition(string pauser)
    {
        var source = Source();
        source.clip = tone;
        source.Play();
        Host.RunSeconds(0.5f);
        // The tolerance is a little more than one engine frame of 1/60 s, about 0.017.
        Assert.Equal(0.5f, source.time, 0.02f);

        if (pauser == "source") source.Pause();
        else AudioListener.pause = true;
        // Without the pause the position would reach 1.5 s here, still inside the 2 s clip, so a
        // voice that ran on would show up as a wrong time and not as a finished clip.
        Host.RunSeconds(1f);
        Assert.Equal(0.5f, source.time, 0.02f);
        Assert.Equal(VoiceState.Paused, Audio.Backend.GetState(Voice(source)));
        Assert.Equal(pauser == "listener", source.isPlaying); // the listener holds it, the source did not stop

        if (pauser == "source") source.UnPause();
        else AudioListener.pause = false;
        // Playback goes on from the held 0.5 s, so half a second more gives 1 s.
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, source.time, 0.02f);
        Assert.True(source.isPlaying);
    }


    [Fact]
    public void TheListenersPauseSkipsSourcesThatIgnoreIt()
    {
        var music = Source("music");
        var menu = Source("menu");
        menu.ignoreListenerPause = true;
        AudioListener.pause = true;
        music.PlayOneShot(tone); // starts held
        menu.PlayOneShot(tone);
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, Audio.Backend.GetPosition(Voice(music)));
        Assert.Equal(0.5f, Audio.Backend.GetPosition(Voice(menu)), 0.02f);

        // Clearing the flag while the listener is paused acts on a voice already playing: it stops
        // at 0.5 s, with no new play or pause call.
        menu.ignoreListenerPause = false; // now held too
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, Audio.Backend.GetPosition(Voice(menu)), 0.02f);
        AudioListener.pause = false;
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, Audio.Backend.GetPosition(Voice(music)), 0.02f);
    }

    /// <summary>
    /// The fade runs from 1 to 0 over 1 s and is read after half a real second. On game time at
    /// scale 0.5 only 0.25 s has passed, leaving 0.75; at scale 0 nothing moves.
    /// </summary>
    public static TheoryData<bool, float, float> Fades => new()
    {
        // unscaled, time scale, volume after half the fade
        { true, 1f, 0.5f },
        { true, 0f, 0.5f },  // music fades while the game is stopped
        { false, 0.5f, 0.75f },
        { false, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void AFadeMovesTheVolumeToItsTarget(bool unscaled, float timeScale, float atHalf)
    {
        Time.timeScale = timeScale;
        var source = Source();
        source.clip = tone;
        // The test can run 2.5 s, longer than the 2 s clip, and needs a live voice to read at the
        // end, so the clip loops.
        source.loop = true;
        source.Play();
        source.FadeTo(0f, 1f, unscaled);
        Host.RunSeconds(0.5f);
        Assert.Equal(atHalf, source.volume, 0.02f);
        Assert.Equal(atHalf, Audio.Backend.GetVolume(Voice(source)), 0.02f);
        // A fade on stopped game time never gets to its target, so there is no end to check.
        if (atHalf == 1f) return;

        // Two more real seconds finish even the half-speed fade, which has then had 1.25 s of game
        // time. The end value is compared exactly: the fade must land on its target, not near it.
        Host.RunSeconds(2f);
        Assert.Equal(0f, source.volume);
        Assert.Equal(0f, Audio.Backend.GetVolume(Voice(source)));
        Assert.False(source.isFading);
    }

    [Fact]
    public void ANewFadeOrAVolumeReplacesARunningFade()
    {
        var source = Source();
        // No clip is playing, so the fade works on the source's own volume without a voice.
        source.FadeTo(0f, 1f);
        Host.RunSeconds(0.5f);
        source.FadeTo(1f, 0.5f); // from 0.5 back up
        Host.RunSeconds(1f);
        Assert.Equal(1f, source.volume);

        source.FadeTo(0f, 1f);
        Host.RunSeconds(0.25f);
        // Setting the volume cancels the fade begun just above; if it ran on, the next second
        // would take the volume to 0.
        source.volume = 0.9f;
        Host.RunSeconds(1f);
        Assert.Equal(0.9f, source.volume);
        Assert.False(source.isFading);
    }

    [Fact]
    public void TheListenersVolumeScalesEveryVoiceAtOnce()
    {
        var source = Source();
        source.volume = 0.8f;
        source.PlayOneShot(tone, 0.5f);
        // A voice's volume is the product of the source's volume, the scale given to the play and
        // the listener's volume: 0.8 x 0.5 x 1 = 0.4. Halving the listener then gives 0.2 with no
        // engine step in between.
        Assert.Equal(0.4f, Audio.Backend.GetVolume(Voice(source)), 0.001f);

        AudioListener.volume = 0.5f;
        Assert.Equal(0.2f, Audio.Backend.GetVolume(Voice(source)), 0.001f);
        source.PlayOneShot(tone); // new voices too
        // The second voice has full scale: 0.8 x 1 x 0.5 = 0.4.
        Assert.Equal(0.4f, Audio.Backend.GetVolume(Voice(source, 1)), 0.001f);

        source.mute = true;
        Assert.Equal(0f, Audio.Backend.GetVolume(Voice(source)));
        source.mute = false;
        AudioListener.volume = 2f; // held to 1
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(0.4f, Audio.Backend.GetVolume(Voice(source)), 0.001f);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndDisablingStops()
    {
        AudioSource source;
        // Activation waits until the block ends, so the clip is in place when the source wakes;
        // without the delay it would wake with nothing to play.
        using (Runtime.DeferActivation())
        {
            source = Source();
            source.clip = tone;
        }
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, Audio.VoiceCount);
        source.Play(); // an inactive source plays nothing
        Assert.Equal(0, Audio.VoiceCount);

        // Enabling the object again starts the clip anew, although the Play made while it was
        // inactive had no effect.
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        // The voice is gone as soon as Destroy returns, before another engine step.
        EngineObject.Destroy(source.gameObject);
        Assert.Equal(0, Audio.VoiceCount);
    }

    [Fact]
    public void PlayRestartsTheMainClipAndLeavesOneShotsPlaying()
    {
        var source = Source();
        source.clip = tone;
        source.Play();
        source.PlayOneShot(tone);
        Host.RunSeconds(1f);
        source.Play();
        Assert.Equal(0f, source.time);
        // Play replaces the main clip's voice instead of adding one: two voices, not three.
        Assert.Equal(2, Audio.VoiceCount);
        // The one-shot would now be at 2.5 s of a 2 s clip, the restarted one only at 1.5 s.
        Host.RunSeconds(1.5f); // the one-shot ran out, the restarted clip did not
        Assert.Equal(1, Audio.VoiceCount);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void ANewBackendStopsTheOldVoicesAndSourcesForgetThem()
    {
        var music = Source("music");
        music.clip = tone;
        music.Play();
        Host.RunSeconds(0.5f);
        // Kept so the replaced backend can still be asked whether it let go of its voices.
        var old = Audio.Backend;

        Audio.UseBackend(new SilentAudioBackend());
        Assert.Equal(0, old.VoiceCount);
        Assert.False(music.isPlaying);
        Source("other").PlayOneShot(tone); // takes the same slot in the new backend
        Host.RunSeconds(0.25f);
        // A source still holding its old voice number would read the other source's position here,
        // about 0.25 s, instead of 0.
        Assert.Equal(0f, music.time);
    }

    [Fact]
    public void ResetStopsEveryVoiceAndTheListenerStartsOver()
    {
        var source = Source();
        source.PlayOneShot(tone);
        AudioListener.volume = 0.3f;
        AudioListener.pause = true;
        // Both listener settings are moved off their defaults first, so the checks below can tell
        // a reset from values that never changed.
        Runtime.Reset();
        Assert.Equal(0, Audio.Backend.VoiceCount);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
    }
}
