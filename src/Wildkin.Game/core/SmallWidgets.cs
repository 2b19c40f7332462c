using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Puts the object's depth from its height: lower objects lie nearer the camera.</summary>
public sealed class DepthObject : Behaviour
{
    /// <summary>The depth offset; a larger value brings the object nearer.</summary>
    public float startDepth;
    /// <summary>Recompute every frame while active.</summary>
    public bool isUpdate;

    Routine? follow;

    protected override void Awake()
    {
        if (transform.parent is null) Apply();
    }

    protected override void Start()
    {
        if (transform.parent is not null) Apply(); // after the parent is placed
    }

    protected override void OnEnable()
    {
        if (isUpdate) follow = StartRoutine(Follow());
    }

    protected override void OnDisable()
    {
        StopRoutine(follow);
        follow = null;
    }

    public void SetDepth(float depth)
    {
        startDepth = depth;
        Apply();
    }

    void Apply()
    {
        var p = transform.position;
        transform.position = new Vector3(p.x, p.y, 0.1f * p.y - startDepth);
    }

    IEnumerator Follow()
    {
        while (true)
        {
            Apply();
            yield return null;
        }
    }
}

/// <summary>Destroys its object after <see cref="closeTime"/> seconds of game time.</summary>
public sealed class CloseText : Behaviour
{
    public float closeTime;
    public float close;

    protected override void Start() => close = Time.time + closeTime;

    protected override void Update()
    {
        if (Time.time >= close) EngineObject.Destroy(gameObject);
    }
}

/// <summary>Copies the parent image's flips to its own each frame.</summary>
public sealed class FilpWithFather : Behaviour
{
    public SpriteRenderer? parentSprite;
    public SpriteRenderer? mainSprite;

    protected override void Start()
    {
        parentSprite = transform.parent?.GetComponent<SpriteRenderer>();
        mainSprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (parentSprite is null || mainSprite is null) return;
        mainSprite.flipX = parentSprite.flipX;
        mainSprite.flipY = parentSprite.flipY;
    }
}

/// <summary>Switches its renderer on when the object comes into view and off when it leaves.</summary>
public sealed class RenderEnableObject : Behaviour
{
    public SpriteRenderer? renderer;

    protected override void Awake() => renderer = GetComponent<SpriteRenderer>();

    protected override void OnBecameVisible()
    {
        if (renderer is not null) renderer.enabled = true;
    }

    protected override void OnBecameInvisible()
    {
        if (renderer is not null) renderer.enabled = false;
    }
}
