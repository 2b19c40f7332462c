/*
 * Checks that the stages' landmarks reach the minimap, are found by walking, and survive a reload
 * together with the uncovered fog. Most tests open a stage, move the druid straight to a place and
 * run frames until the progress records it. To prove that something was saved, they drop the
 * managers held in memory and read the value again through a new instance. The last test measures
 * the corner map against the HUD at several screen sizes.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>The stages' marked places on the minimap: found by walking, kept in the progress, the fog saved on the way home.</summary>
public class StageLandmarksTests : RoadTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryCaveCampAndPortalOfTheStageHasItsMarker(int stage)
    {
        Open(stage);
        var map = Game.mapObject!;
        Assert.True(Minimap.isInit);
        Assert.Equal(stage, Game.CurrentStageIndex);
        // The leading 1 is the way home, and the boss cave counts only where the stage has one.
        // With one mid-boss cave, a boss cave and five camps the sum is 1 + 1 + 1 + 5 = 8. Portals
        // are left out because they have a dictionary of their own.
        int landmarks = 1 + map.midBossDungeonLandMark.Length + (map.bossDungeonLandMark ? 1 : 0) + map.eliteLandMarks.Length;
        Assert.True(map.portals.Length > 0 && map.eliteLandMarks.Length > 0, "the stage has portals and camps");
        Assert.Equal(landmarks, Minimap.minimapLandMarkDic.Count);
        Assert.Equal(landmarks, Minimap.mapLandMarkDic.Count);
        Assert.Equal(map.portals.Length, Minimap.mapPortalDic.Count);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("too few") || l.Message.Contains("no portal"));
    }

    [Fact]
    public void NoTwoPlacesOfTheThreeStagesShareAnId()
    {
        // One set serves all the stages, since found landmarks are kept by id alone: a shared id
        // would mark a place in another stage as found. Add returns false on a repeat, which fails
        // the assertion.
        var ids = new HashSet<int>();
        for (int stage = 0; stage < StageScene.Names.Length; stage++)
        {
            Assert.True(ids.Add(StageScene.LandMarkID(stage, "home", 0)));
            foreach (var p in StageData.Load(stage).places)
                if (p.kind is PlaceMarker.Elite or PlaceMarker.MidBossCave or PlaceMarker.BossCave or PlaceMarker.Portal)
                    Assert.True(ids.Add(StageScene.LandMarkID(stage, p.kind, p.number)), $"stage {stage}'s {p.kind} {p.number}");
        }
    }

    [Fact]
    public void APortalIsFoundByWalkingInAndItsButtonOpensTheMap()
    {
        Open(0);
        var portal = Game.mapObject!.portals[0].GetComponent<PortalObject>()!;
        var data = UserDataManager1.Instance;
        // Not found beforehand, so the wait below can only end through the druid's arrival.
        Assert.False(data.IsFindLandmark(portal.landMarkID));

        Druid.MovePosition(portal.transform.position + new Vector3(0.5f, 0, 0));
        RunUntil(() => data.IsFindLandmark(portal.landMarkID), "the portal found", 30);
        Assert.True(Minimap.mapPortalDic[portal].portalOffObject!.activeSelf, "the found portals glow while the druid stands at one");
        TapTheButton(InteractionType.Portal);
        RunUntil(() => GamePause.IsHeldBy(Minimap), "the expanded map", 60);
        // the map lies over the button and the prompts, under the price box that a warp opens
        int Order(string canvas) => GameObject.Find(canvas)!.GetComponent<Canvas>()!.sortingOrder;
        // A middle layer is required: above the interaction and taming canvases, or they would
        // cover the map, and below the message box, or the map would hide the price of a warp.
        int map = Minimap.GetComponentInParent<Canvas>()!.sortingOrder;
        Assert.True(map > Order("InteractionCanvas") && map > Order("TamingCanvas") && map < Order("MessageBoxManager"), $"the map's canvas order {map}");

        // found stays found in the next launch
        UserDataManager1.ResetInstance();
        // With the progress and the preference store both dropped from memory, the next Instance
        // has to read the landmark back from what was saved.
        PreferenceStore.ResetForTests();
        Assert.True(UserDataManager1.Instance.IsFindLandmark(portal.landMarkID));
    }

    [Fact]
    public void WalkingUncoversTheFogAndTheWayHomeSavesIt()
    {
        Open(0);
        // This is the live list, which grows as spots are uncovered; the wait on fog.Count below
        // depends on that.
        var fog = FogDataManager.Instance.GetFogPos(0)!;
        Host.Step(70);   // the fog opens once a second where the druid stands, once it has moved
        int atStart = fog.Count;
        Druid.MovePosition(Druid.transform.position + new Vector3(6f, 0, 0));
        RunUntil(() => fog.Count > atStart, "a spot uncovered", 90);
        var home = Game.mapObject!.GetHome()!;
        Druid.MovePosition(home.position + new Vector3(0.4f, 0, 0));
        RunUntil(() => UserDataManager1.Instance.IsFindLandmark(StageScene.LandMarkID(0, "home", 0)), "the home landmark found", 30);
        // Counted after the move to the way home, as that move may uncover spots as well. A plain
        // number is kept because the list itself can still change.
        int walked = fog.Count;

        TapTheButton(InteractionType.HomeIn);
        RunUntil(() => ActiveScene == HomeScene.Name, "the home scene", 240);
        // Only after the home scene is reached, since the fog is saved on the way there. Both
        // resets are needed so that the count comes from storage and not from the old list.
        PreferenceStore.ResetForTests();
        FogDataManager.ResetInstance();
        Assert.Equal(walked, FogDataManager.Instance.GetFogPos(0)!.Count);
    }

    /// <summary>
    /// The sizes cover 16:9, the squarer 4:3 and a very wide 64:27 screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheCornerMapLiesClearOfTheHudAndTheOpenQuestBoard(int width, int height)
    {
        // Set before the stage opens, so the interface is laid out for this size from the start.
        Screen.SetSize(width, height);
        Open(0);
        Host.Step(2);
        // The open board takes up the most room, so it is switched on by hand, and the frame after
        // it lets the layout settle before anything is measured.
        PlayerGUIManager.Instance!.questUI!.gameObject.SetActive(true);
        Host.Step(1);
        var map = RectTransformUtility.GetScreenRect((RectTransform)Minimap.transform);
        Assert.True(new Rect(0, 0, width, height).Contains(map.min) && new Rect(0, 0, width, height).Contains(map.max), "the corner map lies on the screen");
        int checkedParts = 0;
        foreach (var root in new[] { "PlayerGUI", "FieldButtons" })
        {
            var holder = GameObject.Find(root)!.transform;
            // Direct children only, whether switched on or not, so a part that is hidden now must
            // keep clear of the map too.
            for (int i = 0; i < holder.childCount; i++)
            {
                var part = (RectTransform)holder.GetChild(i);
                var r = RectTransformUtility.GetScreenRect(part);
                if (r.width >= width) continue;   // a whole-screen layer, not a part of the HUD
                checkedParts++;
                Assert.False(r.Overlaps(map), $"{root}/{part.name} at {r} overlaps the corner map at {map}");
            }
        }
        // Without a minimum, a loop that skipped or missed the parts would pass unnoticed; at
        // least nine must have been compared.
        Assert.True(checkedParts > 8, "the HUD's parts were looked at");
    }
}
