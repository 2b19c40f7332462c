using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The companions' bubble: looks for a permanent animal ready to level up.</summary>
public sealed class NoticePermanentAnimalUI : NoticeInteractionUI
{
    public int maxLevel = 20;

    public override bool IsNotice() => UserDataManager1.Instance.IsNoticePermanent;

    public override void Init() => MyHelper.Instance.WaitCallEvent(0.1f, Scan);

    /// <summary>The first animal below the top level with souls enough for its level sets the notice.</summary>
    public void Scan()
    {
        var data = UserDataManager1.Instance;
        if (data.IsNoticePermanent) return;
        var table = data.LevelSoulTable;
        foreach (int id in data.GetPermanentAnimalIDs())
        {
            if (id < 11002 || id > 11220) continue;
            var record = data.GetPermanentAnimal(id);
            if (record is null || record.Level >= maxLevel || table is null || record.Level < 0 || record.Level >= table.Length) continue;
            if (record.CurrentExpCount < table[record.Level]) continue;
            data.IsNoticePermanent = true;
            return;
        }
    }
}
