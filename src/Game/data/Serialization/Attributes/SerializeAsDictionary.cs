namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>A dictionary type stored as a JSON object keyed by its (string) keys instead of an array of pairs.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class SerializeAsDictionary : Attribute
{
}
