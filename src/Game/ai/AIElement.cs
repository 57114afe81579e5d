namespace Delve.AI;

/// <summary>The pooled AI object of one entity: its behaviour tree and its controller holder.</summary>
public sealed class AIElement
{
    private readonly EntityAIManager m_owner;

    internal AIElement(EntityAIManager owner) => m_owner = owner;

    public string? EntityId { get; internal set; }

    public BehaviourTree Tree { get; } = new();

    public AIControllerHolder ControllerHolder { get; } = new();

    /// <summary>Whether the element is handed out.</summary>
    public bool IsInUse { get; internal set; }

    public void ReturnToPool() => m_owner.Return(this);
}
