using Quill.DataSheets.Definitions;

namespace Delve.Configurations.Definitions;

/// <summary>Reads configuration sheets through the data-sheet store.</summary>
public interface IConfigurationService
{
    /// <summary>The record of the sheet at <paramref name="name"/>; null when there is none.</summary>
    T? GetConfiguration<T>(string name)
        where T : class;

    /// <summary>The store's silent cached sheet; null without a store or a sheet.</summary>
    DataSheet<T>? GetDataSheet<T>(string path)
        where T : class, IDataSheetRoot;

    IDataSheet? LoadDataSheet(string name);

    /// <summary>Saves through the store; true when it succeeded.</summary>
    bool SaveDataSheet(IDataSheet data);
}
