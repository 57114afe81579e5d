using Delve.Configurations.Definitions;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Configurations.Services;

/// <summary>A thin front of the data-sheet store that hands out typed sheet records by address.</summary>
public class ConfigurationService : ServiceWithLogger<ConfigurationService>, IConfigurationService, IServiceWithDependency
{
    private IDataSheetManager? m_dataSheetManagerInstance;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_dataSheetManagerInstance);
    }

    public T? GetConfiguration<T>(string name)
        where T : class
    {
        return m_dataSheetManagerInstance is null ? null : ReadSheet<T>(name);
    }

    // The store's silent cached read: the payload of the sheet at the address, when it is a T.
    private T? ReadSheet<T>(string address)
        where T : class
    {
        return m_dataSheetManagerInstance?.GetDataSheet(address, true)?.Root as T;
    }
}
