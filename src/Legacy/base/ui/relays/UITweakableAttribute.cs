namespace Framework;

/// <summary>Marks a widget field that designers tune in the authoring tool.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UITweakableAttribute : Attribute;
