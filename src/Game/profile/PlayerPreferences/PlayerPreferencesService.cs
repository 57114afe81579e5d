using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.Definitions;
using Engine.Diagnostics;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.PlayerPreferences.Services;

/// <summary>The player's typed settings, one handler per preference id of the preferences sheet.</summary>
public class PlayerPreferencesService : SingletonSceneActorService<PlayerPreferencesService>, IPlayerPreferencesService, IServiceWithDependency, IServiceWithInititalize
{
    private readonly Dictionary<string, BasePlayerPreferenceHandler> m_handlers = new(StringComparer.Ordinal);

    private IRegisteryService? m_registery;

    private IPlayerProfileService? m_playerProfileService;

    /// <summary>The handlers exist.</summary>
    public bool IsInitialized { get; private set; }

    public void OnDependencyResolution(IRegisteryService registery)
    {
        m_registery = registery;
        registery.TryFetch(out m_playerProfileService);
    }

    public void OnInitialize()
    {
        // Without the sheet the built-in preferences stand, so that every reader of a preference finds it.
        PlayerPreferencesConfiguration configuration = PlayerPreferencesConfiguration.DefaultConfiguration ?? new PlayerPreferencesConfiguration();
        List<BasePlayerPreference> definitions = configuration.PlayerPreferences;
        for (int i = 0; i < definitions.Count; i++)
        {
            BasePlayerPreference definition = definitions[i];
            if (definition?.Id is not { } id || m_handlers.ContainsKey(id))
            {
                continue;
            }

            BasePlayerPreferenceHandler? handler = CreateHandler(definition, id);
            if (handler is null)
            {
                Log.Error("Can't add preference handler '" + id + "'");
                continue;
            }

            m_handlers.Add(id, handler);
        }

        IsInitialized = true;
    }

    public T GetValue<T>(string playerPreferenceId)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            return handler.Value;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'. Default value returned.");
        return default!;
    }

    public void SetValue<T>(string playerPreferenceId, T value)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            handler.SetValue(value);
            return;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'.");
    }

    public void Register<T>(string playerPreferenceId, Action<T> callback)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            handler.Register(callback);
            return;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'.");
    }

    private static BasePlayerPreferenceHandler? CreateHandler(BasePlayerPreference definition, string id) => definition switch
    {
        PlayerPreference<int> intPreference => new PlayerPreferenceHandler<int>(id, definition.Scope, intPreference.DefaultValue),
        PlayerPreference<bool> boolPreference => new PlayerPreferenceHandler<bool>(id, definition.Scope, boolPreference.DefaultValue),
        PlayerPreference<float> floatPreference => new PlayerPreferenceHandler<float>(id, definition.Scope, floatPreference.DefaultValue),
        _ => null,
    };

    private bool TryGetHandler<T>(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerPreferenceHandler<T>? handler)
    {
        handler = m_handlers.TryGetValue(id, out BasePlayerPreferenceHandler? found) ? found as PlayerPreferenceHandler<T> : null;
        return handler is not null;
    }
}
