namespace Wildkin.Game.Assets;

internal enum BlendMode
{
    /// <summary>Paint over what is there.</summary>
    Over,
    /// <summary>Paint only where something is already drawn, keeping its coverage (markings on a body).</summary>
    Atop,
    /// <summary>Remove coverage (holes, torn edges).</summary>
    Erase,
}
