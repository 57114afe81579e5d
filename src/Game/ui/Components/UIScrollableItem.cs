/*
 * Lets a list item be both dragged and clicked inside a scroll view. Drag events are passed to the
 * nearest scroll view above the item, while the distance from the starting point is measured. Once
 * that exceeds the threshold, OnDragThresholdReached runs, and the selectable item uses it to
 * cancel the flip it would make on release. The expected order is pointer down, begin drag, drags,
 * then pointer up.
 */
using Engine.Diagnostics;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>A list item that hands drags started on it to its scroll view and tells when a gesture became a drag.</summary>
public class UIScrollableItem : ManualSceneActor, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float m_sqrDragDistanceThreshold;
    private ScrollView? m_scrollRect;
    private bool m_isDragging;
    private bool m_dragThresholdReached;
    private System.Numerics.Vector2 m_onStartDragPosition;

    /// <summary>Distance in screen pixels beyond which a gesture counts as a drag.</summary>
    public float DragDistanceThreshold { get; set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        // The search starts at the parent, so a scroll view on the item itself is not considered.
        m_scrollRect = SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>(true);
        // Squared once so that OnDrag needs no square root. A threshold of 10 is stored as 100: a
        // move of (6, 8) gives exactly 100 and is still a click, (6, 9) gives 117 and is a drag.
        // Later changes to DragDistanceThreshold count only after another ManualAwake.
        m_sqrDragDistanceThreshold = DragDistanceThreshold * DragDistanceThreshold;
    }

    public bool TryGetScrollRect(out ScrollView? scrollView)
    {
        // Retries when ManualAwake found nothing, for instance because the item was parented
        // later. A view once found is kept.
        m_scrollRect ??= SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>(true);
        scrollView = m_scrollRect;
        return scrollView is not null;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!TryGetScrollRect(out ScrollView? scroll))
        {
            return;
        }

        UiEvents.Execute(scroll!.SceneObject, eventData, UiEvents.BeginDragHandler);
        m_isDragging = true;
        m_dragThresholdReached = false;
        m_onStartDragPosition = eventData.Position;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!TryGetScrollRect(out ScrollView? scroll) || !m_isDragging)
        {
            return;
        }

        UiEvents.Execute(scroll!.SceneObject, eventData, UiEvents.DragHandler);
        // The flag limits the hook to one call per gesture, and OnBeginDrag rearms it.
        if (!m_dragThresholdReached && (eventData.Position - m_onStartDragPosition).LengthSquared() > m_sqrDragDistanceThreshold)
        {
            m_dragThresholdReached = true;
            OnDragThresholdReached();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!TryGetScrollRect(out ScrollView? scroll))
        {
            return;
        }

        UiEvents.Execute(scroll!.SceneObject, eventData, UiEvents.EndDragHandler);
        m_isDragging = false;
    }

    public virtual void OnDragThresholdReached()
    {
    }
}

/// <summary>A list entry whose selection flips on release unless the press turned into a drag.</summary>
public class UIScrollableSelectableItem : UIScrollableItem, IPointerDownHandler, IPointerUpHandler
{
    private bool m_isSelectionCancelled;

    /// <summary>A click on a selected item does not unselect it.</summary>
    public bool CantUnselectByClick { get; set; }

    public bool IsSelected { get; private set; }

    public event Action<UIScrollableSelectableItem, bool>? SelectionChanged;

    /// <summary>Invoked after every selection change made by a click.</summary>
    public UiEvent OnSelected { get; } = new();

    public void Register(Action<UIScrollableSelectableItem, bool> callback) => SelectionChanged += callback;

    public void Unregister(Action<UIScrollableSelectableItem, bool> callback) => SelectionChanged -= callback;

    /// <summary>
    /// Raises nothing if the state is unchanged or discreet is true. OnSelected is left to clicks.
    /// </summary>
    public void SetSelected(bool selected, bool discreet)
    {
        if (IsSelected == selected)
        {
            return;
        }

        IsSelected = selected;
        if (!discreet)
        {
            SelectionChanged?.Invoke(this, selected);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => m_isSelectionCancelled = false;

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (m_isSelectionCancelled || (IsSelected && CantUnselectByClick))
        {
            return;
        }

        // Flipped before anyone is notified, so handlers that read IsSelected see the new state.
        IsSelected = !IsSelected;
        SelectionChanged?.Invoke(this, IsSelected);
        try
        {
            // Runs for unselecting too. A failing handler is logged, and the selection stays
            // changed.
            OnSelected.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "OnSelected");
        }
    }

    /// <summary>
    /// Lasts until the next pointer down clears it, so the release ending this drag changes
    /// nothing.
    /// </summary>
    public override void OnDragThresholdReached() => m_isSelectionCancelled = true;
}
