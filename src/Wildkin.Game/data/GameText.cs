namespace Wildkin.Game;

/// <summary>Looks a text key up in the current language; the key itself until the text table answers.</summary>
public static class GameText
{
    public static Func<string, string> Lookup = key => key;

    public static string Get(string key) => string.IsNullOrEmpty(key) ? "" : Lookup(key);
}
