using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What a camp's cage and a field cage share: the beaten animal put inside, freed when the cage breaks.</summary>
public static class Cages
{
    /// <summary>
    /// One beaten animal of the kind lying at the cage's place, drawn where it lies and out of reach until the
    /// cage breaks; none (logged) when the kind cannot be made.
    /// </summary>
    public static OwnerUnitObject? Cage(PrisonObject _cage, Transform? _spawnPos, int _uniqueID, string _owner)
    {
        var at = _spawnPos ? _spawnPos!.position : _cage.transform.position;
        var game = GameManager.IsValid() ? GameManager.Instance : null;
        var animal = game is not null ? game.SpawnMonseter(_uniqueID, at, 0) : null;
        if (!animal)
        {
            Log.Warning($"The cage \"{_owner}\" could not hold a creature {_uniqueID}; it stays empty.");
            return null;
        }
        foreach (var depth in animal!.GetComponentsInChildren<DepthSort>(includeInactive: true)) EngineObject.Destroy(depth);
        animal.SetCollider(false);
        animal.Die(null);
        if (_spawnPos)
        {
            animal.transform.SetParent(_spawnPos, false);
            animal.transform.localPosition = Vector3.zero;
        }
        var freed = animal;
        _cage.SetEndDieEvent(() =>
        {
            _cage.SetCollider(false);
            if (freed) freed.SetCollider(true);
        });
        return animal;
    }
}
