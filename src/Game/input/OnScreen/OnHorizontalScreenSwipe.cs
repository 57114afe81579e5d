/*
 * Turns a horizontal drag into per-event deltas and supplies the zero that is needed when a finger
 * rests without lifting. OnPointerDown picks the finger to follow, OnDrag sends its move and notes
 * its position, and the late update compares that position with the one it stored before to detect
 * a stop.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>A horizontal swipe: writes each drag's horizontal move as a fraction of the screen width, and 0 one frame after the finger stops.</summary>
public class OnHorizontalScreenSwipe : ManualOnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDelveControl
{
    private Vector2 m_lastPosition;
    private Vector2 m_position;
    private bool m_isDragging;
    private int m_currentPointerId;

    public bool IsDragging => m_isDragging;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_currentPointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != m_currentPointerId)
        {
            return;
        }

        m_isDragging = true;
        m_position = eventData.Position;
        // Dividing by the width makes the value independent of resolution: 54 pixels on a screen
        // 1080 pixels wide give 0.05.
        SendValue(eventData.Delta.X / Screen.Width);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ResetControl();
    }

    public void ResetControl() => SendValue(0f);

    public void SetEnable(bool enable)
    {
        if (!enable)
        {
            ResetControl();
        }

        Enabled = enable;
    }

    public override void ManualLateUpdate()
    {
        if (!m_isDragging)
        {
            return;
        }

        // Both axes count, so a purely vertical move keeps the drag alive. The limit applies to
        // the squared distance, so it stands for 0.00001 pixels, in effect no move since the last
        // late update.
        if (Vector2.DistanceSquared(m_position, m_lastPosition) < 1.0e-10f)
        {
            m_isDragging = false;
            ResetControl();
        }
        else
        {
            m_lastPosition = m_position;
        }
    }

    protected override void LateUpdate() => ManualLateUpdate();
}
