/*
 * Makes tools from marked static methods, splitting the found containers by their validate flag.
 * Launchers go to the base class, which calls back into CreateName and CreateTool for each one.
 * Validators are bound to Func<bool> and attached by name afterwards, because the tools must exist
 * first.
 */
namespace Quill.ToolsFinder.Core;

/// <summary>
/// The tools of <see cref="ToolLauncherAttribute"/> methods. A method marked as a validator is not a tool: it
/// becomes the validator of the first tool of the same name.
/// </summary>
[ToolsProvider]
public class ToolLauncherToolsProvider : MethodAttributesToolsProvider<ToolLauncherAttribute>
{
    private static readonly Func<bool> s_neverValid = static () => false;

    /// <summary>The attribute's name, else "{type short name}.{method name}".</summary>
    protected override string CreateName(AttributeResultContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        string? name = container.AttributeInstance.Name;
        if (!string.IsNullOrEmpty(name))
        {
            return name;
        }

        return container.Context.MethodContainerType.Name + "." + container.Context.Method.Name;
    }

    protected override Tool CreateTool(AttributeResultContainer container, string name, Action action)
    {
        // The base has already tagged the tool with the attribute's and the container's names; the
        // attribute's own tags follow those, and AddTags drops repeats.
        Tool tool = base.CreateTool(container, name, action);
        string[]? tags = container.AttributeInstance.Tags;
        if (tags is null)
        {
            return tool;
        }

        var kept = new List<string>(tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            if (!string.IsNullOrEmpty(tags[i]))
            {
                kept.Add(tags[i]);
            }
        }

        if (kept.Count > 0)
        {
            tool.AddTags(kept);
        }

        return tool;
    }

    protected override List<Tool> CreateTools(IEnumerable<AttributeResultContainer> containers)
    {
        ArgumentNullException.ThrowIfNull(containers);
        var launchers = new List<AttributeResultContainer>();
        // Holds the attribute's raw name, without the fallback of CreateName: the validator of an
        // unnamed launcher Open on class Map must be named "Map.Open", and one left unnamed
        // matches no name made by CreateName.
        var validators = new List<(string? Name, Func<bool> Validator)>();
        foreach (AttributeResultContainer container in containers)
        {
            if (!container.AttributeInstance.validate)
            {
                launchers.Add(container);
                continue;
            }

            Func<bool> validator;
            try
            {
                validator = (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), container.Context.Method);
            }
            catch (Exception)
            {
                // A validator of the wrong shape keeps its tool closed rather than dropping it.
                validator = s_neverValid;
            }

            validators.Add((container.AttributeInstance.Name, validator));
        }

        List<Tool> tools = base.CreateTools(launchers);
        for (int v = 0; v < validators.Count; v++)
        {
            for (int t = 0; t < tools.Count; t++)
            {
                // The match is exact and case-sensitive. Each validator searches from the first
                // tool again, so of two validators with the same name the later one replaces the
                // earlier, and a second tool of that name gets neither.
                if (string.Equals(tools[t].Name, validators[v].Name, StringComparison.Ordinal))
                {
                    tools[t].SetValidator(validators[v].Validator);
                    break;
                }
            }
        }

        return tools;
    }
}
