using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The parts of one frame of the druid's drawing: the hat (armour), arm (weapon), body and mask images,
/// and the torch carried in that frame.
/// </summary>
public sealed class PlayerAnimPartObject : Behaviour
{
    public SpriteRenderer? hatRenderer;
    public SpriteRenderer? armRenderer;
    public SpriteRenderer? bodyRenderer;
    public SpriteRenderer? maskRenderer;
    public GameObject? torchObject;

    public void SetHat(Sprite? _sprite) { if (hatRenderer) hatRenderer!.sprite = _sprite; }
    public void SetArm(Sprite? _sprite) { if (armRenderer) armRenderer!.sprite = _sprite; }
    public void SetMask(Sprite? _sprite) { if (maskRenderer) maskRenderer!.sprite = _sprite; }
    public void SetColor(Color _color) { }
    public void SetTorch(bool _active) { if (torchObject) torchObject!.SetActive(_active); }
}
