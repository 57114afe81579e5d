namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>The platform's own JSON reader and writer handle the type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class UseJsonUtility : Attribute
{
}
