namespace Quill.ToolsFinder.Core;

/// <summary>A tool attribute found on a class.</summary>
public sealed class ClassAttributeContext : IToolsAttributeContext
{
    public ClassAttributeContext(Type classType)
    {
        ArgumentNullException.ThrowIfNull(classType);
        ClassType = classType;
    }

    public Type ClassType { get; }

    /// <summary>"[type full name]".</summary>
    public string FavoriteId => "[" + ClassType.FullName + "]";

    public string ContainerName => ClassType.Name;
}
