namespace Wildkin.Engine;

/// <summary>
/// An orthographic camera looking down -z at the x-y plane. Screen points are in pixels from the
/// bottom-left of the window; viewport points run from 0 to 1.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> all = new();

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Cameras draw in ascending depth; the main camera is the first with the "MainCamera" tag.</summary>
    public float depth;
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = LayerMask.Everything;

    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int allCamerasCount => all.Count;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => Screen.width / (float)Screen.height;

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize * 2, w = h * aspect;
            return new Rect(p.x - w / 2, p.y - h / 2, w, h);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var r = ViewRect;
        return new Vector3((world.x - r.x) / r.width, (world.y - r.y) / r.height, world.z - transform.position.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = ViewRect;
        return new Vector3(r.x + viewport.x * r.width, r.y + viewport.y * r.height, transform.position.z + viewport.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.x / pixelWidth, screen.y / pixelHeight, screen.z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.x / pixelWidth, screen.y / pixelHeight, screen.z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.x * pixelWidth, v.y * pixelHeight, v.z);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => orthographicSize * 2 / pixelHeight;

    internal override void EngineEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        RenderSystem.EnsureRegistered();
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        all.Remove(this);
        base.EngineDisable();
    }

    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(all);
        results.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    internal static void ResetAll() => all.Clear();
}
