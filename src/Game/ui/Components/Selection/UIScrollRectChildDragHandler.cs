/*
 * Forwards drag events from a child to the nearest scroll view above it, so that dragging the
 * child still scrolls the list. Along the way it measures how far the pointer is from where the
 * drag began and raises one event when that passes a threshold. ManualAwake must run first, as it
 * finds the scroll view and prepares the threshold.
 */
using System.Numerics;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>Lets a child of a scroll view pass its drags on to the scroll view, and tells when a drag got long enough.</summary>
public class UIScrollRectChildDragHandler : ManualSceneActor, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Squared once in ManualAwake to avoid a square root per drag event; a later change to
    /// m_dragDistanceThreshold takes effect only after another ManualAwake.
    /// </summary>
    private float m_sqrDragDistanceThreshold;
    private ScrollView? m_scrollRect;
    private bool m_isDragging;
    private bool m_draggingEventSent;
    private Vector2 m_beginPosition;

    public float m_dragDistanceThreshold = 20f;

    /// <summary>Raised once per drag that passes the threshold.</summary>
    public event Action? Dragging;

    public override void ManualAwake()
    {
        m_scrollRect = null;
        // Starts at the parent, so a scroll view on this object itself is not considered.
        for (Engine.SceneGraph.Transform? t = SceneObject.Transform.Parent; t is not null && m_scrollRect is null; t = t.Parent)
        {
            m_scrollRect = t.SceneObject.GetComponent<ScrollView>();
        }

        m_sqrDragDistanceThreshold = m_dragDistanceThreshold * m_dragDistanceThreshold;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_scrollRect?.OnBeginDrag(eventData);
        m_isDragging = true;
        m_draggingEventSent = false;
        m_beginPosition = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_isDragging)
        {
            return;
        }

        m_scrollRect?.OnDrag(eventData);
        // Straight-line distance from the start, strictly greater: with the default 20 the limit
        // is 400, so an offset of (12, 16) gives exactly 400 and does not pass, while (13, 16)
        // gives 425 and does.
        if (!m_draggingEventSent && Vector2.DistanceSquared(eventData.Position, m_beginPosition) > m_sqrDragDistanceThreshold)
        {
            m_draggingEventSent = true;
            Dragging?.Invoke();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnEndDrag(eventData);
        m_isDragging = false;
    }
}
