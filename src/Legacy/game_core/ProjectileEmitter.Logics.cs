using Engine.BehaviourTrees;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A pooled emitter that runs a firing sequence; this part holds what a projectile form tells it.</summary>
public partial class ProjectileEmitter : Behaviour
{
    public BehaviourTreeAsset? m_sequence;

    public List<ProjectileDefinition> m_definitions = new();

    public ActionEffectLogic? m_effectLogic;

    private bool m_initialized;
    private bool m_sequenceActive;

    public bool IsStarted => m_initialized && m_sequenceActive;

    public virtual void InitializeSequence(BehaviourTreeAsset? sequence, List<ProjectileDefinition> definitions, bool killOffScreen, bool isHoming, float homingDamping, int authorizedCollisions, float homingDelay)
    {
        m_sequence = sequence;
        m_definitions = definitions;
    }

    public virtual void Initialize() => m_initialized = true;

    public virtual void InheritOwnerCharacteristics(AttackContext? attackContext, ProjectileForm form)
    {
    }

    public virtual void SetEffect(ActionEffectLogic effectLogic) => m_effectLogic = effectLogic;

    public virtual void StartSequence() => m_sequenceActive = true;

    /// <summary>Ends the sequence at once, as when it ends by itself.</summary>
    public virtual void AbortSequence() => m_sequenceActive = false;
}
