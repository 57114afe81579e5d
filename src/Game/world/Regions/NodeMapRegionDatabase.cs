using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The region sheet of the node map.</summary>
public class NodeMapRegionDatabase : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/NodeMapRegionDatabase/NodeMapRegionDatabase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<NodeMapRegionDatabase> s_sheet = new(DataSheetUrl);

    // Set by tests in place of the sheet.
    private static NodeMapRegionDatabase? s_assigned;
    private static bool s_isAssigned;

    /// <summary>The sheet at <see cref="DataSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static NodeMapRegionDatabase? DefaultConfiguration
    {
        get => s_isAssigned ? s_assigned : s_sheet.Sheet?.Payload;

        internal set
        {
            s_isAssigned = true;
            s_assigned = value;
        }
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_isAssigned = false;
        s_assigned = null;
        s_sheet.Reset();
    }
}
