/*
 * Checks the message box and the price box: which buttons and texts they show, when their answers
 * run, and what a payment does to the wallet. Boxes are opened inside a frame and then settled, so
 * a check made before settling sees a box in motion and one made after sees its final state. The
 * message box answers while it is closing, whereas the price box calls its close answer while
 * still shown. Paused boxes hold Time.timeScale at 0 until the closing has ended.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class BoxTests : ScreensTest
{
    static UserDataManager1 Wallet => UserDataManager1.Instance;

    /// <summary>
    /// A button that was not built counts as hidden.
    /// </summary>
    static bool Shown(GameObject? o) => o is not null && o.activeSelf;

    /// <summary>
    /// Lists the visible buttons in the fixed order OK, YES, NO, so a question box reads "YES NO".
    /// </summary>
    string Buttons() => string.Join(" ", new[] { ("OK", Box.okButtonObj), ("YES", Box.yesButtonObj), ("NO", Box.noButtonObj) }
        .Where(b => Shown(b.Item2)).Select(b => b.Item1));

    /// <summary>Taps a button of an open box through the pointer, as the player does.</summary>
    void Tap(GameObject button)
    {
        // Aims at the centre of the button on the screen. Press and release each get a step of
        // their own, so the pointer is seen down and then up.
        var at = RectTransformUtility.GetScreenRect((RectTransform)button.transform).center;
        Pointer.Press(at);
        Host.Step();
        Pointer.Release(at);
        Host.Step();
    }

    [Theory]
    [InlineData("yesno", "NO", "YES NO", "")]
    [InlineData("yesno", "YES", "YES NO", "yes")]
    [InlineData("ok", "OK", "OK", "ok")]
    public void MessageBoxShowsItsButtonsAndAnswersAtOnceWhileItCloses(string form, string press, string buttons, string called)
    {
        // The answers record whether the box still counted as shown when they ran. "yes while
        // open" would not match the expected "yes", so isShow must already be false by then,
        // although the object is still active.
        var calls = new List<string>();
        Settle();
        if (form == "ok") InFrame(() => Boxes.Show("The druid has fallen. Back to the home.", () => calls.Add(Box.isShow ? "ok while open" : "ok"), false));
        else InFrame(() => Boxes.Show("Watch the Ads?", () => calls.Add(Box.isShow ? "yes while open" : "yes"), null, false));
        Settle();
        Assert.Equal(buttons, Buttons());
        Assert.Equal(GameText.Get(form == "ok" ? "The druid has fallen. Back to the home." : "Watch the Ads?"), Box.contentText!.text);
        Assert.Equal(GameText.Get("YES"), Box.yesButtonText!.text);

        Tap(press == "OK" ? Box.okButtonObj! : press == "YES" ? Box.yesButtonObj! : Box.noButtonObj!);
        Assert.Equal(called, string.Join(" ", calls));
        Assert.True(Box.gameObject.activeSelf); // still closing
        Settle();
        Assert.False(Box.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PausedBoxStopsTheGameUntilItsCloseHasEndedAfterTheAnswerRan()
    {
        // Starts at a value that cannot pass the check, so an answer that never ran is told apart
        // from one that ran at time scale 0.
        float scaleAtYes = -1;
        InFrame(() => Boxes.Show("Back to the Home?", () => scaleAtYes = Time.timeScale, null, true));
        Assert.Equal(0f, Time.timeScale);
        Settle();
        InFrame(Box.OnYesButton);
        Assert.Equal(0f, scaleAtYes);
        // A few steps into the closing animation, time must still be stopped.
        Host.Step(5);
        Assert.Equal(0f, Time.timeScale);
        Settle();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// One short material refuses the whole payment: with 9 of 10 mam the 50 bug do not help, and
    /// nothing is taken. A price equal to the wallet passes, and so does a price of zero with an
    /// empty wallet.
    /// </summary>
    public static TheoryData<string, int[], int[], bool, string, int[], string> PriceCases => new()
    {
        // form, price (mam, rep, bug, gold), wallet (mam, rep, bug, gold), greyed, box on opening, wallet after paying, box on paying
        { "material", new[] { 10, 0, 5, 0 }, new[] { 10, 0, 5, 7 }, false, "", new[] { 0, 0, 0, 7 }, "" },
        { "material", new[] { 10, 0, 5, 0 }, new[] { 9, 0, 50, 7 }, true, "", new[] { 9, 0, 50, 7 }, "Not enough Material. Move to store." },
        { "material", new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, false, "", new[] { 0, 0, 0, 0 }, "" },
        { "gold", new[] { 0, 0, 0, 100 }, new[] { 1, 2, 3, 100 }, false, "", new[] { 1, 2, 3, 0 }, "" },
        { "gold", new[] { 0, 0, 0, 100 }, new[] { 1, 2, 3, 99 }, true, "Not enough Gold. Move to store.", new[] { 1, 2, 3, 99 }, "Not enough Gold. Move to store." },
        { "gold", new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, false, "", new[] { 0, 0, 0, 0 }, "" },
    };

    [Theory]
    [MemberData(nameof(PriceCases))]
    public void PriceBoxGreysWhatCannotBePaidAndPaysOnlyAfterItsChecksPass(string form, int[] price, int[] wallet, bool greyed, string onOpen, int[] after, string onPay)
    {
        (Wallet.UserMamMaterial, Wallet.UserRepMaterial, Wallet.UserBugMaterial, Wallet.UserGold) = (wallet[0], wallet[1], wallet[2], wallet[3]);
        // Counters rather than flags, so an answer called twice fails too.
        int paid = 0, closed = 0;
        if (form == "gold") InFrame(() => Boxes.ShowPay("BUY", price[3], () => paid++, () => closed++));
        else InFrame(() => Boxes.ShowPay("WARP", price[0], price[1], price[2], () => paid++, () => closed++));
        Settle();

        Assert.True(PayBox.isShow);
        Assert.Equal(form == "gold", PayBox.goldPanel!.activeSelf);
        Assert.Equal(form != "gold", PayBox.materialPanel!.activeSelf);
        Assert.Equal(GameText.Get(form == "gold" ? "BUY" : "WARP"), PayBox.payButtonText!.text);
        Assert.Equal(GameText.Get("CLOSE"), PayBox.closeButtonText!.text);
        Assert.Equal(greyed, PayBox.payGrayButtonObject!.activeSelf);
        Assert.Equal(GameText.Get(onOpen), Box.isShow ? Box.contentText!.text : "");
        Assert.Equal(form == "gold" ? price[3].ToString() : $"{price[0]} {price[1]} {price[2]}",
            form == "gold" ? PayBox.goldText!.text : $"{PayBox.mamText!.text} {PayBox.repText!.text} {PayBox.bugText!.text}");
        // A gold price that cannot be paid raises its question on opening. It is dismissed here,
        // so a question seen after the pay button can only come from that press.
        if (Box.isShow) { InFrame(Box.OnNoButton); Settle(); }

        // Clears earlier sounds, so the clips found below were played by the payment.
        SoundManager.Instance!.names.Clear();
        InFrame(PayBox.OnYesButton);
        Settle();

        Assert.Equal(after, new[] { Wallet.UserMamMaterial, Wallet.UserRepMaterial, Wallet.UserBugMaterial, Wallet.UserGold });
        Assert.Equal(onPay == "" ? 1 : 0, paid);
        // Closing after a payment or a refusal must not count as the player's close answer.
        Assert.Equal(0, closed);
        Assert.Equal(GameText.Get(onPay), Box.isShow ? Box.contentText!.text : "");
        Assert.False(PayBox.isShow);
        if (onPay == "")
        {
            // every price is subtracted, zeros too: each adder plays its clip and writes its own key at once
            Assert.Contains(AudioClips.Decomposed("돈소리"), SoundManager.Instance.names);
            Assert.Contains(AudioClips.Decomposed("전리품 얻는 소리"), SoundManager.Instance.names);
            PreferenceStore.ResetForTests(); // as after a restart
            // The default of -1 separates a key that was not written from a stored zero: the first
            // case expects mam to read 0.
            Assert.Equal(after, new[] { "UserMamMaterial", "UserRepMaterial", "UserBugMaterial", "UserGold" }.Select(k => PreferenceStore.Progress.GetInt(k, -1)));
        }
    }

    [Fact]
    public void ClosingThePriceBoxCallsItsCloseAnswerFirst()
    {
        // Captured inside the close answer, so it tells whether the box still counted as shown at
        // that moment.
        bool openWhenClosed = false;
        InFrame(() => Boxes.ShowPay("BUY", 0, null, () => openWhenClosed = PayBox.isShow));
        Settle();
        InFrame(PayBox.OnNoButton);
        Assert.True(openWhenClosed);
        Settle();
        Assert.False(PayBox.gameObject.activeSelf);
    }
}
