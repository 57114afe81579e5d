/*
 * Keeps a table of running game logics and drives their starts, stops, state switches and
 * descriptions. Starting loads a configuration, builds a flow and a data record, enters the record
 * in the table and activates it. Calls aimed at one logic look its record up by address and pass
 * the request on, and the overloads without an address use the default logic. Immediate stops take
 * effect in the call, while deferred ones and pending switches wait for UpdateGameLogics, which
 * the scene's Update runs.
 */
using System.Text;
using Delve.Configurations.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Registery.Definitions;
using Delve.Scripting.Definitions;
using Engine.Scenes;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>Runs the game logics side by side, each keyed by the address of its sheet.</summary>
public class GameLogicService : SingletonSceneActorServiceWithLogger<GameLogicService>, IGameLogicService, IServiceWithDependency
{
    public const string DefaultGameLogicId = IGameLogicService.DefaultGameLogicId;

    public IEventsService? EventsService;

    public IRegisteryService? RegisteryService;

    public IConfigurationService? ConfigurationService;

    private readonly StringReplacementManager m_stringReplacementManager = new();

    /// <summary>
    /// Keys are the addresses as the caller passed them, compared by exact case.
    /// </summary>
    private readonly Dictionary<string, GameLogicData> m_activeGameLogicDictionary = new(StringComparer.Ordinal);

    private readonly List<GameLogicData> m_toStopCache = new();

    // The running logics as the update found them: actions run by a switch may start or stop logics meanwhile.
    private readonly List<GameLogicData> m_updateSnapshot = new();

    private readonly GameLogicDescriptionBuilder m_gameLogicDescriptionBuilder = new();

    private readonly GameLogicDescription m_gameLogicDescription = new();

    private readonly StringBuilder m_stringBuilder = new();

    /// <summary>The running logics in table order.</summary>
    public IEnumerable<GameLogicData> ActiveGameLogics => m_activeGameLogicDictionary.Values;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        // Either service may be missing: without events the flow keeps its own default, and
        // without configurations each start ends in the missing file error.
        registery.TryFetch(out EventsService);
        registery.TryFetch(out ConfigurationService);
    }

    public void StartGameLogic() => StartGameLogic(DefaultGameLogicId);

    /// <summary>Starts the logic of the sheet at <paramref name="gameLogicId"/>; one already running there is stopped first.</summary>
    public void StartGameLogic(string gameLogicId)
    {
        var flow = new Flow
        {
            MainRegisteryService = MainRegisteryServiceSingleton.Instance,
            PlayerProfile = PlayerProfileServiceSingleton.Instance?.GetCurrentPlayerProfile(),
            GameLogicService = this,
        };
        if (EventsService is not null)
        {
            flow.EventsService = EventsService;
        }

        // The sheet is tried first because it also gives the canonical address; GetConfiguration
        // is the fallback when there is no sheet or no payload. A null id skips both and ends in
        // the error below, which is why later lines may use gameLogicId as non-null.
        DataSheet<GameLogic>? sheet = gameLogicId is null ? null : ConfigurationService?.GetDataSheet<GameLogic>(gameLogicId);
        GameLogic? configuration = sheet?.Payload ?? (gameLogicId is null ? null : ConfigurationService?.GetConfiguration<GameLogic>(gameLogicId));
        if (configuration is null)
        {
            // Leaving here comes before the running instance is touched, so a failed lookup does
            // not stop it.
            Logger.Error("Can't start the gameLogic '" + gameLogicId + "'. The configuration file seems to be missing");
            return;
        }

        // Left running, the old instance's objectives would keep counting beside the new one's.
        if (m_activeGameLogicDictionary.Remove(gameLogicId!, out GameLogicData? running))
        {
            Deactivate(running);
        }

        // The canonical address of the sheet, which the deferred stop finds it under.
        string id = sheet?.Info.Url ?? gameLogicId!;
        var data = new GameLogicData(id, configuration, flow);
        // The links and the table entry are set before Activate, so actions run during activation
        // can already find this logic by its address.
        flow.GameLogicData = data;
        flow.GameLogic = configuration;
        m_activeGameLogicDictionary[gameLogicId!] = data;
        if (!data.Activate(flow))
        {
            // A sheet that cannot be activated leaves no logic without a state behind.
            if (m_activeGameLogicDictionary.TryGetValue(gameLogicId!, out GameLogicData? current) && ReferenceEquals(current, data))
            {
                m_activeGameLogicDictionary.Remove(gameLogicId!);
            }

            data.Context = null;
        }
    }

    public void StopAllGameLogic()
    {
        if (m_activeGameLogicDictionary.Count == 0)
        {
            return;
        }

        // Copied and cleared first, so release actions may start or stop logics without disturbing
        // the loop. A logic started by one of them stays in the table and is not stopped by this
        // call.
        var running = new List<GameLogicData>(m_activeGameLogicDictionary.Values);
        m_activeGameLogicDictionary.Clear();
        foreach (GameLogicData data in running)
        {
            Deactivate(data);
        }
    }

    public void StopGameLogic(bool immediat) => StopGameLogic(DefaultGameLogicId, immediat);

    public void StopGameLogic(string? gameLogicId, bool immediat)
    {
        // Stopping an unknown or inactive logic is silently ignored, unlike the lookups through
        // GetGameLogicData, which log an error.
        if (gameLogicId is null || !m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data))
        {
            return;
        }

        if (immediat)
        {
            // Removed before deactivation so that a release action stopping the same address finds
            // nothing.
            m_activeGameLogicDictionary.Remove(gameLogicId);
            Deactivate(data);
        }
        else
        {
            // Until the next UpdateGameLogics the logic still counts as active and answers
            // lookups, but that update no longer carries out its pending switch.
            data.MustStop = true;
        }
    }

    public bool IsGameLogicActive() => IsGameLogicActive(DefaultGameLogicId);

    public bool IsGameLogicActive(string gameLogicId) => gameLogicId is not null && m_activeGameLogicDictionary.ContainsKey(gameLogicId);

    public void ChangeGameLogicState(string? stateName, bool immediat) => ChangeGameLogicState(DefaultGameLogicId, stateName, immediat);

    public void ChangeGameLogicState(string? gameLogicId, string? stateName, bool immediat)
    {
        if (gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data))
        {
            data.ChangeState(stateName, immediat);
            return;
        }

        Logger.Error("GameLogic fas not found (or is inactive) " + gameLogicId + " " + stateName);
    }

    public bool IsGameStateInProgress(string? stateName) => IsGameStateInProgress(DefaultGameLogicId, stateName);

    /// <summary>
    /// A logic that is not running gives false without an error. For a running one, a null
    /// stateName matches when there is no current state or it has no name.
    /// </summary>
    public bool IsGameStateInProgress(string? gameLogicId, string? stateName) =>
        gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data)
        && string.Equals(data.GetCurrentGameLogicState()?.Name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Starts at depth 0; with a null accessor the placeholders stay and each is logged as a
    /// warning.
    /// </summary>
    public string? ExpandTextWithVariable(string? text, IVariableAccessor? variableAccessor) =>
        m_stringReplacementManager.ExpandTextWithVariable(text, variableAccessor, 0);

    public int GetGameLogicVariableValue(string? valueName) => GetGameLogicVariableValue(DefaultGameLogicId, valueName);

    /// <summary>
    /// Gives 0 for a logic that is not running, the same as a variable holding 0; only the logged
    /// error tells them apart.
    /// </summary>
    public int GetGameLogicVariableValue(string? gameLogicId, string? valueName) =>
        GetGameLogicData(gameLogicId) is { } data ? data.GetVariable(valueName).GetInt() : 0;

    public void SetGameLogicVariableValue(string? valueName, int value) => SetGameLogicVariableValue(DefaultGameLogicId, valueName, value);

    public void SetGameLogicVariableValue(string? gameLogicId, string? valueName, int value) =>
        GetGameLogicData(gameLogicId)?.GetVariable(valueName).Set(value);

    public IFlow? GetFlow() => GetFlow(DefaultGameLogicId);

    public IFlow? GetFlow(string gameLogicId) =>
        gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data) ? data.Context : null;

    /// <summary>Writes an integer into a present scene's variables; nothing for no scene.</summary>
    public void SetSceneVariableValue(Scene? scene, string? valueName, int value)
    {
        if (scene is { } present && valueName is not null)
        {
            Engine.Scripting.ScriptVariables.ForScene(present).Set(valueName, value);
        }
    }

    public void ThrowInvalidOperationException(string text)
    {
        Logger.Error(text);
        throw new InvalidOperationException(text);
    }

    public bool UpdateGameLogicDescription(GameLogicDescription description)
    {
        // Runs one full pass of the shared builder. The live table is walked here, so nothing that
        // describes itself may start a logic, since adding an entry breaks the enumeration.
        // Passing null throws in BeginDescription.
        m_gameLogicDescriptionBuilder.BeginDescription(description);
        foreach (GameLogicData data in m_activeGameLogicDictionary.Values)
        {
            data.UpdateGameLogicDescriptionImpl(m_gameLogicDescriptionBuilder);
        }

        m_gameLogicDescriptionBuilder.EndDescription();
        return m_gameLogicDescriptionBuilder.Changed;
    }

    public void SetGameLogicVisible(string? gameLogicId, bool visible) => GetGameLogicData(gameLogicId)?.SetGameLogicVisible(visible);

    public void SetGameObjectiveVisible(string? gameLogicId, string? objectiveId, bool visible) =>
        GetGameLogicData(gameLogicId)?.SetGameObjectiveVisible(objectiveId, visible);

    public void SetGameLogicPaused(string? gameLogicId, bool paused) => GetGameLogicData(gameLogicId)?.SetGameLogicPaused(paused);

    public void SetGameObjectivePaused(string? gameLogicId, string? objectiveId, bool paused) =>
        GetGameLogicData(gameLogicId)?.SetGameObjectivePaused(objectiveId, paused);

    public void StartGameObjective(string? gameLogicId, string? objectiveId) => GetGameLogicData(gameLogicId)?.StartGameObjective(objectiveId);

    public string GetDebugQuestFollowInfo()
    {
        // Gives one line per title and one indented line per step, with rich text tags; with
        // nothing running the result is an empty string.
        m_stringBuilder.Clear();
        UpdateGameLogicDescription(m_gameLogicDescription);
        foreach (GameObjectiveDescription objective in m_gameLogicDescription.Objectives)
        {
            m_stringBuilder.Append("<size=30><b><color=\"Yellow\">").Append(objective.TitleText).Append("</color></b></size>\n");
            foreach (string step in objective.StepTexts)
            {
                m_stringBuilder.Append("<size=20><i><color=\"White\">    - ").Append(step).Append("</color></i></size>\n");
            }
        }

        string text = m_stringBuilder.ToString();
        m_stringBuilder.Clear();
        return text;
    }

    /// <summary>The running logic of that address; logs an error and gives none when it does not run.</summary>
    public GameLogicData? GetGameLogicData(string? gameLogicId)
    {
        if (gameLogicId is not null && m_activeGameLogicDictionary.TryGetValue(gameLogicId, out GameLogicData? data))
        {
            return data;
        }

        Logger.Error("GameLogic wan not found (or is inactive) " + gameLogicId);
        return null;
    }

    /// <summary>Pending switches, then deferred stops; the table is walked through a reused copy.</summary>
    public void UpdateGameLogics()
    {
        if (m_activeGameLogicDictionary.Count == 0)
        {
            return;
        }

        m_updateSnapshot.Clear();
        m_updateSnapshot.AddRange(m_activeGameLogicDictionary.Values);
        foreach (GameLogicData data in m_updateSnapshot)
        {
            // With A before B in the table, a deferred stop of B requested by A's switch is
            // honoured in this same update, while one of A requested by B's switch waits for the
            // next, because A has already been passed.
            if (data.MustStop)
            {
                m_toStopCache.Add(data);
            }
            else if (data.PendingStateIndex >= 0 && data.Context is not null)
            {
                // The snapshot can still hold a logic that an earlier switch took out of the
                // table, hence the Context test.
                data.ManualUpdate();
            }
        }

        m_updateSnapshot.Clear();
        foreach (GameLogicData data in m_toStopCache)
        {
            // The address may meanwhile belong to a newer instance, which must keep running; only
            // the marked one is taken out.
            if (m_activeGameLogicDictionary.TryGetValue(data.Id, out GameLogicData? entry) && ReferenceEquals(entry, data))
            {
                m_activeGameLogicDictionary.Remove(data.Id);
            }
        }

        foreach (GameLogicData data in m_toStopCache)
        {
            // Runs after the removal loop, so a logic that a release action starts here is not
            // removed by it.
            Deactivate(data);
        }

        m_toStopCache.Clear();
    }

    protected override void Update() => UpdateGameLogics();

    private static void Deactivate(GameLogicData data)
    {
        // A logic stopped twice (its release actions stopping it again) is deactivated once.
        if (data.Context is { } flow)
        {
            data.Deactivate(flow);
        }
    }
}
