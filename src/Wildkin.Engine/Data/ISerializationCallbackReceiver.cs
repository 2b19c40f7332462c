namespace Wildkin.Engine;

/// <summary>
/// Lets a record prepare itself for <see cref="JsonRecords"/>: fill its plain fields from data
/// the writer cannot see (a dictionary) before writing, and rebuild that data after reading.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
