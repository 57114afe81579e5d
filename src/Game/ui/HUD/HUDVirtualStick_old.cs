/*
 * Draws a touch stick from input given by a caller. StartMove places the whole stick and centres
 * its inner shape, SetDirection moves that shape and reveals the stick once it has travelled far
 * enough, and Hide conceals it for the next move.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.HUD;

/// <summary>A low and a high bound.</summary>
public sealed class Range<T>
{
    public T Min = default!;
    public T Max = default!;
}

/// <summary>An on-screen stick display: the stick sits where a move starts and its inner shape follows the direction.</summary>
public class HUDVirtualStick_old : Behaviour
{
    public CanvasGroup? m_canvas;
    public UiRect? m_innerShape;
    public UiRect? m_outerShape;
    public Range<float> m_innerStickRange = new() { Min = 10f, Max = 60f };
    public Range<float> m_inputThresholdRange = new() { Min = 0.1f, Max = 1f };

    private bool m_isVisible;
    /// <summary>
    /// Looked up on the first StartMove and kept after that.
    /// </summary>
    private UiRect? m_transform;

    public bool IsVisible => m_isVisible;

    public void StartMove(Vector2 position)
    {
        m_transform ??= SceneObject.GetComponent<UiRect>();
        if (m_transform is not null)
        {
            m_transform.AnchoredPosition = position;
        }

        if (m_innerShape is not null)
        {
            m_innerShape.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// With the default ranges, (2, 0) is capped to 1 and puts the shape at 60; (0.15, 0) puts it
    /// at 9, not above 10, so a hidden stick stays hidden; (0.05, 0) is under 0.1 and gives zero.
    /// </summary>
    public void SetDirection(Vector2 inputDirection)
    {
        float magnitude = inputDirection.Length();
        float amount = Math.Min(magnitude, m_inputThresholdRange.Max);
        // Avoids dividing by a length of zero or nearly zero.
        Vector2 unit = magnitude <= 0.00001f ? Vector2.Zero : inputDirection / magnitude;
        // The test on Max keeps the division below from running with zero.
        Vector2 inner = amount < m_inputThresholdRange.Min || m_inputThresholdRange.Max == 0f
            ? Vector2.Zero
            : unit * amount * m_innerStickRange.Max / m_inputThresholdRange.Max;
        if (m_innerShape is not null)
        {
            m_innerShape.AnchoredPosition = inner;
        }

        // Only reveals: a stick already visible stays so when the input returns to the centre,
        // until Hide is called.
        if (!m_isVisible && inner.Length() > m_innerStickRange.Min)
        {
            m_isVisible = true;
            if (m_canvas is not null)
            {
                m_canvas.Alpha = 1f;
            }
        }
    }

    public void Hide()
    {
        m_isVisible = false;
        if (m_canvas is not null)
        {
            m_canvas.Alpha = 0f;
        }
    }
}
