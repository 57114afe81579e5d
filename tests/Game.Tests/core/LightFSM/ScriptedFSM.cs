/*
 * Lets tests assemble a machine by hand and reach its protected building and transition methods
 * through the Call wrappers. Add registers states whose handlers write to Log before running the
 * caller's action, and OnStateChanged logs each change in the same list, so one sequence shows the
 * order of everything that ran.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM;

/// <summary>A string-keyed machine whose states are hand-added handlers that log what runs.</summary>
internal sealed class ScriptedFSM : LightFSM<string>
{
    public readonly List<string> Log = new();

    /// <summary>Runs inside <see cref="OnStateChanged"/> after logging.</summary>
    public Action<ScriptedFSM>? OnChanged;

    public ScriptedFSM(string initialState = "A") => InitialState = initialState;

    public override string InitialState { get; }

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.StateDefinitions;

    public DictionaryStatesContainer<string> Container => m_statesContainer!;

    /// <summary>A state whose handlers log "enter X", "update X", "leave X" and then run the given actions.</summary>
    public ScriptedFSM Add(string key, Action? enter = null, Action? update = null, Action? leave = null)
    {
        // Creates the table on the first Add only, because a second CreateStates call throws; this
        // also lets Add follow CallCreateStates.
        if (m_statesContainer == null)
        {
            CreateStates(4);
        }

        AddState(
            key,
            () => { Log.Add($"enter {key}"); enter?.Invoke(); },
            () => { Log.Add($"update {key}"); update?.Invoke(); },
            () => { Log.Add($"leave {key}"); leave?.Invoke(); });
        // Returned so that calls can be chained.
        return this;
    }

    public void CallCreateStates(int count) => CreateStates(count);

    public void CallAddState(string key, FSMDelegateEnter? enter, FSMDelegateUpdate? update, FSMDelegateLeave? leave) =>
        AddState(key, enter, update, leave);

    public void CallAddState(string key, LightFSM_State<string> state) => AddState(key, state);

    public LightFSM_State<string> CallCreateState(FSMDelegateEnter? enter, FSMDelegateUpdate? update, FSMDelegateLeave? leave) =>
        CreateState(enter, update, leave);

    public void CallLinearAssert(string to, string validFrom) => TransitionToStateWithLinearAssert(to, validFrom);

    protected override void OnStateChanged(string? from, string to)
    {
        // There is no previous state on the first change, so entering "A" logs "changed ->A".
        Log.Add($"changed {from ?? "-"}>{to}");
        OnChanged?.Invoke(this);
    }
}
