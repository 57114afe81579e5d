namespace Quill.ToolsFinder.Core;

/// <summary>Marks a class as a developer tool window. No provider of the game reads it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ToolWindowAttribute : Attribute
{
    public string? Name;

    public string[] Tags;

    public ToolWindowAttribute()
    {
        Tags = [];
    }

    public ToolWindowAttribute(string name, params string[] tags)
    {
        Name = name;
        Tags = tags ?? [];
    }
}
