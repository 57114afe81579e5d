/*
 * Wraps the three gun machines behind one start and one update call. The constructor creates all
 * three on the same keyboard, and Selected maps the chosen style to the machine that Start and
 * Update then use. The other two are never given data, built or started.
 */
namespace Game.Tests.core.LightFSM.Samples;

/// <summary>The component that drives one of the three gun machines, chosen by <see cref="StateMachine"/>.</summary>
public sealed class ShootSample
{
    public enum StateMachine
    {
        Simple_Attributes = 0,
        Simple_MethodNames = 1,
        Optimized_WithDefinitions = 2,
    }

    private readonly GunFSM m_fsm;
    private readonly SimpleGunFSM_UsingAttributes m_simpleFsmUsingAttributes;
    private readonly SimpleGunFSM_UsingMethodNames m_simpleFsmUsingMethodNames;
    private readonly GunData m_gunData;
    private readonly StateMachine m_stateMachine;

    public ShootSample(SampleKeyboard keyboard, GunData gunData, StateMachine stateMachine = StateMachine.Simple_Attributes)
    {
        m_fsm = new GunFSM(keyboard);
        m_simpleFsmUsingAttributes = new SimpleGunFSM_UsingAttributes(keyboard);
        m_simpleFsmUsingMethodNames = new SimpleGunFSM_UsingMethodNames(keyboard);
        m_gunData = gunData;
        m_stateMachine = stateMachine;
    }

    /// <summary>
    /// The last arm takes Optimized_WithDefinitions and also any undefined value.
    /// </summary>
    public IGunFSM Selected => m_stateMachine switch
    {
        StateMachine.Simple_Attributes => m_simpleFsmUsingAttributes,
        StateMachine.Simple_MethodNames => m_simpleFsmUsingMethodNames,
        _ => m_fsm,
    };

    public void Start()
    {
        IGunFSM fsm = Selected;
        // The data goes in first so the gun runs on it from its first frame, and the states must
        // be built before Start, which fails without them.
        fsm.SetGunData(m_gunData);
        fsm.InitializeStates();
        fsm.Start();
    }

    public void Update(float deltaTime) => Selected.ManualUpdate(deltaTime);
}
