using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A spawn record of the tower: the creature id raised on the first floor and the followers of its leader.</summary>
[Serializable]
public class AnimalSpawnInfo
{
    /// <summary>The kind on floor 0; each floor above raises the kind five ids further.</summary>
    public int AnimalIndex;
    public int Count;

    public AnimalSpawnInfo() { }
    public AnimalSpawnInfo(int _animalIndex, int _count)
    {
        AnimalIndex = _animalIndex;
        Count = _count;
    }
}
