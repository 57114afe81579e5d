/*
 * Tracks which slots overlap the viewport and reports changes to the owner through callbacks.
 * InitializeSlots brings the slot list to the wanted count and schedules forced passes; after
 * that, LateUpdate or a relay calls ManualLateUpdate, where UpdateOnTriggers decides whether a
 * pass is due and UpdateSlots runs it. A pass searches outwards from the slots visible last time,
 * collects the changed ones in m_refreshedSlots and then calls the listeners. EnsureCreated
 * resolves the scroll view, viewport and layout once, on first use, so ParentScrollRect has to be
 * set before then. A slot's Index has to match its place in m_slots, because callbacks and the
 * search rely on it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A scroll list with one light placeholder slot per element. It tells its owner which slots came into or left the
/// viewport this frame, so that only visible elements carry a pooled visual. Sits beside the engine's scroll view.
/// </summary>
public partial class PoolScrollRect : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The smallest positive float is lost to rounding when added to an ordinary coordinate, so the
    /// edge tests amount to inclusive comparisons.
    /// </summary>
    private const float c_epsilon = float.Epsilon;
    private const string c_lateUpdateEvent = "LateUpdate Poolscrollrect";
    private const string c_baseLateUpdateEvent = "LateUpdate Base Poolscrollrect";

    public Transform? Layout;

    /// <summary>The layout rebuilds each initialization does; rebuilding the content is the usual one.</summary>
    public List<RebuildLayoutMode> m_rebuildLayoutMode = [RebuildLayoutMode.RebuildContent];

    public enum RebuildLayoutMode
    {
        /// <summary>
        /// Unlike the other modes this does no rebuild during initialization: it sets
        /// m_rebuildSlotOnVisible, and slots are then rebuilt as they come into view.
        /// </summary>
        RebuildVisibleElement = 0,
        RebuildContent = 1,
        RebuildScrollRect = 2,
        RebuildScrollParent = 3,
    }

    public List<RebuildLayoutMode> LayoutMode
    {
        get => m_rebuildLayoutMode;
        // Null becomes an empty list, because InitializeSlots calls Contains on it without a
        // check.
        set => m_rebuildLayoutMode = value ?? [];
    }
    public Camera? m_camera;
    public UiRect? m_detectionViewport;
    /// <summary>
    /// When set, this view's position and content drive the updates and the focus scroll in place
    /// of the view beside the list.
    /// </summary>
    public ScrollView? ParentScrollRect;
    public SceneObject? m_slotModel;
    public SizeSlotMode m_sizeSlotMode = SizeSlotMode.Override;
    public Vector2 m_sizeSlot;
    /// <summary>
    /// How many passes are forced after an initialization, even if nothing scrolls.
    /// </summary>
    public int m_updateCountAfterInitialization = 1;
    public UpdateSlotMethod m_updateMethod = UpdateSlotMethod.UpdateOnPositionChanged;
    public bool SaveScrollRectOrientationOnAwake = true;
    public Action<int, bool, UiRect>? m_onSlotChangedVisibility;
    public Action? m_onAnySlotChangedVisibility;
    /// <summary>
    /// Given to a slot when it is created, and just in Callback mode.
    /// </summary>
    public Func<int, Vector2, Vector2>? m_onSlotResized;
    public bool m_scrollSteadyMode;

    private readonly List<PoolSlot> m_slots = new();
    private Queue<PoolSlot> m_unusedSlots = new();
    /// <summary>
    /// Slots changed by the latest pass, with hidden ones ahead of shown ones.
    /// </summary>
    private readonly List<PoolSlot> m_refreshedSlots = new();
    private readonly Vector3[] m_elementCorners = new Vector3[4];
    private ScrollView? m_scrollRect;
    private ScrollView? m_focusedScrollRect;
    private bool m_horizontalScrollRect;
    private bool m_verticalScrollRect;
    private Vector2 m_cacheNormalizedPosition = new(-1f, -1f);
    private Vector2 m_cacheContentSize = new(-1f, -1f);
    private SearchCenterData m_searchCenterData;
    /// <summary>
    /// Starts true, so the first frame step runs a pass without any trigger.
    /// </summary>
    private bool m_updateNextFrame = true;
    private int m_remainingForceUpdateFrames = -1;
    private bool m_initialized;
    private bool m_rebuildSlotOnVisible;

    public virtual bool UpdateNextFrame => m_updateNextFrame;

    /// <summary>
    /// Tells whether the latest frame step ran a visibility pass.
    /// </summary>
    public bool HasBeenUpdated { get; private set; }

    public int SlotCount => m_slots.Count;

    public ScrollView? ScrollView => EnsureCreated();

    public void InitializeSlots(int count, Func<int, Vector2, Vector2>? onSlotResize, Action<int, bool, UiRect>? onSlotChangedVisibility, Action? onAnySlotChangedVisibility)
    {
        // Stored before the slots are made, because CreateSlotRect hands it to them.
        m_onSlotResized = onSlotResize;
        InitializeSlots(count, onSlotChangedVisibility, onAnySlotChangedVisibility);
    }

    public void InitializeSlots(int count, Action<int, bool, UiRect>? onSlotChangedVisibility, Action? onAnySlotChangedVisibility)
    {
        m_onSlotChangedVisibility = onSlotChangedVisibility;
        m_onAnySlotChangedVisibility = onAnySlotChangedVisibility;
        InitializeSlots(count, true);
    }

    /// <summary>
    /// The count must not be negative. Without a reset, the slots that remain keep their visibility
    /// and sizes, so the next pass reports just real changes.
    /// </summary>
    public void InitializeSlots(int count, bool resetAllSlots)
    {
        EnsureCreated();
        if (resetAllSlots)
        {
            foreach (PoolSlot slot in m_slots)
            {
                // No callback is raised here, so a slot that is still in view is reported visible
                // again by the next pass.
                slot.IsVisible = false;
                slot.ResetFlexibleSize();
                slot.ResetFixedSize();
            }
        }

        if (count < m_slots.Count)
        {
            // The slots just dropped go first in the queue, so growing back reuses them.
            var queue = new Queue<PoolSlot>();
            // Going from 10 slots to 6 queues slots 6 to 9 ahead of older ones; growing to 8 then
            // takes 6 and 7 back to their former places.
            for (int i = count; i < m_slots.Count; i++)
            {
                m_slots[i].Rect.SceneObject.SetActive(false);
                queue.Enqueue(m_slots[i]);
            }

            m_slots.RemoveRange(count, m_slots.Count - count);
            foreach (PoolSlot slot in m_unusedSlots)
            {
                queue.Enqueue(slot);
            }

            m_unusedSlots = queue;
        }

        while (m_slots.Count < count)
        {
            PoolSlot slot = CreateSlotRect(m_slots.Count);
            // A slot from the queue still carries the flag and sizes of its last use, so these are
            // cleared for reused and new slots alike.
            slot.IsVisible = false;
            slot.Index = m_slots.Count;
            slot.ResetFlexibleSize();
            slot.ResetFixedSize();
            m_slots.Add(slot);
        }

        // Differs from any position from 0 to 1, so the next step sees a move if the content can
        // scroll.
        m_cacheNormalizedPosition = new Vector2(-1f, -1f);
        m_rebuildSlotOnVisible = m_rebuildLayoutMode.Contains(RebuildLayoutMode.RebuildVisibleElement);
        // The rebuilds go from the content outwards, and happen now so that the coming pass tests
        // corners of a finished layout.
        if (m_rebuildLayoutMode.Contains(RebuildLayoutMode.RebuildContent) && Layout?.GetComponent<UiRect>() is { } layoutRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRect);
        }

        if (m_rebuildLayoutMode.Contains(RebuildLayoutMode.RebuildScrollRect) && SceneObject.GetComponent<UiRect>() is { } ownRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(ownRect);
        }

        if (m_rebuildLayoutMode.Contains(RebuildLayoutMode.RebuildScrollParent) && ParentScrollRect?.SceneObject.GetComponent<UiRect>() is { } parentRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(parentRect);
        }

        // Covers content too short to scroll, for which the position trigger is skipped.
        m_remainingForceUpdateFrames = m_updateCountAfterInitialization;
    }

    /// <summary>
    /// Reports all slots as hidden, including those that already were, and lets go of the two
    /// visibility listeners afterwards. The slots themselves stay in the list.
    /// </summary>
    public void Clear()
    {
        foreach (PoolSlot slot in m_slots)
        {
            slot.IsVisible = false;
            slot.ResetFlexibleSize();
            slot.ResetFixedSize();
            m_onSlotChangedVisibility?.Invoke(slot.Index, false, slot.Rect);
        }

        m_onSlotChangedVisibility = null;
        m_onAnySlotChangedVisibility = null;
    }

    public UiRect GetSlotTransform(int index) => m_slots[index].Rect;

    public bool HasSlotTransform(int index) => index < m_slots.Count;

    public Vector2 GetSlotStartSize() => m_sizeSlot;

    /// <summary>Raised after the scroll view beside the list has handled the drag.</summary>
    public Action<PointerEventData>? NotifyDrag;

    /// <summary>Raised after the scroll view beside the list has handled the end of the drag.</summary>
    public Action<PointerEventData>? NotifyDragEnd;

    public void OnDrag(PointerEventData eventData) => NotifyDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => NotifyDragEnd?.Invoke(eventData);

    /// <summary>The component along the list's scrolling axis: y for a vertical list, else x.</summary>
    public float GetOrientationValue(Vector2 value) => IsOrientationVertical() ? value.Y : value.X;

    /// <summary>
    /// Returns the flag set by the latest pass or swap and does not test the viewport again.
    /// </summary>
    public bool IsSlotVisible(int index)
    {
        if (index < 0 || index >= m_slots.Count)
        {
            throw new ArgumentOutOfRangeException("invalid index \"" + index + "\"");
        }

        return m_slots[index].IsVisible;
    }

    public void OverrideSlotsSize(Vector2 slotSize)
    {
        m_sizeSlot = slotSize;
        // The mode changes too, so slots created later get the same fixed size.
        m_sizeSlotMode = SizeSlotMode.Override;
        foreach (PoolSlot slot in m_slots)
        {
            slot.SetFixedSize(slotSize);
        }
    }

    /// <summary>
    /// Taking the maximum keeps a longer run of forced passes: 3 stays 3, while 0 or -1 becomes 1.
    /// </summary>
    public void ForceUpdateNextFrame() => m_remainingForceUpdateFrames = Math.Max(m_remainingForceUpdateFrames, 1);

    public void StopMovement()
    {
        EnsureCreated()?.StopMovement();
        m_updateNextFrame = false;
        if (m_focusedScrollRect is not null)
        {
            // Remembers the position where the view stopped, so the distance already covered does
            // not trigger a pass.
            m_cacheNormalizedPosition = m_focusedScrollRect.NormalizedPosition;
        }
    }

    /// <summary>The frame step, for a relay that drives the list while the component itself is off.</summary>
    public void ManualLateUpdate()
    {
        LoadingTimesReporter.Instance.RaiseEventStarted(c_lateUpdateEvent, string.Empty);
        try
        {
            // The scroll view beside the list runs its own step; the marker keeps the reporter's pairs in order.
            LoadingTimesReporter.Instance.RaiseEventStarted(c_baseLateUpdateEvent, string.Empty);
            LoadingTimesReporter.Instance.RaiseEventEnded(c_baseLateUpdateEvent, null);
            UpdateOnTriggers();
        }
        finally
        {
            // Runs even when a listener throws, so the started event still gets its end.
            LoadingTimesReporter.Instance.RaiseEventEnded(c_lateUpdateEvent, null);
        }
    }

    private void UpdateOnTriggers()
    {
        EnsureCreated();
        HasBeenUpdated = false;
        bool changed = m_updateMethod == UpdateSlotMethod.AlwaysUpdate;
        ScrollView? focused = m_focusedScrollRect;
        UiRect? content = focused?.Content;
        // The threshold is a squared distance, so moves shorter than 0.00001 do not count.
        if (m_updateMethod.HasFlag(UpdateSlotMethod.UpdateOnPositionChanged) && focused is not null && CanScroll(focused)
            && Vector2.DistanceSquared(focused.NormalizedPosition, m_cacheNormalizedPosition) >= 1e-10f)
        {
            changed = true;
        }

        if (m_updateMethod.HasFlag(UpdateSlotMethod.UpdateOnSizeChanged) && content is not null
            && Vector2.DistanceSquared(content.SizeDelta, m_cacheContentSize) >= 1e-10f)
        {
            changed = true;
        }

        if (!changed && !UpdateNextFrame && m_remainingForceUpdateFrames <= 0)
        {
            return;
        }

        // One reason is used up per step: a real change leaves the forced count and the follow-up
        // flag for later steps, and the flag is cleared once no forced passes remain.
        if (changed)
        {
            if (focused is not null && m_updateMethod.HasFlag(UpdateSlotMethod.UpdateOnPositionChanged))
            {
                m_cacheNormalizedPosition = focused.NormalizedPosition;
            }

            if (content is not null && m_updateMethod.HasFlag(UpdateSlotMethod.UpdateOnSizeChanged))
            {
                m_cacheContentSize = content.SizeDelta;
            }
        }
        else if (m_remainingForceUpdateFrames > 0)
        {
            m_remainingForceUpdateFrames--;
        }
        else
        {
            // Cleared before UpdateSlots, which may set it again when it finds changed slots.
            m_updateNextFrame = false;
        }

        UpdateSlots();
        HasBeenUpdated = true;
    }

    /// <summary>Swaps two slots with their objects; each position keeps its visibility.</summary>
    public virtual UiRect SwipeElement(int from, int to)
    {
        PoolSlot a = m_slots[from];
        PoolSlot b = m_slots[to];
        // Both indexes are read before either object moves, since moving the first can shift the
        // second.
        int aSibling = a.Rect.Transform.GetSiblingIndex();
        int bSibling = b.Rect.Transform.GetSiblingIndex();
        // The preferred size belongs to the place in the list, not to the slot object: read both before locking moves them.
        (float aPrefered, float bPrefered) = (a.PreferedSize, b.PreferedSize);
        (a.IsVisible, b.IsVisible) = (b.IsVisible, a.IsVisible);
        foreach (PoolSlot slot in new[] { a, b })
        {
            // The flags were just exchanged, so the lock has to follow the new visibility of both
            // slots.
            if (slot.m_lockFlexibleSizeOnDisable)
            {
                slot.LockFlexibleSize(!slot.IsVisible);
            }
        }

        // Written after the locking: if place 2 preferred 100 and place 7 preferred 140, they
        // still do, whichever object stands there.
        a.PreferedSize = bPrefered;
        b.PreferedSize = aPrefered;
        a.Index = to;
        b.Index = from;
        a.Rect.Transform.SetSiblingIndex(bSibling);
        b.Rect.Transform.SetSiblingIndex(aSibling);
        int ia = m_refreshedSlots.IndexOf(a);
        int ib = m_refreshedSlots.IndexOf(b);
        // When UpdateSlots is still reporting, this keeps an entry tied to the same index and
        // visibility while its object changes.
        if (ia >= 0 && ib >= 0)
        {
            (m_refreshedSlots[ia], m_refreshedSlots[ib]) = (m_refreshedSlots[ib], m_refreshedSlots[ia]);
        }

        m_slots[from] = b;
        m_slots[to] = a;
        // The object that moved from the first place to the second.
        return a.Rect;
    }

    /// <summary>Moves the first <paramref name="offset"/> slots to the end, reporting the visible ones hidden.</summary>
    public void UnPtitFifoPourLaRoute(int offset)
    {
        // Works one slot at a time, so an offset above the count goes round again: 7 on 5 slots
        // ends in the same order as 2.
        for (int i = 0; i < offset && m_slots.Count > 0; i++)
        {
            PoolSlot slot = m_slots[0];
            m_slots.RemoveAt(0);
            m_slots.Add(slot);
            bool wasVisible = slot.IsVisible;
            slot.IsVisible = false;
            slot.ResetFlexibleSize();
            slot.ResetFixedSize();
            if (wasVisible)
            {
                // The index is still the one from before the move, because renumbering waits until
                // the loop is done.
                m_onSlotChangedVisibility?.Invoke(slot.Index, false, slot.Rect);
            }

            slot.Rect.Transform.SetAsLastSibling();
        }

        for (int i = 0; i < m_slots.Count; i++)
        {
            // Restores the match between index and place: after an offset of 2, the slots once
            // numbered 2, 3, 4, 0, 1 become 0 to 4.
            m_slots[i].Index = i;
        }
    }

    /// <summary>
    /// Tests overlap along the scrolling axes, with touching edges counted as inside. It throws
    /// InvalidOperationException when there is no viewport.
    /// </summary>
    public bool IsElementVisible(UiRect element)
    {
        Vector2[] viewportCorners = ViewportCorners();
        Vector2 vMin = viewportCorners[(int)Range.MinCorner];
        Vector2 vMax = viewportCorners[(int)Range.MaxCorner];
        element.GetWorldCorners(m_elementCorners);
        Vector2 eMin = ToScreen(m_elementCorners[0]);
        Vector2 eMax = ToScreen(m_elementCorners[2]);
        bool vertical = IsOrientationVertical();
        bool horizontal = IsOrientationHorizontal();
        foreach (Vector2 corner in new[] { eMin, eMax })
        {
            bool yIn = !vertical || IsOnSegment(vMin.Y, vMax.Y, corner.Y);
            // A corner has to lie inside on all scrolling axes. For a vertical view from 0 to 500,
            // an element from 480 to 580 passes by its lower corner. With no scrolling axis the
            // first corner passes, so the element counts as visible.
            if (horizontal ? yIn && IsOnSegment(vMin.X, vMax.X, corner.X) : yIn)
            {
                return true;
            }
        }

        // Catches an element larger than the view, whose corners both lie outside: one from -100
        // to 600 covers a view from 0 to 500.
        bool spansY = eMax.Y >= vMax.Y - c_epsilon && eMin.Y <= vMin.Y + c_epsilon;
        bool spansX = eMax.X >= vMax.X - c_epsilon && eMin.X <= vMin.X + c_epsilon;
        return (vertical, horizontal) switch
        {
            (true, true) => spansX && spansY,
            (true, false) => spansY,
            (false, true) => spansX,
            _ => false,
        };
    }

    /// <summary>
    /// The saved flag keeps the axis known when scrolling is switched off on the view after the
    /// first use.
    /// </summary>
    public bool IsOrientationVertical() => (EnsureCreated()?.Vertical ?? false) || (SaveScrollRectOrientationOnAwake && m_verticalScrollRect);

    public bool IsOrientationHorizontal() => (EnsureCreated()?.Horizontal ?? false) || (SaveScrollRectOrientationOnAwake && m_horizontalScrollRect);

    /// <summary>
    /// Takes a queued slot if there is one, without setting its size mode up again; otherwise
    /// builds one under Layout. InitializeSlots sets the index and resets the state in both cases.
    /// </summary>
    protected virtual PoolSlot CreateSlotRect(int index)
    {
        if (m_unusedSlots.Count > 0)
        {
            PoolSlot reused = m_unusedSlots.Dequeue();
            reused.Rect.SceneObject.SetActive(true);
            return reused;
        }

        SceneObject obj;
        if (m_slotModel is not null)
        {
            obj = World.Instantiate(m_slotModel, Layout, false);
            obj.Name = "Slot";
            // The copy is switched on explicitly, since the model may be inactive.
            obj.SetActive(true);
        }
        else
        {
            obj = new SceneObject("Slot");
            obj.Transform.SetParent(Layout, false);
        }

        var slot = new PoolSlot(obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>());
        if (m_sizeSlotMode == SizeSlotMode.Callback)
        {
            slot.m_onSlotResized = m_onSlotResized;
            slot.m_hasOverrideSizeCallback = m_onSlotResized is not null;
        }
        else if (m_sizeSlotMode != SizeSlotMode.AlwaysFlexible)
        {
            // FlexibleOnVisible passes here and through MakeFlexible below, so such a slot gets
            // the default size first; AlwaysFlexible gets no fixed size.
            slot.SetFixedSize(m_sizeSlot);
        }

        if (m_sizeSlotMode is SizeSlotMode.FlexibleOnVisible or SizeSlotMode.AlwaysFlexible)
        {
            slot.MakeFlexible(Layout?.GetComponent<HorizontalLayoutGroup>() is not null, m_sizeSlotMode == SizeSlotMode.FlexibleOnVisible);
        }

        return slot;
    }

    protected override void Start()
    {
        // Lists on the in-game canvas are seen through that canvas's camera unless one was authored.
        if (m_camera is null && ValdorBaseGame.IsCreated())
        {
            m_camera = ValdorBaseGame.Instance.m_UI?.m_gameUI?.GameCanvas?.CanvasCamera;
        }

        // Has to precede the check below, because it may fill in the viewport from the scroll
        // view.
        EnsureCreated();
        if (m_detectionViewport is not null)
        {
            m_viewportData = new ViewportData(m_detectionViewport, m_camera);
        }
    }

    protected override void LateUpdate() => ManualLateUpdate();

    private static bool IsOnSegment(float min, float max, float value) => min - c_epsilon <= value && value <= max + c_epsilon;

    /// <summary>
    /// Lets public methods work before Start has run. The search happens once, even if no scroll
    /// view is found, and later calls return the stored result.
    /// </summary>
    private ScrollView? EnsureCreated()
    {
        if (m_initialized)
        {
            return m_scrollRect;
        }

        m_initialized = true;
        m_scrollRect = SceneObject.GetComponent<ScrollView>();
        if (SaveScrollRectOrientationOnAwake && m_scrollRect is not null)
        {
            m_horizontalScrollRect = m_scrollRect.Horizontal;
            m_verticalScrollRect = m_scrollRect.Vertical;
        }

        m_detectionViewport ??= m_scrollRect?.Viewport;
        m_focusedScrollRect = ParentScrollRect ?? m_scrollRect;
        Layout ??= m_scrollRect?.Content?.Transform;
        return m_scrollRect;
    }

    // Content that fits inside the viewport along a scrolling axis cannot move, so its position never changes.
    private bool CanScroll(ScrollView view)
    {
        if (view.Content is not { } content || view.Viewport is not { } viewport)
        {
            // With nothing to compare, the view is taken to scroll, so position changes still
            // count.
            return true;
        }

        // An axis that is switched off passes; those switched on must have content that can move.
        return (!view.Vertical || AxisScrolls(content, viewport, 1)) && (!view.Horizontal || AxisScrolls(content, viewport, 0));
    }

    private static bool AxisScrolls(UiRect content, UiRect viewport, int axis)
    {
        float anchorMin = axis == 0 ? content.AnchorMin.X : content.AnchorMin.Y;
        float anchorMax = axis == 0 ? content.AnchorMax.X : content.AnchorMax.Y;
        float size = axis == 0 ? content.SizeDelta.X : content.SizeDelta.Y;
        float viewportSize = axis == 0 ? viewport.SizeDelta.X : viewport.SizeDelta.Y;
        // With equal anchors the size delta is taken as the full length, so 1200 against 800
        // scrolls. With separate anchors it is taken as the surplus over the parent, so 400
        // scrolls and 0 does not.
        return anchorMin == anchorMax ? size >= viewportSize : size > 0f;
    }

    private Vector2 ToScreen(Vector3 world) => ToScreen(m_camera, world);

    private void UpdateSlots()
    {
        m_refreshedSlots.Clear();
        if (m_slots.Count == 0)
        {
            return;
        }

        // Starts in the middle of the slots visible last time: a first index of 4 and a count of 5
        // give 6. The clamp covers a list that has shrunk since.
        int center = Math.Clamp(m_searchCenterData.m_minVisibleIndex + m_searchCenterData.m_visibleCount / 2, 0, m_slots.Count - 1);
        // The last pass saw nothing visible, so the search starts at the end and walks down until
        // it meets a visible slot.
        if (m_searchCenterData.m_minVisibleIndex == int.MaxValue)
        {
            center = m_slots.Count - 1;
        }

        m_searchCenterData = new SearchCenterData(center, false, int.MaxValue, 0);
        // If 4 to 8 were visible and 5 to 9 are now, the walk down from 6 hides 4 and stops at 3,
        // and the walk up shows 9 and stops at 10. The remaining slots are not tested.
        for (int i = center; i >= 0 && UpdateSlotUntilBreak(m_slots[i]); i--)
        {
        }

        // The upward walk needs its own flag, or it would stop at the first unchanged hidden slot
        // because of what the downward walk saw.
        m_searchCenterData.HasSeenVisible = false;
        for (int i = center + 1; i < m_slots.Count && UpdateSlotUntilBreak(m_slots[i]); i++)
        {
        }

        if (m_onSlotChangedVisibility is not null)
        {
            // By index: a listener may reuse a hidden slot's object through SwipeElement, which swaps entries here.
            for (int i = 0; i < m_refreshedSlots.Count; i++)
            {
                PoolSlot slot = m_refreshedSlots[i];
                m_onSlotChangedVisibility(slot.Index, slot.IsVisible, slot.Rect);
            }
        }

        if (m_onAnySlotChangedVisibility is not null && m_refreshedSlots.Count > 0)
        {
            // Raised once per pass, after the calls for single slots, so the owner can already
            // have filled the new ones when SteadyChangedSlots measures them.
            m_onAnySlotChangedVisibility();
            if (m_sizeSlotMode is SizeSlotMode.FlexibleOnVisible or SizeSlotMode.AlwaysFlexible && (m_scrollSteadyMode || m_rebuildSlotOnVisible))
            {
                SteadyChangedSlots();
            }

            // Filling or resizing slots can bring others into view, so another pass follows until
            // one finds no change.
            m_updateNextFrame = true;
        }
    }

    /// <summary>
    /// Returns whether the walk should go on.
    /// </summary>
    private bool UpdateSlotUntilBreak(PoolSlot slot)
    {
        bool changed = TryUpdateSlot(slot);
        if (slot.IsVisible)
        {
            m_searchCenterData.m_minVisibleIndex = Math.Min(m_searchCenterData.m_minVisibleIndex, slot.Index);
            m_searchCenterData.m_visibleCount++;
            m_searchCenterData.HasSeenVisible = true;
            return true;
        }

        // A slot that has just been hidden does not end the walk, since its neighbour may have to
        // be hidden as well. An unchanged hidden slot ends it once a visible one has been met.
        return changed || !m_searchCenterData.HasSeenVisible;
    }

    private bool TryUpdateSlot(PoolSlot slot)
    {
        bool visible;
        try
        {
            visible = IsElementVisible(slot.Rect);
        }
        catch (InvalidOperationException)
        {
            // Without a viewport the slot keeps its present state and is not reported.
            return false;
        }

        if (visible == slot.IsVisible)
        {
            return false;
        }

        slot.IsVisible = visible;
        if (slot.m_lockFlexibleSizeOnDisable)
        {
            slot.LockFlexibleSize(!visible);
        }

        if (visible)
        {
            m_refreshedSlots.Add(slot);
        }
        else
        {
            // Hidden slots go to the front, so the owner hears of freed slots before it needs
            // visuals for those coming into view.
            m_refreshedSlots.Insert(0, slot);
        }

        return true;
    }
}
