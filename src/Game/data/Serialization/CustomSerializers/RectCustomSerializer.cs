/*
 * Converts a Rect to a JSON object of position and size and back. The base methods decide by exact
 * type whether this serializer answers at all; the member names written here must match those read
 * back.
 */
using Engine.Mathematics;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A rectangle as {"x", "y", "width", "height"}.</summary>
public sealed class RectCustomSerializer : IIsOfTypeCustomSerializer<Rect>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (Rect)o;
        var obj = new JSONClass();
        obj.Add("x", new JSONData(value.x));
        obj.Add("y", new JSONData(value.y));
        obj.Add("width", new JSONData(value.width));
        obj.Add("height", new JSONData(value.height));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // A missing member reads as 0, so {"width": 10, "height": 5} gives a 10 by 5 rectangle at
        // the origin.
        result = new Rect(ReadFloat(node, "x"), ReadFloat(node, "y"), ReadFloat(node, "width"), ReadFloat(node, "height"));
        return true;
    }
}
