namespace Wildkin.Engine;

/// <summary>Marks a non-public field that <see cref="JsonRecords"/> should write and read like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>
/// Lets a record prepare itself for <see cref="JsonRecords"/>: fill its plain fields from data
/// the writer cannot see (a dictionary) before writing, and rebuild that data after reading.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
