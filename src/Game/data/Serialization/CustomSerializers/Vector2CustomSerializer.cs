/*
 * Converts a Vector2 to a JSON object of two floats and back, once the base methods have confirmed
 * the exact type; for another type both directions answer false.
 */
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A 2D vector as {"x", "y"}.</summary>
public sealed class Vector2CustomSerializer : IIsOfTypeCustomSerializer<System.Numerics.Vector2>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (System.Numerics.Vector2)o;
        var obj = new JSONClass();
        obj.Add("x", new JSONData(value.X));
        obj.Add("y", new JSONData(value.Y));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // A missing component reads as 0 and is not an error, so {"x": 3} gives (3, 0).
        result = new System.Numerics.Vector2(ReadFloat(node, "x"), ReadFloat(node, "y"));
        return true;
    }
}
