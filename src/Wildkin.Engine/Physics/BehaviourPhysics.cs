namespace Wildkin.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// A shape of this object (or of its body) began touching <paramref name="other"/>, at least one of
    /// them a trigger. Called at the end of the physics step that first sees the overlap (for a move,
    /// spawn or enable made by game code between steps, the next step), even while this behaviour is
    /// disabled or its object inactive.
    /// </summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>
    /// The contact begun by <see cref="OnTriggerEnter2D"/> ended: apart, or one side disabled, deactivated,
    /// destroyed or moved away since the last step. A destroyed <paramref name="other"/> still has its name,
    /// tag, layer and object, but its components are gone.
    /// </summary>
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Two solid shapes began touching. The argument is reused: read it during the call only.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    internal void CallTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
    internal void CallCollisionEnter2D(Collision2D c) => OnCollisionEnter2D(c);
    internal void CallCollisionExit2D(Collision2D c) => OnCollisionExit2D(c);
}
