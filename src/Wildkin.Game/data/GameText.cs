namespace Wildkin.Game;

/// <summary>A text key looked up in the current language; the key itself while no text table exists.</summary>
public static class GameText
{
    public static string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var texts = LocalizingDataManager.Instance;
        return texts is null ? key : texts.GetText(key);
    }
}
