namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>The type reads itself through its public "FromJsonNode"(node), writes itself through "ToJsonNodeRec"() and describes itself through the static "ToJsonShemaNode"().</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class UseCustomSerializer : Attribute
{
}
