/*
 * Gives each configuration type static access to its default sheet through one slot per closed
 * generic type; the address uses the type's short name, so two types with one short name share an
 * address.
 */
namespace Quill.DataSheets.Definitions;

/// <summary>An authoring configuration: its sheet is "datasheets://Editor/" + the type's short name + "/Default.json".</summary>
public abstract class EditorDataConfiguration<TConfig> : DataSheetRoot
    where TConfig : class, IDataSheetRoot
{
    private static readonly ConfigurationSheetSlot<TConfig> s_slot = new("datasheets://Editor/" + typeof(TConfig).Name + "/Default.json");

    public static string DefaultSheetUrl => s_slot.Url;

    public static DataSheet<TConfig>? DefaultSheet => s_slot.Sheet;

    public static TConfig DefaultConfiguration => s_slot.Configuration;

    internal static void ResetDefaultSheet() => s_slot.Reset();
}
