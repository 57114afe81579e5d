using Delve.AI.Task;
using Engine.BehaviourTrees;
using Engine.SceneGraph;

namespace Delve.AI;

/// <summary>The pooled AI object of one entity: its behaviour tree and its controller holder.</summary>
public sealed class AIElement
{
    private readonly EntityAIManager m_owner;
    private BehaviourTreeRunner? m_tree;

    internal AIElement(EntityAIManager owner) => m_owner = owner;

    public string? EntityId { get; internal set; }

    /// <summary>The behaviour id of its tree: its pool key.</summary>
    public string BehaviourId { get; internal set; } = string.Empty;

    /// <summary>The tree component, on an object of its own; made again when a scene change destroyed it.</summary>
    public BehaviourTreeRunner Tree
    {
        get
        {
            if (m_tree is null || m_tree.IsDestroyed)
            {
                var owner = new SceneObject("AIElement");
                m_tree = owner.AddComponent<BehaviourTreeRunner>();
                m_tree.StartWhenEnabled = false;
                m_tree.Enabled = false;

                // The tasks find the entity they drive through the holder.
                owner.AddComponent<AIControllerHolderLink>().Holder = ControllerHolder;
            }

            return m_tree;
        }
    }

    public AIControllerHolder ControllerHolder { get; } = new();

    /// <summary>Whether the element is handed out.</summary>
    public bool IsInUse { get; internal set; }

    public void ReturnToPool() => m_owner.Return(this);

    /// <summary>Stops the tree and lets it restart when complete, keeping its built instance.</summary>
    internal void StopTree()
    {
        BehaviourTreeRunner tree = Tree;
        tree.DisableBehaviour();
        tree.Enabled = false;
        tree.RestartWhenComplete = true;
        if (tree.ExternalAsset is null && BehaviourId.Length > 0)
        {
            // The object was made again after a scene change: it needs its tree again.
            tree.ExternalAsset = BehaviourTreeDatabase.Get(BehaviourId);
        }
    }

    /// <summary>Stops the tree and gives it the behaviour of that id (none when absent or unknown).</summary>
    internal void ResetTree(string? behaviourId)
    {
        BehaviourTreeRunner tree = Tree;
        tree.DisableBehaviour();
        tree.Enabled = false;
        tree.RestartWhenComplete = true;
        tree.ExternalAsset = null;
        tree.ExternalAsset = string.IsNullOrEmpty(behaviourId) ? null : BehaviourTreeDatabase.Get(behaviourId);
    }
}
