namespace Wildkin.Game;

/// <summary>The languages of the game's texts, in the order of the text table's columns.</summary>
public enum eLanguageType
{
    Korean = 0,
    English = 1,
    CN = 2,
    JP = 3,
    FR = 4,
    DE = 5,
    RU = 6,
}

/// <summary>The kinds of generated quests.</summary>
public enum QuestType
{
    Taming = 0,
    Kill = 1,
    KillNight = 2,
    MatToGold = 3,
    BuyAnimal = 4,
    SellAnimal = 5,
    ATKBuff = 6,
    SPDBuff = 7,
    ATKAndSPDBuff = 8,
    ClearNormalCave = 9,
    ClearMidBossCave = 10,
    ClearBossCave = 11,
    EnterDungeon = 12,
}
