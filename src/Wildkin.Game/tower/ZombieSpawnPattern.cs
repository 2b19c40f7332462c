using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A pattern of zombies on a tile kind: points relative to the pattern, each adding its index to the floor's base kind.</summary>
public sealed class ZombieSpawnPattern : Behaviour
{
    [Serializable]
    public sealed class ZombieSpawnInfo
    {
        public Transform? pos;
        public int index;
    }

    public List<ZombieSpawnInfo> zombieSpawnList = new();

    public List<ZombieSpawnInfo> GetSpawnInfo() => zombieSpawnList;
}
