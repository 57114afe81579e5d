using Engine.Hosting;
using Engine.SceneGraph;

namespace Game.Tests.core.Helpers;

/// <summary>A fresh engine world per test: the host resets scenes, objects and clocks.</summary>
public abstract class HeadlessSceneTest : IDisposable
{
    protected HeadlessSceneTest()
    {
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}

/// <summary>Records its engine callbacks in a shared journal.</summary>
public sealed class JournalBehaviour : Behaviour
{
    public List<string>? Journal { get; set; }

    protected override void OnDisable() => Journal?.Add("disable " + Name);

    protected override void OnDestroy() => Journal?.Add("destroy " + Name);
}

public sealed class ProbeComponent : Component
{
}

public sealed class OtherComponent : Component
{
}
