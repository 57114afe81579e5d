using Delve.Configurations.Definitions;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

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
        if (m_dataSheetManagerInstance is null)
        {
            return null;
        }

        // A typed sheet when T is a sheet record; otherwise the payload of whatever sheet is there.
        return m_dataSheetManagerInstance.GetDataSheet(name, true)?.Root as T;
    }

    public DataSheet<T>? GetDataSheet<T>(string path)
        where T : class, IDataSheetRoot => m_dataSheetManagerInstance?.GetDataSheet<T>(path, true);

    public IDataSheet? LoadDataSheet(string name) => m_dataSheetManagerInstance?.LoadDataSheet(name, true);

    public bool SaveDataSheet(IDataSheet data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_dataSheetManagerInstance is null)
        {
            Logger.Error("Could not save '" + data.Url + "' because not datasheet manager are loaded.");
            return false;
        }

        if (!m_dataSheetManagerInstance.SaveDataSheet(data, true))
        {
            return false;
        }

        Logger.Info("Success saving '" + data.Url + "'.");
        return true;
    }
}

/// <summary>The registry's main configuration service.</summary>
public abstract class MainConfigurationService : RegisterySingleton<IConfigurationService>
{
}
