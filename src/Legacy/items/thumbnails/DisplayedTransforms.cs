using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Base of the pivots a gear or rune is posed at for a camera; its hooks do nothing.</summary>
public class DisplayedTransforms : Behaviour
{
}
