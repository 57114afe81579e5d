namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Documents that a member may be missing; every member is optional anyway.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class JsonOptionalAttribute : Attribute
{
}
