/*
 * Turns attributes on classes into the containers from which the base class makes tools, pairing
 * each attribute of type T with the valid type it was read from; deriving classes supply the name
 * and action.
 */
using System.Reflection;

namespace Quill.ToolsFinder.Core;

/// <summary>Tools from attributes on the factory's valid types themselves.</summary>
public abstract class ClassAttributesParserToolsProvider<T> : AttributesToolsProvider<T, ClassAttributeContext>
    where T : Attribute
{
    /// <exception cref="InvalidOperationException">No tools factory is alive.</exception>
    protected override IEnumerable<AttributeResultContainer> GetAllAttributes()
    {
        ToolsFactory factory = ToolsFactory.Instance
            ?? throw new InvalidOperationException("No ToolsFactory is alive to search for tools.");
        IReadOnlyList<Type> types = factory.FindValidTypes();
        var containers = new List<AttributeResultContainer>();
        for (int i = 0; i < types.Count; i++)
        {
            // Inheritable attributes are also read from base classes, so a marked base and its
            // derived class yield one container each.
            foreach (T attribute in types[i].GetCustomAttributes<T>(inherit: true))
            {
                containers.Add(new AttributeResultContainer(attribute, new ClassAttributeContext(types[i])));
            }
        }

        return containers;
    }
}
