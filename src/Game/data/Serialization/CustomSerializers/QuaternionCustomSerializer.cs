/*
 * Converts a quaternion to a JSON object of four numbers and back. Both directions first ask the
 * base class whether the type matches exactly, and answer false with a null result when it does
 * not.
 */
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A rotation as {"x", "y", "z", "w"}.</summary>
public sealed class QuaternionCustomSerializer : IIsOfTypeCustomSerializer<System.Numerics.Quaternion>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (System.Numerics.Quaternion)o;
        var obj = new JSONClass();
        obj.Add("x", new JSONData(value.X));
        obj.Add("y", new JSONData(value.Y));
        obj.Add("z", new JSONData(value.Z));
        obj.Add("w", new JSONData(value.W));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // ReadFloat gives 0 for a missing member, so {"w": 1} reads as the identity rotation,
        // while an object with no members gives (0, 0, 0, 0), which is not a rotation.
        result = new System.Numerics.Quaternion(ReadFloat(node, "x"), ReadFloat(node, "y"), ReadFloat(node, "z"), ReadFloat(node, "w"));
        return true;
    }
}
