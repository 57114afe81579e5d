/*
 * Holds a scroll view still by rewriting its position and velocity on each Update while enabled.
 * Awake starts it disabled, so pinning waits for Enable.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>While on, pins a scroll view at authored normalized positions and stops its movement.</summary>
public class UILockScrollRectAnimation : Behaviour
{
    public ScrollView? m_scrollRect;
    public float m_horizontalLockedPosition;
    public float m_verticalLockedPosition;

    public void Enable()
    {
        Enabled = true;
        Lock();
    }

    public void Disable()
    {
        Enabled = false;
        // Applied once more, so the view is left at the locked position without leftover movement.
        Lock();
    }

    protected override void Awake() => Enabled = false;

    protected override void Update() => Lock();

    private void Lock()
    {
        if (m_scrollRect is null)
        {
            return;
        }

        m_scrollRect.HorizontalNormalizedPosition = m_horizontalLockedPosition;
        m_scrollRect.VerticalNormalizedPosition = m_verticalLockedPosition;
        // Without this, remaining inertia could carry the view away from the position just set.
        m_scrollRect.Velocity = Vector2.Zero;
    }
}
