using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The region sheet of the node map.</summary>
public class NodeMapRegionDatabase : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/NodeMapRegionDatabase/NodeMapRegionDatabase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<NodeMapRegionDatabase> s_sheet = new(DataSheetUrl);

    /// <summary>The sheet at <see cref="DataSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static NodeMapRegionDatabase? DefaultConfiguration
    {
        get => s_sheet.Payload;
        internal set => s_sheet.Assign(value);
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();
}
