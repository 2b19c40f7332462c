/*
 * Boots two demo scenes and lets them play themselves: the tests tap nothing, they step the host
 * until the expected state appears or the limit runs out.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Shop;

/// <summary>The shop's demo scenes run their steps: the boxes open, the reveal shows, the social screens come up.</summary>
public class ShopDemoSceneTests : EngineTest
{
    public ShopDemoSceneTests()
    {
        Screen.Reset();
        EventSystem.PointerSource = new ManualPointerSource();
        Resources.UseShippedResources();
    }

    public override void Dispose()
    {
        // The data table, the resource provider and the screen are shared static state, so they
        // are put back for the next test.
        base.Dispose();
        EquipmentDataTable.ResetForTests();
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        Screen.Reset();
    }

    [Fact]
    public void TheShopDemoDrawsTenMasksAndOpensEveryBox()
    {
        GameBoot.Start(new GameOptions { Scene = ShopDemoScene.Name });
        Host.Step(3);
        var shop = EngineObject.FindObjectOfType<GameShop>()!;
        // A hidden open button alone could also mean that nothing was drawn yet, so ten drawn
        // masks are required as well.
        Assert.True(Host.RunUntil(() => shop.openBox is not null && !shop.openBox.gameObject.activeSelf && shop.drawnHats.Count == 10, 60 * 10));
        Host.RunSeconds(1.5f);
        for (int i = 0; i < 10; i++) Assert.Same(shop.hatDic[shop.drawnHats[i]], shop.shiLian_Boxs[i].sprite);
    }

    [Fact]
    public void TheSocialDemoOpensTheAchievementsThenTheLeaderboards()
    {
        GameBoot.Start(new GameOptions { Scene = ShopDemoScene.SocialName });
        // OpenScreens may still be null at first; the comparison with true counts that as not yet
        // open.
        Assert.True(Host.RunUntil(() => SocialPlatformManager.Instance.OpenScreens?.Achievements.isShow == true, 120));
        Assert.True(Host.RunUntil(() => SocialPlatformManager.Instance.OpenScreens!.Leaderboards.isShow, 60 * 5));
        Assert.False(SocialPlatformManager.Instance.OpenScreens!.Achievements.isShow);
    }
}
