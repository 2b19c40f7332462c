namespace Wildkin.Game;

/// <summary>What the progress model needs of the fog store of the three stages.</summary>
public interface IFogStore
{
    /// <summary>The uncovered fog-picture indices, one live list per stage.</summary>
    List<List<int>> FogPosList { get; }

    /// <summary>Set by the progress text import, so that the next <see cref="LoadTable"/> keeps the imported lists.</summary>
    bool IsLoadString { get; set; }

    /// <summary>Reloads the lists from the progress store (unless <see cref="IsLoadString"/> is set).</summary>
    void LoadTable();
}
