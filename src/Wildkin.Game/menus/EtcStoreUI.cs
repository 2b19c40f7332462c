using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The material exchange: the player chooses amounts of the three materials (never more than owned)
/// and sells them for 10 gold each. The chosen amounts stay between openings.
/// </summary>
public sealed class EtcStoreUI : UIAlpha
{
    public const int GoldPerUnit = 10;

    public GameObject? goldIconObject1, goldIconObject2, goldIconObject3;
    public Text? priceGoldText, MamValueText, RepValueText, BugValueText;
    public int currentMam, currentRep, currentBug;

    static UserDataManager1 Model => UserDataManager1.Instance;

    public override void Show()
    {
        base.Show();
        SetAmountLabels();
        UpdateUI();
        SoundManager.Instance?.Play("ui 여는 소리", 1f, true);
    }

    public void AddMam(int _value) { currentMam = Step(currentMam, _value, Model.UserMamMaterial); UpdateUI(); }

    public void AddRep(int _value) { currentRep = Step(currentRep, _value, Model.UserRepMaterial); UpdateUI(); }

    public void AddBug(int _value) { currentBug = Step(currentBug, _value, Model.UserBugMaterial); UpdateUI(); }

    // Up to what is owned, down to 0, in whole numbers however large the step (no wrap-around).
    static int Step(int current, int step, int owned)
    {
        if (step == 0) return current;
        long next = (long)current + step;
        if (step > 0) return (int)Math.Max(current, Math.Min(next, owned));
        return (int)Math.Max(next, 0);
    }

    /// <summary>The gold the chosen amounts fetch; counted wide, so three large amounts never wrap.</summary>
    public long Price => ((long)currentMam + currentRep + currentBug) * GoldPerUnit;

    public void UpdateUI()
    {
        SetAmountLabels();
        long gold = Price;
        goldIconObject1?.SetActive(gold >= 0);
        goldIconObject2?.SetActive(gold > 9999);
        goldIconObject3?.SetActive(gold > 19999);
        if (priceGoldText is not null) priceGoldText.text = InsertComma(gold.ToString(CultureInfo.InvariantCulture));
    }

    void SetAmountLabels()
    {
        if (MamValueText is not null) MamValueText.text = currentMam.ToString(CultureInfo.InvariantCulture);
        if (RepValueText is not null) RepValueText.text = currentRep.ToString(CultureInfo.InvariantCulture);
        if (BugValueText is not null) BugValueText.text = currentBug.ToString(CultureInfo.InvariantCulture);
    }

    public void OnSellButton()
    {
        var m = Model;
        long gold = Price;
        if (m.UserGold + gold > int.MaxValue)
        {
            Log.Warning($"Selling for {gold} gold would carry the wallet past its largest amount; nothing is sold.");
        }
        else if (m.IsMaterial(currentMam, currentRep, currentBug))
        {
            m.AddMam(-currentMam, true);
            m.AddRep(-currentRep, true);
            m.AddBug(-currentBug, true);
            m.AddGold((int)gold, true, 1f);
            m.SetQuestCount(QuestType.MatToGold, 0, currentMam);
            m.SetQuestCount(QuestType.MatToGold, 1, currentRep);
            m.SetQuestCount(QuestType.MatToGold, 2, currentBug);
            Clear();
        }
        UpdateUI();
    }

    /// <summary>The three chosen amounts back to 0.</summary>
    public void Clear()
    {
        currentMam = currentRep = currentBug = 0;
        SetAmountLabels();
    }

    /// <summary>The number with a comma between every group of three digits from the right; text that is no number stays as it is.</summary>
    public static string InsertComma(string _text)
    {
        if (!long.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return _text;
        return value.ToString("#,0", CultureInfo.InvariantCulture);
    }
}
