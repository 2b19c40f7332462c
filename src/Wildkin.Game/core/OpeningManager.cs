using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// An animated opening: its animation calls <see cref="ShowText"/>, <see cref="TouchLoop"/> and
/// <see cref="Finish"/> at marked moments; in a loop it waits for a tap, which fires the trigger named
/// by the loop's number so the animation moves on.
/// </summary>
public sealed class OpeningManager : Behaviour
{
    public const float ShowTime = 3f;
    public const float HideTime = 0.2f;

    public Animator? anim;
    /// <summary>The shape of the text fades.</summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public Text? text;
    /// <summary>The arrow that invites a tap.</summary>
    public GameObject? arrowObject;
    /// <summary>The number of the loop the animation waits in.</summary>
    public int currentLoopIndex;
    /// <summary>Whether a tap is awaited.</summary>
    public bool isTouch;

    bool finished;

    public void TouchLoop(int index)
    {
        if (index == currentLoopIndex) return;
        currentLoopIndex = index;
        isTouch = true;
        if (arrowObject) arrowObject!.SetActive(true);
    }

    /// <summary>The full-screen button's listener.</summary>
    public void OnTouchOpening()
    {
        if (!isTouch) return;
        isTouch = false;
        if (anim) anim!.SetTrigger(currentLoopIndex.ToString(CultureInfo.InvariantCulture));
        if (arrowObject) arrowObject!.SetActive(false);
        HideText();
    }

    /// <summary>Shows a localised text, fading it in over 3 s of game time.</summary>
    public void ShowText(string text)
    {
        if (this.text) this.text!.text = GameText.Get(text);
        Fade(0, 1, ShowTime);
    }

    public void HideText() => Fade(1, 0, HideTime);

    public void Finish()
    {
        if (finished) return;
        finished = true;
        GameFlow.LoadScene(LoadSceneManager.HomeScene);
    }

    // Keyed, so a fade-out replaces a fade-in still running instead of the two fighting over the text.
    void Fade(float from, float to, float time)
    {
        var label = text;
        if (!label) return;
        var c = label!.color;
        var start = new Color(c.r, c.g, c.b, from);
        var end = new Color(c.r, c.g, c.b, to);
        label.color = start;
        MyHelper.Instance.WaitCallEvent(gameObject, "Text", time, null,
            p => { if (label) label.color = Color.Lerp(start, end, Mathf.Clamp01(animCurve.Evaluate(p))); });
    }
}
