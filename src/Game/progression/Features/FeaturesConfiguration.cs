namespace Delve.DataSheets.Utils;

/// <summary>The features configuration sheet: typed blocks of tuning, each found by its type.</summary>
public class FeaturesConfiguration
{
    public const string DefaultSheetUrl = "datasheets://Default/FeaturesConfiguration/Default.json";

    private static FeaturesConfiguration? s_defaultConfiguration;
    private static bool s_defaultConfigurationRead;

    private IData[] m_data = Array.Empty<IData>();

    /// <summary>One block of feature data.</summary>
    public interface IData
    {
        string Name { get; }
    }

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/>, read once; null when there is none.</summary>
    public static FeaturesConfiguration? DefaultConfiguration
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

    /// <summary>The blocks, in sheet order.</summary>
    public IData[] Data
    {
        get => m_data;
        set => m_data = value ?? Array.Empty<IData>();
    }

    /// <summary>The first block that is a <typeparamref name="T"/>; null and false when there is none.</summary>
    public bool TryGetData<T>(out T? data)
        where T : class, IData
    {
        for (int i = 0; i < m_data.Length; i++)
        {
            if (m_data[i] is T found)
            {
                data = found;
                return true;
            }
        }

        data = null;
        return false;
    }

    // Where the store's silent read of DefaultSheetUrl goes; there is no store read yet, so no sheet.
    private static FeaturesConfiguration? ReadDefaultSheet() => null;

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_defaultConfigurationRead = false;
        s_defaultConfiguration = null;
    }
}
