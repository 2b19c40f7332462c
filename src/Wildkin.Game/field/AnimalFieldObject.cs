using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A spawn field: a trigger area of the map with its own day and night spawn lists and interval. The
/// druid walking in makes it the session's field; leaving it changes nothing.
/// </summary>
public sealed class AnimalFieldObject : Behaviour
{
    /// <summary>One row of a spawn list: leader and follower kinds, the follower range and the row's weight.</summary>
    public sealed class AnimalInfo
    {
        public int OwnerUniqueID;
        public int ChildUniqueID;
        public int MinRange;
        public int MaxRange;
        public int Ratio;
    }

    public List<AnimalInfo> animalInfo = new();
    public List<AnimalInfo> nightAnimalInfo = new();
    public Collider2D? collider2D;
    public float spawnTime = 10f;
    /// <summary>Read as red, green, blue (0 to 255) by the field screen's world tint.</summary>
    public Vector3 worldColor;

    Action? reshow;

    public Collider2D? Collider2D { get => collider2D; set => collider2D = value; }
    public float SpawnTime { get => spawnTime; set => spawnTime = value; }
    public Vector3 WorldColor { get => worldColor; set => worldColor = value; }

    public float GetSpawnTime() => spawnTime;
    public List<AnimalInfo> GetAnimalInfoList() => animalInfo;
    public List<AnimalInfo> GetNightAnimalInfoList() => nightAnimalInfo;

    // Hidden at once and shown again shortly after, so a druid already standing inside enters afresh.
    protected override void Start()
    {
        if (collider2D is null) collider2D = GetComponent<Collider2D>();
        gameObject.SetActive(false);
        reshow ??= () => { if (this) gameObject.SetActive(true); };
        MyHelper.Instance.WaitCallEvent(0.2f, reshow);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = other.GetComponent<UnitObject>();
        if (!unit || unit is not PlayerObject) return;
        if (GameManager.IsValid()) GameManager.Instance!.AddAnimalField(this);
        if (GUIManager.Instance) GUIManager.Instance!.EnterField(this);
    }

    /// <summary>A row of the night or day list by weight; none for an empty list or one weighing 0.</summary>
    public AnimalInfo? GetAnimal(bool _isNight)
    {
        var list = _isNight ? nightAnimalInfo : animalInfo;
        int total = 0;
        for (int i = 0; i < list.Count; i++) total += Math.Max(0, list[i].Ratio);
        if (total <= 0) return null;
        int r = Wildkin.Engine.Random.Range(0, total);
        int s = 0;
        for (int i = 0; i < list.Count; i++)
        {
            int w = Math.Max(0, list[i].Ratio);
            if (s <= r && r < s + w) return list[i];
            s += w;
        }
        return null;
    }
}
