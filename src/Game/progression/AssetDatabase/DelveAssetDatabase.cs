using System.Globalization;
using Delve.Framework.Utils;
using Engine.Content;
using Quill.DataSheets.Definitions;

namespace Delve.DataSheets.Accessors;

/// <summary>The one front for typed sheets asked by a short id and for engine assets asked by path.</summary>
public class DelveAssetDatabase : Singleton<DelveAssetDatabase>
{
    public const string c_dataSheetPath = "datasheets://{0}/{1}/{2}.json";
    public const string c_generated = "Generated";
    public const string c_default = "Default";

    /// <summary>The record of the sheet of type <typeparamref name="T"/> named <paramref name="Id"/>; null, with an error line, when there is none.</summary>
    public static T? Get<T>(string Id, bool generated)
        where T : class => Instance.GetAsset<T>(Id, generated);

    /// <summary>The engine asset at <paramref name="path"/>; null when there is none.</summary>
    public static T? LoadObject<T>(string path)
        where T : Asset => Assets.Load<T>(path);

    /// <summary>"datasheets://{package}/{type name of T}/{id}.json", the package being "Generated" or "Default".</summary>
    public static string GetSheetAddress<T>(string id, bool generated) =>
        string.Format(CultureInfo.InvariantCulture, c_dataSheetPath, generated ? c_generated : c_default, typeof(T).Name, id);

    public T? GetAsset<T>(string id, bool generated)
        where T : class
    {
        string address = GetSheetAddress<T>(id, generated);
        try
        {
            return ReadSheet<T>(address)
                ?? throw new InvalidOperationException("[DelveAssetDatabase] No data was not found for '" + id + "' at '" + address + "'");
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("id", id), ("generated", generated));
            return null;
        }
    }

    // The store's silent cached read: the payload of the sheet at the address, when it is a T.
    private static T? ReadSheet<T>(string address)
        where T : class
    {
        return DataSheetManagerSingleton.Instance?.GetDataSheet(address, true)?.Root as T;
    }
}
