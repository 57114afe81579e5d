/*
 * Moves and scales one layer of a scene so that it lags behind or runs ahead of the content around
 * it. Initialize must run first, since it stores the resting position and scale that ApplyParallax
 * starts from on every call; the result therefore depends on the current arguments and does not
 * drift.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>A layer of the 2D scene that shifts and scales against the content's pan and zoom.</summary>
public class Scene2DParallaxLayer : Behaviour
{
    public float m_positionalParallaxPercent;
    public float m_scaleParallaxPercent;
    public UiRect? m_rectTransform;
    public Vector2 m_initialPosition;
    public Vector3 m_initialScale = Vector3.One;

    public void Initialize()
    {
        m_rectTransform = SceneObject.GetComponent<UiRect>();
        m_initialPosition = m_rectTransform?.AnchoredPosition ?? Vector2.Zero;
        m_initialScale = Transform.LocalScale;
        if (m_scaleParallaxPercent > 1f)
        {
            m_scaleParallaxPercent = 1f;
        }
    }

    /// <summary>
    /// The sign of q picks the formula: at zoom 2, q = 0.5 gives a factor of 1 / 1.5, about 0.67,
    /// while q = -0.5 gives 1.5. Because zoom is a divisor, it must not be zero.
    /// </summary>
    public void ApplyParallax(Vector2 rootPosition, float zoom)
    {
        float p = m_positionalParallaxPercent;
        float q = m_scaleParallaxPercent;
        Vector2 initial = m_initialPosition;
        Vector2 shift = rootPosition / zoom * p;
        Vector2 position;
        float factor;
        if (q >= 0f)
        {
            position = initial + ((initial / zoom) - initial) * MathF.Min(q, 1f) - shift;
            factor = 1f / (1f + ((zoom - 1f) * q));
        }
        else
        {
            position = initial - ((1f - q) * shift);
            factor = 1f - ((zoom - 1f) * q);
        }

        if (m_rectTransform is not null)
        {
            m_rectTransform.AnchoredPosition = position;
        }

        Transform.LocalScale = m_initialScale * factor;
    }
}
