namespace ValdorGame;

/// <summary>Marks an asset-reference field for the authoring tools; it carries no data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValdorScriptableObjectPropertyAttribute : Attribute
{
}
