namespace Quill.ToolsFinder.Core;

/// <summary>
/// Marks a static method without arguments as a developer tool that opens when called. With
/// <see cref="validate"/> set, the method (returning bool) is instead the validator of the tool named
/// <see cref="Name"/>: whether that tool can be opened now.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class ToolLauncherAttribute : Attribute
{
    /// <summary>The tool's name; empty for the type's short name and the method's name.</summary>
    public string? Name;

    public string[] Tags;

    public bool validate;

    public ToolLauncherAttribute()
    {
        Tags = [];
    }

    public ToolLauncherAttribute(string name, params string[] tags)
    {
        Name = name;
        Tags = tags ?? [];
    }

    public ToolLauncherAttribute(string name, bool isValidateFunction, params string[] tags)
    {
        Name = name;
        validate = isValidateFunction;
        Tags = tags ?? [];
    }
}
