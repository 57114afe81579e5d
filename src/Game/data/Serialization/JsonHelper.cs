using System.Globalization;
using System.Reflection;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Picks the reading path for a requested result type: tree nodes, arrays or records.</summary>
public static class JsonHelper
{
    /// <summary>A tree node's own pretty text, or the record written as pretty JSON.</summary>
    public static string ToJson(object? obj)
    {
        if (obj is JSONNode node && node != null)
        {
            return node.ToJSON(0, true);
        }

        return JsonSerializer.ToJson(obj, JsonSerializer.ErrorType.Log, true);
    }

    /// <summary>Reads the text as a <typeparamref name="T"/>: nothing for object, a tree for node kinds, else the serializer.</summary>
    public static T? FromJson<T>(string? text)
    {
        Type type = typeof(T);
        if (type == typeof(object))
        {
            return default;
        }

        // An object kind receives the parsed members; any other node kind is the parsed tree itself.
        if (typeof(JSONClass).IsAssignableFrom(type))
        {
            return (T?)Generic(nameof(FromJsonStringToJsonClass), type, text);
        }

        if (typeof(JSONNode).IsAssignableFrom(type))
        {
            return (T?)(object?)JSONNoGarbage.Parse(text);
        }

        if (type.IsArray)
        {
            Type elementType = type.GetElementType()!;
            string reader = typeof(JSONClass).IsAssignableFrom(elementType) ? nameof(FromJsonToJsonClassArray) : nameof(FromJsonToArray);
            return (T?)Generic(reader, elementType, text);
        }

        return FromJsonObject<T>(text ?? string.Empty);
    }

    public static T? FromJsonObject<T>(string text) => JsonSerializer.FromJson<T>(text, JsonSerializer.ErrorType.Log);

    /// <summary>A new <typeparamref name="T"/> holding the parsed document (the two exchange their member maps).</summary>
    public static T? FromJsonStringToJsonClass<T>(string? text)
        where T : JSONClass, new()
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        JSONNode? parsed = JSONNoGarbage.Parse(text);
        var result = new T();
        if (parsed != null)
        {
            result.Swap(parsed.AsObject ?? throw new InvalidCastException("Expected a JSON object, found " + parsed.Tag));
        }

        return result;
    }

    /// <summary>One element per child of the parsed root, each read as a <typeparamref name="T"/>.</summary>
    public static T?[] FromJsonToArray<T>(string? text)
    {
        JSONNode? root = JSONNoGarbage.Parse(text);
        var result = new T?[root?.Count ?? 0];
        int i = 0;
        foreach (JSONNode child in root?.Children ?? Array.Empty<JSONNode>())
        {
            result[i++] = JsonSerializer.FromJsonNode<T>(child, JsonSerializer.ErrorType.Log, false, null, "<data>");
        }

        return result;
    }

    /// <summary>One new <typeparamref name="T"/> per child of the parsed root, holding that child's members.</summary>
    public static T[] FromJsonToJsonClassArray<T>(string? text)
        where T : JSONClass, new()
    {
        JSONNode? root = JSONNoGarbage.Parse(text);
        var result = new T[root?.Count ?? 0];
        int i = 0;
        foreach (JSONNode child in root?.Children ?? Array.Empty<JSONNode>())
        {
            var element = new T();
            element.Swap(child.AsObject ?? throw new InvalidCastException("Expected a JSON object, found " + child.Tag));
            result[i++] = element;
        }

        return result;
    }

    /// <summary>A new <typeparamref name="T"/> to which every member of the node is added in order.</summary>
    public static T FromJsonJsonNodeToJsonClass<T>(JSONNode node)
        where T : JSONClass, new()
    {
        ArgumentNullException.ThrowIfNull(node);
        var result = new T();
        JSONClass source = node.AsObject ?? throw new InvalidCastException("Expected a JSON object, found " + node.Tag);
        foreach (KeyValuePair<string, JSONNode> member in source)
        {
            result.Add(member.Key, member.Value);
        }

        return result;
    }

    // The constrained readers, reached from the unconstrained FromJson<T>.
    private static object? Generic(string name, Type argument, string? text) =>
        typeof(JsonHelper).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!
            .MakeGenericMethod(argument)
            .Invoke(null, BindingFlags.DoNotWrapExceptions, null, new object?[] { text }, CultureInfo.InvariantCulture);
}
