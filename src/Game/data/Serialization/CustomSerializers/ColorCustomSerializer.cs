using Engine.Mathematics;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A colour as {"r", "g", "b", "a"}. Not in the standard list: colours go through the record path, which gives the same keys.</summary>
public sealed class ColorCustomSerializer : IIsOfTypeCustomSerializer<Color>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (Color)o;
        var obj = new JSONClass();
        obj.Add("r", new JSONData(value.r));
        obj.Add("g", new JSONData(value.g));
        obj.Add("b", new JSONData(value.b));
        obj.Add("a", new JSONData(value.a));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        result = new Color(ReadFloat(node, "r"), ReadFloat(node, "g"), ReadFloat(node, "b"), ReadFloat(node, "a"));
        return true;
    }
}
