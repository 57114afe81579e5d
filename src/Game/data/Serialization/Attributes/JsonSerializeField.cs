namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>Stores a non-public field.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class JsonSerializeField : Attribute
{
}
