namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Schema only: the member's schema accepts null.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class Nullable : Attribute
{
}
