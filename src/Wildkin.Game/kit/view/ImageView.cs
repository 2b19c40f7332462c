using Vandrel.Http;
using Vandrel.Tween;

namespace Vandrel.View;

/// <summary>
/// The picture of an image promotion. It loads the promotion's first address through its own
/// picture loader when the pictures start loading, and reports to the texture hub.
/// </summary>
public class ImageView : ResponsiveView
{
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;
    public TextureLoader? textureLoader;
    public TextureLifeCycle? textureLifeCycle;

    protected override void Awake()
    {
        base.Awake();
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
        textureLoader = GetComponent<TextureLoader>();
        textureLifeCycle = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", nameof(ImageView));
        if (textureLifeCycle) textureLifeCycle!.onStateChange += onTextureStateChange;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    void onTextureStateChange(TextureLifeCycle.Status state)
    {
        if (state == TextureLifeCycle.Status.LOAD && isPromotionOf(PromotionType.IMAGE)) load();
    }

    /// <summary>Renders address 0; an image promotion without addresses has nothing to load (the hub has finished already).</summary>
    public void load()
    {
        var urls = PromotionData.crossPromotionData.resourceUrl;
        if (urls == null || urls.Length == 0 || !textureLoader || !textureLifeCycle) return;
        textureLoader!.render(urls[0], textureLifeCycle!.onEachTextureLoad);
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.IMAGE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                if (showScaleTweener) showScaleTweener!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                reverseNow(showScaleTweener, hideWholeView);
                reverseNow(showColorTweener);
                catchTaps(render, false);
                break;
        }
    }

    static void hideWholeView() => ViewLifeCycle.findOn<Hider>("TypeImage", nameof(ImageView))?.hide();
}
