using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A creature stat record; kept for the stored format's sake, nothing uses it.</summary>
public class PlayerAnimalData
{
    public int UniqueID { get; set; }
    public int BaseHP { get; set; }
    public int AttackDamage { get; set; }
    public float AttackSpeed { get; set; }
    public float AttackRange { get; set; }
    public float MoveSpeed { get; set; }
}
