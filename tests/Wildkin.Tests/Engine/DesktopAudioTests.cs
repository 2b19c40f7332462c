/*
 * Drives the MonoGame audio backend through a fake driver, to see what it does when the device is
 * missing, is lost during play or refuses a voice. The tests install the backend in the static
 * Audio class and play through an AudioSource, or call the backend directly, then advance time
 * with Host or Update. Where sound is impossible, voices are expected to run silently for the
 * length of their clip, so the game sees the same timing. One test starts a child process, where
 * DesktopAudioJob takes the real driver through the same operations.
 */
using Microsoft.Xna.Framework.Audio;
using Wildkin.Desktop;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

/// <summary>Stands in for MonoGame so the backend's handling of the device can be driven.</summary>
sealed class FakeSoundDriver : ISoundDriver
{
    public Exception? ProbeThrows;
    /// <summary>
    /// Receives the number of the attempt, counting from 1, and returns the exception to throw or
    /// null to let it succeed.
    /// </summary>
    public Func<int, Exception?> CreateThrows = _ => null;
    public Exception? StartThrows;
    public readonly List<FakeSoundVoice> Made = new();
    public int Creates;

    public void Probe()
    {
        if (ProbeThrows is not null) throw ProbeThrows;
    }

    public ISoundVoice Create(AudioClip clip)
    {
        // The count goes up before the check, so Creates includes attempts that failed.
        if (CreateThrows(++Creates) is { } e) throw e;
        var v = new FakeSoundVoice(this);
        Made.Add(v);
        return v;
    }

    public void ReleaseAllBut(Func<AudioClip, bool> keep) { }
    public void Dispose() { }
}

/// <summary>
/// Records what the backend asked of one voice. It reads StartThrows from the driver when started,
/// and a refused voice is already in Made by then, with Started still false.
/// </summary>
sealed class FakeSoundVoice(FakeSoundDriver driver) : ISoundVoice
{
    public bool Started, Paused, Recycled;
    public float LastVolume, LastPitch;

    public void Start(float volume, float pitch, bool loop)
    {
        if (driver.StartThrows is { } e) throw e;
        Started = true;
        LastVolume = volume;
        LastPitch = pitch;
    }

    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public float Volume { set => LastVolume = value; }
    public float Pitch { set => LastPitch = value; }
    /// <summary>
    /// Set by the test to say that the instance has played out; nothing in the fake changes it.
    /// </summary>
    public bool Stopped { get; set; }
    public void Recycle() => Recycled = true;
}

public class DesktopAudioTests : EngineTest
{
    /// <summary>
    /// Mono at 1000 samples a second, so Clip(0.5f) holds 500 samples and lasts half a second.
    /// </summary>
    static AudioClip Clip(float seconds) => new("clip", new float[(int)(seconds * 1000)], 1, 1000);

    public override void Dispose()
    {
        base.Dispose();
        // Audio is static, so a backend holding a fake driver would otherwise outlive the test.
        Audio.UseBackend(null);
    }

    [Fact]
    public void NoAudioHardwareFallsBackToSilenceWithOneLine()
    {
        var driver = new FakeSoundDriver { ProbeThrows = new NoAudioHardwareException("OpenAL device could not be initialized") };
        var backend = MonoGameAudioBackend.TryCreate(driver);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Single(LogLines.Lines);
        Assert.Contains("No audio device", LogLines.Lines[0].Message);

        // the game goes on as if there were sound
        Audio.UseBackend(backend);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip(0.5f));
        Assert.True(source.isPlaying);
        // Longer than the 0.5 s clip, so the silent voice has to end by its own clock.
        Host.RunSeconds(0.6f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, driver.Creates); // nobody asked MonoGame again
        Assert.Single(LogLines.Lines);
    }

    [Fact]
    public void ADeviceLostMidRunGoesSilentOnItsClocksWithOneLine()
    {
        // The first voice is created normally and the second attempt loses the device. The other
        // three plays must not reach the driver, so Creates stays at 2 while all five voices still
        // count.
        var driver = new FakeSoundDriver { CreateThrows = n => n >= 2 ? new NoAudioHardwareException("gone") : null };
        var backend = (MonoGameAudioBackend)MonoGameAudioBackend.TryCreate(driver);
        Audio.UseBackend(backend);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        for (int i = 0; i < 5; i++) source.PlayOneShot(Clip(0.5f));

        Assert.True(backend.DeviceLost);
        Assert.Equal(2, driver.Creates);
        Assert.Equal(5, Audio.VoiceCount);
        Assert.Single(LogLines.Lines);
        // The first voice's fake instance never reports Stopped, so it ends here only if losing
        // the device moved it to a clock as well.
        Host.RunSeconds(0.6f);
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AVoiceEndsWhenItsInstanceStopsAndTheInstanceIsReused()
    {
        var driver = new FakeSoundDriver();
        var backend = MonoGameAudioBackend.TryCreate(driver);
        // The two updates add up to 0.2 s, far less than this clip, so the voice's end can only
        // come from the instance's Stopped flag.
        var clip = Clip(10f);
        var v = backend.Play(clip, 0.5f, 2f, loop: false);
        Assert.True(driver.Made[0].Started);
        Assert.Equal(2f, driver.Made[0].LastPitch);

        backend.Pause(v);
        driver.Made[0].Stopped = true; // a paused instance is not an ended one
        backend.Update(0.1f, 0.1f);
        Assert.Equal(VoiceState.Paused, backend.GetState(v));
        Assert.True(driver.Made[0].Paused);

        backend.Resume(v);
        backend.SetVolume(v, 0.25f);
        Assert.Equal(0.25f, driver.Made[0].LastVolume);
        // The flag set during the pause counts again now that the voice has resumed: this update
        // ends it and recycles its instance.
        backend.Update(0.1f, 0.1f);
        Assert.Equal(VoiceState.Stopped, backend.GetState(v));
        Assert.True(driver.Made[0].Recycled);
        Assert.Equal(0, backend.VoiceCount);
    }

    public static TheoryData<string> StartFailures => new() { "play limit", "bad clip" };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void AVoiceMonoGameRefusesDoesNotThrow(string failure)
    {
        var driver = new FakeSoundDriver
        {
            StartThrows = failure == "play limit" ? new InstancePlayLimitException() : new InvalidOperationException("unsupported format"),
        };
        Audio.UseBackend(MonoGameAudioBackend.TryCreate(driver));
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Clip(0.5f));
        source.PlayOneShot(Clip(0.5f));
        // Create succeeded before Start threw, so an instance exists for the refused voice and has
        // to be handed back.
        Assert.All(driver.Made, v => Assert.True(v.Recycled));
        if (failure == "play limit")
        {
            Assert.Equal(0, Audio.VoiceCount); // dropped, as past any voice limit
            Assert.Empty(LogLines.Lines);
        }
        else
        {
            Assert.Equal(2, Audio.VoiceCount); // played silently on its clock
            // This failure belongs to the voice and not to the device, so each of the two plays
            // writes its own line.
            Assert.Equal(2, LogLines.Lines.Count(l => l.Message.Contains("cannot be played", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void TheRealAudioPathWorksOnANullDevice()
    {
        // OpenAL reads its driver list as it loads, so the null device needs a process of its own
        var (exit, output) = TestProgram.RunJob("desktop-audio", new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" });
        // The child's output is the failure message, as its asserts are not visible here
        // otherwise.
        Assert.True(exit == 0, output);
    }
}

/// <summary>Runs in a child process with the null OpenAL device.</summary>
static class DesktopAudioJob
{
    public static void Run()
    {
        var backend = MonoGameAudioBackend.TryCreate();
        // Fails at once if the null device was not accepted and TryCreate fell back to silence.
        var mono = Assert.IsType<MonoGameAudioBackend>(backend);
        var driver = Assert.IsType<MonoGameSoundDriver>(mono.Driver);

        var beep = Tone("beep", 0.05f, channels: 1);
        var hum = Tone("hum", 0.5f, channels: 2);
        var shortVoice = backend.Play(beep, 0.5f, 1f, loop: false);
        var looped = backend.Play(hum, 0.5f, 0.5f, loop: true);
        var again = backend.Play(beep, 1f, 2f, loop: false);
        // Three plays of two clips: the second beep shares the sound cached for the first.
        Assert.Equal(2, driver.CachedSoundCount); // one sound per clip
        Assert.Equal(VoiceState.Playing, backend.GetState(shortVoice));

        backend.Pause(looped);
        Assert.Equal(VoiceState.Paused, backend.GetState(looped));
        backend.Resume(looped);
        backend.SetVolume(looped, 0.2f);
        backend.SetPitch(looped, 1.5f);

        // the device plays the 50 ms beeps out by itself; the bound only keeps a broken device from hanging the run
        for (int i = 0; i < 1000 && (backend.GetState(shortVoice) != VoiceState.Stopped || backend.GetState(again) != VoiceState.Stopped); i++)
        {
            // The device plays in real time, so the loop has to wait as well as update. A thousand
            // rounds of 10 ms give the beeps about ten seconds.
            Thread.Sleep(10);
            backend.Update(0.01f, 0.01f);
        }
        Assert.Equal(VoiceState.Stopped, backend.GetState(shortVoice));
        Assert.Equal(VoiceState.Stopped, backend.GetState(again));
        // The hum lasts 0.5 s, but it loops, so it must not end by itself.
        Assert.Equal(VoiceState.Playing, backend.GetState(looped));

        var reused = backend.Play(beep, 0.5f, 1f, loop: false);
        Assert.Equal(VoiceState.Playing, backend.GetState(reused));
        // Stopping comes before releasing: with no voice left using either clip, ReleaseUnused can
        // empty the cache.
        backend.StopAll();
        Assert.Equal(0, backend.VoiceCount);
        backend.ReleaseUnused();
        Assert.Equal(0, driver.CachedSoundCount);
        mono.Dispose();
    }

    static AudioClip Tone(string name, float seconds, int channels)
    {
        const int rate = 22050;
        // Samples of the channels are interleaved. The beep gets 1102 samples (0.05 * 22050, cut
        // down), the stereo hum 11025 * 2 = 22050.
        var samples = new float[(int)(seconds * rate) * channels];
        // Dividing by the channel count turns the sample index into a position in time, so the
        // tone stays at 440 Hz in stereo too.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i / (float)channels * 440f * MathF.Tau / rate);
        return new AudioClip(name, samples, channels, rate);
    }
}
