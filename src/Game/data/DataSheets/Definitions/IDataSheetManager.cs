using Quill.LoggerServices.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// The data-sheet store: loads sheets by address ("datasheets://Package/Type/Name.json"), caches them for the
/// process, saves them back, holds virtual sheets and answers listings from the table of contents.
/// </summary>
public interface IDataSheetManager : IServiceWithLogger
{
    /// <summary>Writes the sheet to its file and caches it; false when refused or the file is locked.</summary>
    bool SaveDataSheet(IDataSheet data, bool forceCheckout);

    /// <summary>Caches the sheet under its own address without any file.</summary>
    bool SaveVirtualDataSheet(IDataSheet data);

    /// <summary>Drops the cache entry at the sheet's address.</summary>
    bool RemoveVirtualDataSheet(IDataSheet data);

    /// <summary>Writes a raw sheet document to the file its "info" names and drops that cache entry.</summary>
    bool SaveJsonNodeDataSheet(JSONClass dataAsNode);

    /// <summary>Reads the file even when cached and replaces the cache entry.</summary>
    DataSheet<T>? LoadDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot;

    /// <inheritdoc cref="LoadDataSheet{T}"/>
    IDataSheet? LoadDataSheet(string dataSheetPath, bool silent = false);

    /// <summary>Reads the file and leaves the cache alone: a fresh object each call.</summary>
    DataSheet<T>? ReadDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot;

    /// <inheritdoc cref="ReadDataSheet{T}"/>
    IDataSheet? ReadDataSheet(string dataSheetPath, bool silent = false);

    /// <summary>A deep copy made by writing the record to a JSON tree and reading it back.</summary>
    T? CloneDataSheet<T>(T dataSheet)
        where T : class;

    /// <summary>The cached sheet, else reads, caches and returns it: the ordinary way to obtain a sheet.</summary>
    DataSheet<T>? GetDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot;

    /// <inheritdoc cref="GetDataSheet{T}"/>
    IDataSheet? GetDataSheet(string dataSheetPath, bool silent = false);

    void ClearCache();

    /// <summary>The streaming-data path followed by "/Game/DataSheets/".</summary>
    string GetFileRoot();

    /// <summary>"datasheets://".</summary>
    string GetUrlRoot();

    /// <summary>"[" + package + "/" + type + "/" + name + ".json".</summary>
    string GetDataSheetResumeName(string packageName, string payloadName, string name);

    /// <summary>The file path of a sheet; throws for parts that are not plain names.</summary>
    string GetDataSheetPath(string packageName, string payloadName, string name);

    string GetDataSheetUrl(string packageName, string payloadName, string name);

    /// <summary>The folder of a package's sheets of one type; throws for parts that are not plain names.</summary>
    string GetDataSheetFolder(string packageName, string dataSheetTypename);

    /// <summary>Every address of the table of contents.</summary>
    IReadOnlyList<string> GetAllDataSheetUrls();

    /// <summary>The table of contents' addresses for the record type <typeparamref name="T"/>, sorted.</summary>
    IReadOnlyList<string> GetDataSheetUrlsForType<T>();

    /// <summary>Whether a file exists for the address; false for an empty or refused address.</summary>
    bool DoesDataSheetUrlExists(string datashetUrl);

    /// <summary>Rebuilds the table of contents from the sheet files and saves it.</summary>
    void GeneratedSheetIndex();

    /// <summary>The known record types assignable to <paramref name="target"/>, itself included.</summary>
    List<Type> GetChildClassesFromCurrentyAssembly(Type target, bool includeAbstract, bool incldueInterface);

    /// <summary>Whether listings through the table of contents are meaningful; false only while it is rebuilt.</summary>
    bool EnableTableOfContent { get; set; }

    /// <summary>
    /// Grows each time the cache receives a sheet (a load, a save, a virtual sheet). Configuration singletons that
    /// missed their sheet look it up again only when this has moved.
    /// </summary>
    int CacheGeneration { get; }
}
