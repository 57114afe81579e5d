namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>The member's JSON key is <see cref="Name"/>, unchanged.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NodeName : Attribute
{
    public NodeName(string name) => Name = name;

    public string Name { get; }
}
