using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The map's bubble: reports a first clear whose next stage is still locked.</summary>
public sealed class NoticeStageUI : NoticeInteractionUI
{
    public override bool IsNotice()
    {
        var data = UserDataManager1.Instance;
        for (int s = 0; s <= 1; s++)
            if (data.IsOpenStage(s) && data.IsFristClearStage(s) && !data.IsOpenStage(s + 1)) return true;
        return false;
    }
}
