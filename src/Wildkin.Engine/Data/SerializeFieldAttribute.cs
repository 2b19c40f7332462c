namespace Wildkin.Engine;

/// <summary>Marks a non-public field that <see cref="JsonRecords"/> should write and read like a public one.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
