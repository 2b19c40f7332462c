namespace Vandrel;

/// <summary>The promotion kit's own log: every line goes to the engine log behind a tag.</summary>
public static class Logger
{
    public const string PREFIX_INFO = "[VANDREL] I : ";
    public const string PREFIX_ERROR = "[VANDREL] E : ";
    public const string PREFIX_WARNING = "[VANDREL] W : ";
    public const string PREFIX_DEBUG = "[VANDREL] D : ";

    public static void info(string message) => Wildkin.Engine.Log.Info(PREFIX_INFO + message);
    public static void warning(string message) => Wildkin.Engine.Log.Warning(PREFIX_WARNING + message);
    public static void error(string message) => Wildkin.Engine.Log.Error(PREFIX_ERROR + message);
    // Info level on purpose: the kit's debug lines are meant to be seen.
    public static void debug(string message) => Wildkin.Engine.Log.Info(PREFIX_DEBUG + message);
}
