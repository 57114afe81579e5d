namespace Quill.DataSheets.Definitions;

/// <summary>On a member: whether the object-graph walk descends into the member's value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class WalkThroughAttribute : Attribute
{
    public WalkThroughAttribute(bool walk = true) => Walk = walk;

    public bool Walk;
}
