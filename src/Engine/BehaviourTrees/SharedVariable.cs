/*
 * Holds one value of a behaviour tree behind an untyped interface, so code that knows only a Type
 * at run time can read and set it. Two static converters do the work for the typed subclass:
 * ConvertValue for values set from code and ReadJson for literals in a tree asset. Both return a
 * boxed value that the caller casts to its own type. ConvertValue parses text into numbers and
 * bools, while ReadJson demands the matching JSON kind.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.BehaviourTrees;

/// <summary>Base of every shared-variable kind; see <see cref="SharedVar{T}"/>.</summary>
public abstract class SharedVariable : ISharedVariable
{
    /// <summary>
    /// Keeps classes outside this assembly from deriving directly; they extend SharedVar, so a
    /// typed Value backs every holder they define.
    /// </summary>
    private protected SharedVariable()
    {
    }

    /// <inheritdoc/>
    public string? Name { get; internal set; }

    /// <inheritdoc/>
    public bool IsShared { get; internal set; }

    /// <inheritdoc/>
    public abstract Type ValueType { get; }

    /// <inheritdoc/>
    public abstract object? GetValue();

    /// <inheritdoc/>
    public abstract void SetValue(object? value);

    /// <summary>Sets the value from its JSON form in a tree asset.</summary>
    public abstract void SetFromJson(JsonElement value);

    public override string ToString() => (Name ?? "(local)") + " = " + Convert.ToString(GetValue(), CultureInfo.InvariantCulture);

    /// <summary>Converts a value, or its text, to <paramref name="type"/> with the invariant culture.</summary>
    internal static object? ConvertValue(object? value, Type type)
    {
        if (value is null)
        {
            // A value type gets its default rather than null, because unboxing null into T would
            // throw in SharedVar.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type.IsInstanceOfType(value))
        {
            return value;
        }

        if (type.IsEnum)
        {
            // Names are matched by case. Numbers pass through Int64 and are not checked against
            // the declared members, so an undefined number is still accepted.
            return value is string name
                ? Enum.Parse(type, name.Trim(), ignoreCase: false)
                : Enum.ToObject(type, Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }

        if (type == typeof(string))
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture);
        }

        if (value is string text)
        {
            if (type == typeof(float))
            {
                return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (type == typeof(int))
            {
                return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            }

            if (type == typeof(bool))
            {
                return bool.Parse(text.Trim());
            }
        }

        // Takes numbers of other types, and text when the target is double. ChangeType rounds
        // halves to the even integer: 2.5 becomes 2 and 3.5 becomes 4.
        if (type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(double))
        {
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }

        throw new InvalidCastException("Cannot set a " + type.Name + " from a " + value.GetType().Name + ".");
    }

    /// <summary>Reads the JSON form of a literal: numbers, bools, strings, enums (name or number), vectors as [x, y, z] or {x, y, z}.</summary>
    internal static object? ReadJson(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type == typeof(float))
        {
            return value.GetSingle();
        }

        // A fraction such as 1.5 throws FormatException and a quoted number
        // InvalidOperationException; TreeBuilder turns both into errors that name the asset.
        if (type == typeof(int))
        {
            return value.GetInt32();
        }

        if (type == typeof(bool))
        {
            return value.GetBoolean();
        }

        if (type == typeof(string))
        {
            return value.GetString();
        }

        if (type.IsEnum)
        {
            return value.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, value.GetString()!, ignoreCase: false)
                : Enum.ToObject(type, value.GetInt64());
        }

        if (type == typeof(Vector3))
        {
            return ReadVector3(value);
        }

        if (type == typeof(Vector2))
        {
            // Shares the three-component reader, so a third component is accepted and dropped: [1,
            // 2, 3] gives (1, 2).
            Vector3 v = ReadVector3(value);
            return new Vector2(v.X, v.Y);
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                // Each item goes back through ReadJson with the element type, so arrays of enums,
                // vectors or arrays work too.
                array.SetValue(ReadJson(item, element), i++);
            }

            return array;
        }

        throw new InvalidDataException("values of type " + type.Name + " cannot be written in a tree asset");
    }

    private static Vector3 ReadVector3(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            // Components left out stay zero: [1, 2] gives (1, 2, 0) and [] the zero vector.
            float[] c = new float[3];
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                if (i == 3)
                {
                    throw new InvalidDataException("a vector has at most 3 components");
                }

                c[i++] = item.GetSingle();
            }

            return new Vector3(c[0], c[1], c[2]);
        }

        // Property names are case-sensitive and a missing one counts as 0. A value that is neither
        // array nor object makes TryGetProperty throw InvalidOperationException.
        float Component(string name) => value.TryGetProperty(name, out JsonElement p) ? p.GetSingle() : 0f;
        return new Vector3(Component("x"), Component("y"), Component("z"));
    }
}
