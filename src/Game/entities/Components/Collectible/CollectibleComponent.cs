using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>A small entity that drops out of its source, lies on the ground and flies into its collector.</summary>
public class CollectibleComponent : CollectibleComponentDefault
{
    private Entity? m_entity;
    private CollectibleFSM? m_fsm;

    /// <summary>The state machine; none before creation.</summary>
    public CollectibleFSM? FSM => m_fsm;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_entity = entity;
        m_fsm = new CollectibleFSM(entity, (CollectibleComponentParameters)parameters);
        m_fsm.InitializeStates();
    }

    public override void OnComponentRefreshed()
    {
        // Refreshes come after every batch of installations; the machine starts on the first only.
        if (m_fsm is { State: null })
        {
            m_fsm.Start();
        }
    }

    public override void Update(float deltaTime) => m_fsm?.ManualUpdate(deltaTime);

    public override void StartCollecting(bool autoCollect)
    {
        if (m_fsm is null)
        {
            return;
        }

        m_fsm.IsAutoCollect = autoCollect;
        m_fsm.SetState(CollectibleFSM.States.Collect);
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_fsm = null;
    }
}
