using System.Reflection;
using Engine.Timing;

namespace Skarn;

public delegate void FlexibleFSMDelegate();

/// <summary>The three callbacks of one state of a <see cref="FlexibleFSM"/>; any may be missing.</summary>
public record struct FlexibleFSM_State(FlexibleFSMDelegate? OnEnter, FlexibleFSMDelegate? OnUpdate, FlexibleFSMDelegate? OnLeave);

/// <summary>
/// A state machine whose states are the names of an enumeration and whose callbacks are the machine's own
/// non-public methods "OnEnter", "OnUpdate" and "OnLeave" followed by the state's name.
/// </summary>
public class FlexibleFSM
{
    private const BindingFlags s_reflectionBindingFlags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly FlexibleFSMDelegate s_emptyFunctionDelegate = static () => { };

    private FlexibleFSMDelegate m_currentUpdate = s_emptyFunctionDelegate;
    private FlexibleFSMDelegate? m_previousStateLeave = s_emptyFunctionDelegate;
    private int m_iCurrentState;
    private float m_stateElapsedTime;
    private int m_stateElapsedFrames;
    private FlexibleFSM_State[] m_states = [];

    /// <summary>State entered by <see cref="Start"/>; negative for none.</summary>
    public int InitialState = -1;

    public int State
    {
        get => m_iCurrentState;
        set => SetState(value);
    }

    public float ElapsedTimeInState => m_stateElapsedTime;

    public float ElapsedFramesInState => m_stateElapsedFrames;

    public void Start()
    {
        if (InitialState >= 0)
        {
            SetState(InitialState);
        }
    }

    /// <summary>Leaves the running state, restarts the counters and enters <paramref name="stateIndex"/> (the running one too).</summary>
    public void SetState(int stateIndex)
    {
        m_previousStateLeave?.Invoke();
        m_iCurrentState = stateIndex;
        m_stateElapsedTime = 0f;
        m_stateElapsedFrames = 0;
        FlexibleFSM_State state = m_states[stateIndex];
        m_currentUpdate = state.OnUpdate ?? s_emptyFunctionDelegate;
        m_previousStateLeave = state.OnLeave;
        state.OnEnter?.Invoke();
    }

    public virtual void ManualUpdate()
    {
        m_stateElapsedTime += FrameClock.DeltaTime;
        m_stateElapsedFrames++;
        m_currentUpdate();
    }

    protected void CreateStatesFromEnum(Type enumType)
    {
        ArgumentNullException.ThrowIfNull(enumType);
        string[] names = Enum.GetNames(enumType);
        m_states = new FlexibleFSM_State[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            m_states[i] = CreateStateByReflection(names[i]);
        }
    }

    protected FlexibleFSM_State CreateStateByReflection(string stateName) => new(
        GetStateFunctionDelegate("OnEnter" + stateName),
        GetStateFunctionDelegate("OnUpdate" + stateName),
        GetStateFunctionDelegate("OnLeave" + stateName));

    /// <summary>The named non-public instance method of this machine as a callback; none when there is no such method.</summary>
    protected FlexibleFSMDelegate? GetStateFunctionDelegate(string functionName)
    {
        MethodInfo? method = GetType().GetMethod(functionName, s_reflectionBindingFlags);
        return method is null ? null : (FlexibleFSMDelegate)Delegate.CreateDelegate(typeof(FlexibleFSMDelegate), this, method);
    }
}
