namespace Delve.Framework.Utils;

/// <summary>A marker for members the authoring inspector may tweak at run time.</summary>
public sealed class UITweakableAttribute : Attribute
{
}
