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
