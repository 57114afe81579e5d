namespace Engine.SceneGraph;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets).
/// A destroyed object stays referenceable but counts as absent: test with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>Components report the name of their scene object.</summary>
    public virtual string Name { get; set; }

    /// <summary>Unique per process, never reused.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the object destroyed. Called by the owner of its lifecycle only.</summary>
    protected internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => Name;
}
