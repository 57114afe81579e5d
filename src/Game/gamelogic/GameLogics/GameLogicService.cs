using Delve.Configurations.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Registery.Definitions;
using Delve.Scripting.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>Runs the game logics, each keyed by the address of its sheet.</summary>
public class GameLogicService : SingletonSceneActorServiceWithLogger<GameLogicService>, IGameLogicService, IServiceWithDependency
{
    public const string DefaultGameLogicId = "datasheets://Default/GameLogic/BaseGameLogic.json";

    public IEventsService? EventsService;

    public IRegisteryService? RegisteryService;

    public IConfigurationService? ConfigurationService;

    private readonly Dictionary<string, GameLogicData> m_activeGameLogicDictionary = new(StringComparer.Ordinal);

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        registery.TryFetch(out EventsService);
        registery.TryFetch(out ConfigurationService);
    }

    public void StartGameLogic() => StartGameLogic(DefaultGameLogicId);

    /// <summary>Starts the logic of the sheet at <paramref name="gameLogicId"/>, replacing a running one of that address.</summary>
    public void StartGameLogic(string gameLogicId)
    {
        var flow = new Flow
        {
            MainRegisteryService = MainRegisteryServiceSingleton.Instance,
            PlayerProfile = PlayerProfileServiceSingleton.Instance?.GetCurrentPlayerProfile(),
        };

        GameLogic? configuration = ConfigurationService?.GetConfiguration<GameLogic>(gameLogicId);
        if (configuration is null)
        {
            Logger.Error("Can't start the gameLogic '" + gameLogicId + "'. The configuration file seems to be missing");
            return;
        }

        var data = new GameLogicData(gameLogicId, configuration, flow);
        flow.GameLogicData = data;
        flow.GameLogic = configuration;
        m_activeGameLogicDictionary[gameLogicId] = data;
        data.Activate();
    }

    public bool IsGameLogicActive(string gameLogicId) => m_activeGameLogicDictionary.ContainsKey(gameLogicId);

    public IFlow? GetFlow() => GetFlow(DefaultGameLogicId);

    public IFlow? GetFlow(string gameLogicId) =>
        m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data) ? data.Context : null;

    // Integer variables of each logic, keyed by logic id then name; two logics never share one.
    private readonly Dictionary<string, Dictionary<string, int>> m_variables = new(StringComparer.Ordinal);

    public int GetGameLogicVariableValue(string? gameLogicId, string? name) =>
        m_variables.TryGetValue(gameLogicId ?? string.Empty, out Dictionary<string, int>? values)
        && values.TryGetValue(name ?? string.Empty, out int value)
            ? value
            : 0;

    public void SetGameLogicVariableValue(string? gameLogicId, string? name, int value)
    {
        string id = gameLogicId ?? string.Empty;
        if (!m_variables.TryGetValue(id, out Dictionary<string, int>? values))
        {
            values = new Dictionary<string, int>(StringComparer.Ordinal);
            m_variables.Add(id, values);
        }

        values[name ?? string.Empty] = value;
    }

    public void SetGameLogicVisible(string? gameLogicId, bool visible)
    {
        if (gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data))
        {
            data.Visible = visible;
        }
    }

    public void SetGameLogicPaused(string? gameLogicId, bool paused)
    {
        if (gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data))
        {
            data.Paused = paused;
        }
    }

    public void StopGameLogic(string? gameLogicId, bool immediate)
    {
        if (gameLogicId is not null)
        {
            m_activeGameLogicDictionary.Remove(gameLogicId);
            m_variables.Remove(gameLogicId);
        }
    }
}
