using System.Reflection;

namespace Quill.ToolsFinder.Core;

/// <summary>A tool attribute found on a method of a searched type.</summary>
public sealed class MethodAttributeContext : IToolsAttributeContext
{
    public MethodAttributeContext(MethodInfo method, Type methodContainerType)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(methodContainerType);
        Method = method;
        MethodContainerType = methodContainerType;
    }

    public MethodInfo Method { get; }

    /// <summary>The type that was searched.</summary>
    public Type MethodContainerType { get; }

    /// <summary>"[type full name][method name]".</summary>
    public string FavoriteId => "[" + MethodContainerType.FullName + "][" + Method.Name + "]";

    public string ContainerName => MethodContainerType.FullName ?? MethodContainerType.Name;
}
