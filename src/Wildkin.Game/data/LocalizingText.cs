using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Labels that follow the language: at creation they register with the localisation manager and
/// everything registered is relabelled in the current language. With no records set, the label on
/// this object is taken, keyed by the text it shows.
/// </summary>
public sealed class LocalizingText : Behaviour
{
    [Serializable]
    public class LocalizeText
    {
        /// <summary>The key; empty takes the label's current text, "a|b" shows the texts of a and b joined.</summary>
        public string UniqueID = "";
        public Text? Label;
    }

    public LocalizeText[] localizeTexts = Array.Empty<LocalizeText>();

    static bool reportedNoManager;

    protected override void Awake()
    {
        if (localizeTexts.Length == 0)
        {
            var label = GetComponent<Text>();
            if (!label) return;
            localizeTexts = new[] { new LocalizeText { Label = label, UniqueID = label!.text } };
        }
        var manager = LocalizingDataManager.Instance;
        if (manager is null)
        {
            if (!reportedNoManager) Log.Warning("A localised label was made before the localisation manager; it keeps its text.");
            reportedNoManager = true;
            return;
        }
        manager.SetLocalizeLabel(this);
        manager.SetLanguage(UserDataManager1.Instance.CurrentLanguage);
    }

    public LocalizeText[] GetLocalizeTexts() => localizeTexts;

    /// <summary>Gives the first record a key (a slot whose label text is set in code).</summary>
    public void SetLocalizeKey(string _uniqueID)
    {
        if (localizeTexts.Length > 0 && localizeTexts[0] is { } first) first.UniqueID = _uniqueID ?? "";
    }
}
