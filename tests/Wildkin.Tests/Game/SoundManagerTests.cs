/*
 * Runs the sound manager against a provider that answers clip paths under Sound/ with silence,
 * then checks that the clip names found in the source code and the balancing data exist in the
 * sound library. The constructor replaces two static hooks, the shipped name list and the
 * readiness check, and Dispose puts them back so they don't reach later tests. Names from code and
 * data are normalized to FormD before they are looked up, because the same Korean word can be
 * stored as whole syllables or as separate letters, and the two don't compare equal.
 */
using System.Text;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class SoundManagerTests : EngineTest
{
    sealed class Clips : IResourceProvider
    {
        public bool Exists(string path, Type type) => type == typeof(AudioClip) && path.StartsWith("Sound/");
        /// <summary>
        /// 44100 × 4 samples in one channel at 44100 Hz make four seconds of silence, so the second
        /// of music played in the stop and play test ends well inside the clip.
        /// </summary>
        public object? Load(string path, Type type) => new AudioClip(path, new float[44100 * 4], 1, 44100);
    }

    readonly Clips clips = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the hooks as they were
    /// before the swap.
    /// </summary>
    readonly Func<IEnumerable<string>> shipped = SoundManager.ShippedClipNames;
    readonly Func<string, bool> ready = SoundManager.ClipReady;
    static readonly string[] Shipped = { "돈소리", "다이아소리", SoundManager.TorchClipName };

    public SoundManagerTests()
    {
        Resources.AddProvider(clips);
        AudioClips.ClearCache();
        // The names are handed out decomposed while the tests play them as typed, so a play finds
        // its clip only if the manager normalizes the name. Both hooks must be set before Make,
        // since a new manager already fills audioClipDic from them.
        SoundManager.ShippedClipNames = () => Shipped.Select(n => n.Normalize(NormalizationForm.FormD));
        SoundManager.ClipReady = static _ => true;
    }

    public override void Dispose()
    {
        SoundManager.ShippedClipNames = shipped;
        SoundManager.ClipReady = ready;
        Resources.RemoveProvider(clips);
        base.Dispose();
    }

    static SoundManager Make() => new GameObject("SoundManager").AddComponent<SoundManager>();

    [Fact]
    public void SwitchesDefaultOnAndAreStoredAtOnce()
    {
        var s = Make();
        Assert.True(s.IsSoundOnOff);
        Assert.True(s.IsBGMOnOff);
        s.SetSoundOnOff(false);
        PreferenceStore.ResetForTests(); // as after a restart
        Assert.Equal("False", PreferenceStore.Plain.GetString("IsSoundOnOff"));
        // The old manager has to go first: a second copy removes itself, and Make would then
        // return a destroyed one.
        EngineObject.DestroyImmediate(s.gameObject);
        Assert.False(Make().IsSoundOnOff);
    }

    [Fact]
    public void MusicSwitchGovernsMusicAndTorch()
    {
        var s = Make();
        s.SetBGMOnOff(false);
        s.PlayBGM("1스테이지bgm", 0.5f);
        Assert.Equal((0f, 0f), (s.bgmAudio!.volume, s.torchAudio!.volume));
        s.SetBGMOnOff(true);
        s.Pause();
        // The 0.5 was given while music was off; it is kept and takes effect once the switch is on
        // again, and the torch returns to 1. Pause leaves both sources playing.
        Assert.Equal((0.5f, 1f), (s.bgmAudio.volume, s.torchAudio.volume));
        Assert.True(s.bgmAudio.isPlaying);
        Assert.True(s.torchAudio.isPlaying);
    }

    [Fact]
    public void StopThenPlayContinuesTheMusic()
    {
        var s = Make();
        s.PlayBGM("집bgm", 0.5f);
        Host.Step(60);
        float at = s.bgmAudio!.time;
        s.Stop();
        Host.Step(60);
        s.Play();
        Assert.True(s.bgmAudio.isPlaying);
        // The 60 frames spent stopped must not count: the position may differ from the one before
        // Stop by 0.05 s, about three frames, and not by a whole second.
        Assert.InRange(s.bgmAudio.time, at - 0.05f, at + 0.05f);
    }

    [Fact]
    public void NamesKeepOneEntryEachAndComposedNamesFindDecomposedClips()
    {
        var s = Make();
        s.Play("돈소리", 1f, true);
        s.Play("다이아소리", 1f, true);
        // This is the first name again in its other spelling. It must move the existing entry to
        // the end, giving the second name and then the first, and not add a third.
        s.Play("돈소리".Normalize(NormalizationForm.FormD), 1f, true);
        Assert.Equal(new[] { "다이아소리".Normalize(NormalizationForm.FormD), "돈소리".Normalize(NormalizationForm.FormD) }, s.names);
        Assert.Single(s.audioClipDic.Keys, k => k == "돈소리".Normalize(NormalizationForm.FormD));
        Assert.EndsWith("\n", s.text);
    }

    [Fact]
    public void AFirstPlayAfterASceneLoadAllocatesNothing()
    {
        SceneManager.Register("Quiet", () => new GameObject("ground"));
        Make();
        SceneManager.LoadScene("Quiet");
        Host.Step(30);

        // The counter covers this thread alone, so work on other threads can't disturb the
        // expected zero. The 30 frames before it keep the cost of the scene load out of the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var name in Shipped)
        {
            SoundManager.Instance!.Play(name, 1f, true); // the composed spelling, as code writes it
            Host.Step(1);
        }
        // Replaying the first name moves it behind the other two, which gives the order 1, 2, 0
        // expected below.
        SoundManager.Instance!.Play(Shipped[0], 1f, false);
        Host.Step(30);
        // Read before the asserts, because their LINQ and normalizing allocate too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { Shipped[1], Shipped[2], Shipped[0] }.Select(n => n.Normalize(NormalizationForm.FormD)), SoundManager.Instance.names);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AClipNotYetMadeAheadIsTakenUpAtTheNextSceneLoad()
    {
        // ClipReady is asked with the name as the shipped list gives it, decomposed, so the
        // comparison needs that form.
        string late = Shipped[1].Normalize(NormalizationForm.FormD);
        SoundManager.ClipReady = n => n != late;
        SceneManager.Register("Quiet", () => new GameObject("ground"));
        var s = Make();
        Assert.False(s.audioClipDic.ContainsKey(late));
        Assert.True(s.audioClipDic.ContainsKey(Shipped[0].Normalize(NormalizationForm.FormD)));

        SoundManager.ClipReady = static _ => true;
        SceneManager.LoadScene("Quiet");
        Assert.True(s.audioClipDic.ContainsKey(late));
    }

    [Fact]
    public void SecondCopyRemovesItselfAndFadeReachesItsTarget()
    {
        var first = Make();
        var second = Make();
        // The reference itself is not null; the engine object converts to false once it is
        // destroyed.
        Assert.False(second);
        Assert.Same(first, SoundManager.Instance);
        first.PlayBGM("타이틀음악", 0.5f);
        first.SetFadeBGM(false, 1f);
        // 70 frames are about 1.17 s, past the end of the one-second fade, so the volume must be
        // exactly 0 and not just near it.
        Host.Step(70);
        Assert.Equal(0f, first.bgmAudio!.volume);
    }
}

public class SoundNamesTests
{
    /// <summary>Every clip name our code plays literally is one the sound library makes (not its placeholder beep).</summary>
    [Fact]
    public void EveryClipNameTheCodePlaysHasItsClip()
    {
        var known = new HashSet<string>(Wildkin.Game.Assets.AssetLibrary.KnownSoundNames().Select(n => n.Normalize(NormalizationForm.FormD)));
        // the sound manager's calls carry a volume after the name; an animation's Play("pop") does not
        var pattern = new System.Text.RegularExpressions.Regex(@"\b(?:Play|PlayBGM)\(\s*""([^""]+)""\s*,");
        var missing = new List<string>();
        // This reads the source as text, so it sees only names written as literals in the call; a
        // name passed through a constant or variable is not matched.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Wildkin.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in pattern.Matches(File.ReadAllText(file)))
            {
                if (!known.Contains(m.Groups[1].Value.Normalize(NormalizationForm.FormD))) missing.Add($"{Path.GetFileName(file)}: {m.Groups[1].Value}");
            }
        Assert.Empty(missing);
        // The torch's name is a constant, which the pattern can't match, so it is checked here. It
        // is looked up without normalizing, so the constant itself must be in FormD.
        Assert.Contains(SoundManager.TorchClipName, known);

    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wildkin.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}

public class CreatureSoundTests
{
    /// <summary>The sounds the balancing data gives each creature are ones the sound library makes.</summary>
    [Fact]
    public void EveryCreatureSoundInTheBalancingDataHasItsClip()
    {
        var known = new HashSet<string>(Wildkin.Game.Assets.AssetLibrary.KnownSoundNames().Select(n => n.Normalize(NormalizationForm.FormD)));
        string json = File.ReadAllText(Path.Combine(SoundNamesTests.RepoRoot(), "src", "Wildkin.Game", "assets", "Resources", "Data", "Units.json"));
        // Takes the values of both SoundName1 and SoundName2 and drops empty ones, which name no
        // clip.
        var names = System.Text.RegularExpressions.Regex.Matches(json, @"""SoundName[12]""\s*:\s*""([^""]*)""").Select(m => m.Groups[1].Value).Where(n => n.Length > 0).ToList();
        // Without this, a renamed key or a pattern that matches nothing would let the next check
        // pass on an empty list.
        Assert.NotEmpty(names);
        Assert.Empty(names.Where(n => !known.Contains(n.Normalize(NormalizationForm.FormD))).Distinct());
    }
}
