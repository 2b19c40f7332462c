using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// Makes one copy of its template per promotion picture when the pictures start loading. Each
/// load starts afresh: the copies of an earlier load go and the numbering starts at 1 again.
/// </summary>
public abstract class ViewGenerator : Behaviour
{
    public Prefab? template;
    public TextureLifeCycle? textureLifeCycle;

    readonly List<GameObject> made = new();

    protected override void Awake()
    {
        textureLifeCycle = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", GetType().Name);
        if (textureLifeCycle) textureLifeCycle!.onStateChange += onTextureStateChange;
    }

    protected override void OnDestroy()
    {
        if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    void onTextureStateChange(TextureLifeCycle.Status state)
    {
        if (state != TextureLifeCycle.Status.LOAD) return;
        if (PromotionData.crossPromotionData.type == PromotionType.SLIDE) generate();
        else if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    protected abstract void resetCount();

    public void generate()
    {
        foreach (var old in made)
            if (old) Destroy(old);
        made.Clear();
        resetCount();
        if (template == null)
        {
            Logger.error(GetType().Name + " has no template; nothing is made.");
            return;
        }
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        for (int i = 0; i < n; i++) made.Add(template.Instantiate(transform));
    }
}
