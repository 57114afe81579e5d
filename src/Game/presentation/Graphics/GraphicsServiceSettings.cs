using Delve.Graphics.Definitions;
using Delve.PlayerPreferences.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Graphics.Service.Settings;

/// <summary>
/// Decides how well the game renders on the device and keeps that choice in the player preferences. It stands
/// in the first scene, where the composition root finds it.
/// </summary>
public class GraphicsServiceSettings : SingletonSceneActor<GraphicsServiceSettings>, IGraphicsSettingsService, IServiceWithDependency, IServiceWithInititalize
{
    private IPlayerPreferencesService? m_playerPreferencesService;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_playerPreferencesService);
    }

    public void OnInitialize()
    {
    }
}
