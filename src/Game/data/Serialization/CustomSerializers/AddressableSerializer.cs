using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Diagnostics;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>
/// Engine assets in documents: read from a GUID string or an object with a "guid" member, loaded and waited for;
/// written as the GUID string they were read from, so that write-then-read copies keep their assets. A member that
/// holds no asset is written as null, whatever it was read from. Asset-record types (<see cref="ScriptableData"/>)
/// are records, not references, and are left to the record path.
/// </summary>
public sealed class AddressableSerializer : IIsAssignalFromTypeCustomSerializer<EngineObject>
{
    // The GUID each asset was loaded by. The engine maps GUIDs to assets but not back; weak, so it keeps no asset alive.
    private static readonly ConditionalWeakTable<Asset, string> s_guids = new();

    // Each unresolved GUID is reported once per process (or until ResetUnresolvedWarnings).
    private static readonly HashSet<string> s_reportedGuids = new(StringComparer.Ordinal);

    static AddressableSerializer() => ProcessState.Register(ResetUnresolvedWarnings);

    /// <summary>Forgets which unresolved GUIDs were already reported.</summary>
    public static void ResetUnresolvedWarnings()
    {
        lock (s_reportedGuids)
        {
            s_reportedGuids.Clear();
        }
    }

    /// <summary>Warns, once for that GUID, that a member's GUID resolved to no asset.</summary>
    internal static void ReportUnresolved(string guid, string where)
    {
        bool first;
        lock (s_reportedGuids)
        {
            first = s_reportedGuids.Add(guid);
        }

        if (first)
        {
            Log.Warning("[at " + where + "]: the asset GUID '" + guid + "' is not in the catalog; the member holds no asset");
        }
    }

    /// <summary>True for the member types this serializer reads as asset references.</summary>
    internal static bool IsAssetReference(Type t) => typeof(Asset).IsAssignableFrom(t) && Handles(t);

    /// <summary>The GUID a node names: the text itself or the "guid" member of an object; null when none.</summary>
    internal static string? ReadGuid(JSONNode node)
    {
        string? guid = node.Tag switch
        {
            JSONBinaryTag.Value => node.Value,
            JSONBinaryTag.Class => node.AsObject!.TryGetValue("guid", out JSONNode? member) ? member.Value : null,
            _ => null,
        };
        return string.IsNullOrEmpty(guid) ? null : guid;
    }

    /// <summary>Records the GUID that names <paramref name="asset"/>, so that writing it stores that GUID.</summary>
    public static void RememberGuid(Asset asset, string guid)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentException.ThrowIfNullOrEmpty(guid);
        s_guids.AddOrUpdate(asset, guid);
    }

    /// <summary>The GUID the asset was read by (or given with <see cref="RememberGuid"/>).</summary>
    public static bool TryGetGuid(Asset asset, [NotNullWhen(true)] out string? guid)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return s_guids.TryGetValue(asset, out guid);
    }

    /// <summary>
    /// A live asset with a known GUID is written as that GUID; a destroyed one as JSON null. Any other engine
    /// object has no reference to write: the error is logged and JSON null written.
    /// </summary>
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        if (!Handles(t))
        {
            return false;
        }

        var engineObject = (EngineObject)o;
        if (!engineObject.IsAlive())
        {
            result = new JSONData();
            return true;
        }

        if (engineObject is Asset asset && s_guids.TryGetValue(asset, out string? guid))
        {
            result = new JSONData(guid);
            return true;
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
        if (asset is not null && t.IsInstanceOfType(asset))
        {
            s_guids.AddOrUpdate(asset, guid);
            result = asset;
        }

        return true;
    }

    private static bool Handles(Type t) => typeof(EngineObject).IsAssignableFrom(t) && !typeof(ScriptableData).IsAssignableFrom(t);
}
