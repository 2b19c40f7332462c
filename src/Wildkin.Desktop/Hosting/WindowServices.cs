namespace Wildkin.Desktop;

/// <summary>Plug-ins of the window host only.</summary>
public static class WindowServices
{
    /// <summary>Makes the drawer of text items once the graphics device exists; null skips text. A seam: the window host plugs its fonts in here.</summary>
    public static Func<Microsoft.Xna.Framework.Graphics.GraphicsDevice, ITextItemDrawer?>? CreateTextDrawer { get; set; }
}
