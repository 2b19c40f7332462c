namespace Wildkin.Engine;

public static partial class Application
{
    /// <summary>The frame rate the host aims for; -1 leaves it to the display.</summary>
    public static int targetFrameRate { get; set; } = -1;
}
