/*
 * Converts a Vector2Int to a JSON object of two integers and back, after the base methods' exact
 * type check, so a float vector is declined here.
 */
using Engine.Mathematics;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A 2D integer vector as {"x", "y"}.</summary>
public sealed class Vector2IntCustomSerializer : IIsOfTypeCustomSerializer<Vector2Int>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (Vector2Int)o;
        var obj = new JSONClass();
        obj.Add("x", new JSONData(value.x));
        obj.Add("y", new JSONData(value.y));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // Components go through ReadInt, not ReadFloat, and a missing one becomes 0: {"y": 4}
        // gives (0, 4).
        result = new Vector2Int(ReadInt(node, "x"), ReadInt(node, "y"));
        return true;
    }
}
