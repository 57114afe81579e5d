/*
 * Runs one game logic from its authored GameLogic: its variables, a state machine with one current
 * state, and the running objectives. Activate comes first: it attaches the flow, creates the
 * variables and enters state 0. ChangeState then switches at once or leaves an index for
 * ManualUpdate, and Deactivate, called directly or through Stop, ends the run. A switch goes
 * through ActivateState, which leaves the old state through DeactivateState and so stops the
 * objectives. The logic, its objectives and other owners keep their records in one FlowDataHolder,
 * which an attached Flow uses too.
 */
using Delve.GameLogics.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions
{
    /// <summary>The running logic as its records and scripts see it.</summary>
    public interface IGameLogicData : IHierarchicalFlowData, IGameLogicVariableAccessor
    {
        string Id { get; set; }

        bool Paused { get; set; }

        bool Visible { get; set; }

        void ExecuteActions(IFlow flow, IEnumerable<IAction?>? actions);

        bool EvaluateConditions(IFlow flow, IEnumerable<ICondition?>? conditions);
    }
}

namespace Delve.GameLogics.Services
{
    /// <summary>The run-time record of one running game logic: its state machine, objectives, variables and data holder.</summary>
    public class GameLogicData : IGameLogicData, IAllocableDataOwner
    {
        public const string InvalidStateName = "InvalidState";

        /// <summary>
        /// Holds more than the objectives' records: the logic registers itself here, and a Flow
        /// sends its data calls to this holder once its GameLogicData is set.
        /// </summary>
        private readonly FlowDataHolder m_objectivesData = new();

        private readonly List<IGameObjective> m_activeObjectives = new();

        /// <summary>
        /// Index of m_activeObjectives by Id. An objective with a null Id runs without an entry, so
        /// GetGameObjective cannot find it.
        /// </summary>
        private readonly Dictionary<string, IGameObjective> m_activeObjectivesById = new(StringComparer.Ordinal);

        /// <summary>
        /// Logic and state variables share these case-sensitive names: a state variable named like
        /// a logic variable replaces its data.
        /// </summary>
        private readonly Dictionary<string, IVariableDefinitionData> m_variables = new(StringComparer.Ordinal);

        // A reused copy of the running objectives, stopped while the list itself changes.
        private readonly List<IGameObjective> m_stopCache = new();

        private int m_nextState = -1;

        public GameLogicData(string id, GameLogic configuration, Flow context)
        {
            Id = id;
            Configuration = configuration;
            Context = context;
            Paused = configuration.PausedAtStartup;
            Visible = configuration.VisibleAtStartup;
        }

        /// <summary>The address of the logic's sheet.</summary>
        public string Id { get; set; }

        public bool Visible { get; set; }

        /// <summary>
        /// Only stored here: ManualUpdate performs a pending switch whether or not this is set.
        /// </summary>
        public bool Paused { get; set; }

        /// <summary>The logic's flow; cleared at deactivation.</summary>
        public Flow? Context { get; set; }

        /// <summary>A logic is the top of its records.</summary>
        public IHierarchicalFlowData? Parent { get; set; }

        public GameLogic Configuration { get; }

        public bool MustStop { get; set; }

        /// <summary>
        /// −1 while no state is entered, otherwise an index into Configuration.States.
        /// </summary>
        public int StateIndex { get; private set; } = -1;

        /// <summary>The state waiting for the next update; −1 for none.</summary>
        public int PendingStateIndex => m_nextState;

        /// <summary>The running objectives in start order.</summary>
        public IReadOnlyList<IGameObjective> ActiveObjectives => m_activeObjectives;

        /// <summary>The live variables by name.</summary>
        public IReadOnlyDictionary<string, IVariableDefinitionData> Variables => m_variables;

        public string StateName => GetCurrentGameLogicState()?.Name ?? InvalidStateName;

        /// <summary>
        /// Null before the first state and after Deactivate; StateName then falls back to
        /// InvalidStateName.
        /// </summary>
        public GameLogicState? GetCurrentGameLogicState() =>
            Configuration.States is { } states && StateIndex >= 0 && StateIndex < states.Count ? states[StateIndex] : null;

        /// <summary>
        /// The logic is its own record, so once Activate has registered it, GetData with the logic
        /// as owner gives back the logic itself.
        /// </summary>
        public object? CreateData() => this;

        /// <summary>Creates the variables, runs the init actions and enters the first state; false when a variable entry is empty.</summary>
        public bool Activate(Flow flow)
        {
            ArgumentNullException.ThrowIfNull(flow);
            // Must come before the variables and init actions: from here the flow's data calls
            // reach this logic's holder instead of the flow's private one, so records made on the
            // way belong to this run.
            flow.GameLogicData = this;
            RegisterDataOwner(this);
            IGameObjectiveVariableDefinition?[]? variables = Configuration.Variables;
            if (variables is not null)
            {
                for (int i = 0; i < variables.Length; i++)
                {
                    IGameObjectiveVariableDefinition? variable = variables[i];
                    if (variable is null || string.IsNullOrEmpty(variable.Name))
                    {
                        LogError(flow, "[" + Id + "]" + string.Format(
                            System.Globalization.CultureInfo.InvariantCulture, "The GameLogic contains null or empty Variable at index {0}.", i));
                        // Leaves before OnInit and before a state is entered. With an empty entry
                        // at index 2, the variables at 0 and 1 have already been created.
                        return false;
                    }

                    m_variables[variable.Name] = variable.CreateData(flow);
                }
            }

            Configuration.OnInit(flow);
            StateIndex = -1;
            // ActivateState returns quietly when there is no state 0, so a logic without states
            // stays at −1 and still counts as activated.
            ActivateState(flow, 0);
            return true;
        }

        public void Deactivate(Flow flow)
        {
            ArgumentNullException.ThrowIfNull(flow);
            // Runs first, while the variables, the current state and Context are still in place.
            Configuration.OnRelease(flow);
            if (Configuration.Variables is { } variables)
            {
                foreach (IGameObjectiveVariableDefinition? variable in variables)
                {
                    if (variable?.Name is { } name)
                    {
                        m_variables.Remove(name);
                    }
                }
            }

            UnregisterDataOwner(this);
            // Needs the old StateIndex, so the reset comes after it. The logic's own variables are
            // already gone by name when the state's release actions run; state variables under
            // other names stay until the Clear below.
            DeactivateState(flow, StateIndex);
            StateIndex = -1;
            Context = null;
            m_variables.Clear();
        }

        /// <summary>Deactivates now, or marks the logic for the service's next update.</summary>
        public void Stop(bool immediate)
        {
            // Once Deactivate has cleared Context, even an immediate stop only sets the mark.
            if (immediate && Context is { } flow)
            {
                Deactivate(flow);
            }
            else
            {
                MustStop = true;
            }
        }

        /// <summary>Performs a pending state switch.</summary>
        public void ManualUpdate()
        {
            // ActivateState resets m_nextState when it enters the state, so one request is
            // performed once.
            if (m_nextState >= 0 && Context is { } flow)
            {
                ActivateState(flow, m_nextState);
            }
        }

        public void ChangeState(string? stateName, bool immediat)
        {
            // The first state with exactly this name wins. A logic with no state list gives −1 and
            // takes the same error path as an unknown name.
            int index = Configuration.States?.FindIndex(state => string.Equals(state.Name, stateName, StringComparison.Ordinal)) ?? -1;
            if (index < 0)
            {
                LogError(Context, "[" + Id + "] Can not change  state from '" + StateName + "' to '" + stateName + "' state is missing.");
                return;
            }

            if (immediat && Context is { } flow)
            {
                ActivateState(flow, index);
            }
            else
            {
                // Also taken for an immediate request when Context is null. Only the last request
                // is kept: asking for state 1 and then state 2 before an update enters 2 alone.
                m_nextState = index;
            }
        }

        public void ActivateState(Flow flow, int index)
        {
            ArgumentNullException.ThrowIfNull(flow);
            List<GameLogicState>? states = Configuration.States;
            // Tested before anything is left, so a bad index keeps the current state and its
            // objectives running.
            if (states is null || states.Count == 0 || index < 0 || index >= states.Count)
            {
                return;
            }

            if (StateIndex >= 0)
            {
                DeactivateState(flow, StateIndex);
            }

            StateIndex = index;
            // Reset before the init actions run: a deferred ChangeState made by one of them must
            // survive until the next ManualUpdate. An immediate switch also drops an older pending
            // one here.
            m_nextState = -1;
            GameLogicState state = states[index];
            flow.GameLogicState = state;
            // Runs before the state's variables are created, so these actions cannot count on
            // finding them by name.
            flow.ExecuteActions(state.InitActions);
            if (state.Variables is { } variables)
            {
                foreach (IGameObjectiveVariableDefinition? variable in variables)
                {
                    if (variable is not null && !string.IsNullOrEmpty(variable.Name))
                    {
                        // Entering a state again makes fresh data under the same name. Leaving a
                        // state does not remove its variables; they stay until replaced or until
                        // Deactivate. Entries without a name are skipped here, whereas in Activate
                        // they end the activation.
                        m_variables[variable.Name] = variable.CreateData(flow);
                    }
                }
            }

            // Raised when the variables exist but before the startup objectives are started.
            flow.EventsService?.TriggerEventGameLogicStateChanged(Id, state.Name);
            if (state.Objectives is { } objectives)
            {
                foreach (IGameObjective? objective in objectives)
                {
                    // Objectives not enabled at startup wait for a StartGameObjective call with
                    // their id.
                    if (objective is { EnabledAtStartup: true })
                    {
                        StartGameObjective(flow, objective);
                    }
                }
            }
        }

        /// <summary>
        /// Does not touch StateIndex, which is the caller's to change, so StateName still gives the
        /// old state during the release actions. These run before the objectives are stopped.
        /// </summary>
        public void DeactivateState(Flow flow, int index)
        {
            ArgumentNullException.ThrowIfNull(flow);
            List<GameLogicState>? states = Configuration.States;
            if (states is null || index < 0 || index >= states.Count)
            {
                return;
            }

            GameLogicState state = states[index];
            flow.GameLogicState = state;
            flow.ExecuteActions(state.ReleaseActions);
            // StopGameObjective removes from m_activeObjectives, and changing a list inside its
            // own foreach throws, so the loop walks a copy.
            m_stopCache.Clear();
            m_stopCache.AddRange(m_activeObjectives);
            foreach (IGameObjective objective in m_stopCache)
            {
                StopGameObjective(flow, objective);
            }

            m_stopCache.Clear();
            m_activeObjectivesById.Clear();
            m_activeObjectives.Clear();
        }

        /// <summary>Starts the objective in this flow; an objective already running is left as it is.</summary>
        public void StartGameObjective(Flow flow, IGameObjective objective)
        {
            ArgumentNullException.ThrowIfNull(flow);
            ArgumentNullException.ThrowIfNull(objective);

            // Registering it twice would add its success callback twice.
            if (m_activeObjectives.Contains(objective))
            {
                return;
            }

            // Listed before StartListening, so a lookup or a second start made during that call
            // already finds the objective running.
            m_activeObjectives.Add(objective);
            if (objective.Id is { } id)
            {
                m_activeObjectivesById[id] = objective;
            }

            objective.StartListening(flow);
        }

        /// <summary>
        /// An objective that is not running can be passed too: the removals find nothing, and
        /// StopListening is still called.
        /// </summary>
        public void StopGameObjective(Flow flow, IGameObjective objective)
        {
            ArgumentNullException.ThrowIfNull(flow);
            ArgumentNullException.ThrowIfNull(objective);
            m_activeObjectives.Remove(objective);
            if (objective.Id is { } id)
            {
                m_activeObjectivesById.Remove(id);
            }

            UnregisterDataOwner(objective);
            objective.StopListening(flow);
        }

        public void StartGameObjective(string? objectiveId)
        {
            if (FindGameObjective(objectiveId) is { } objective && Context is { } flow)
            {
                StartGameObjective(flow, objective);
            }
        }

        /// <summary>The objective of that id in the current state, started or not.</summary>
        public IGameObjective? FindGameObjective(string? objectiveId)
        {
            // Searches the current state's definitions, not the running list. A null id, no
            // current state and an unknown id all end in the logged error and null.
            if (objectiveId is not null && GetCurrentGameLogicState() is { } state && state.ObjectiveDictionary.TryGetValue(objectiveId, out IGameObjective? objective))
            {
                return objective;
            }

            LogError(Context, "[" + Id + "] Try to fetch a missing or objective not in current state the id '" + objectiveId + "'");
            return null;
        }

        /// <summary>The running objective of that id.</summary>
        public IGameObjective? GetGameObjective(string? objectiveId)
        {
            if (objectiveId is not null && m_activeObjectivesById.TryGetValue(objectiveId, out IGameObjective? objective))
            {
                return objective;
            }

            LogError(Context, "[" + Id + "] Try to fetch a missing or inactive objective with the id '" + objectiveId + "'");
            return null;
        }

        public void SetGameObjectiveVisible(string? objectiveId, bool visible)
        {
            if (GetGameObjective(objectiveId) is { } objective)
            {
                // Does nothing when the holder has no GameObjectiveData for the objective; an id
                // that is not running has already been logged by GetGameObjective.
                GetData<GameObjectiveData>(objective)?.SetGameObjectiveVisible(visible);
            }
        }

        public void SetGameObjectivePaused(string? objectiveId, bool paused)
        {
            if (GetGameObjective(objectiveId) is { } objective)
            {
                GetData<GameObjectiveData>(objective)?.SetGameObjectivePaused(paused);
            }
        }

        public void SetGameLogicVisible(bool visible) => Visible = visible;

        public void SetGameLogicPaused(bool paused) => Paused = paused;

        /// <summary>The records of this run, one per owner.</summary>
        public FlowDataHolder DataHolder => m_objectivesData;

        public object? RegisterDataOwner(IAllocableDataOwner owner) => m_objectivesData.RegisterDataOwner(owner);

        public void UnregisterDataOwner(IDataOwner owner) => m_objectivesData.UnregisterDataOwner(owner);

        public T? GetData<T>(IDataOwner owner) => m_objectivesData.GetData<T>(owner);

        public bool HasData(IDataOwner owner) => m_objectivesData.HasData(owner);

        public void SetData<T>(IDataOwner owner, T data) => m_objectivesData.SetData(owner, data);

        public void ExecuteActions(IFlow flow, IEnumerable<IAction?>? actions) => flow.ExecuteActions(actions);

        public bool EvaluateConditions(IFlow flow, IEnumerable<ICondition?>? conditions) => flow.EvaluateConditions(conditions);

        public IVariableDefinitionData? TryGetVariable(string? name) =>
            name is not null && m_variables.TryGetValue(name, out IVariableDefinitionData? data) ? data : null;

        /// <summary>
        /// For callers that need the variable: TryGetVariable gives null for an unknown name, while
        /// this logs and throws.
        /// </summary>
        public IVariableDefinitionData GetVariable(string? name) =>
            TryGetVariable(name) ?? throw ThrowInvalidOperationException("'" + name + "' Variable does not exist");

        public bool TryGetVariableValue(IFlow flow, string name, out string? text)
        {
            // False both for an unknown variable and for one whose GetString gives null.
            text = TryGetVariable(name)?.GetString();
            return text is not null;
        }

        /// <summary>Logs the text, prefixed with the logic id, and gives the error to raise.</summary>
        public InvalidOperationException ThrowInvalidOperationException(string text)
        {
            string message = "[" + Id + "]" + text;
            IGameLogicService? service = Service(Context);
            if (service is not null)
            {
                // The service is told first; if that call returns, the caller still gets an
                // exception to throw, as GetVariable does.
                service.ThrowInvalidOperationException(message);
            }

            return new InvalidOperationException(message);
        }

        /// <summary>Describes the visible running objectives and lists every integer variable.</summary>
        public void UpdateGameLogicDescriptionImpl(GameLogicDescriptionBuilder builder)
        {
            ArgumentNullException.ThrowIfNull(builder);
            builder.BeginGameLogic(this);
            // The logic's own flag hides only the objectives; the integer variables below are
            // listed even when it is false.
            if (Visible)
            {
                foreach (IGameObjective objective in m_activeObjectives)
                {
                    objective.UpdateGameLogicDescriptionImpl(builder);
                }
            }

            foreach (IVariableDefinitionData variable in m_variables.Values)
            {
                if (variable is IntVariableDefinitionData integer)
                {
                    builder.AddVariable(integer.QualifiedId, integer.StringValue);
                }
            }

            builder.EndGameLogic();
        }

        private static IGameLogicService? Service(Flow? flow) => flow?.GameLogicService;

        private static void LogError(Flow? flow, string message)
        {
            // Context is null after Deactivate, and a service may have no logger; the message then
            // goes to the engine log.
            if (flow?.Logger is { } logger)
            {
                logger.Error(message);
            }
            else
            {
                Engine.Diagnostics.Log.Error(message);
            }
        }
    }
}
