using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>On screens taller than 16:9, pulls the rect's maximum anchor in to an authored point.</summary>
public class ThinScreenAlternativeTransform : Behaviour
{
    public Vector2 m_alternativeMaxAnchor;

    public void Setup() => (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>()).AnchorMax = ThinScreen.IsTall() ? m_alternativeMaxAnchor : Vector2.One;
}
