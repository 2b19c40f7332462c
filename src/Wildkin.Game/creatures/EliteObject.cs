using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>An elite: a melee creature whose moves only pass on to the group's.</summary>
public class EliteObject : ShortUnitObject
{
    public override void Move(Vector3 _dir) => base.Move(_dir);
    public override void MoveSelf(Vector3 _dir) => base.MoveSelf(_dir);
}
