using Quill.DataSheets.Definitions;

namespace Quill.DataSheets.DataSheets;

/// <summary>
/// The index of the shipped sheet files, itself the configuration sheet
/// "datasheets://Default/DataSheetTableOfContent/Default.json". Its lookup maps are built after reading and are
/// shared read-only with every caller: lookups hand out the table's own lists.
/// </summary>
public class DataSheetTableOfContent : DataConfiguration<DataSheetTableOfContent>, IDataSheetTableOfContent, IWithLoadingCallBack
{
    public List<DataSheetIndexElement> Entries = new();

    /// <summary>The qualified names of every record type the indexed sheets use.</summary>
    public List<string> TypeNames = new();

    /// <summary>Record type short name to its addresses, each list in ordinal order. Null until built.</summary>
    public Dictionary<string, List<string>>? TypeIndex { get; private set; }

    /// <summary>Record type short name to its sheet names, in entry order. Null until built.</summary>
    public Dictionary<string, List<string>>? TypeToFilenameIndex { get; private set; }

    /// <summary>Package to (record type short name to addresses), in entry order. Null until built.</summary>
    public Dictionary<string, Dictionary<string, List<string>>>? PackageIndex { get; private set; }

    /// <summary>Every entry's address in entry order. Null until built.</summary>
    public List<string>? AllDataSheetUrls { get; private set; }

    /// <summary>The one empty list handed out by every lookup that finds nothing.</summary>
    public IReadOnlyList<string> EmpytUrlList { get; } = new List<string>();

    /// <summary>The addresses of a record type, or <see cref="EmpytUrlList"/>.</summary>
    public IReadOnlyList<string> GetUrlsForType(string typeName)
    {
        if (TypeIndex is not null && typeName is not null && TypeIndex.TryGetValue(typeName, out List<string>? urls))
        {
            return urls;
        }

        return EmpytUrlList;
    }

    /// <summary>The addresses of a record type in a package, or <see cref="EmpytUrlList"/>.</summary>
    public IReadOnlyList<string> GetUrlsForPackage(string packageName, string typeName)
    {
        if (PackageIndex is not null && packageName is not null && typeName is not null
            && PackageIndex.TryGetValue(packageName, out Dictionary<string, List<string>>? perType)
            && perType.TryGetValue(typeName, out List<string>? urls))
        {
            return urls;
        }

        return EmpytUrlList;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        var typeIndex = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var fileNames = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var packageIndex = new Dictionary<string, Dictionary<string, List<string>>>(StringComparer.Ordinal);
        var all = new List<string>();
        if (Entries is not null)
        {
            foreach (DataSheetIndexElement? entry in Entries)
            {
                if (entry is null)
                {
                    continue;
                }

                string typeName = entry.TypeName ?? string.Empty;
                string package = entry.Package ?? string.Empty;
                string url = entry.Url ?? string.Empty;
                GetOrAdd(typeIndex, typeName).Add(url);
                GetOrAdd(fileNames, typeName).Add(entry.FileName ?? string.Empty);
                if (!packageIndex.TryGetValue(package, out Dictionary<string, List<string>>? perType))
                {
                    perType = new Dictionary<string, List<string>>(StringComparer.Ordinal);
                    packageIndex[package] = perType;
                }

                GetOrAdd(perType, typeName).Add(url);
                all.Add(url);
            }
        }

        // Ordinal, so that the load order does not depend on the player's language.
        foreach (List<string> urls in typeIndex.Values)
        {
            urls.Sort(StringComparer.Ordinal);
        }

        TypeIndex = typeIndex;
        TypeToFilenameIndex = fileNames;
        PackageIndex = packageIndex;
        AllDataSheetUrls = all;
    }

    public void OnReady()
    {
    }

    private static List<string> GetOrAdd(Dictionary<string, List<string>> map, string key)
    {
        if (!map.TryGetValue(key, out List<string>? list))
        {
            list = new List<string>();
            map[key] = list;
        }

        return list;
    }
}
