/*
 * Listens to the button on its own object; the first tap logs the skip, then goes home without
 * requesting the help tip.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The story's skip button: goes home at once.</summary>
public sealed class SkipGuShi : Behaviour
{
    /// <summary>
    /// Never cleared, so repeated taps neither log nor leave twice.
    /// </summary>
    bool skipped;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button) button!.onClick.AddListener(Skip);
        else Log.Warning("The story's skip control has no button.");
    }

    void Skip()
    {
        if (skipped) return;
        skipped = true;
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.SkipStory);
        StoryFlow.GoHome();
    }
}
