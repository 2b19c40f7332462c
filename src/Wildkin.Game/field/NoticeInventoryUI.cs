using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The inventory's bubble: it never reports anything.</summary>
public sealed class NoticeInventoryUI : NoticeInteractionUI
{
    public override bool IsNotice() => false;
}
