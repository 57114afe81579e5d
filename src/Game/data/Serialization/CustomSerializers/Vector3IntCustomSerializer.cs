/*
 * Converts a Vector3Int to and from a JSON object with one integer per axis, after the base class
 * has accepted the type in either direction; a refusal is returned as false.
 */
using Engine.Mathematics;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A 3D integer vector as {"x", "y", "z"}.</summary>
public sealed class Vector3IntCustomSerializer : IIsOfTypeCustomSerializer<Vector3Int>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var value = (Vector3Int)o;
        var obj = new JSONClass();
        // These keys must match the ones read back in TryFromJsonNode, or saved vectors lose that
        // axis.
        obj.Add("x", new JSONData(value.x));
        obj.Add("y", new JSONData(value.y));
        obj.Add("z", new JSONData(value.z));
        result = obj;
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // Reads by name, so the order of the members in the JSON does not matter.
        result = new Vector3Int(ReadInt(node, "x"), ReadInt(node, "y"), ReadInt(node, "z"));
        return true;
    }
}
