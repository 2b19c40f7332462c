using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A frame-rate label: the smoothed frames per second, with the worst rate reset every 15 seconds.</summary>
public class TestFrame : Behaviour
{
    public float deltaTime;
    public float msec;
    public float fps;
    public float worstFps = 100;
    public string text = "";
    public Text? frameText;

    int shown = -1;
    static readonly string[] numbers = new string[1000];

    protected override void Awake() => StartRoutine(ResetWorst());

    protected override void Start() => frameText = GetComponent<Text>();

    IEnumerator ResetWorst()
    {
        var wait = new WaitForSecondsRealtime(15);
        while (true)
        {
            worstFps = 100;
            yield return wait;
        }
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0) return;
        fps = 1f / deltaTime;
        msec = deltaTime * 1000f;
        if (fps < worstFps) worstFps = fps;
        int whole = (int)MathF.Ceiling(fps);
        if (whole == shown || !frameText) return;
        shown = whole;
        // the label changes only when the number does, from a cache of number texts
        frameText!.text = (uint)whole < (uint)numbers.Length
            ? numbers[whole] ??= whole.ToString(CultureInfo.InvariantCulture)
            : whole.ToString(CultureInfo.InvariantCulture);
    }
}
