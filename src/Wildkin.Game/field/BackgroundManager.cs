using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A background area of a field: the druid walking into it sets the field screen's world colour (an
/// all-zero colour leaves the tint as it is). Also carries the tool that scatters decoration over the
/// area while a scene is laid out; the running game never calls it.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    /// <summary>A decoration template of one layer; <see cref="circleSize"/> is kept but the tool reads the template's own radius.</summary>
    [Serializable]
    public sealed class BackObjectInfo
    {
        public Prefab? backObject;
        public float circleSize;
    }

    public static BackgroundManager? Instance;
    /// <summary>The background area the druid entered last.</summary>
    public static BackgroundManager? currentBack;

    public Collider2D? collider2D;
    public Vector3 worldColor;
    public Transform? backgroundTrans;
    public List<BackObjectInfo> GroundBackTileList = new();
    public List<BackObjectInfo> GroundBackList = new();
    public List<BackObjectInfo> GroundMiddleBackList = new();
    public List<BackObjectInfo> GroundObjectList = new();
    public float backTileSize = 1f;
    public float backObjectCircleSize = 1f;
    public float backMidObjectCircleSize = 1f;
    public float ObjectCircleSize = 1f;
    public List<GameObject> mapObjectList = new();

    public Vector3 WorldColor => worldColor;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (currentBack == this) currentBack = null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // the area's layer lets only the druid's side in; of that side only the druid moves the tint
        var unit = other.GetComponent<UnitObject>();
        if (!unit || unit is not PlayerObject) return;
        Enter();
    }

    /// <summary>The druid came in: the world colour when this area is not the current one and has a colour.</summary>
    public void Enter()
    {
        if (currentBack == this) return;
        if (worldColor != Vector3.zero && GUIManager.Instance) GUIManager.Instance!.SetWorldColor(worldColor.x, worldColor.y, worldColor.z);
        currentBack = this;
    }

    // ---- the layout tool ----

    /// <summary>Removes the decoration placed before, then scatters each of the four layers with its spacing factor.</summary>
    public void Create()
    {
        Clear();
        SpawnBackObject(GroundBackTileList, backTileSize);
        SpawnBackObject(GroundBackList, backObjectCircleSize);
        SpawnBackObject(GroundMiddleBackList, backMidObjectCircleSize);
        SpawnBackObject(GroundObjectList, ObjectCircleSize);
    }

    public void Clear()
    {
        foreach (var go in mapObjectList)
            if (go) Destroy(go);
        mapObjectList.Clear();
    }

    /// <summary>
    /// Tries a number of points that grows with the area: a random template of the list at a random point
    /// of the area, kept when a circle of its radius × scale × <paramref name="_size"/> touches neither a wall
    /// nor a placed object of its own layer.
    /// </summary>
    public void SpawnBackObject(List<BackObjectInfo> _backList, float _size)
    {
        if (_backList.Count == 0 || !collider2D) return;
        var bounds = collider2D!.bounds;
        int tries = Math.Max(1, (int)(bounds.size.x * bounds.size.y));
        int walls = LayerMask.GetMask("Wall");
        for (int i = 0; i < tries; i++)
        {
            var info = _backList[Wildkin.Engine.Random.Range(0, _backList.Count)];
            if (info?.backObject is null) continue;
            var at = PointInArea();
            var copy = info.backObject.Instantiate(at, Quaternion.identity);
            var shape = copy.GetComponent<CircleCollider2D>();
            float radius = (shape ? shape!.radius : 0.5f) * copy.transform.localScale.x * _size;
            if (Physics2D.OverlapCircle(at, radius, walls) || TouchesPlaced(copy, at, radius))
            {
                Destroy(copy);
                continue;
            }
            // a template is made at depth 0; the small random depth keeps overlapping copies in a steady order
            copy.transform.position = new Vector3(at.x, at.y, Wildkin.Engine.Random.Range(0f, 0.0001f));
            if (backgroundTrans) copy.transform.SetParent(backgroundTrans, true);
            mapObjectList.Add(copy);
        }
    }

    bool TouchesPlaced(GameObject _copy, Vector2 _at, float _radius)
    {
        foreach (var placed in mapObjectList)
        {
            if (!placed || placed.layer != _copy.layer) continue;
            var shape = placed.GetComponent<CircleCollider2D>();
            float r = shape ? shape!.radius * placed.transform.localScale.x : 0.5f;
            if (((Vector2)placed.transform.position - _at).magnitude < r + _radius) return true;
        }
        return false;
    }

    /// <summary>A random point inside the area's box.</summary>
    public Vector3 PointInArea()
    {
        if (!collider2D) return transform.position;
        var b = collider2D!.bounds;
        return new Vector3(Wildkin.Engine.Random.Range(b.min.x, b.max.x), Wildkin.Engine.Random.Range(b.min.y, b.max.y), 0f);
    }
}
