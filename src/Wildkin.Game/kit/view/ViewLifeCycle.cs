using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>The show state the promotion's views follow, on the object "ViewLifeCycle"; it follows the entry object's state.</summary>
public class ViewLifeCycle : PromotionLifeCycle<ViewLifeCycle.Status>
{
    public enum Status { INIT = 0, LOAD_SUCCESS = 1, LOAD_FAIL = 2, SHOW = 3, HIDE = 4 }

    protected override void Start()
    {
        state = Status.INIT;
        if (!crossPromotion) return;
        wired = crossPromotion;
        wired!.onStateChange += onCrossPromotionStateChange;
    }

    protected override void OnDestroy()
    {
        if (wired) wired!.onStateChange -= onCrossPromotionStateChange;
        wired = null;
    }

    public void initialize() => state = Status.INIT;

    public void onCrossPromotionStateChange(CrossPromotion.Status promotion)
    {
        switch (promotion)
        {
            case CrossPromotion.Status.LOAD_SUCCESS: state = Status.LOAD_SUCCESS; break;
            case CrossPromotion.Status.LOAD_FAIL: state = Status.LOAD_FAIL; break;
            case CrossPromotion.Status.SHOW: state = Status.SHOW; break;
            case CrossPromotion.Status.HIDE: state = Status.HIDE; break;
        }
    }

    /// <summary>A component on the named object; none, with one log line, when the object or the component is missing.</summary>
    public static T? findOn<T>(string objectName, string who) where T : Component
    {
        var found = GameObject.Find(objectName)?.GetComponent<T>();
        if (found == null) Logger.error($"{who}: no {typeof(T).Name} on an object \"{objectName}\".");
        return found;
    }
}
