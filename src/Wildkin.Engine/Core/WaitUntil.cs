/*
 * Yield instructions that ask a caller's predicate whenever keepWaiting is read: WaitUntil waits
 * while it is false, WaitWhile while it is true.
 */
namespace Wildkin.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => predicate();
}
