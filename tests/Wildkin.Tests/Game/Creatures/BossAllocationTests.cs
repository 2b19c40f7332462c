using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The frames of a wandering tornado and of a falling meteor make no garbage.</summary>
public class BossAllocationTests : CreatureTest
{
    [Theory]
    [InlineData("tornado")]
    [InlineData("meteor")]
    public void ItsFramesAllocateNothing(string what)
    {
        if (what == "tornado") BossTemplates.Tornado.Instantiate(Vector3.zero, Quaternion.identity);
        else
        {
            var caster = Plain<ShortUnitObject>(10007, new Vector3(-3, 0, 0));
            var meteor = BossTemplates.Meteor.Instantiate(Vector3.zero, Quaternion.identity).GetComponent<MeteorObject>()!;
            meteor.Init(caster);
        }
        Host.Step(70);   // the tornado has grown; the meteor is half-way down

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
