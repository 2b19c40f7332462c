namespace Wildkin.Game;

/// <summary>The master volume the ads mute; stands in for the audio listener until that lands.</summary>
internal static class ListenerVolume
{
    public static float volume { get; set; } = 1f;
}
