/*
 * Supplies sample text to theories that check font coverage. The sentences sit in one dictionary
 * keyed by language, and two methods turn it into xUnit theory rows, either one per language or
 * one per sentence. TextLanguage.Default has no entry, so it is never a row here.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Text;

/// <summary>Sentences of the kind the game shows, per language, including its own UI labels.</summary>
static class LanguageSamples
{
    /// <summary>
    /// Each character here must have a glyph in its language's font chain, or the coverage theory
    /// fails. The lists therefore reach beyond letters: middle dots and percent signs in Korean,
    /// guillemets and ligatures in French, ß and a typographic apostrophe in German, full-width
    /// punctuation in Chinese and Japanese.
    /// </summary>
    public static readonly IReadOnlyDictionary<TextLanguage, string[]> ByLanguage = new Dictionary<TextLanguage, string[]>
    {
        [TextLanguage.Korean] = new[]
        {
            "안녕하세요! 모험을 떠날 준비가 되었나요?",
            "다이아몬드가 부족합니다.",
            "정령을 길들여서 함께 싸우세요.",
            "설정 · 확인 · 닫기 · 장비 · 도감",
            "퀘스트 성공! 공격력 +20%, 체력 20% / 5초",
            "부화장에서 정령의 빛으로 정령을 교환할 수 있습니다.",
        },
        [TextLanguage.English] = new[]
        {
            "Welcome to the world of Brackmoor!",
            "Join the journey of adventure!",
            "Not enough diamonds.",
            "Tap here to review armors and equipments",
            "Unit ATK, Unit HP, HP 20% / 5sec, SPD +20%",
            "Are you ready for the adventure? Go!",
        },
        [TextLanguage.Chinese] = new[]
        {
            "欢迎来到Brackmoor的世界",
            "一起踏上冒险的旅程",
            "您的钻石不足",
            "冒险当然要全副武装了，去装备所看看吧",
            "交换的精灵将会出现在野外帮助你战斗哦",
            "设置、确定、关闭、每隔五秒恢复生命、敬请期待",
            "在装备所中，可以购买或穿戴自己中意的装备",
        },
        [TextLanguage.Japanese] = new[]
        {
            "ようこそ、ブラックムーアの世界へ！",
            "一緒に冒険の旅に出かけよう。",
            "ダイヤモンドが足りません。",
            "ここをタップして装備を確認してください。",
            "精霊を手なずけて、一緒に戦おう！「準備はいい？」",
        },
        [TextLanguage.French] = new[]
        {
            "Bienvenue dans le monde de Brackmoor !",
            "Vous n'avez pas assez de diamants.",
            "Êtes-vous prêt pour l'aventure ? En avant !",
            "Équipement, paramètres, fermer, à côté, où, déjà",
            "« Ça coûte cher », dit le garçon naïf à Noël ; l'œuvre est finie.",
        },
        [TextLanguage.German] = new[]
        {
            "Willkommen in der Welt von Brackmoor!",
            "Du hast nicht genügend Diamanten.",
            "Bist du bereit für das Abenteuer? Los geht’s!",
            "Schließen · Einstellungen · Ausrüstung",
            "Größere Übungen für Bären und Füchse: ÄÖÜ äöü ß",
        },
        [TextLanguage.Russian] = new[]
        {
            "Добро пожаловать в мир Brackmoor!",
            "Недостаточно алмазов.",
            "Вы готовы к приключению? Вперёд!",
            "Настройки, закрыть, подтвердить, снаряжение",
            "Съешь же ещё этих мягких французских булок, да выпей чаю.",
        },
    };

    /// <summary>
    /// Rows come from the dictionary's keys, so a language added above is included without a change
    /// here.
    /// </summary>
    public static TheoryData<TextLanguage> Languages()
    {
        var data = new TheoryData<TextLanguage>();
        foreach (var language in ByLanguage.Keys) data.Add(language);
        return data;
    }

    /// <summary>
    /// Flattens the dictionary to one row per sentence, 39 in all, so a failure names the exact
    /// language and sentence rather than stopping at the first bad one. MemberData finds this
    /// method by name and needs it public and static.
    /// </summary>
    public static TheoryData<TextLanguage, string> Sentences()
    {
        var data = new TheoryData<TextLanguage, string>();
        foreach (var (language, sentences) in ByLanguage)
            foreach (var s in sentences) data.Add(language, s);
        return data;
    }
}
