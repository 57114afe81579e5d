using Engine.Curves;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>
/// A keyframed curve as {"curve": [keys], "preWrap", "postWrap"}, each key {"time", "value", "inTangent",
/// "outTangent", "inWeight", "outWeight", "weightedMode"}. Infinite tangents (steps) are stored as the strings
/// "Infinity" and "-Infinity", as the tree stores every non-finite real.
/// </summary>
public sealed class AnimationCurveCustomSerializer : IIsOfTypeCustomSerializer<Curve>
{
    private const string KeysMember = "curve";

    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        var curve = (Curve)o;
        var keys = new JSONArray();
        for (int i = 0; i < curve.Length; i++)
        {
            Keyframe key = curve[i];
            var obj = new JSONClass();
            obj.Add("time", new JSONData(key.Time));
            obj.Add("value", new JSONData(key.Value));
            obj.Add("inTangent", new JSONData(key.InTangent));
            obj.Add("outTangent", new JSONData(key.OutTangent));
            obj.Add("inWeight", new JSONData(key.InWeight));
            obj.Add("outWeight", new JSONData(key.OutWeight));
            obj.Add("weightedMode", new JSONData((int)key.WeightedMode));
            keys.Add(obj);
        }

        var node = new JSONClass();
        node.Add(KeysMember, keys);
        node.Add("preWrap", new JSONData((int)curve.PreWrap));
        node.Add("postWrap", new JSONData((int)curve.PostWrap));
        result = node;
        return true;
    }

    /// <summary>
    /// Keys are added in document order as the curve adds them (a repeated time is skipped); a missing member
    /// reads as 0 and a missing "curve" as no keys. A "curve" that is not an array fails the read, and so does
    /// a key whose time is not finite.
    /// </summary>
    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        if (node.Tag == JSONBinaryTag.NullValue)
        {
            return true;
        }

        var curve = new Curve();
        if (node is JSONClass obj && obj.TryGetValue(KeysMember, out JSONNode? keysNode))
        {
            JSONArray keys = keysNode.AsArray
                ?? throw new JsonSerializationException("A curve's \"" + KeysMember + "\" member must be an array of keys, not " + keysNode.ToString());
            foreach (JSONNode keyNode in keys)
            {
                var key = new Keyframe(
                    ReadFloat(keyNode, "time"),
                    ReadFloat(keyNode, "value"),
                    ReadFloat(keyNode, "inTangent"),
                    ReadFloat(keyNode, "outTangent"),
                    ReadFloat(keyNode, "inWeight"),
                    ReadFloat(keyNode, "outWeight"))
                {
                    WeightedMode = (WeightedMode)ReadInt(keyNode, "weightedMode"),
                };
                curve.AddKey(key);
            }
        }

        curve.PreWrap = (CurveWrap)ReadInt(node, "preWrap");
        curve.PostWrap = (CurveWrap)ReadInt(node, "postWrap");
        result = curve;
        return true;
    }
}
