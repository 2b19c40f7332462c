using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A place of the map the druid finds by walking into it (home, a cave, an elite camp); found ones show their icon on the maps.</summary>
public sealed class LandMarkObject : Behaviour
{
    public int landMarkID;
    public Sprite? iconSprite;
    public Sprite? backSprite;

    public int GetLandMarkID() => landMarkID;
    public Sprite? GetIcon() => iconSprite;
    public Sprite? GetBack() => backSprite;

    /// <summary>Makes a place of the map a landmark, found by walking within <paramref name="_radius"/> of it.</summary>
    public static LandMarkObject Make(Transform _place, int _id, Sprite? _icon, float _radius)
    {
        var mark = _place.gameObject.AddComponent<LandMarkObject>();
        mark.landMarkID = _id;
        mark.iconSprite = _icon;
        DruidContact.Circle(_place.gameObject, _radius);
        return mark;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DruidContact.Is(other)) return;
        UserDataManager1.Instance.SetLandmark(landMarkID);
        if (MinimapUI.Instance) MinimapUI.Instance!.OpenLandMark(this);
    }
}
