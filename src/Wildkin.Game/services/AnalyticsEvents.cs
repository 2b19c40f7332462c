using System.Globalization;

namespace Wildkin.Game;

/// <summary>
/// The names of the game's analytics events, sent through <see cref="AdsManager.QuilletLogEvent"/>.
/// Numbers follow the fixed text directly, as decimal digits.
/// </summary>
public static class AnalyticsEvents
{
    public const string OpenGame = "打开游戏";
    public const string EnterStory = "进入剧情";
    public const string SkipStory = "跳过剧情";
    public const string EnterTutorial = "进入新手引导";
    public const string TutorialDoneStartBattle = "新手引导结束开始战斗";
    public const string ReturnHome = "玩家回到主城";
    public const string PlayerDied = "玩家死亡";
    public const string TorchLit = "点火把";
    public const string TorchOut = "灭火把";
    public const string OpenAnimalShop = "打开购买精灵界面";
    public const string OpenEquipmentShop = "打开购买装备界面";

    /// <summary>A field stage has loaded; <paramref name="stageIndex"/> 0 to 2 is sent as the stage number 1 to 3.</summary>
    public static string EnterStage(int stageIndex) => "进入地图" + Number(stageIndex + 1);

    public static string PortalTo(int landmarkId) => "玩家使用传送门传送到" + Number(landmarkId);

    /// <summary>A gem box's ad has paid: 一 in the first stage (index 0), 二 in every other.</summary>
    public static string GemBoxAd(int stageIndex) => "看广告得钻石_关卡" + StageWord(stageIndex);

    /// <summary>A heal well's ad has paid: 一 in the first stage (index 0), 二 in every other.</summary>
    public static string HealWellAd(int stageIndex) => "补血_关卡" + StageWord(stageIndex);

    public static string FirstTamed(int creatureId) => "首次捕获精灵-" + Number(creatureId);
    public static string BuyAnimal(int creatureId) => "购买精灵-" + Number(creatureId);
    public static string SellAnimal(int creatureId) => "出售精灵-" + Number(creatureId);

    /// <summary>Equipping by the item's index in the equipment screen's list.</summary>
    public static string EquipWeapon(int listIndex) => "戴手套-" + Number(listIndex);
    public static string EquipArmor(int listIndex) => "穿衣服-" + Number(listIndex);
    public static string EquipMask(int listIndex) => "戴面具-" + Number(listIndex);

    public static string UpgradeEquipment(int equipmentId) => "升级装备-" + Number(equipmentId);

    static string StageWord(int stageIndex) => stageIndex == 0 ? "一" : "二";

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
