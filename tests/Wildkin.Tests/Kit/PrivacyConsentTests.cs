/*
 * Runs the privacy step from the question to its end and checks what is shown, stored and sent.
 * Each test sets the service's answer and any stored preferences first, then creates the kit, then
 * asks through CrossPromotion.showPrivacyWindow. A step that ends without a window is recognised
 * by the registration request that follows it; one that needs the player is recognised by the
 * popup's frame having opened. The stored agreement key tells an end that is final from one that
 * leads to a new question at the next launch.
 */
using Vandrel;
using Vandrel.View;
using Wildkin.Engine;
using Wildkin.Game;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>The privacy step against the fake service: the verdict, the policy versions, the consent windows and what each end stores.</summary>
public class PrivacyConsentTests : KitTest
{
    /// <summary>
    /// Stops just before the version number, so each test appends the version it expects the kit to
    /// send: 0 with nothing stored, otherwise the remembered one.
    /// </summary>
    const string PolicyRequest = "/v3/privacyPolicy//?gameId=7&cc=en&version=";
    const string Shown = "Our policy, version 3.\nSecond line.";

    CrossPromotion kit = null!;
    PrivacyPopup popup = null!;

    /// <summary>
    /// Preferences and service answers must be in place before this runs. The frame step comes
    /// before the popup is read, so the kit's objects have had a frame to start.
    /// </summary>
    void StartKit()
    {
        kit = GameServices.CreateKitObjects();
        Host.Step();
        popup = kit.privacyPopup!;
    }

    /// <summary>
    /// The frame grows by a scale tween, so a scale above 0.99 counts as open without waiting for
    /// the exact end value.
    /// </summary>
    bool FrameShown => popup.showFrameScaleTweener!.transform.localScale.x > 0.99f;
    bool Agreed => PreferenceStore.Plain.HasKey(CrossPromotion.PREF_AGREEMENT);
    /// <summary>
    /// The registration's first request goes out only after the privacy step has ended, which makes
    /// it the visible sign of that end.
    /// </summary>
    bool RegistrationStarted => Service.Requests.Any(r => r.StartsWith(Path("i/"), StringComparison.Ordinal));
    string Text => popup.descriptionText!.text;
    string DefaultText => popup.textLoader!.readDeafultDescription();

    void AskAndWait(Func<bool> until)
    {
        CrossPromotion.showPrivacyWindow(false);
        Assert.True(Until(until), "the step did not get there");
    }

    /// <summary>
    /// Both answers are valid replies that leave nothing to ask, so the agreement is stored, unlike
    /// after the replies in Failures.
    /// </summary>
    public static TheoryData<string, string> StepEnders => new()
    {
        { "consent not needed", PolicyAnswer(accepted: false) },
        { "no success", PolicyAnswer(success: false) },
    };

    [Theory]
    [MemberData(nameof(StepEnders))]
    public void WithoutConsentToAskTheStepEndsAtOnceAndIsStored(string what, string answer)
    {
        Service.On("/v3/privacyPolicy", Json(answer));
        StartKit();
        AskAndWait(() => RegistrationStarted);

        Assert.Equal(PolicyRequest + "0", Service.Requests[0]);
        Assert.True(Agreed, what);
        Assert.False(FrameShown);
        // The popup object stays active for a short while after the step has ended, so time must
        // pass before it is seen to be inactive.
        Host.RunSeconds(0.6f);
        Assert.False(popup.gameObject.activeSelf);
    }

    /// <summary>
    /// Covers a server error, a lost connection, unreadable JSON and fields of the wrong type. In
    /// each case the player gets on with the game but no agreement is stored, so the question is
    /// still open at the next launch.
    /// </summary>
    public static TheoryData<string, Reply> Failures => new()
    {
        { "500", Status(500, "Internal Server Error") },
        { "dropped", new Drop() },
        { "malformed JSON", Json("{\"success\":") },
        { "a verdict of the wrong type", Json("{\"success\":\"yes\",\"accepted\":true}") },
        { "a version of the wrong type", Json("{\"success\":true,\"version\":\"3\"}") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequestEndsTheStepButTheNextLaunchAsksAgain(string what, Reply reply)
    {
        Service.On("/v3/privacyPolicy", reply);
        StartKit();
        AskAndWait(() => RegistrationStarted);

        Assert.False(Agreed, what);
        Assert.False(FrameShown);
        Host.RunSeconds(0.6f);
        Assert.False(popup.gameObject.activeSelf);
    }

    /// <summary>
    /// With an agreement stored, the first request to arrive is the registration itself, which
    /// shows that the policy was not asked for.
    /// </summary>
    [Fact]
    public void AStoredAgreementOnTheFirstScreenStartsTheRegistrationWithoutARequest()
    {
        PreferenceStore.Plain.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        StartKit();
        CrossPromotion.showPrivacyWindow(true);
        UntilRequests(1);
        Assert.StartsWith(Path("i/"), Service.Requests[0]);
    }

    /// <summary>
    /// Nothing is stored beforehand, so version 3 counts as new: its text goes to the window and
    /// the cache file, and its number to the preferences. Showing the window is not consent, so
    /// neither the agreement nor the registration may follow yet.
    /// </summary>
    [Fact]
    public void ANewVersionIsShownCachedAndRemembered()
    {
        StartKit();
        AskAndWait(() => FrameShown);

        Assert.Equal(Shown, Text);
        Assert.Equal(3, PreferenceStore.Plain.GetInt(PrivacyPopup.PRIVACY_POLICY_VERSION));
        Assert.Equal(Shown, File.ReadAllText(KitCacheFolder.CACHE_PATH + "/privacyPolicy.text"));
        Assert.False(Agreed);
        Assert.False(RegistrationStarted);
        Assert.False(popup.descriptionText!.supportRichText);
    }

    [Theory]
    [InlineData(true, "cached words")]
    [InlineData(false, null)]   // the same version without its file keeps the company's default text
    public void TheSameVersionShowsTheCachedText(bool cached, string? expected)
    {
        // Matches the version in the service's usual answer, so the kit looks for the text in its
        // cache and not in the answer.
        PreferenceStore.Plain.SetInt(PrivacyPopup.PRIVACY_POLICY_VERSION, 3);
        if (cached) new TextTool().saveText(PrivacyPopup.PRIVACY_POLICY, "cached words");
        StartKit();
        AskAndWait(() => FrameShown);

        Assert.Equal(PolicyRequest + "3", Service.Requests[0]);
        Assert.Equal(expected ?? DefaultText, Text);
    }

    [Fact]
    public void AnAnswerWithoutItsKeysStillShowsThePopup()
    {
        Service.On("/v3/privacyPolicy", Json("{}"));
        StartKit();
        AskAndWait(() => FrameShown);
        Assert.Equal(DefaultText, Text);
    }

    /// <summary>
    /// Had version 5 been remembered without a text, the next request would claim a policy the
    /// player has not seen. Storing 0 makes the next launch send version=0 again.
    /// </summary>
    [Fact]
    public void AnEmptyTextIsRememberedAsVersionZeroSoItIsAskedForAgain()
    {
        Service.On("/v3/privacyPolicy", Json(PolicyAnswer(version: 5, text: "")));
        StartKit();
        AskAndWait(() => FrameShown);
        // The fallback of -1 tells a stored zero from a missing key, which would otherwise both
        // read as 0.
        Assert.Equal(0, PreferenceStore.Plain.GetInt(PrivacyPopup.PRIVACY_POLICY_VERSION, -1));

        popup.gameObject.SetActive(false);
        PreferenceStore.Plain.Save();
        // A second kit stands for the next launch: it starts from the saved preferences, so its
        // request shows which version was remembered. It is destroyed at the end because the test
        // made it beside the first one.
        var again = GameServices.CreateKitObjects();
        Host.Step();
        CrossPromotion.showPrivacyWindow(false);
        UntilRequests(2);
        Assert.Equal(PolicyRequest + "0", Service.Requests[1]);
        EngineObject.Destroy(again.gameObject);
    }

    [Theory]
    [InlineData("bad \\\\u12 escape", "bad \\u12 escape")]   // a broken escape is shown as it came
    [InlineData("<b>bold</b> \\\\t tab", "<b>bold</b> \t tab")]
    public void ThePolicyIsPlainTextAndABrokenEscapeDoesNotThrow(string sent, string shown)
    {
        Service.On("/v3/privacyPolicy", Json(PolicyAnswer(text: sent)));
        StartKit();
        AskAndWait(() => FrameShown);
        Assert.Equal(shown, Text);
    }

    [Fact]
    public void AnOverlongPolicyIsCut()
    {
        // Fifty characters over the limit, so the shown length must come out at exactly the limit.
        Service.On("/v3/privacyPolicy", Json(PolicyAnswer(text: new string('x', PrivacyPopup.MAX_DESCRIPTION_LENGTH + 50))));
        StartKit();
        AskAndWait(() => FrameShown);
        Assert.Equal(PrivacyPopup.MAX_DESCRIPTION_LENGTH, Text.Length);
    }

    /// <summary>
    /// Consent alone is not enough while tracking is off. With the setting already on, the step
    /// ends straight after agreeing; otherwise the turn-on window (index 0) opens and holds the
    /// step until the setting changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AgreeingWaitsForTrackingOnThenEndsTheStep(bool trackingOnBefore)
    {
        if (trackingOnBefore) PreferenceStore.Plain.SetBool(AdvertisingId.TrackingSettingKey, true);
        StartKit();
        AskAndWait(() => FrameShown);
        popup.hideWindowWithAgreement();
        var window = popup.turnOnOffWindow!;

        if (!trackingOnBefore)
        {
            Assert.True(Until(() => window.transform.localScale.x > 0.99f), "the turn-on window did not open");
            Assert.Equal(0, window.index);
            Assert.False(Agreed);
            // A full second with the window open gives its poll several chances to end the step
            // wrongly before the setting has changed.
            Host.RunSeconds(1);
            Assert.False(Agreed);
            // the settings link switches tracking on; the window's poll sees it
            window.GetComponent<RedirectToSettings>()!.openSettingsPage();
        }
        Assert.True(Until(() => RegistrationStarted), "the step did not end");
        Assert.True(Agreed);
        Assert.True(UUIDLoader.isTrackingEnabled);
        Assert.True(Until(() => !popup.gameObject.activeSelf));
        // this machine has no advertising id: the zero id goes out even with tracking on
        Assert.Equal(Path("i/android/en/00000000-0000-0000-0000-000000000000"), Service.Requests.Single(r => r.StartsWith(Path("i/"))));
    }

    /// <summary>
    /// Opening the wait window decides nothing yet. The agreement is stored when the turn-off
    /// window is asked for and finds tracking already off, and the registration then follows
    /// without a visit to the settings.
    /// </summary>
    [Fact]
    public void RefusingWithTrackingAlreadyOffEndsTheStepAtOnce()
    {
        StartKit();
        AskAndWait(() => FrameShown);
        popup.showWaitWindow();
        Assert.True(Until(() => popup.waitPopupGO!.transform.localScale.x > 0.99f));
        Assert.False(CrossPromotion.hasAgreed);

        popup.turnOnOffWindow!.showTurnOffWindow();
        Assert.Equal(1, popup.turnOnOffWindow.index);
        Assert.True(Agreed);
        Assert.True(Until(() => RegistrationStarted));
        Assert.Equal(1, LogCount("is off, good to go"));
    }

    /// <summary>
    /// The region check gives the same answer here without any setup, and the button switches its
    /// own object off within its first frame.
    /// </summary>
    [Fact]
    public void ThePrivacyButtonHidesItselfForTheConstantRegion()
    {
        var button = new GameObject("privacy").AddComponent<PrivacyButton>();
        Host.Step();
        Assert.False(button.gameObject.activeSelf);
        Assert.True(CrossPromotion.isNOTEURegion());
        Assert.Equal(1, LogCount("나 eu니? : False"));
    }
}
