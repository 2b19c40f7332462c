namespace Wildkin.Engine;

/// <summary>What lines do when there are more than the box is tall.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
