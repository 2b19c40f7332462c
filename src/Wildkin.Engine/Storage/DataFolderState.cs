namespace Wildkin.Engine;

/// <summary>Whether the data folder can hold the saves.</summary>
public enum DataFolderState { Usable, HeldByAnotherCopy, Unusable }
