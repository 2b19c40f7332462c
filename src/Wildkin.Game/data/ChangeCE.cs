/*
 * Switches one label between a fixed Chinese text and its English phrase. OnEnable looks up the
 * Text component and runs the swap once with fitting; Update runs it again each frame only while
 * the update flag is set. Both go through Swap, which remembers the replaced Chinese text in a
 * field, so that a later run in another language can put it back.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A label that carries a fixed Chinese text: in English it shows the English phrase (fitting it to
/// the label the first time), in any other language the Chinese text again.
/// </summary>
public sealed class ChangeCE : Behaviour
{
    /// <summary>The Chinese text the English phrase replaced.</summary>
    public string? chinese;
    /// <summary>
    /// Looked up afresh in each OnEnable, so a value assigned beforehand is replaced.
    /// </summary>
    public Text? text;
    /// <summary>Repeat the swap every frame (labels whose text is rewritten by other code).</summary>
    public bool update;
    /// <summary>Chinese label to English label.</summary>
    public readonly IReadOnlyDictionary<string, string> changeCE = Phrases;

    /// <summary>
    /// Keys are matched whole and by exact character codes, so a label with an extra space or line
    /// break finds no phrase and keeps its text.
    /// </summary>
    static readonly Dictionary<string, string> Phrases = new(StringComparer.Ordinal)
    {
        ["任务"] = "Tasks",
        ["已领取"] = "Received",
        ["刷新任务"] = "Refresh",
        ["领取奖励"] = "ClaimReward",
        ["设置"] = "Settings",
        ["珍稀精灵"] = "RareSpirit",
        ["伊伽列奥精灵"] = "Ejalio",
        ["攻击力"] = "AttackStrength",
        ["血量"] = "Blood",
        ["攻击方式"] = "WayOfAttack",
        ["溅射攻击"] = "SputterAttack",
        ["巨石兵"] = "RockSolider",
        ["嘲讽敌人"] = "MockEnemy",
        ["自动拾取"] = "Auto-pick",
        ["聚宝龟"] = "FortuneTurtle",
        ["双倍材料获得"] = "DoubleMaterials",
        ["自动净化精灵"] = "Auto-purifySpirits",
        ["自动回复"] = "Auto-reply",
        ["绒绒"] = "Fluffy",
        ["每隔五秒恢复生命"] = "RecoverLifeEvery5seconds",
        ["恢复所有精灵生命"] = "ReviveAllSpirits",
        ["装备抽取"] = "GetEquipments",
        ["关闭"] = "Close",
        ["传送枢纽"] = "TransferPivot",
        ["传送站"] = "TransferSpot",
        ["治愈之水"] = "CureWater",
        ["特殊区域"] = "SpecialZone",
        ["照明"] = "Lights",
        ["孵化屋"] = "HatchHouse",
        ["研究所"] = "ResearchCenter",
        ["装备"] = "Equipments",
        ["观看广告"] = "WatchAds",
        ["转换机"] = "TransferMachine",
        ["道场"] = "Ashram",
        ["图鉴"] = "Collection",
        ["敬请期待"] = "ComingSoon",
        ["您的钻石不足"] = "NotEnoughDiamonds",
        ["确定"] = "Confirm",
        ["打开"] = "Open",
        ["欢迎来到Brackmoor的世界"] = "Welcome to the world of Brackmoor!",
        ["一起踏上冒险的旅程"] = "Join the journey of adventure!",
        ["先来获得属于自己的Brackmoor吧"] = "First, buy your own spirits",
        ["这里是孵化屋"] = "This is the hatch house",
        ["可以使用精灵之光交换精灵"] = "Use spirit lights to exchange spirits",
        ["进去看看吧"] = "Get in and take a look.",
        ["现在只能交换一种精灵"] = "Now you could only exchange one spirit",
        ["交换的精灵将会出现在野外帮助你战斗哦"] = "They will help you tame more spirits",
        ["让我们从孵化屋退出来吧"] = "Get out of the hatch house",
        ["冒险当然要全副武装了，去装备所看看吧"] = "You need some new equipments",
        ["点击进入装备所"] = "Enter the Equipment house",
        ["在装备所中，可以购买或穿戴自己中意的装备"] = "Buy and wear new equipments",
        ["点击这里装备自己的初始武器吧"] = "Arm yourself with new weapon",
        ["点击这里可以查看不同部位的装备"] = "Tap here to review armors and equipments",
        ["点击这里穿上自己的初始防具吧"] = "Tap to wear your armor",
        ["现在让我们退出装备所"] = "Get out of the equipment house",
        ["你准备好了吗"] = "Are you ready for the adventure? Go!",
    };

    protected override void OnEnable()
    {
        text = GetComponent<Text>();
        Swap(fit: true);
    }

    protected override void Update()
    {
        if (update) Swap(fit: false);
    }

    /// <summary>
    /// In a language other than English nothing is written until chinese holds a text, so a label
    /// that was never swapped keeps what it shows.
    /// </summary>
    void Swap(bool fit)
    {
        if (!text) return;
        var label = text!;
        if (UserDataManager1.Instance.CurrentLanguage == eLanguageType.English)
        {
            // No English phrase is itself a key, so a second run on a swapped label stops here and
            // leaves chinese intact: 任务 becomes Tasks, then Tasks is not found.
            if (!changeCE.TryGetValue(label.text, out string? english)) return;
            // Saved before the label is overwritten, since the other branch restores from this
            // field.
            chinese = label.text;
            label.text = english;
            if (fit && !label.resizeTextForBestFit)
            {
                // Best fit may then shrink the text down to size 5 but not grow it past its
                // original size: a label of font size 24 stays between 5 and 24.
                label.resizeTextMaxSize = label.fontSize;
                label.resizeTextMinSize = 5;
                label.resizeTextForBestFit = true;
            }
        }
        else if (!string.IsNullOrEmpty(chinese) && label.text != chinese) label.text = chinese;
    }
}
