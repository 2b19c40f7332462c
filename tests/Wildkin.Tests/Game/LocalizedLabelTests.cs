/*
 * These tests check that labels show the right text for the chosen language, at creation and after
 * a change. The constructor clears the static manager, serves a small table through Resources,
 * then builds a manager that reads English from the user model. Most tests create labels, call
 * Speak, which updates the model and then tells the manager to go over its registered labels, and
 * read the texts back. The last ones exercise ChangeCE, ChangeInStart and TextManager, which run
 * without the manager's table. Statics are shared across the run, so Dispose undoes the setup.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>Labels that follow the language: registration, relabelling, joined keys and the fixed-text patches.</summary>
public class LocalizedLabelTests : EngineTest
{
    /// <summary>
    /// In a raw string the \n of the Two record is a backslash followed by an n, not a line break.
    /// Tests expect a real break on the label, so the conversion is part of what they cover. NO has
    /// no JP entry, which gives the test of a missing language its case.
    /// </summary>
    const string Fixture = """
        <Localizing>
          <Data><UniqueID>YES</UniqueID><Korean>예</Korean><English>YES</English><JP>はい</JP></Data>
          <Data><UniqueID>NO</UniqueID><Korean>아니요</Korean><English>NO</English></Data>
          <Data><UniqueID>Unit</UniqueID><Korean>동료</Korean><English>Unit</English></Data>
          <Data><UniqueID>ATK</UniqueID><Korean>공격력</Korean><English>ATK</English></Data>
          <Data><UniqueID>Two</UniqueID><Korean>첫째\n둘째</Korean><English>first\nsecond</English></Data>
        </Localizing>
        """;

    /// <summary>
    /// Kept in a field because Dispose has to remove the very instance that was added.
    /// </summary>
    readonly TextResource table = new(LocalizingDataManager.ResourcePath, Fixture);
    readonly LocalizingDataManager manager;

    /// <summary>
    /// The order matters: old static state goes first, and the table is served before the manager
    /// exists, so the manager finds the fixture whenever it loads. Seven font entries cover the
    /// languages used here, since a language without an entry is refused. English is written to the
    /// model alone, without SetLanguage.
    /// </summary>
    public LocalizedLabelTests()
    {
        LocalizingDataManager.ResetForTests();
        Resources.ClearProviders();
        Resources.AddProvider(table);
        manager = new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        manager.languageFonts = Enumerable.Repeat(FontChain.Empty, 7).ToArray();
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.English;
    }

    /// <summary>
    /// The font language is put back by hand because SetLanguage changes it globally, and a later
    /// test would otherwise start in the language spoken last here.
    /// </summary>
    public override void Dispose()
    {
        Resources.RemoveProvider(table);
        LocalizingDataManager.ResetForTests();
        FontLibrary.CurrentLanguage = TextLanguage.Default;
        base.Dispose();
    }

    static Text Label(string text)
    {
        var go = new GameObject("Label " + text, ui: true);
        var label = go.AddComponent<Text>();
        label.text = text;
        return label;
    }

    /// <summary>A label keyed by its own text, registered as it is created.</summary>
    static Text Localized(string text)
    {
        // The text must be in place before the component is added: with no records given, the
        // component takes the label's text as its key when it wakes.
        var label = Label(text);
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }

    /// <summary>A component with records set before it wakes, as a template would give them.</summary>
    static LocalizingText WithRecords(params (string key, Text label)[] records)
    {
        // Adding the component to a live object would wake it before localizeTexts could be
        // filled. Building it inside a prefab puts the records in first, and the instance then
        // wakes with them.
        var prefab = new Prefab("Localized", go =>
        {
            var l = go.AddComponent<LocalizingText>();
            l.localizeTexts = records.Select(r => new LocalizingText.LocalizeText { UniqueID = r.key, Label = r.label }).ToArray();
        });
        return prefab.Instantiate().GetComponent<LocalizingText>()!;
    }

    /// <summary>
    /// Both steps are needed. A label reads the model when it registers, while SetLanguage rewrites
    /// the labels that are already registered.
    /// </summary>
    void Speak(eLanguageType language)
    {
        UserDataManager1.Instance.CurrentLanguage = language;
        manager.SetLanguage(language);
    }

    [Fact]
    public void LabelsFollowEveryLanguageChange()
    {
        var yes = Localized("YES");
        var no = Localized("NO");
        var plain = Localized("Not a key");
        Speak(eLanguageType.Korean);
        Assert.Equal(("예", "아니요", "Not a key"), (yes.text, no.text, plain.text));
        Assert.Equal(TextLanguage.Korean, FontLibrary.CurrentLanguage);
        Speak(eLanguageType.JP);
        Assert.Equal(("はい", "아니요"), (yes.text, no.text)); // a language the record lacks leaves the label
        Speak(eLanguageType.English);
        Assert.Equal(("YES", "NO"), (yes.text, no.text));
        Assert.Equal(TextLanguage.English, FontLibrary.CurrentLanguage);
    }

    /// <summary>
    /// Only the model changes here and SetLanguage is not called, so the Korean text must come from
    /// the label's own registration.
    /// </summary>
    [Fact]
    public void ALabelMadeLaterShowsTheCurrentLanguageAtOnce()
    {
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.Korean;
        Assert.Equal("예", Localized("YES").text);
        Assert.Equal(1, manager.RegisteredLabelCount);
    }

    /// <summary>
    /// The key is cut at each bar, the pieces are looked up one by one and the results are joined
    /// without a separator. "Unit|Nope|ATK" gives 동료, then Nope as it stands because it has no
    /// record, then 공격력. The last case shows that a piece without a record still has its backslash
    /// and n turned into a line break.
    /// </summary>
    [Theory]
    [InlineData("Unit|ATK", "동료공격력")]
    [InlineData("Unit|Nope|ATK", "동료Nope공격력")]
    [InlineData("Two|YES", "첫째\n둘째예")]
    [InlineData("Lv.\\n|Unit", "Lv.\n동료")]
    public void BarJoinedKeysShowEachPieceInTurn(string key, string expected)
    {
        var label = Label("old");
        WithRecords((key, label));
        Speak(eLanguageType.Korean);
        Assert.Equal(expected, label.text);
    }

    /// <summary>
    /// The empty key is replaced by NO, the label's text, and so shows 아니요. The second label has a
    /// key of its own, so its text "keeps" plays no part in the lookup.
    /// </summary>
    [Fact]
    public void AnEmptyKeyTakesTheLabelsCurrentText()
    {
        var label = Label("NO");
        var other = Label("keeps");
        WithRecords(("", label), ("YES", other));
        Speak(eLanguageType.Korean);
        Assert.Equal(("아니요", "예"), (label.text, other.text));
    }

    [Fact]
    public void LabelsGoneSinceTheyRegisteredAreDroppedWithoutSkippingTheRest()
    {
        var labels = Enumerable.Range(0, 6).Select(_ => Localized("YES")).ToArray();
        var twoLabels = WithRecords(("NO", Label("NO")), ("YES", Label("YES")));
        // The count is of components, not labels: six single ones plus one that holds two records.
        Assert.Equal(7, manager.RegisteredLabelCount);

        // Neighbours gone, a whole object gone, and a component whose second label is gone.
        EngineObject.DestroyImmediate(labels[1]);
        // Labels 1 and 2 are neighbours on purpose. A forward loop that removes entry 1 and steps
        // on would pass over the entry that slid into its place.
        EngineObject.DestroyImmediate(labels[2]);
        EngineObject.DestroyImmediate(labels[4].gameObject);
        EngineObject.DestroyImmediate(twoLabels.localizeTexts[1].Label!.gameObject);

        Speak(eLanguageType.Korean);
        Assert.Equal(new[] { "예", "예", "예" }, new[] { labels[0], labels[3], labels[5] }.Select(l => l.text));
        Assert.Equal("아니요", twoLabels.localizeTexts[0].Label!.text); // records before the gone one were done
        // Seven less labels 1, 2 and 4 and the two-record component leaves three. That component
        // is dropped whole although its first label still exists.
        Assert.Equal(3, manager.RegisteredLabelCount);
        Speak(eLanguageType.English);
        Assert.Equal(new[] { "YES", "YES", "YES" }, new[] { labels[0], labels[3], labels[5] }.Select(l => l.text));
    }

    /// <summary>
    /// LabelClear only forgets the labels and leaves their texts alone, so the later change to
    /// Korean finds nothing to rewrite.
    /// </summary>
    [Fact]
    public void ClearedLabelsAreLeftAlone()
    {
        var yes = Localized("YES");
        manager.LabelClear();
        Speak(eLanguageType.Korean);
        Assert.Equal("YES", yes.text);
        Assert.Equal(0, manager.RegisteredLabelCount);
    }

    [Fact]
    public void ALanguageWithoutFontsChangesNothing()
    {
        var yes = Localized("YES");
        manager.languageFonts = new[] { FontChain.Empty, FontChain.Empty }; // Korean and English only
        // JP lies past the end of the two-entry font array, so the manager must leave labels and
        // font language as they were, even though the model already says JP. The Korean call
        // afterwards shows that the refusal does no lasting harm.
        Speak(eLanguageType.JP);
        Assert.Equal("YES", yes.text);
        Assert.Equal(TextLanguage.English, FontLibrary.CurrentLanguage);
        Speak(eLanguageType.Korean);
        Assert.Equal("예", yes.text);
    }

    [Fact]
    public void WithoutAManagerALabelKeepsItsText()
    {
        // With no manager to register with, the component must neither fail nor touch the text. On
        // an object without a Text it must yield an empty list rather than null.
        LocalizingDataManager.ResetForTests();
        var yes = Localized("YES");
        Assert.Equal("YES", yes.text);
        var nothing = new GameObject("No label").AddComponent<LocalizingText>();
        Assert.Empty(nothing.GetLocalizeTexts());
    }

    [Fact]
    public void FixedChineseLabelsReadInEnglishAndBack()
    {
        var label = Label("设置");
        // The size set here comes back as the upper limit of best fit, which lets a longer English
        // word shrink down to 5 instead of overflowing.
        label.fontSize = 30;
        var other = Label("不在表中");
        other.gameObject.AddComponent<ChangeCE>();
        var patch = label.gameObject.AddComponent<ChangeCE>();
        Assert.Equal("Settings", label.text);
        Assert.Equal((true, 30, 5), (label.resizeTextForBestFit, label.resizeTextMaxSize, label.resizeTextMinSize));
        Assert.Equal("不在表中", other.text);

        UserDataManager1.Instance.CurrentLanguage = eLanguageType.Korean;
        // The patch does its work on being enabled, so switching it off and on makes it read the
        // language again. Under Korean it maps "Settings" back to 设置, which means the table is
        // searched in both directions.
        patch.enabled = false;
        patch.enabled = true;
        Assert.Equal("设置", label.text);
        Assert.Equal(56, patch.changeCE.Count);
    }

    [Fact]
    public void ARepeatingPatchCatchesTextsWrittenByOtherCode()
    {
        var label = Label("关闭");
        var patch = label.gameObject.AddComponent<ChangeCE>();
        // With update set the patch runs again during frames, so one Host.Step is enough to catch
        // both a text written by other code and a changed language. Without it only enabling would
        // trigger the patch.
        patch.update = true;
        Assert.Equal("Close", label.text);
        label.text = "确定";
        Host.Step();
        Assert.Equal("Confirm", label.text);
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.CN;
        Host.Step();
        Assert.Equal("确定", label.text);
    }

    [Theory]
    [InlineData("en_US.UTF-8", false, true)]
    [InlineData("ko_KR.UTF-8", true, false)]
    public void TheTitleImageSwapsOnAnEnglishSystem(string locale, bool ownShown, bool childShown)
    {
        string? saved = Environment.GetEnvironmentVariable("LANGUAGE");
        Environment.SetEnvironmentVariable("LANGUAGE", locale);
        // The reset comes after the variable is set, so that Device works out the system language
        // anew. The finally block keeps the same order when it puts the old value back.
        Device.ResetForTests();
        try
        {
            var title = new GameObject("Title", ui: true);
            var own = title.AddComponent<Image>();
            var child = new GameObject("English title", ui: true);
            child.transform.SetParent(title.transform, false);
            var english = child.AddComponent<Image>();
            english.enabled = false;
            title.AddComponent<ChangeInStart>();
            // The swap happens in a frame and not while the component is added. The child image
            // starts disabled, so the Korean case expects no change and the English case expects
            // both flags to flip.
            Host.Step();
            Assert.Equal((ownShown, childShown), (own.enabled, english.enabled));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LANGUAGE", saved);
            Device.ResetForTests();
        }
    }

    [Fact]
    public void TheTextManagerKeepsItsLabels()
    {
        var a = Label("a");
        var b = Label("b");
        // The array holds one label twice and a null. textDic is keyed by label, so waking must
        // cope with the repeat and skip the null, and SetFont must get through the same list.
        var prefab = new Prefab("TextManager", go => go.AddComponent<TextManager>().texts = new Text?[] { a, b, a, null });
        var manager = prefab.Instantiate().GetComponent<TextManager>()!;
        Assert.Same(manager, TextManager.Instance);
        Assert.True(TextManager.textDic.ContainsKey(a) && TextManager.textDic.ContainsKey(b));
        manager.SetFont(FontChain.Empty);
        // This class's Dispose does not touch these two statics, so the test empties them itself.
        TextManager.textDic.Clear();
        TextManager.Instance = null;
    }
}
