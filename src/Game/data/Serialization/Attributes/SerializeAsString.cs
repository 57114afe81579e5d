namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>A number or enumeration member stored as a JSON string (enumerations by member names, "|" between flags).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SerializeAsString : Attribute
{
}
