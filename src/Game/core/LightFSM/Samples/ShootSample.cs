using Engine.SceneGraph;
using Engine.Timing;

namespace Quill.LightFSM.Samples;

/// <summary>The component that drives one of the three gun machines, the one <see cref="Machine"/> selects.</summary>
public sealed class ShootSample : Behaviour
{
    public enum StateMachine
    {
        Simple_Attributes = 0,
        Simple_MethodNames = 1,
        Optimized_WithDefinitions = 2,
    }

    private readonly GunFSM m_fsm = new();
    private readonly SimpleGunFSM_UsingAttributes m_simpleFsmUsingAttributes = new();
    private readonly SimpleGunFSM_UsingMethodNames m_simpleFsmUsingMethodNames = new();
    private GunData m_gunData = new();
    private StateMachine m_stateMachine = StateMachine.Simple_Attributes;

    /// <summary>The gun's figures, handed to the selected machine when the component starts.</summary>
    public GunData GunData
    {
        get => m_gunData;
        set => m_gunData = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Which machine runs; read when the component starts.</summary>
    public StateMachine Machine
    {
        get => m_stateMachine;
        set => m_stateMachine = value;
    }

    public IGunFSM Selected => m_stateMachine switch
    {
        StateMachine.Simple_Attributes => m_simpleFsmUsingAttributes,
        StateMachine.Simple_MethodNames => m_simpleFsmUsingMethodNames,
        _ => m_fsm,
    };

    protected override void Start()
    {
        IGunFSM fsm = Selected;
        fsm.SetGunData(m_gunData);
        fsm.InitializeStates();
        fsm.Start();
    }

    protected override void Update() => Selected.ManualUpdate(FrameClock.DeltaTime);
}
