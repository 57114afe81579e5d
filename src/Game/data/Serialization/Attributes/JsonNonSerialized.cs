namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>The field is never stored.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class JsonNonSerialized : Attribute
{
}
