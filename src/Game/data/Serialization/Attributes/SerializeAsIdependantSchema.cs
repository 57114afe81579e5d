namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Stored as {"type", "value"} and described by a reference to the type's own schema.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class SerializeAsIdependantSchema : Attribute
{
}
