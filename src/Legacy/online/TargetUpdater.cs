using Engine.SceneGraph;

namespace Skarn;

/// <summary>Something updated once per frame by its owner.</summary>
public interface IUpdateable
{
    void Update();
}

/// <summary>A component that forwards its per-frame update to a target object.</summary>
public class TargetUpdater<T> : Behaviour
    where T : class, IUpdateable
{
    public T? Target { get; set; }

    protected override void Start()
    {
    }

    protected override void Update() => Target?.Update();
}
