namespace Wildkin.Game;

/// <summary>Carries an array through the JSON writer as {"target":[...]}.</summary>
[Serializable]
public class SerializationArray<T>
{
    public T[] target;

    public SerializationArray() => target = Array.Empty<T>();
    public SerializationArray(T[] target) => this.target = target;

    public T[] ToArray() => target;
}
