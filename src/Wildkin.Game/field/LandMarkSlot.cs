using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A landmark's marker: its icon over a background, both at their pictures' own size.</summary>
public sealed class LandMarkSlot : Behaviour
{
    public Image? iconImage;
    public Image? backImage;

    Image? Icon => iconImage ? iconImage : iconImage = GetComponent<Image>();

    protected override void Start() => _ = Icon;

    public void SetIcon(Sprite? _sprite)
    {
        var icon = Icon;
        if (_sprite is null || !icon) return;
        icon!.enabled = true;
        icon.sprite = _sprite;
        icon.SetNativeSize();
    }

    /// <summary>The background picture; a landmark without one shows its icon alone.</summary>
    public void SetBack(Sprite? _sprite)
    {
        if (!backImage) return;
        backImage!.enabled = _sprite is not null;
        backImage.sprite = _sprite;
        backImage.SetNativeSize();
    }
}
