using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A portal's (or a heal well's) marker: a normal look, a found look, and a highlight while active; on the expanded map a tap warps.</summary>
public sealed class PortalSlot : Behaviour
{
    public const string ShowChildName = "show";

    public Image? portalOnImage;
    public Image? showImage;
    public bool isShow;
    public GameObject? portalOffObject;
    public PortalObject? portalObject;
    public Action<PortalObject>? clickEvent;

    public void Init(PortalObject _portalObject, Action<PortalObject>? _clickEvent)
    {
        portalObject = _portalObject;
        clickEvent = _clickEvent;
        showImage = FindShowImage();
    }

    Image? FindShowImage()
    {
        var child = portalOnImage ? portalOnImage!.transform.Find(ShowChildName) : null;
        return child ? child!.GetComponent<Image>() : null;
    }

    public void SetShowImage()
    {
        isShow = true;
        if (!showImage) showImage = FindShowImage();
        if (portalOnImage) portalOnImage!.enabled = false;
        if (showImage) showImage!.enabled = true;
    }

    /// <summary>Active: the current look gives way to the highlight.</summary>
    public void SetActivePortal(bool _isActive)
    {
        var current = isShow ? showImage : portalOnImage;
        if (current) current!.enabled = !_isActive;
        if (portalOffObject) portalOffObject!.SetActive(_isActive);
    }

    /// <summary>The marker's button: the minimap's markers have no tap action.</summary>
    public void OnClickButton()
    {
        if (portalObject && clickEvent is not null) clickEvent(portalObject!);
    }
}
