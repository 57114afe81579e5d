using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>
/// Engine assets in documents: read from a GUID string or an object with a "guid" member, loaded and waited for;
/// never written at run time. Asset-record types (<see cref="ScriptableData"/>) are records, not references, and
/// are left to the record path.
/// </summary>
public sealed class AddressableSerializer : IIsAssignalFromTypeCustomSerializer<EngineObject>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        if (!Handles(t))
        {
            return false;
        }

        Log.Error("You try to serialzer an Tessel Asset at runtime... it's not allowed neither wanted");
        result = new JSONData();
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        if (!Handles(t))
        {
            return false;
        }

        if (node.Tag == JSONBinaryTag.NullValue)
        {
            return true;
        }

        string? guid = node.Tag == JSONBinaryTag.Value ? node.Value : node["guid"]?.Value;
        if (string.IsNullOrEmpty(guid))
        {
            return true;
        }

        var reference = new AssetReference(guid);
        if (!reference.IsValid || !typeof(Asset).IsAssignableFrom(t))
        {
            return true;
        }

        Asset? asset = reference.LoadAsync<Asset>().WaitForCompletion();
        result = asset is not null && t.IsInstanceOfType(asset) ? asset : null;
        return true;
    }

    private static bool Handles(Type t) => typeof(EngineObject).IsAssignableFrom(t) && !typeof(ScriptableData).IsAssignableFrom(t);
}
