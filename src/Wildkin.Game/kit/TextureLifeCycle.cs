using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// The promotion pictures' loading state, on the object "TextureLifeCycle": every picture load
/// reports here, and once all have loaded (or the first has failed) the outcome goes to
/// <see cref="onAllTextureLoad"/>, which the set-up points at the entry object's picture outcome.
/// </summary>
public class TextureLifeCycle : PromotionLifeCycle<TextureLifeCycle.Status>
{
    public enum Status { INIT = 0, LOAD = 1, LOAD_ALL = 2 }

    public bool invokeFailAction;
    public int restJob;
    public Action<bool>? onAllTextureLoad;

    protected override void Start()
    {
        if (!crossPromotion) return;
        wired = crossPromotion;
        onAllTextureLoad += wired!.onTextureLoad;
    }

    protected override void OnDestroy()
    {
        if (wired != null) onAllTextureLoad -= wired.onTextureLoad;
        wired = null;
    }

    /// <summary>Starts a load of every promotion picture; with none to load it ends at once.</summary>
    public void load()
    {
        restJob = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        // each load reports its own first failure
        invokeFailAction = false;
        state = Status.LOAD;
        if (restJob == 0) allLoaded();
    }

    public void onEachTextureLoad(bool isSuccess)
    {
        if (isSuccess)
        {
            if (restJob <= 0) return;
            restJob--;
            if (restJob == 0) allLoaded();
            return;
        }
        if (invokeFailAction) return;
        invokeFailAction = true;
        onAllTextureLoad?.Invoke(false);
    }

    void allLoaded()
    {
        state = Status.LOAD_ALL;
        onAllTextureLoad?.Invoke(true);
    }

    public static bool isAllJobDone(int restJob) => restJob == 0;
}
