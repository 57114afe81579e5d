/*
 * Converts a System.Numerics.Vector3 to and from a JSON object with one number per axis; in both
 * directions the base class decides first whether the type is handled, and its refusal is passed
 * on as false.
 */
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A 3D vector as {"x", "y", "z"}.</summary>
public sealed class Vector3CustomSerializer : IIsOfTypeCustomSerializer<System.Numerics.Vector3>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // Unboxing throws on null or another type, so it must stay behind the base check.
        var value = (System.Numerics.Vector3)o;
        var obj = new JSONClass();
        obj.Add("x", new JSONData(value.X));
        obj.Add("y", new JSONData(value.Y));
        obj.Add("z", new JSONData(value.Z));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // Replaces whatever the base call left in the result.
        result = new System.Numerics.Vector3(ReadFloat(node, "x"), ReadFloat(node, "y"), ReadFloat(node, "z"));
        return true;
    }
}
