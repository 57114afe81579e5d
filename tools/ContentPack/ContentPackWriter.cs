using System.Text;
using Delve.Content.Placeholders;
using Engine.Content;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Delve.ContentAuthoring;

/// <summary>Writes the content pack with the game's own writer into the store's streaming-data root.</summary>
public static class ContentPackWriter
{
    private const string Scheme = "datasheets://";

    /// <summary>Saves every sheet of <see cref="ContentPack"/>; returns their paths under Game/DataSheets/, or throws on the first refused one.</summary>
    public static List<string> WriteSheets(DataSheetManager store)
    {
        var written = new List<string>();
        foreach (IDataSheet sheet in ContentPack.Sheets())
        {
            if (!store.SaveDataSheet(sheet, true))
            {
                throw new InvalidOperationException("The store refused " + sheet.Url);
            }

            written.Add(sheet.Url[Scheme.Length..]);
        }

        return written;
    }

    /// <summary>
    /// The asset catalog of the content: the placeholder ids and their asset paths, one entry a line in id order, as
    /// the engine reads it from "catalog.json".
    /// </summary>
    public static string AssetCatalogText()
    {
        var entries = new List<(string Id, string Path)>(RoomPlaceholders.Catalog());
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
        var text = new StringBuilder("{\n");
        for (int i = 0; i < entries.Count; i++)
        {
            text.Append("    \"").Append(entries[i].Id).Append("\": \"").Append(entries[i].Path).Append('"');
            text.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }

        return text.Append("}\n").ToString();
    }

    /// <summary>Writes <see cref="AssetCatalogText"/> into the content folder; returns the file's path.</summary>
    public static string WriteAssetCatalog(string contentRoot)
    {
        string path = Path.Combine(contentRoot, AssetCatalog.FileName);
        File.WriteAllText(path, AssetCatalogText());
        return path;
    }

    /// <summary>Rebuilds the table of contents from the sheets on disk.</summary>
    public static void WriteTableOfContents(DataSheetManager store)
    {
        store.GeneratedSheetIndex();

        // Twice: a first table lists itself only once it exists on disk.
        DataConfiguration<DataSheetTableOfContent>.ResetDefaultSheet();
        store.ClearCache();
        store.GeneratedSheetIndex();
    }
}
