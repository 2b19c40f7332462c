namespace Wildkin.Engine;

/// <summary>What a line does when it is wider than the box.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
