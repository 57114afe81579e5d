using Engine.Content;

namespace ValdorGame;

/// <summary>The asset database: from an asset's GUID to the resource path it is loaded from.</summary>
public class ValdorAssetDatabase : ValdorDatabase<string, string, ValdorScriptableObject>
{
    public const string c_objectResourcePath = "Data/AssetDatabase";
    public const string c_objectFullPath = "Assets/Resources/Data/AssetDatabase.asset";

    public ValdorAssetDatabaseDictionary m_dbDictionary = new();

    /// <summary>Throws <see cref="KeyNotFoundException"/> for a GUID the table lacks.</summary>
    protected override ValdorScriptableObject? InternalGetAsset(string key)
    {
        if (!m_dbDictionary.TryGetValue(key, out string? path))
        {
            throw new KeyNotFoundException("Asset with guid not found: " + key);
        }

        return Resources.Load<ValdorScriptableObject>(path);
    }

    protected override void InternalReleaseAsset(ValdorScriptableObject asset) => Resources.Unload(asset);
}

/// <summary>The asset database's table from GUID to resource path.</summary>
public sealed class ValdorAssetDatabaseDictionary : Dictionary<string, string>
{
    public ValdorAssetDatabaseDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}
