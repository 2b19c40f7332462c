namespace Wildkin.Engine;

public abstract partial class Behaviour
{
    /// <summary>The object's sprite renderer came into the main camera's view (checked once per drawn frame).</summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>The object's sprite renderer left the main camera's view, or was switched off while seen.</summary>
    protected virtual void OnBecameInvisible() { }

    internal void CallBecameVisible() => OnBecameVisible();
    internal void CallBecameInvisible() => OnBecameInvisible();
}
