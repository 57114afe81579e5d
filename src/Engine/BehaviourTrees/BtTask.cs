using Engine.SceneGraph;

namespace Engine.BehaviourTrees;

/// <summary>
/// A node of a behaviour tree. Hooks: <see cref="OnAwake"/> once per run of the tree before the task's
/// first start, <see cref="OnStart"/> each time it begins, <see cref="OnUpdate"/> each tick while it runs,
/// <see cref="OnEnd"/> when it finishes or is aborted, <see cref="OnBehaviourRestart"/> when the tree
/// restarts after completing, and <see cref="OnReset"/> (authoring defaults; the runtime never calls it).
/// </summary>
public abstract class BtTask
{
    internal bool m_awoken;
    internal bool m_active;

    /// <summary>The node's name in the asset, or its type name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The tree component running this task.</summary>
    public BehaviourTreeRunner Tree { get; internal set; } = null!;

    /// <summary>The tree's owner object.</summary>
    public SceneObject Owner => Tree.SceneObject;

    /// <summary>The owner object's transform.</summary>
    public Transform Transform => Tree.SceneObject.Transform;

    /// <summary>The parent task; null for the root.</summary>
    public BtParentTask? Parent { get; internal set; }

    /// <summary>The last result; <see cref="BtStatus.Running"/> while it runs, inactive before its first run.</summary>
    public BtStatus Status { get; internal set; }

    /// <summary>True between its start and its end.</summary>
    public bool IsRunning => m_active;

    public virtual void OnAwake()
    {
    }

    public virtual void OnStart()
    {
    }

    /// <summary>One tick of the task; the base succeeds at once.</summary>
    public virtual BtStatus OnUpdate() => BtStatus.Success;

    public virtual void OnEnd()
    {
    }

    public virtual void OnReset()
    {
    }

    public virtual void OnBehaviourRestart()
    {
    }

    public override string ToString() => Name;

    internal virtual BtStatus Tick() => OnUpdate();

    internal virtual void BeginRun()
    {
    }
}

/// <summary>A task that acts.</summary>
public abstract class BtAction : BtTask
{
}

/// <summary>A task that tests: success or failure.</summary>
public abstract class BtConditional : BtTask
{
}
