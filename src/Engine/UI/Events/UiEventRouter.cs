using System.Numerics;
using Engine.Loop;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The UI event system: once a frame, in the UI pointer phase (before the update phase), turns each
/// pointer of <see cref="PointerSource"/> into events for the handlers under it. Per pointer: a press
/// raycasts and sends pointer-down to the first handler up from the hit, remembers the press target
/// and finds the drag target; moving updates enter and exit, and once a pressed pointer has moved
/// <see cref="PixelDragThreshold"/> pixels from its press, begins a drag; a release sends pointer-up
/// to the press target, a click when the release is over the press target and no drag began, and
/// end-drag when dragging. Up to <see cref="MaxPointers"/> pointers at once. The last enabled router
/// is <see cref="Current"/>; disabling it lets no pointer reach the UI.
/// </summary>
public sealed class UiEventRouter : Behaviour
{
    public const int MaxPointers = 10;

    /// <summary>Presses this close together on the same object count as a double click.</summary>
    public const float MultiClickTime = 0.3f;

    /// <summary>The router's order within the UI pointer phase.</summary>
    public const int ProcessOrder = 0;

    private static readonly Action s_process = ProcessCurrent;
    private static readonly List<UiEventRouter> s_enabled = new();

    private readonly List<PointerEventData> m_pointers = new();
    private readonly List<PointerSample> m_samples = new();
    private readonly List<UiRaycastResult> m_results = new();
    private readonly List<SceneObject> m_enterChain = new();
    private readonly BaseEventData m_baseEvent = new();
    private readonly PointerEventData m_submitPointer = new();
    private readonly UiNavigation m_navigation = new();
    private float? m_dragThreshold;

    static UiEventRouter()
    {
        EngineLoop.AfterReset += OnReset;
        Register();
    }

    /// <summary>The router that processes pointers: the last one enabled that is still enabled.</summary>
    public static UiEventRouter? Current => s_enabled.Count > 0 ? s_enabled[^1] : null;

    /// <summary>Where pointers come from; the host's mouse by default. A runtime reset restores the default.</summary>
    public static IPointerSource PointerSource { get; set; } = InputStatePointerSource.Instance;

    /// <summary>Pixels a press must move before it drags: 10 × <see cref="Screen.Dpi"/> ÷ 96 unless set.</summary>
    public float PixelDragThreshold
    {
        get => m_dragThreshold ?? (10f * Screen.Dpi / Screen.DesktopDpi);
        set => m_dragThreshold = MathF.Max(0f, value);
    }

    /// <summary>The object selected (the selectable pressed last, or the one set).</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>The pointers tracked now.</summary>
    public IReadOnlyList<PointerEventData> Pointers => m_pointers;

    /// <summary>Every raycast target under <paramref name="eventData"/>'s position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UiRaycasting.RaycastAll(eventData.Position, results);
    }

    /// <summary>Whether pointer <paramref name="pointerId"/> (−1 for the mouse) is over a raycast target.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MousePointerId)
    {
        PointerEventData? data = Find(pointerId);
        return data is not null && data.PointerCurrentRaycast.SceneObject.IsAlive();
    }

    /// <summary>Selects <paramref name="selected"/> (null for none): deselect to the old one, select to the new.</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (ReferenceEquals(selected, SelectedObject))
        {
            return;
        }

        SceneObject? old = SelectedObject;
        SelectedObject = selected;
        m_baseEvent.Reset();
        UiEvents.Execute(old, m_baseEvent, UiEvents.DeselectHandler);
        m_baseEvent.Reset();
        UiEvents.Execute(selected, m_baseEvent, UiEvents.SelectHandler);
    }

    /// <summary>
    /// Selects the first navigable object under <paramref name="root"/> that a player can reach (taking input, shown
    /// by a raycast-target graphic of its own), in drawing order; none selected when there is none. Returns it.
    /// </summary>
    public SceneObject? SelectFirst(SceneObject? root)
    {
        List<UiNavigable> found = m_navigation.Gather(root);
        SceneObject? first = found.Count > 0 ? found[0].Target : null;
        SetSelected(first);
        return first;
    }

    /// <summary>
    /// Moves the selection to the nearest reachable navigable object lying <paramref name="direction"/> (screen, y up) of
    /// the selected one, among those under <paramref name="root"/> when given; nothing past the last one. An up or down
    /// move into a <see cref="NavigationGroup"/> lands on its first member. With nothing reachable selected, selects
    /// the first. False when the selection did not change.
    /// </summary>
    public bool MoveSelection(Vector2 direction, SceneObject? root = null)
    {
        List<UiNavigable> found = m_navigation.Gather(root);
        int current = -1;
        for (int i = 0; i < found.Count; i++)
        {
            if (ReferenceEquals(found[i].Target, SelectedObject))
            {
                current = i;
                break;
            }
        }

        if (current < 0)
        {
            if (found.Count == 0)
            {
                return false;
            }

            SetSelected(found[0].Target);
            return true;
        }

        if (direction == Vector2.Zero)
        {
            return false;
        }

        SceneObject? next = UiNavigation.Nearest(found, found[current].ScreenRect, Vector2.Normalize(direction));
        if (next is null)
        {
            return false;
        }

        SetSelected(direction.Y != 0f ? EntryOf(found, found[current].Target, next) : next);
        return true;
    }

    /// <summary>The first reachable member of the line <paramref name="next"/> lies in, when the move enters it from outside.</summary>
    private static SceneObject EntryOf(List<UiNavigable> found, SceneObject from, SceneObject next)
    {
        if (NavigationGroup.Of(next.Transform) is not { } group || ReferenceEquals(NavigationGroup.Of(from.Transform), group))
        {
            return next;
        }

        for (int i = 0; i < found.Count; i++)
        {
            if (ReferenceEquals(NavigationGroup.Of(found[i].Target.Transform), group))
            {
                return found[i].Target;
            }
        }

        return next;
    }

    /// <summary>Presses the selected object as a player would (see <see cref="Submit(SceneObject?)"/>).</summary>
    public bool Submit()
    {
        DropUnreachableSelection();
        return Submit(SelectedObject);
    }

    /// <summary>
    /// Sends the cancel event to the selected object (a drop-down closes its open list); true when a handler used it,
    /// so that the same back press does nothing more.
    /// </summary>
    public bool Cancel()
    {
        if (!SelectedObject.IsAlive())
        {
            return false;
        }

        m_baseEvent.Reset();
        UiEvents.Execute(SelectedObject, m_baseEvent, UiEvents.CancelHandler);
        return m_baseEvent.Used;
    }

    /// <summary>
    /// Presses <paramref name="target"/> as a player would: its submit handler when it has one, else a left click at
    /// its centre (down, up, click on the handlers up from it). False when it is gone, inactive or takes no input
    /// (a selectable kept out of navigation may still be pressed so: a backdrop a cancel key clicks).
    /// </summary>
    public bool Submit(SceneObject? target)
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return false;
        }

        bool takesInput = target.GetComponent<Selectable>() is { } selectable ? selectable.IsInteractable() : target.GetComponent<INavigable>() is not { IsNavigable: false };
        if (!takesInput)
        {
            return false;
        }

        m_baseEvent.Reset();
        if (UiEvents.Execute(target, m_baseEvent, UiEvents.SubmitHandler))
        {
            return true;
        }

        PointerEventData data = m_submitPointer;
        data.Reset();
        data.PointerId = PointerEventData.MousePointerId;
        data.Button = PointerButton.Left;
        Vector3 centre = target.Transform.Position;
        data.Position = new Vector2(centre.X, centre.Y);
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        SceneObject? pressed = UiEvents.ExecuteHierarchy(target, data, UiEvents.PointerDownHandler);
        data.Reset();
        UiEvents.ExecuteHierarchy(pressed ?? target, data, UiEvents.PointerUpHandler);
        data.Reset();
        return UiEvents.ExecuteHierarchy(target, data, UiEvents.PointerClickHandler) is not null || pressed is not null;
    }

    /// <summary>Processes the pointers once now, as the UI pointer phase does.</summary>
    public void Process()
    {
        DropUnreachableSelection();
        m_samples.Clear();
        PointerSource.GetPointers(m_samples);
        for (int i = 0; i < m_samples.Count; i++)
        {
            ProcessPointer(m_samples[i]);
        }

        // Pointers the source no longer lists are released; a lifted touch is gone.
        for (int i = m_pointers.Count - 1; i >= 0; i--)
        {
            PointerEventData data = m_pointers[i];
            if (!Listed(data.PointerId) || (!data.IsPressed && data.PointerId != PointerEventData.MousePointerId))
            {
                Release(data, allowClick: false);
                UpdateHover(data, null);
                m_pointers.RemoveAt(i);
            }
        }
    }

    protected internal override void OnEnable()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);

        // Nothing stays pressed or hovered while no pointer reaches the UI.
        for (int i = 0; i < m_pointers.Count; i++)
        {
            Release(m_pointers[i], allowClick: false);
            UpdateHover(m_pointers[i], null);
        }

        m_pointers.Clear();
        SetSelected(null);
    }

    /// <summary>A selection whose object went away, inactive, or no longer takes input is dropped.</summary>
    private void DropUnreachableSelection()
    {
        SceneObject? selected = SelectedObject;
        if (selected is null)
        {
            return;
        }

        if (!selected.IsAlive() || !selected.ActiveInHierarchy || selected.GetComponent<INavigable>() is { IsNavigable: false })
        {
            SetSelected(null);
        }
    }

    private static void ProcessCurrent()
    {
        if (Current is UiEventRouter router)
        {
            router.Process();
        }
    }

    private static void OnReset()
    {
        s_enabled.Clear();
        PointerSource = InputStatePointerSource.Instance;
        InputStatePointerSource.Instance.Clear();
        Register();
    }

    private static void Register() => EngineLoop.Current?.Register(LoopPhase.UiPointer, s_process, ProcessOrder);

    private PointerEventData? Find(int pointerId)
    {
        for (int i = 0; i < m_pointers.Count; i++)
        {
            if (m_pointers[i].PointerId == pointerId)
            {
                return m_pointers[i];
            }
        }

        return null;
    }

    private bool Listed(int pointerId)
    {
        for (int i = 0; i < m_samples.Count; i++)
        {
            if (m_samples[i].Id == pointerId)
            {
                return true;
            }
        }

        return false;
    }

    private void ProcessPointer(in PointerSample sample)
    {
        PointerEventData? data = Find(sample.Id);
        bool isNew = data is null;
        if (data is null)
        {
            if (m_pointers.Count >= MaxPointers || (!sample.Pressed && sample.Id != PointerEventData.MousePointerId))
            {
                return;
            }

            data = new PointerEventData { PointerId = sample.Id, Position = sample.Position };
            m_pointers.Add(data);
        }

        data.Reset();
        data.Delta = isNew ? Vector2.Zero : sample.Position - data.Position;
        data.Position = sample.Position;
        data.ScrollDelta = sample.Scroll;
        data.Button = PointerButton.Left;
        UiRaycasting.RaycastAll(sample.Position, m_results);
        data.PointerCurrentRaycast = m_results.Count > 0 ? m_results[0] : default;
        SceneObject? hit = data.PointerCurrentRaycast.SceneObject;

        bool pressedNow = sample.Pressed && !data.IsPressed;
        bool releasedNow = !sample.Pressed && data.IsPressed;
        if (pressedNow)
        {
            UpdateHover(data, hit);
            Press(data, hit);
        }
        else if (data.IsPressed && !releasedNow)
        {
            UpdateHover(data, hit);
            Drag(data);
        }

        if (releasedNow)
        {
            Drag(data);
            Release(data);

            // A lifted touch leaves; the mouse stays over what it is over.
            UpdateHover(data, sample.Id == PointerEventData.MousePointerId ? hit : null);
        }
        else if (!sample.Pressed)
        {
            UpdateHover(data, hit);
        }

        if (sample.Scroll != Vector2.Zero && hit is not null)
        {
            data.Reset();
            UiEvents.ExecuteHierarchy(hit, data, UiEvents.ScrollHandler);
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        if (UiEvents.GetEventHandler<ISelectHandler>(hit) != SelectedObject)
        {
            SetSelected(null);
        }

        data.Reset();
        SceneObject? pressed = UiEvents.ExecuteHierarchy(hit, data, UiEvents.PointerDownHandler)
            ?? UiEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = FrameClock.UnscaledTime;
        data.ClickCount = pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < MultiClickTime
            ? data.ClickCount + 1
            : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            data.Reset();
            UiEvents.Execute(data.PointerDrag, data, UiEvents.InitializePotentialDragHandler);
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging)
        {
            float threshold = PixelDragThreshold;
            bool beyond = !data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold;
            if (!beyond || data.Delta == Vector2.Zero && data.UseDragThreshold)
            {
                return;
            }

            data.Reset();
            UiEvents.Execute(data.PointerDrag, data, UiEvents.BeginDragHandler);
            data.Dragging = true;
            data.EligibleForClick = false;
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            // A drag handed to another object ends the press for the pressed one.
            if (!ReferenceEquals(data.PointerPress, data.PointerDrag) && data.PointerPress is not null)
            {
                data.Reset();
                UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUpHandler);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }

            data.Reset();
            UiEvents.Execute(data.PointerDrag, data, UiEvents.DragHandler);
        }
    }

    private void Release(PointerEventData data, bool allowClick = true)
    {
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        data.Reset();
        UiEvents.Execute(data.PointerPress, data, UiEvents.PointerUpHandler);
        SceneObject? clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
        if (allowClick && data.EligibleForClick && data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler))
        {
            data.Reset();
            UiEvents.Execute(data.PointerPress, data, UiEvents.PointerClickHandler);
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            data.Reset();
            UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDragHandler);
        }

        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it is now inside, up to their common ancestor.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        if (ReferenceEquals(data.PointerEnter, target) && (target is null || target.IsAlive()))
        {
            return;
        }

        m_enterChain.Clear();
        if (target.IsAlive())
        {
            for (Transform? t = target.Transform; t is not null; t = t.Parent)
            {
                m_enterChain.Add(t.SceneObject);
            }
        }

        List<SceneObject> hovered = data.m_hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            if (!m_enterChain.Contains(hovered[i]))
            {
                data.Reset();
                UiEvents.Execute(hovered[i], data, UiEvents.PointerExitHandler);
            }
        }

        data.PointerEnter = target;
        for (int i = m_enterChain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(m_enterChain[i]))
            {
                data.Reset();
                UiEvents.Execute(m_enterChain[i], data, UiEvents.PointerEnterHandler);
            }
        }

        hovered.Clear();
        hovered.AddRange(m_enterChain);
    }
}
