using System.Reflection;

namespace Quill.ToolsFinder.Core;

/// <summary>Tools from attributes on the static methods (of any visibility) of the factory's valid types.</summary>
public abstract class MethodAttributesToolsProvider<T> : AttributesToolsProvider<T, MethodAttributeContext>
    where T : Attribute
{
    private const BindingFlags c_methodFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <exception cref="InvalidOperationException">No tools factory is alive.</exception>
    protected override IEnumerable<AttributeResultContainer> GetAllAttributes()
    {
        ToolsFactory factory = ToolsFactory.Instance
            ?? throw new InvalidOperationException("No ToolsFactory is alive to search for tools.");
        IReadOnlyList<(MethodInfo Method, Type Type)> methods = factory.FindValidMethods(c_methodFlags);
        var containers = new List<AttributeResultContainer>();
        for (int i = 0; i < methods.Count; i++)
        {
            (MethodInfo method, Type type) = methods[i];
            foreach (T attribute in method.GetCustomAttributes<T>(inherit: true))
            {
                containers.Add(new AttributeResultContainer(attribute, new MethodAttributeContext(method, type)));
            }
        }

        return containers;
    }

    /// <exception cref="ArgumentException">The method takes arguments, returns a value or is generic.</exception>
    protected override Action CreateAction(AttributeResultContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return (Action)Delegate.CreateDelegate(typeof(Action), container.Context.Method);
    }
}
