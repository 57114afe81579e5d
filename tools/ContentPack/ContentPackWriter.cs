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

    /// <summary>Writes the streaming-data files of the pack that are not sheets under <paramref name="root"/>; returns their paths.</summary>
    public static List<string> WriteFiles(string root)
    {
        var written = new List<string>();
        foreach ((string path, string text) in ContentPack.Files())
        {
            File.WriteAllText(Path.Combine(root, path), text);
            written.Add(path);
        }

        return written;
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
