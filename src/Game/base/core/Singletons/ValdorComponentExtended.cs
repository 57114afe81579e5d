using Engine.SceneGraph;

namespace Skarn;

/// <summary>A scene component driven by its owner, once a frame, instead of by the engine's callbacks.</summary>
public abstract class ValdorComponentExtended : Behaviour
{
    public virtual void ManualUpdate()
    {
    }

    /// <summary>Called after every <see cref="ManualUpdate"/> of the frame.</summary>
    public virtual void ManualLateUpdate()
    {
    }
}
