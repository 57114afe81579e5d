/*
 * Builds the live tree in two steps. CreateVariables makes a holder for each declared variable,
 * and Build then creates the tasks recursively from the root, setting their fields by reflection.
 * The runner must already find the variables through GetVariable when Build starts, since
 * parameters that refer to one are bound on the spot. Bad asset data surfaces as an
 * InvalidDataException whose message starts with the asset's source.
 */
using System.Reflection;
using System.Text.Json;
using static Engine.BehaviourTrees.BehaviourTreeAsset;

namespace Engine.BehaviourTrees;

/// <summary>Turns an asset into task instances for one runner: resolves types, fills fields, binds variables.</summary>
internal static class TreeBuilder
{
    /// <summary>
    /// DeclaredOnly limits each lookup to one class because FindField climbs the base classes
    /// itself; that climb also reaches private fields of a base, which reflection on the derived
    /// type would leave out.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Appends in the asset's order. An error throws at once, leaving the variables made before it
    /// in the list.
    /// </summary>
    public static void CreateVariables(BehaviourTreeAsset asset, List<SharedVariable> into)
    {
        for (int i = 0; i < asset.Variables.Count; i++)
        {
            VariableDefinition definition = asset.Variables[i];
            SharedVariable variable = SharedVariableTypes.Create(definition.TypeName)
                ?? throw Error(asset, "the variable \"" + definition.Name + "\" has the unknown type \"" + definition.TypeName + "\"");
            variable.Name = definition.Name;
            variable.IsShared = true;
            // Without a value in the asset, the holder keeps the initial value its class gives it.
            if (definition.Value is JsonElement value)
            {
                try
                {
                    variable.SetFromJson(value);
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or InvalidDataException)
                {
                    throw Error(asset, "the variable \"" + definition.Name + "\": " + ex.Message);
                }
            }

            into.Add(variable);
        }
    }

    /// <summary>
    /// Fills the list with every task in depth-first order, parents before children: a root with
    /// children A and B, where A has child C, gives root, A, C, B.
    /// </summary>
    public static BtTask Build(BehaviourTreeAsset asset, BehaviourTreeRunner runner, List<BtTask> all) =>
        Build(asset, asset.Root, runner, all);

    private static BtTask Build(BehaviourTreeAsset asset, NodeDefinition node, BehaviourTreeRunner runner, List<BtTask> all)
    {
        BtTask task = TaskRegistry.Create(node.TypeName)
            ?? throw Error(asset, node.Path + ": no task type is registered as \"" + node.TypeName + "\"");
        task.Name = node.Name ?? node.TypeName;
        task.Tree = runner;
        all.Add(task);
        for (int i = 0; i < node.Parameters.Count; i++)
        {
            KeyValuePair<string, JsonElement> parameter = node.Parameters[i];
            FieldInfo field = FindField(task.GetType(), parameter.Key)
                ?? throw Error(asset, node.Path + ": " + node.TypeName + " has no field \"" + parameter.Key + "\"");
            // Only reading and assigning the field is guarded. Children are built outside this
            // block, so an error from deeper in the tree keeps its own path and is not wrapped
            // again by each ancestor.
            try
            {
                field.SetValue(task, ReadParameter(field.FieldType, parameter.Value, runner));
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or InvalidDataException or InvalidCastException)
            {
                throw Error(asset, node.Path + ": the parameter \"" + parameter.Key + "\": " + ex.Message);
            }
        }

        if (task is BtParentTask parent)
        {
            // Checked before any child is built, so a wrong count is reported ahead of errors
            // inside the children.
            if (node.Children.Count < parent.MinChildren || node.Children.Count > parent.MaxChildren)
            {
                throw Error(asset, node.Path + ": " + node.TypeName + " takes " + Range(parent) + " children, not " + node.Children.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            for (int i = 0; i < node.Children.Count; i++)
            {
                parent.AddChild(Build(asset, node.Children[i], runner, all));
            }
        }
        else if (node.Children.Count > 0)
        {
            throw Error(asset, node.Path + ": " + node.TypeName + " takes no children");
        }

        return task;
    }

    private static object? ReadParameter(Type type, JsonElement value, BehaviourTreeRunner runner)
    {
        if (typeof(SharedVariable).IsAssignableFrom(type))
        {
            // An object with a "var" property, such as {"var": "speed"}, is a reference; other
            // objects, such as {"x": 1, "y": 2}, fall through to be read as literals.
            if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("var", out JsonElement reference))
            {
                string name = reference.GetString() ?? string.Empty;
                ISharedVariable variable = runner.GetVariable(name)
                    ?? throw new InvalidDataException("the tree has no variable \"" + name + "\"");
                // Tested here so the message can name the variable and both types.
                if (!type.IsInstanceOfType(variable))
                {
                    throw new InvalidDataException("the variable \"" + name + "\" is a " + variable.GetType().Name + ", not a " + type.Name);
                }

                // Returns the runner's holder itself, not a copy of its value, so the tasks bound
                // to one variable see each other's writes.
                return variable;
            }

            // A field of an abstract variable type can only be bound by reference. Creating an
            // instance would fail with an exception that Build does not catch.
            if (type.IsAbstract)
            {
                throw new InvalidDataException("a literal cannot make a " + type.Name);
            }

            // A literal gets a holder of its own, with no name and IsShared false, so changing it
            // affects no other task.
            var holder = (SharedVariable)Activator.CreateInstance(type)!;
            holder.SetFromJson(value);
            return holder;
        }

        // Handled here because ReadJson knows nothing of variables. Each item is bound or read on
        // its own, so [{"var": "a"}, 3] mixes a reference with a literal.
        if (type.IsArray && typeof(SharedVariable).IsAssignableFrom(type.GetElementType()))
        {
            Type element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                array.SetValue(ReadParameter(element, item, runner), i++);
            }

            return array;
        }

        return SharedVariable.ReadJson(value, type);
    }

    /// <summary>
    /// Climbs from the task's class towards its bases. An exact match at any level beats a match
    /// that ignores case; among the latter, the first found in the most derived class wins. So
    /// "duration" finds Duration unless a field has exactly that name.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        FieldInfo? caseless = null;
        // The engine's abstract bases hold runtime state, never parameters.
        for (Type? t = type; t is not null && !(t.IsAbstract && t.Assembly == typeof(BtTask).Assembly); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(FieldFlags))
            {
                if (string.Equals(field.Name, name, StringComparison.Ordinal))
                {
                    return field;
                }

                if (caseless is null && string.Equals(field.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    caseless = field;
                }
            }
        }

        return caseless;
    }

    /// <summary>
    /// Words the allowed child count for the error message: "at least 1" when there is no upper
    /// limit, "2" when both limits are equal, otherwise "1 to 3".
    /// </summary>
    private static string Range(BtParentTask parent) => parent.MaxChildren == int.MaxValue
        ? "at least " + parent.MinChildren.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : parent.MinChildren == parent.MaxChildren
            ? parent.MinChildren.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : parent.MinChildren.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + parent.MaxChildren.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw".
    /// </summary>
    private static InvalidDataException Error(BehaviourTreeAsset asset, string message) => new(asset.Source + ": " + message);
}
