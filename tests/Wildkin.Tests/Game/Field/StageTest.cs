using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Start;

namespace Wildkin.Tests.Game.Field;

/// <summary>A field stage's test: the seams, the tables and the stick are put back as they were afterwards.</summary>
public abstract class StageTest : FlowTest
{
    readonly List<(FieldInfo Field, object? Value)> savedSeams = new();

    protected StageTest()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static))
            savedSeams.Add((f, f.GetValue(null)));
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
    }

    public override void Dispose()
    {
        Input.Simulate.ReleaseAll();
        foreach (var (field, value) in savedSeams) field.SetValue(null, value);
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
        base.Dispose();
    }
}
