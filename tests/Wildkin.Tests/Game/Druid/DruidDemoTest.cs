using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

/// <summary>A druid demo scene loaded with the shipped data and art, two frames in; its tables are forgotten afterwards.</summary>
public abstract class DruidDemoTest : EngineTest
{
    protected DruidDemoTest(string _scene)
    {
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(_scene);
        Host.Step(2);
    }

    public override void Dispose()
    {
        Input.DevelopmentKeys = false;
        GameOptions.Dev = false;
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
        Resources.ClearProviders();
        base.Dispose();
    }
}
