namespace Quill.ToolsFinder.Core;

/// <summary>
/// Tools made from attributes found by reflection: one tool per attribute, with favourite keys and tags naming
/// the attribute type and where it was found. A tool that fails to be made is dropped alone.
/// </summary>
public abstract class AttributesToolsProvider<TAttribute, TAttributeContext> : IToolsProvider
    where TAttribute : Attribute
    where TAttributeContext : IToolsAttributeContext
{
    /// <exception cref="InvalidOperationException">No tools factory is alive to search with.</exception>
    public virtual IEnumerable<Tool> GetTools() => CreateTools(GetAllAttributes());

    /// <summary>Every attribute found, with where it was found.</summary>
    protected abstract IEnumerable<AttributeResultContainer> GetAllAttributes();

    protected abstract string CreateName(AttributeResultContainer container);

    /// <summary>The callable that opens the tool; raises an error when the marked member cannot be bound.</summary>
    protected abstract Action CreateAction(AttributeResultContainer container);

    protected virtual Tool CreateTool(AttributeResultContainer container, string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(container);
        // The short name: favourite keys that launchers stored were written while the attributes had no namespace.
        string attributeName = typeof(TAttribute).Name;
        var favoriteData = new List<string>
        {
            "[" + attributeName + "][" + name + "]",
            "[" + attributeName + "][" + container.Context.FavoriteId + "]",
        };
        var tool = new Tool(name, action, favoriteData, null);
        tool.AddTags([attributeName]);
        tool.AddTags([container.Context.ContainerName]);
        return tool;
    }

    protected virtual List<Tool> CreateTools(IEnumerable<AttributeResultContainer> containers)
    {
        ArgumentNullException.ThrowIfNull(containers);
        var tools = new List<Tool>();
        foreach (AttributeResultContainer container in containers)
        {
            try
            {
                string name = CreateName(container);
                Action action = CreateAction(container);
                tools.Add(CreateTool(container, name, action));
            }
            catch (Exception)
            {
                // A member that does not fit costs its own tool and nothing else.
            }
        }

        return tools;
    }

    /// <summary>An attribute found, and where.</summary>
    public sealed class AttributeResultContainer
    {
        public AttributeResultContainer(TAttribute attributeInstance, TAttributeContext context)
        {
            ArgumentNullException.ThrowIfNull(attributeInstance);
            ArgumentNullException.ThrowIfNull(context);
            AttributeInstance = attributeInstance;
            Context = context;
        }

        public TAttribute AttributeInstance { get; }

        public TAttributeContext Context { get; }
    }
}
