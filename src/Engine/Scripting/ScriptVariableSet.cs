using System.Globalization;
using System.Text.Json;

namespace Engine.Scripting;

/// <summary>Script variables of one scope, by name (ordinal). Values are any object; numbers convert between numeric types on read.</summary>
public sealed class ScriptVariableSet
{
    private readonly Dictionary<string, object?> m_values = new(StringComparer.Ordinal);

    public int Count => m_values.Count;

    public IEnumerable<string> Names => m_values.Keys;

    public bool Has(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_values.ContainsKey(name);
    }

    /// <summary>The value of <paramref name="name"/> as <typeparamref name="T"/>; default when it is missing or null.</summary>
    /// <exception cref="InvalidCastException">The value is of another type that does not convert.</exception>
    public T? Get<T>(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_values.TryGetValue(name, out object? value) || value is null)
        {
            return default;
        }

        if (value is T typed)
        {
            return typed;
        }

        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal)))
        {
            return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }

        throw new InvalidCastException("The script variable '" + name + "' holds a " + value.GetType().Name + ", not a " + typeof(T).Name + ".");
    }

    /// <summary>Sets (or adds) <paramref name="name"/>.</summary>
    public void Set(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_values[name] = value;
    }

    public bool Remove(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_values.Remove(name);
    }

    public void Clear() => m_values.Clear();

    /// <summary>
    /// Sets the variables of a JSON object ({"name": value}): integral numbers become int, other numbers double,
    /// and strings, bools and null stay as they are.
    /// </summary>
    /// <exception cref="InvalidDataException">Not an object of such values; the message names the source.</exception>
    public void LoadJson(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("script variables must be a JSON object");
            }

            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                JsonElement value = member.Value;
                m_values[member.Name] = value.ValueKind switch
                {
                    JsonValueKind.Number => value.TryGetInt32(out int integer) ? (object)integer : value.GetDouble(),
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => throw new InvalidDataException("the variable \"" + member.Name + "\" is not a number, text, bool or null"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            throw new InvalidDataException(sourceName + ": " + ex.Message, ex);
        }
    }

    internal void CopyFrom(ScriptVariableSet other, Func<object?, object?> map)
    {
        foreach (KeyValuePair<string, object?> pair in other.m_values)
        {
            m_values[pair.Key] = map(pair.Value);
        }
    }
}
