namespace Delve.WorldMap.DataSheets;

/// <summary>The region sheet of the node map.</summary>
public class NodeMapRegionDatabase
{
    public const string DataSheetUrl = "datasheets://Default/NodeMapRegionDatabase/NodeMapRegionDatabase.json";

    private static NodeMapRegionDatabase? s_defaultConfiguration;
    private static bool s_defaultConfigurationRead;

    /// <summary>The sheet at <see cref="DataSheetUrl"/>, read once; null when there is none.</summary>
    public static NodeMapRegionDatabase? DefaultConfiguration
    {
        get
        {
            if (!s_defaultConfigurationRead)
            {
                s_defaultConfigurationRead = true;
                s_defaultConfiguration = ReadDefaultSheet();
            }

            return s_defaultConfiguration;
        }

        internal set
        {
            s_defaultConfigurationRead = true;
            s_defaultConfiguration = value;
        }
    }

    // Where the store's silent read of DataSheetUrl goes; there is no store read yet, so no sheet.
    private static NodeMapRegionDatabase? ReadDefaultSheet() => null;

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_defaultConfigurationRead = false;
        s_defaultConfiguration = null;
    }
}
