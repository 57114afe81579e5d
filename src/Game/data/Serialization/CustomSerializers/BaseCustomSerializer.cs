using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A custom serializer that handles nothing until overridden.</summary>
public abstract class BaseCustomSerializer : ICustomSerializer
{
    public virtual bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        return false;
    }

    public virtual bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        return false;
    }

    // Members read through the converting accessors, so a missing one reads as 0.
    protected static float ReadFloat(JSONNode node, string key) => node[key]?.AsFloat ?? 0f;

    protected static int ReadInt(JSONNode node, string key) => node[key]?.AsInt ?? 0;
}
