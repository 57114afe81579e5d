namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>The property is stored: read, written, walked and described.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class JsonSerializeProperty : Attribute
{
}
