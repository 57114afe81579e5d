/*
 * Undoes the bubble's mirroring on a child by negating the child's own scale whenever the sign of
 * its world scale differs from the one recorded in ManualAwake. The bubble calls the Apply methods
 * after changing the root's scale; each filter flag set exempts one axis, letting the child mirror
 * along.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>A part of a message bubble that keeps its on-screen orientation unless told to follow the bubble's mirroring.</summary>
public class ContextualMessageWidgetLayoutElement : ValdorMonoBehaviourExtended
{
    [Flags]
    public enum LayoutFilter
    {
        None = 0,
        FlipHorizontal = 1,
        FlipVertical = 2,
    }

    public LayoutFilter m_layoutFilters;
    public Transform? m_transform;
    public Vector2 m_lossyScaleBackup = Vector2.One;

    public void ManualAwake()
    {
        m_transform = Transform;
        Vector3 scale = m_transform.LossyScale;
        m_lossyScaleBackup = new Vector2(scale.X, scale.Y);
    }

    /// <summary>
    /// Left and right share one path, because the sign comparison already tells whether a flip is
    /// due.
    /// </summary>
    public void ApplyLeftLayout() => ApplyHorizontal();

    public void ApplyRightLayout() => ApplyHorizontal();

    public void ApplyBottomLayout() => ApplyVertical();

    public void ApplyTopLayout() => ApplyVertical();

    public void RestoreScaleX()
    {
        Transform t = m_transform ?? Transform;
        // With a recorded X of 1, a mirrored root makes it -1; negating the local X brings it back
        // to 1, and a second call then finds equal signs and changes nothing.
        if (Positive(t.LossyScale.X) != Positive(m_lossyScaleBackup.X))
        {
            Vector3 local = t.LocalScale;
            t.LocalScale = local with { X = -local.X };
        }
    }

    public void RestoreScaleY()
    {
        Transform t = m_transform ?? Transform;
        if (Positive(t.LossyScale.Y) != Positive(m_lossyScaleBackup.Y))
        {
            Vector3 local = t.LocalScale;
            t.LocalScale = local with { Y = -local.Y };
        }
    }

    public bool IsParameterEnabled(LayoutFilter layoutFilter) => (m_layoutFilters & layoutFilter) != 0;

    private void ApplyHorizontal()
    {
        if (!IsParameterEnabled(LayoutFilter.FlipHorizontal))
        {
            RestoreScaleX();
        }
    }

    private void ApplyVertical()
    {
        if (!IsParameterEnabled(LayoutFilter.FlipVertical))
        {
            RestoreScaleY();
        }
    }

    private static bool Positive(float value) => value >= 0f;
}
