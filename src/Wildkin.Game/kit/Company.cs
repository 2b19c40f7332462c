namespace Vandrel;

/// <summary>Whose privacy text is the default.</summary>
public enum Company { Vandrel = 0, QOVA = 1 }
