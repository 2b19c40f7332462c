using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A worn slot of the equipment screen: the plain cell with a bright back while something is worn.</summary>
public class EquipSlot : EquipmentSlot
{
    public GameObject? equipBackObject;

    public void SetBack(bool _active)
    {
        if (equipBackObject) equipBackObject!.SetActive(_active);
    }
}
