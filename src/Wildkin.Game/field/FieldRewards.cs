using System.Collections;
using Vandrel.Event;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What the wells, gems and boxes share when they pay: the watched-ad report, the radar mark, the remembered number, the fade.</summary>
internal static class FieldRewards
{
    public const float FadeSeconds = 2f;

    /// <summary>The stage being played, 0 outside a field session (for the analytics words).</summary>
    public static int StageIndex => GameManager.IsValid() ? GameManager.Instance!.CurrentStageIndex : 0;

    /// <summary>Reports a watched rewarded video through a tracker on the paying object.</summary>
    public static void TrackAd(GameObject _payer)
    {
        var tracker = _payer.GetComponent<VandrelTracker>() ?? _payer.AddComponent<VandrelTracker>();
        tracker.triggerSeeAdsReward();
    }

    /// <summary>Takes the object's gem-radar marks off the maps while the druid carries the radar.</summary>
    public static void HideRadarMark(GameObject _object)
    {
        var druid = PlayerObject.Instance;
        if (druid && druid!.IsRadar && MinimapUI.Instance) MinimapUI.Instance!.HideGem(_object);
    }

    /// <summary>A numbered gem or box is remembered once it paid, so it stays away at later visits.</summary>
    public static void Remember(int _gemNumber)
    {
        if (_gemNumber <= 0) return;
        UserDataManager1.Instance.FindGemDic.TryAdd(_gemNumber, true);
    }

    public static bool IsRemembered(int _gemNumber) =>
        _gemNumber > 0 && UserDataManager1.Instance.FindGemDic.TryGetValue(_gemNumber, out bool found) && found;

    /// <summary>Fades the pictures from white to clear over two seconds of game time, then removes the object.</summary>
    public static IEnumerator FadeAndRemove(List<SpriteRenderer> _renderers, GameObject _object)
    {
        var clear = new Color(1f, 1f, 1f, 0f);
        for (float t = 0f; t < FadeSeconds; t += Time.deltaTime)
        {
            var c = Color.Lerp(Color.white, clear, t / FadeSeconds);
            for (int i = 0; i < _renderers.Count; i++)
                if (_renderers[i]) _renderers[i].color = c;
            yield return null;
        }
        EngineObject.Destroy(_object);
    }
}
