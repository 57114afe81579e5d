namespace Quill.DataSheets.Definitions;

/// <summary>
/// The key/value choices that authoring tools offer in drop-down lists, per table and category; its sheet is
/// "datasheets://Generated/ComboBoxCache/ComboBoxCache.json".
/// </summary>
public partial class ComboBoxCache : DataSheetRoot, IWithLoadingCallBack
{
    public const string Url = "datasheets://Generated/ComboBoxCache/ComboBoxCache.json";

    public List<Table>? Tables = new();

    /// <summary>Table name to table, built after load (a later table of the same name wins). Not stored.</summary>
    public Dictionary<string, Table>? DictTable { get; private set; }

    /// <summary>The choices of a category of a table: the cache's own list, or a new empty list when either is absent.</summary>
    public List<KeyValue> GetTextAndStringValues(string table, string category)
    {
        if (DictTable is null)
        {
            BuildDictionaries();
        }

        if (table is not null && category is not null && DictTable!.TryGetValue(table, out Table? found)
            && found.DictCategories is not null && found.DictCategories.TryGetValue(category, out Category? choices)
            && choices.KeyValues is not null)
        {
            return choices.KeyValues;
        }

        return new List<KeyValue>();
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => BuildDictionaries();

    public void OnReady()
    {
    }

    private void BuildDictionaries()
    {
        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        if (Tables is not null)
        {
            foreach (Table? table in Tables)
            {
                if (table is null)
                {
                    continue;
                }

                table.BuildDictionary();
                if (table.Name is not null)
                {
                    tables[table.Name] = table;
                }
            }
        }

        DictTable = tables;
    }
}
