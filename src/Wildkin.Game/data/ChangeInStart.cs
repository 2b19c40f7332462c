using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>On an English system, swaps this object's title image for the one on its first child.</summary>
public sealed class ChangeInStart : Behaviour
{
    protected override void Start()
    {
        if (Device.systemLanguage != SystemLanguage.English) return;
        var own = GetComponent<Image>();
        if (own) own!.enabled = false;
        if (transform.childCount == 0) return;
        var english = transform.GetChild(0).GetComponent<Image>();
        if (english) english!.enabled = true;
    }
}
