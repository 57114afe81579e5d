namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Cancels SerializeAsIdependantSchema for the member.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class CancelSerializeAsIndependantSchema : Attribute
{
}
