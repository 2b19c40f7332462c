using Wildkin.Engine;

namespace Vandrel;

/// <summary>A promotion state that tells its listeners on every change, tied to the entry object it follows.</summary>
public abstract class PromotionLifeCycle<TStatus> : Behaviour where TStatus : struct, Enum
{
    /// <summary>The entry object this follows or reports to; set with the scene.</summary>
    public CrossPromotion? crossPromotion;
    public Action<TStatus>? onStateChange;

    /// <summary>The entry object hooked at start, unhooked on destroy.</summary>
    protected CrossPromotion? wired;
    TStatus _state;

    public TStatus state
    {
        get => _state;
        set
        {
            _state = value;
            onStateChange?.Invoke(value);
        }
    }
}
