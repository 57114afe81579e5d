using Engine.SceneGraph;

namespace Skarn;

/// <summary>The base library's hand-driven scene component; this part holds the per-frame hook its owner calls.</summary>
public abstract partial class ValdorMonoBehaviourExtended : Behaviour
{
    public virtual void ManualUpdate()
    {
    }
}
