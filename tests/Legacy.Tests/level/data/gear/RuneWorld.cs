/*
 * Builds a throwaway asset database for the rune tests, so that records are found by GUID through
 * the normal resource path. Records writes the database as JSON text and registers a counting
 * factory for every record; Forget clears the database and assets afterwards.
 */
using Engine.Content;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

/// <summary>An asset database "Data/AssetDatabase" holding the given rune records, each under its GUID.</summary>
internal static class RuneWorld
{
    /// <summary>How many times each record was built from the resources since <see cref="Records"/>.</summary>
    public static Dictionary<string, int> Loads { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Old state is dropped first, or a database loaded earlier could hide the new rows. GUIDs go
    /// into the JSON unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    public static void Records(params (string Guid, ValdorScriptableObject Record)[] records)
    {
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        Loads.Clear();
        string rows = string.Join(", ", records.Select(r => "[\"" + r.Guid + "\", \"Data/Runes/" + r.Guid + "\"]"));
        string text = "{\"_typename\": \"AssetDatabase\", \"db_dictionary\": [" + rows + "], \"_typename_mapping\": { \"AssetDatabase\": \"ValdorGame.ValdorAssetDatabase, Legacy\" } }";
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", text));
        foreach ((string guid, ValdorScriptableObject record) in records)
        {
            ContentCatalog.Register(Resources.Root + "Data/Runes/" + guid, () =>
            {
                // Counts when the factory runs, not when it is registered, so a cached record adds
                // nothing.
                Loads[guid] = Loads.GetValueOrDefault(guid) + 1;
                return record;
            });
        }
    }

    public static void Forget()
    {
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
    }
}
