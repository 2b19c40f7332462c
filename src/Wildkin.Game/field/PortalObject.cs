using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A portal of the map: walking into it finds it (and uncovers the fog there); standing at it
/// highlights the found portals and its interaction opens the expanded map to warp between them.
/// </summary>
public sealed class PortalObject : Behaviour
{
    public int landMarkID;
    /// <summary>Where a warp puts the druid; the portal itself when absent.</summary>
    public Transform? targetPosObject;
    public Animator? anim;
    public MoneyMaterial moneyMaterial = new();

    /// <summary>
    /// Makes a place of the map a portal with its warp price, found by walking within
    /// <paramref name="_radius"/> of it; standing there lights the found portals and the interaction
    /// button opens the map to warp.
    /// </summary>
    public static PortalObject Make(Transform _place, int _id, MoneyMaterial _price, float _radius)
    {
        var go = _place.gameObject;
        var portal = go.AddComponent<PortalObject>();
        portal.landMarkID = _id;
        portal.moneyMaterial = _price;
        DruidContact.Circle(go, _radius);
        var zone = go.AddComponent<UIInteractionObject>();
        zone.interactionType = InteractionType.Portal;
        zone.interactionUIPosObject = go;
        zone.interactionEvent.Add(portal.OnShowMap);
        zone.interactionEnterEvent.Add(portal.OnOpen);
        zone.interactionExitEvent.Add(portal.OnClose);
        return portal;
    }

    public int GetLandMarkID() => landMarkID;
    public MoneyMaterial GetMoneyMaterial() => moneyMaterial;
    public Vector3 GetTargetPos() => targetPosObject ? targetPosObject!.position : transform.position;

    /// <summary>The druid stands at the portal (its interaction zone's entry).</summary>
    public void OnOpen()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.ActivePortals(true);
        if (SoundManager.Instance) SoundManager.Instance!.Play("포탈 열리는 소리", 1f, true);
    }

    /// <summary>The druid left the portal.</summary>
    public void OnClose()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.ActivePortals(false);
    }

    /// <summary>The portal's interaction: the expanded map, from which the warp is chosen.</summary>
    public void OnShowMap()
    {
        if (MinimapUI.Instance) MinimapUI.Instance!.OnExpendMap();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!DruidContact.Is(other)) return;
        var data = UserDataManager1.Instance;
        if (data.IsFindLandmark(landMarkID)) return;
        if (MinimapUI.Instance) MinimapUI.Instance!.OpenPortalFog(this);
        data.SetLandmark(landMarkID);
    }
}
