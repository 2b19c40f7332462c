using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A skill button's cool-down: the grey cover drains from full and the text counts the whole seconds
/// down ("0:29" to "0:00"); both hide at the end. A new start replaces the running one (the key).
/// </summary>
public sealed class SkillCoolDown
{
    readonly GameObject owner;
    readonly string key;
    readonly float length;
    readonly Image? gray;
    readonly Text? text;
    readonly Action end;
    readonly Action<float> step;
    int shown = -1;

    public SkillCoolDown(GameObject _owner, string _key, float _length, Image? _gray, Text? _text)
    {
        owner = _owner;
        key = _key;
        length = _length;
        gray = _gray;
        text = _text;
        end = End;
        step = Step;
    }

    /// <summary>The countdown text of a cool-down at <paramref name="_fill"/> (1 at its start).</summary>
    public static string TimeText(float _fill, float _length) => MyHelper.GetTimeString((int)(_fill * _length), 4);

    public void Start()
    {
        shown = -1;
        if (gray) gray!.gameObject.SetActive(true);
        if (text) text!.gameObject.SetActive(true);
        Step(0f);
        MyHelper.Instance.WaitCallEvent(owner, key, length, end, step);
    }

    void Step(float _p)
    {
        float fill = 1f - _p;
        if (gray) gray!.fillAmount = fill;
        int seconds = (int)(fill * length);
        if (seconds == shown || !text) return;
        shown = seconds;
        text!.text = TimeText(fill, length);
    }

    void End()
    {
        if (gray) gray!.gameObject.SetActive(false);
        if (text) text!.gameObject.SetActive(false);
    }
}
