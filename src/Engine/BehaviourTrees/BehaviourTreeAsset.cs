using System.Text.Json;
using Engine.Content;

namespace Engine.BehaviourTrees;

/// <summary>
/// A behaviour tree read from JSON (System.Text.Json):
/// <code>
/// {
///   "name": "Grunt",
///   "variables": [ { "name": "range", "type": "float", "value": 3 } ],
///   "root": { "type": "Sequence", "children": [
///     { "type": "MoveToTarget", "name": "Approach", "params": { "m_minDistance": { "var": "range" }, "m_brakeWhenClose": false } },
///     { "type": "Wait", "params": { "Duration": 0.5 } } ] }
/// }
/// </code>
/// A variable's "type" is a kind of <see cref="SharedVariableTypes"/>, its "value" optional. A node's "type"
/// is a name of <see cref="TaskRegistry"/>; each "params" member sets the task field of that name: a literal
/// makes a local value, {"var": name} binds a shared-variable field to the tree's variable. "name" defaults to
/// the file name. Unknown members are errors. Task types and fields are checked when a tree is built.
/// </summary>
public sealed class BehaviourTreeAsset : Asset
{
    private BehaviourTreeAsset(string name, string source, IReadOnlyList<VariableDefinition> variables, NodeDefinition root)
        : base(name)
    {
        Source = source;
        Variables = variables;
        Root = root;
    }

    /// <summary>The file or asset path the tree was read from, named in errors.</summary>
    public string Source { get; }

    internal IReadOnlyList<VariableDefinition> Variables { get; }

    internal NodeDefinition Root { get; }

    /// <summary>A fresh copy of the tree's shared variable <paramref name="name"/> with its authored value; null when the tree declares none.</summary>
    /// <exception cref="InvalidDataException">A variable of the tree has an unknown type or a value that does not fit it.</exception>
    public ISharedVariable? CreateVariable(string name)
    {
        var variables = new List<SharedVariable>(Variables.Count);
        TreeBuilder.CreateVariables(this, variables);
        return variables.Find(variable => variable.Name == name);
    }

    /// <summary>Reads a tree from JSON text.</summary>
    /// <param name="sourceName">Named in error messages, and the tree's name when the text has none.</param>
    /// <exception cref="InvalidDataException">The text is malformed; the message names the source and the problem.</exception>
    public static BehaviourTreeAsset FromJson(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the tree must be a JSON object");
            }

            string name = Path.GetFileNameWithoutExtension(sourceName);
            var variables = new List<VariableDefinition>();
            NodeDefinition? rootNode = null;
            foreach (JsonProperty member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "name":
                        name = member.Value.GetString() ?? name;
                        break;
                    case "variables":
                        ReadVariables(member.Value, variables);
                        break;
                    case "root":
                        rootNode = ReadNode(member.Value, "root");
                        break;
                    default:
                        throw new InvalidDataException("unknown member \"" + member.Name + "\"");
                }
            }

            if (rootNode is null)
            {
                throw new InvalidDataException("the tree has no \"root\"");
            }

            return new BehaviourTreeAsset(name, sourceName, variables, rootNode);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException)
        {
            throw new InvalidDataException(sourceName + ": " + ex.Message, ex);
        }
    }

    /// <summary>Reads a tree file; errors name the file.</summary>
    public static BehaviourTreeAsset LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FromJson(File.ReadAllText(path), path);
    }

    private static void ReadVariables(JsonElement array, List<VariableDefinition> variables)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement item in array.EnumerateArray())
        {
            string? name = null;
            string? type = null;
            JsonElement? value = null;
            foreach (JsonProperty member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "name":
                        name = member.Value.GetString();
                        break;
                    case "type":
                        type = member.Value.GetString();
                        break;
                    case "value":
                        value = member.Value.Clone();
                        break;
                    default:
                        throw new InvalidDataException("unknown variable member \"" + member.Name + "\"");
                }
            }

            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(type))
            {
                throw new InvalidDataException("a variable needs a \"name\" and a \"type\"");
            }

            if (!names.Add(name))
            {
                throw new InvalidDataException("the variable \"" + name + "\" is declared twice");
            }

            variables.Add(new VariableDefinition(name, type, value));
        }
    }

    private static NodeDefinition ReadNode(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(path + ": a node must be a JSON object");
        }

        string? type = null;
        string? name = null;
        var parameters = new List<KeyValuePair<string, JsonElement>>();
        var children = new List<NodeDefinition>();
        foreach (JsonProperty member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "type":
                    type = member.Value.GetString();
                    break;
                case "name":
                    name = member.Value.GetString();
                    break;
                case "params":
                    foreach (JsonProperty parameter in member.Value.EnumerateObject())
                    {
                        parameters.Add(new(parameter.Name, parameter.Value.Clone()));
                    }

                    break;
                case "children":
                    int index = 0;
                    foreach (JsonElement child in member.Value.EnumerateArray())
                    {
                        children.Add(ReadNode(child, path + "/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                        index++;
                    }

                    break;
                default:
                    throw new InvalidDataException(path + ": unknown node member \"" + member.Name + "\"");
            }
        }

        if (string.IsNullOrEmpty(type))
        {
            throw new InvalidDataException(path + ": a node needs a \"type\"");
        }

        return new NodeDefinition(type, name, parameters, children, path);
    }

    internal sealed record VariableDefinition(string Name, string TypeName, JsonElement? Value);

    internal sealed record NodeDefinition(
        string TypeName,
        string? Name,
        IReadOnlyList<KeyValuePair<string, JsonElement>> Parameters,
        IReadOnlyList<NodeDefinition> Children,
        string Path);
}
