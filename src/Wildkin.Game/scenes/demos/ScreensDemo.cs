using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The demo's script and the actions of its menu.</summary>
public sealed class ScreensDemo : Behaviour
{
    public UIScale? scalePanel;
    public UIAlpha? fadePanel;
    public UIAnim? board;
    public Text? status;

    Routine? script;
    int shownHolders = -1, shownStack = -1;
    float shownScale = -1;

    protected override void Start() => script = StartRoutine(Script());

    /// <summary>A press on the menu stops the script.</summary>
    public void TakeOver()
    {
        StopRoutine(script);
        script = null;
    }

    protected override void Update()
    {
        // rewritten only on a change, so an idle frame makes no text
        int holders = GamePause.HolderCount;
        int stack = BackButtonManager.Instance is { } b ? b.backButtonUIStack.Count : 0;
        if (status is null || (holders == shownHolders && stack == shownStack && Time.timeScale == shownScale)) return;
        (shownHolders, shownStack, shownScale) = (holders, stack, Time.timeScale);
        status.text = string.Create(CultureInfo.InvariantCulture,
            $"time scale {Time.timeScale:0.#}   pause holders {holders}   back-key stack {stack}");
    }

    IEnumerator Script()
    {
        var wait = new WaitForSecondsRealtime(0.4f);
        yield return new WaitForSecondsRealtime(0.1f);
        scalePanel?.Show();
        yield return new WaitForSecondsRealtime(0.3f);
        fadePanel?.Show();
        yield return new WaitForSecondsRealtime(0.3f);
        board?.Show();
        yield return new WaitForSecondsRealtime(0.5f);
        AskGold(); // short of gold: greyed, with the shortage box on top
        yield return new WaitForSecondsRealtime(1.3f);
        Boxes?.messageBoxUI?.OnYesButton();
        yield return wait;
        Boxes?.payBoxUI?.OnNoButton();
        yield return wait;
        for (int i = 0; i < 4; i++) // the board, the fading panel, the scaling panel, then "Exit Game?"
        {
            PressBack();
            yield return new WaitForSecondsRealtime(0.7f);
        }
        Boxes?.messageBoxUI?.OnNoButton();
        yield return wait;
        AskMaterials();
        yield return new WaitForSecondsRealtime(1.2f);
        Boxes?.payBoxUI?.OnNoButton();
        yield return wait;
        AskYesNo();
        yield return new WaitForSecondsRealtime(1.2f);
        Boxes?.messageBoxUI?.OnYesButton(); // the wipe
        yield return new WaitForSecondsRealtime(1.4f);
        Load();
    }

    static MessageBoxManager? Boxes => MessageBoxManager.Instance;

    /// <summary>A paused yes/no box; yes wipes the screen.</summary>
    public void AskYesNo() => Boxes?.Show("Back to the Home?", Wipe, null, true);

    /// <summary>A torch's gold price above the player's purse: the pay button greys and the shortage box opens.</summary>
    public void AskGold() => Boxes?.ShowPay("BUY", Math.Max(100, UserDataManager1.Instance.UserGold + 100), null, null, PayBoxUI.TorchTitleKey);

    public void AskMaterials() => Boxes?.ShowPay("WARP", 5, 3, 2, null, null);

    public void PressBack() => BackButtonManager.Instance?.BackButtonProc();

    /// <summary>The in-scene wipe; behind it, the scene changes through the loader.</summary>
    public void Wipe() => LoadSceneManager.Instance?.Fade(0.5f, null);

    public void Load() => LoadSceneManager.Instance?.LoadScene(ScreensDemoScene.Name, null, null);
}
