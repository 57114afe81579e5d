using Engine.Content;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>
/// A keyed database of data assets, itself a data asset in the application's resources. Each closed type holds
/// one database for the process, loaded on first use; the path of later calls is not read.
/// </summary>
public abstract class ValdorDatabase<TKey, TValue, AssetType> : ValdorDataAsset
    where TKey : notnull
    where AssetType : class
{
    private static ValdorDatabase<TKey, TValue, AssetType>? s_assetDatabase;

    public static AssetType? GetAsset(TKey key, string path) => GetDatabase(path)?.InternalGetAsset(key);

    public static void ReleaseAsset(AssetType asset, string path) => GetDatabase(path)?.InternalReleaseAsset(asset);

    /// <summary>
    /// The held database, loaded at <paramref name="resourcePath"/> when none is held: a database asset, or a JSON
    /// document naming its database type. Null (logged) when the resources have none.
    /// </summary>
    public static ValdorDatabase<TKey, TValue, AssetType>? GetDatabase(string resourcePath)
    {
        if (s_assetDatabase is not null && !s_assetDatabase.IsDestroyed)
        {
            return s_assetDatabase;
        }

        s_assetDatabase = Resources.Load<ValdorDatabase<TKey, TValue, AssetType>>(resourcePath) ?? ReadDocument(resourcePath);
        if (s_assetDatabase is null)
        {
            Log.Error("No asset database at \"" + resourcePath + "\"");
        }

        return s_assetDatabase;
    }

    /// <summary>Forgets the held database, so the next use loads it again. For tests.</summary>
    internal static void ForgetDatabase() => s_assetDatabase = null;

    protected abstract AssetType? InternalGetAsset(TKey key);

    protected virtual void InternalReleaseAsset(AssetType asset)
    {
    }

    private static ValdorDatabase<TKey, TValue, AssetType>? ReadDocument(string resourcePath)
    {
        if (Resources.Load<TextAsset>(resourcePath) is not { } file)
        {
            return null;
        }

        try
        {
            // Strict read through the closed type registry: the document may only name a database type.
            JSONNode? root = JSONNoGarbage.ParseDocument(file.Text);
            return (ValdorDatabase<TKey, TValue, AssetType>?)JsonSerializer.FromJsonNode(
                root, typeof(ValdorDatabase<TKey, TValue, AssetType>), JsonSerializer.ErrorType.Throw, filePath: resourcePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Asset database \"" + resourcePath + "\" cannot be read: " + e.Message);
            return null;
        }
        finally
        {
            Resources.Unload(file);
        }
    }
}
