namespace Wildkin.Game;

// Parts of the progress model that later work fills in: the load of stored progress, the unique-animal
// records. Each keeps the shape its callers rely on.
public sealed partial class UserDataManager1
{
    /// <summary>Grants a unique animal: creates its record when absent, saves, and returns the record.</summary>
    public NewUniqueAnimal SetUniqueAniaml(int _uniqueID)
    {
        if (!UniqueAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            record = new NewUniqueAnimal { UniqueID = _uniqueID, Level = 0, IsLife = true };
            UniqueAniamlDic[_uniqueID] = record;
        }
        SaveData();
        return record;
    }

    public NewUniqueAnimal? GetUniqueAnimal(int _uniqueID) => UniqueAniamlDic.TryGetValue(_uniqueID, out var r) ? r : null;
}
