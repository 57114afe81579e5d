namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Schema only: cancels Nullable for the member.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class CancelNullable : Attribute
{
}
