using Engine.SceneGraph;

namespace Skarn;

/// <summary>The base library's scene component driven by hand by its owner.</summary>
public abstract partial class ValdorMonoBehaviourExtended : Behaviour
{
}
