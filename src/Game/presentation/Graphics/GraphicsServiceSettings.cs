using Delve.DeviceParameters.Datasheets;
using Delve.DeviceParameters.Definition;
using Delve.Graphics.Definitions;
using Delve.PlayerPreferences.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;
using Preset = Delve.DeviceParameters.Datasheets.DeviceParameters;

namespace Delve.Graphics.Service.Settings;

/// <summary>
/// Decides how well the game renders on the device and keeps that choice in the player preferences. It stands
/// in the first scene, where the composition root finds it.
/// </summary>
public class GraphicsServiceSettings : SingletonSceneActor<GraphicsServiceSettings>, IGraphicsSettingsService, IServiceWithDependency, IServiceWithInititalize
{
    private readonly LoggerService m_logger = new(nameof(GraphicsServiceSettings));
    private IPlayerPreferencesService? m_playerPreferencesService;

    /// <summary>
    /// The graphics preset of the running device: the device table's preset for a known device string, otherwise the
    /// preset of its memory size. A desktop reports no phone build, so it always takes the memory path.
    /// </summary>
    public Preset GetDevicesParameters(Device? device = null, long? memoryMegabytes = null)
    {
        device ??= new Device();
        DevicesParametersDatasheet? table = DevicesParametersDatasheet.DefaultSheet?.Payload;
        if (table is not null && table.TryGetDeviceParameters(device.device, out Preset? known))
        {
            m_logger.Info("Matched device " + device.device + ", returning device parameters");
            return known!;
        }

        m_logger.Warning("Device not found, fallback to params by memory size");
        long memory = memoryMegabytes ?? (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        return DevicesParametersDatasheet.GetDeviceParameters(PresetForMemory(memory));
    }

    /// <summary>
    /// The preset for a memory size in megabytes: 8 GB and more the richest (0), then one step plainer for 6, 4, 3 and
    /// 2 GB, and the plainest (5) below.
    /// </summary>
    public static int PresetForMemory(long megabytes) => megabytes switch
    {
        >= 8 * 1024 => 0,
        >= 6 * 1024 => 1,
        >= 4 * 1024 => 2,
        >= 3 * 1024 => 3,
        >= 2 * 1024 => 4,
        _ => 5,
    };

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_playerPreferencesService);
    }

    public void OnInitialize()
    {
    }
}
