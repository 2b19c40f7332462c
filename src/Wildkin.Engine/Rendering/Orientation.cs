namespace Wildkin.Engine;

/// <summary>Which way up the screen is.</summary>
public enum Orientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }
