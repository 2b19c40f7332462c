using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What the creature demos set up alike: the managers a field's creatures need, their templates and the equipment rows.</summary>
public static class DemoField
{
    /// <summary>
    /// The creature table with the shipped balancing, the pools, the effects and the sound; with
    /// <paramref name="session"/> also the field session and the field screen.
    /// </summary>
    public static void Managers(bool session = true)
    {
        UnitBalance.TableTemplate.Instantiate();
        new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        EffectTemplates.AddAll(new GameObject("EffectManager").AddComponent<EffectManager>());
        if (!SoundManager.Instance) new GameObject("SoundManager").AddComponent<SoundManager>();
        if (!session) return;
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("GUIManager").AddComponent<GUIManager>();
    }

    /// <summary>Registers the creature templates of the scene's table once it is awake; false, with a line naming the demo, without one.</summary>
    public static bool RegisterCreatures(string _demo)
    {
        var table = UnitDataTable.Instance;
        if (!table)
        {
            Log.Warning($"The {_demo} has no creature table.");
            return false;
        }
        CreatureTemplates.RegisterAll(table!);
        return true;
    }

    /// <summary>The equipment table of the shipped rows, wearing the registered effect templates.</summary>
    public static void EquipmentTable() => EquipmentRows.TableTemplate.Instantiate();

    /// <summary>
    /// The demos' meadow: a seeded random draw, the creatures' layers, no gravity, the camera over a
    /// 20 × 12 grass ground; answers the art library for the rest of the scene.
    /// </summary>
    public static Assets.AssetLibrary Meadow(Color _background)
    {
        Wildkin.Engine.Random.InitState(20261227);
        CreatureLayers.Apply();
        Physics2D.gravity = Vector2.zero;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 4.2f;
        camera.backgroundColor = _background;

        var art = Assets.AssetLibrary.Shared;
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = art.GetSprite("World/tile_grass");
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(20, 12);
        ground.sortingOrder = -10;
        return art;
    }
}
