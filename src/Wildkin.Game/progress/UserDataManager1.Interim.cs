using Wildkin.Engine;

namespace Wildkin.Game;

// What the quest table asks of the taming book and the wallet until the animal and wallet operations
// are in (GameSeams.IsTaming, GetLastTamingID, GetLastStageIndex and PayReward answer with these).
public sealed partial class UserDataManager1
{
    internal bool TamingBookHolds(int _uniqueID) => animalTamingBookList.Contains(_uniqueID);

    /// <summary>The first kind from 10002 to 11000 in the creature table's order that the book lacks; the last when it has them all.</summary>
    internal int FirstKindNotBooked()
    {
        var units = UnitDataTable.Instance;
        if (!units) return 10002;
        var ids = units!.GetIDs(10002, 11000);
        foreach (int id in ids)
            if (!animalTamingBookList.Contains(id)) return id;
        return ids.Length > 0 ? ids[^1] : 10002;
    }

    /// <summary>
    /// The field stage of a creature kind: 0 below 10100, 1 for 101xx, 2 for 102xx, and 0 beyond. The
    /// third stage answers 2 so that its quests can be drawn once the player has reached its kinds.
    /// </summary>
    internal static int StageIndexOf(int _uniqueID) => _uniqueID switch
    {
        < 10100 => 0,
        < 10200 => 1,
        < 10300 => 2,
        _ => 0,
    };

    internal void AddToWallet(int _rewardType, int _count)
    {
        switch (_rewardType)
        {
            case 0: UserGold += _count; break;
            case 1: UserJewel += _count; break;
            case 2: UserMamMaterial += _count; break;
            case 3: UserRepMaterial += _count; break;
            case 4: UserBugMaterial += _count; break;
            default: Log.Warning($"A reward of unknown kind {_rewardType} is not paid."); break;
        }
    }
}
