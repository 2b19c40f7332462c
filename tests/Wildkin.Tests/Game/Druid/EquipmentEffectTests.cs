/*
 * Checks that putting on shipped equipment changes exactly the expected numbers and flags of its
 * wearer, and that taking it off undoes the change. Each case builds a fresh table, wearer and
 * PlayerEquipment through Holder, puts an item on by id, compares the wearer's whole state, then
 * passes 0 to take the item off. Comparing the whole state also catches an effect that touches a
 * number it should leave alone.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class EquipmentEffectTests : DruidTest
{
    (PlayerEquipment Holder, Wearer Wearer) Holder(bool isStage = true)
    {
        // The returned table is not kept: instantiating it makes it EquipmentDataTable.Instance.
        // It has to exist before an item is put on by id.
        ShippedEquipment();
        var wearer = new Wearer { IsStage = isStage };
        var holder = new GameObject("Druid").AddComponent<PlayerEquipment>();
        holder.Init(wearer);
        return (holder, wearer);
    }

    /// <summary>
    /// One entry for each value of Wearer.Numbers(), in the same order; a multiplier added there
    /// needs another 1 here.
    /// </summary>
    static readonly float[] Ones = { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 };

    [Theory]
    [InlineData(10201, "S")]
    [InlineData(10202, "D")]
    [InlineData(10203, "H")]
    [InlineData(10204, "N")]
    [InlineData(10205, "Z")]
    [InlineData(10206, "R")]
    [InlineData(10207, "M")]
    [InlineData(10208, "E")]
    [InlineData(10209, "B")]
    [InlineData(10210, "G")]
    public void EachFlagMaskSetsItsFlagAloneAndTakingItOffClearsIt(int mask, string flags)
    {
        var (holder, wearer) = Holder();
        holder.SetAccessary(mask);
        Assert.Equal(flags, wearer.Flags());
        Assert.Equal(Ones, wearer.Numbers());
        Assert.NotNull(holder.accessaryObject);

        // Id 0 means nothing worn in this slot.
        holder.SetAccessary(0);
        Assert.Equal("", wearer.Flags());
        Assert.Null(holder.accessaryObject);
        // No engine step runs between taking off and counting, so the effect object must leave the
        // holder within the SetAccessary call itself.
        Assert.Equal(0, CountEffects(holder));
    }

    /// <summary>
    /// Passing true includes inactive children, so an effect that was only switched off would still
    /// be counted.
    /// </summary>
    static int CountEffects(PlayerEquipment holder)
    {
        var list = new List<EquipmentObject>();
        holder.gameObject.GetComponentsInChildren(list, true);
        return list.Count;
    }

    // Indices: 0 druid attack, 1 druid HP, 2-4 family attack (mam, rep, bug), 5-7 family HP, 8-9 unique attack and HP.
    [Theory]
    [InlineData(10001, true, new[] { 2, 5 }, 1.05f)]        // mammal weapon
    [InlineData(10004, true, new[] { 3, 6 }, 1.1f)]         // reptile weapon
    [InlineData(10105, true, new[] { 4, 7 }, 1.15f)]        // bug armour
    [InlineData(10006, true, new[] { 2, 5 }, 1.2f)]         // all three families named: only the first, mammals
    [InlineData(10212, true, new[] { 8, 9 }, 1.1f)]         // unique pets
    [InlineData(10213, true, new[] { 0, 1 }, 1.1f)]         // the druid itself
    [InlineData(10211, true, new int[0], 1f)]               // tower buff in a field: nothing
    [InlineData(10211, false, new[] { 0, 1, 5, 6, 7, 8, 9 }, 1.1f)] // on a tower floor: not the family attacks
    public void MultiplierItemsRaiseTheirNumbersByTheEffectValueAndGiveItBack(int id, bool isStage, int[] raised, float value)
    {
        var (holder, wearer) = Holder(isStage);
        Put(holder, id);
        // Ones is shared by the test cases, so the expected values are written into a copy.
        var expected = (float[])Ones.Clone();
        // Id 10001, for instance, raises indices 2 and 5 to 1.05 and leaves the other nine at 1.
        foreach (int i in raised) expected[i] = value;
        Assert.Equal(expected, wearer.Numbers(), new FloatClose());
        Assert.Equal("", wearer.Flags());

        Put(holder, -id);
        Assert.Equal(Ones, wearer.Numbers(), new FloatClose());
    }

    /// <summary>
    /// The id range picks the slot and the sign picks on or off: 10105 calls SetArmor(10105), while
    /// -10105 calls SetArmor(0).
    /// </summary>
    static void Put(PlayerEquipment holder, int signedId)
    {
        int id = Math.Abs(signedId), worn = signedId > 0 ? id : 0;
        if (id < 10100) holder.SetWeapon(worn);
        else if (id < 10200) holder.SetArmor(worn);
        else holder.SetAccessary(worn);
    }

    /// <summary>
    /// The item goes on at 1.05 and is worth 1.06 after the upgrade. Taking off the new value
    /// instead of the one applied would leave 0.99, which the comparison with Ones catches.
    /// </summary>
    [Fact]
    public void AnUpgradeWhileWornIsTakenBackWhole()
    {
        var (holder, wearer) = Holder();
        holder.SetWeapon(10001);
        Model.UpgradeEquipemnt(10001); // +0.01 per level, now level 1
        holder.SetWeapon(0);
        Assert.Equal(Ones, wearer.Numbers(), new FloatClose());

        holder.SetWeapon(10001);
        // Put on again, it counts the level: 1.05 + 0.01 = 1.06.
        Assert.Equal(1.06f, wearer.UnitIncreaseMamAttackDamage, 4);
    }

    /// <summary>
    /// Adding and subtracting fractions such as 0.05 can leave a tiny float error, so values closer
    /// than 0.0001 count as equal. The constant hash keeps the rule that equal values have equal
    /// hashes, which a tolerance would otherwise break.
    /// </summary>
    sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }
}
