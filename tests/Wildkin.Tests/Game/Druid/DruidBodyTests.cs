/*
 * Checks the druid's built body from two sides: equipping swaps the images its renderers show, and
 * the animator moves between its states and calls methods by name. Both tests build the body onto
 * a bare object with DruidBody.Build, which hands back the animator, the equipment component and
 * the part objects. The second test then steps the host so that animation time passes, and uses
 * CountActive to hold the rule that one part object is shown at a time.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class DruidBodyTests : DruidTest
{
    /// <summary>
    /// Has to sit on the object the body was built on, where the clips' events look the methods up
    /// by name; a renamed method would leave its count at 0.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public int attacks, feet;
        public void OnAttack() => attacks++;
        public void OnFootEvent() => feet++;
    }

    [Fact]
    public void WornItemsShowTheirOrdersImagesAndTakingOffShowsTheBareOnes()
    {
        var table = ShippedEquipment();
        var root = new GameObject("Druid");
        var (_, equipment, parts) = DruidBody.Build(root);
        equipment.Init(new Wearer());
        var arm = parts[0].armRenderer!;
        var bare = equipment.ChangeSprites[arm][0];
        Assert.Same(bare, arm.sprite);

        equipment.SetWeapon(10005); // order 2
        Assert.Equal(2, table.GetWeaponData(10005)!.Order);
        // The bare image takes index 0, so a row of order n is found at n + 1: order 2 shows entry
        // 3. The wapenSe list has no bare entry and is indexed by the order itself.
        foreach (var p in parts) Assert.Same(equipment.ChangeSprites[p.armRenderer!][3], p.armRenderer!.sprite);
        Assert.Same(equipment.wapenSe[2], equipment.wapenSeRender!.sprite);
        Assert.NotSame(bare, arm.sprite);

        equipment.SetAccessary(10203);
        int order = table.GetAccessaryData(10203)!.Order;
        Assert.Same(equipment.ChangeSprites[parts[0].maskRenderer!][order + 1], equipment.accessaryRenderers[0].sprite);

        equipment.SetWeapon(0);
        Assert.Same(bare, arm.sprite);
        Assert.Null(equipment.weaponObject);
        // Every frame list holds the bare image and one per row.
        Assert.Equal(table.WeaponDataDic.Count + 1, equipment.ChangeSprites[arm].Count);
        Assert.Equal(table.AccessaryDataDic.Count + 1, equipment.ChangeSprites[parts[0].maskRenderer!].Count);
    }

    [Fact]
    public void ControllerWalksByTheFlagAndCallsTheHitAndFootfallsByName()
    {
        ShippedEquipment();
        var root = new GameObject("Druid");
        var (animator, _, parts) = DruidBody.Build(root);
        var receiver = root.AddComponent<Receiver>();
        Host.Step(2);
        Assert.Equal(1, CountActive(parts));

        animator.SetBool(DruidBody.Move, true);
        Host.RunSeconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));
        // One second holds 2.5 strides, so about five footfalls; the range allows one either way.
        Assert.InRange(receiver.feet, 4, 6); // two footfalls per 0.4 s stride
        Assert.Equal(1, CountActive(parts));

        animator.SetTrigger(DruidBody.AttackTrigger);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, receiver.attacks);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk")); // back after the swing

        animator.SetTrigger(DruidBody.DieTrigger);
        Host.RunSeconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("die"));
        animator.SetTrigger(DruidBody.ReviveTrigger);
        animator.SetBool(DruidBody.Move, false);
        Host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(1, CountActive(parts));
    }

    static int CountActive(PlayerAnimPartObject[] parts)
    {
        int n = 0;
        foreach (var p in parts) if (p.gameObject.activeSelf) n++;
        return n;
    }
}
