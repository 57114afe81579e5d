namespace Quill.DataSheets.Definitions;

/// <summary>
/// A configuration record whose one sheet lives at "datasheets://Default/" + the type's short name + "/Default.json"
/// and is fetched on first use through the registered store.
/// </summary>
public abstract class DataConfiguration<TConfig> : DataSheetRoot
    where TConfig : class, IDataSheetRoot
{
    private static readonly ConfigurationSheetSlot<TConfig> s_slot = new("datasheets://Default/" + typeof(TConfig).Name + "/Default.json");

    public static string DefaultSheetUrl => s_slot.Url;

    /// <summary>The configuration sheet, or null while the store has none.</summary>
    public static DataSheet<TConfig>? DefaultSheet => s_slot.Sheet;

    /// <summary>The configuration record; throws when there is no sheet.</summary>
    public static TConfig DefaultConfiguration => s_slot.Configuration;

    internal static void ResetDefaultSheet() => s_slot.Reset();
}
