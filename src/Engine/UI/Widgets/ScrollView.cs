/*
 * Moves a content rectangle behind a viewport in response to drags, the wheel, linked scrollbars
 * and its own spring or coasting motion. The input handlers and normalized setters write the
 * content's anchored position at once, while Step, run for the enabled views by one shared loop
 * callback, adds the motion that takes time. Step also compares view, bounds and position with
 * those it stored last, and only there are scrollbars refreshed and listeners told. Offset and
 * ContentBounds hold the edge arithmetic that dragging, wheel and Step share, in the viewport's
 * local space. OnDrag does nothing until OnBeginDrag has recorded the starting points.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.UI;

/// <summary>How a <see cref="ScrollView"/>'s content may move past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>
    /// Past the edges without limit: Offset returns zero in this mode, so nothing resists, springs
    /// back or clamps.
    /// </summary>
    Unrestricted,

    /// <summary>Past the edges with growing resistance while dragged, springing back after.</summary>
    Elastic,

    /// <summary>Never past the edges.</summary>
    Clamped,
}

/// <summary>
/// A viewport that a drag or the wheel scrolls its <see cref="Content"/> through. Once a frame in the
/// layout phase, on the unscaled delta: content past an edge springs back (a damped spring over
/// <see cref="Elasticity"/> seconds), and content let go keeps moving, its velocity decaying by
/// <see cref="DecelerationRate"/> per second. Positions are the content's anchored position; the
/// normalized position is 0 at the left or bottom end, 1 at the right or top end.
/// </summary>
public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The step's order within the layout phase: after the layout rebuild.</summary>
    public const int StepOrder = 0;

    /// <summary>
    /// Views that StepAll visits; OnEnable adds and OnDisable removes, so a disabled view neither
    /// moves nor notifies.
    /// </summary>
    private static readonly List<ScrollView> s_enabled = new();
    private static readonly Action s_step = StepAll;

    /// <summary>
    /// Kept in fields because RemoveListener needs the same delegate that AddListener was given; a
    /// fresh lambda would not compare equal.
    /// </summary>
    private readonly Action<float> m_onHorizontalBar;
    private readonly Action<float> m_onVerticalBar;
    private Scrollbar? m_horizontalScrollbar;
    private Scrollbar? m_verticalScrollbar;
    /// <summary>
    /// Pointer in the viewport's local space and content's anchored position, both taken at the
    /// start of the drag; they mean something only while m_dragging is true.
    /// </summary>
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    private Vector2 m_previousPosition;
    private Rect m_previousView;
    private Rect m_previousContent;
    private bool m_dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of each Step, so it slows the spring only in the
    /// step after a wheel event.
    /// </summary>
    private bool m_scrolling;
    /// <summary>
    /// False until the first Step with content, which forces one notification and keeps the drag
    /// velocity from being measured against an unset position.
    /// </summary>
    private bool m_hasPrevious;

    /// <summary>
    /// Static field initializers run before this body, so s_step exists when Register hands it
    /// over. The body runs once, which is why OnReset has to register again.
    /// </summary>
    static ScrollView()
    {
        EngineLoop.AfterReset += OnReset;
        Register();
    }

    public ScrollView()
    {
        m_onHorizontalBar = v => SetNormalized(v, 0);
        m_onVerticalBar = v => SetNormalized(v, 1);
    }

    public UiRect? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when null.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>
    /// When false, drag, wheel and Step leave this axis alone; the normalized setters write the
    /// position directly and do not check it.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the spring-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// Carries the normalized position and is raised only from Step, so several moves between two
    /// steps give one event. A resize of the view or content raises it too.
    /// </summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => m_horizontalScrollbar;
        set
        {
            // The old bar is unhooked first, so a replaced bar no longer moves the content and
            // assigning the same bar twice leaves one listener.
            m_horizontalScrollbar?.OnValueChanged.RemoveListener(m_onHorizontalBar);
            m_horizontalScrollbar = value;
            value?.OnValueChanged.AddListener(m_onHorizontalBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => m_verticalScrollbar;
        set
        {
            m_verticalScrollbar?.OnValueChanged.RemoveListener(m_onVerticalBar);
            m_verticalScrollbar = value;
            value?.OnValueChanged.AddListener(m_onVerticalBar);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis measures the bounds afresh, so the second call already sees the move made
            // by the first.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private UiRect ViewRect => Viewport ?? UiRect.GetOrAdd(SceneObject);

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Stops content that is still coasting, so that it does not keep sliding under the pointer
    /// while a new drag may be starting.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || eventData.Button != PointerButton.Left || !IsActiveAndEnabled)
        {
            return;
        }

        // When the pointer cannot be mapped into the viewport, m_dragging stays false and OnDrag
        // ignores the gesture.
        if (!RectUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out m_pointerStart))
        {
            return;
        }

        m_contentStart = Content.AnchoredPosition;
        m_dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!m_dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!RectUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out Vector2 local))
        {
            return;
        }

        // Measured from the start of the drag rather than from the last event, so the resistance
        // below is applied to the whole stretch once and does not build up from event to event.
        Vector2 position = m_contentStart + (local - m_pointerStart);
        Vector2 offset = Offset(position - Content.AnchoredPosition);
        // The offset first puts the content on the edge, then the rubber delta lets part of the
        // stretch back. With a view 200 wide and content dragged 100 past the left edge, offset is
        // -100 and RubberDelta about -43, so the content ends about 43 past the edge.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            Vector2 viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as Step measured it, which is what lets the content coast on after release.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Wheel up shows what is above: the content moves down.
        Vector2 delta = new(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        // A view that scrolls on one axis only also accepts the wheel's other axis when that is
        // the stronger: a delta of (3, 0) scrolls a vertical view by 3.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        Vector2 position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        // Only clamped content is corrected here. Elastic content may pass the edge, and Step
        // brings it back.
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
        m_scrolling = true;
    }

    /// <summary>Runs the spring-back, inertia and change notification for <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (Content is not UiRect content)
        {
            return;
        }

        // Nonzero when the content already lies past an edge, for instance after a resize, so the
        // block below runs even at zero velocity.
        Vector2 offset = Offset(Vector2.Zero);
        Vector2 velocity = Velocity;
        if (!m_dragging && deltaTime > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float along = Get(offset, axis);
                float speed = Get(velocity, axis);
                if (MovementType == ScrollMovementType.Elastic && along != 0f)
                {
                    float current = Get(position, axis);
                    // Three times the smoothing time after a wheel event makes the spring gentler
                    // while the wheel is pushing past the edge.
                    float smoothTime = m_scrolling ? Elasticity * 3f : Elasticity;
                    float next = MathX.SmoothDamp(current, current + along, ref speed, smoothTime, float.PositiveInfinity, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        // Settled: land on the edge rather than creeping towards it.
                        speed = 0f;
                        next = current + along;
                    }

                    Set(ref position, axis, next);
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the decay independent of frame
                    // rate. At 0.135, a speed of 1000 falls to about 961 after 0.02 seconds and to
                    // 135 after a full second.
                    speed *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    Set(ref position, axis, Get(position, axis) + (speed * deltaTime));
                }
                else
                {
                    speed = 0f;
                }

                Set(ref velocity, axis, speed);
            }

            Velocity = velocity;
            // Coasting may have carried clamped content past an edge, so it is pulled back before
            // the position is written.
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += Offset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        // Must come before the stored position is overwritten below. The blend weight is ten times
        // the delta, 0.2 at 0.02 seconds, which smooths jitter; holding the pointer still draws
        // the velocity towards zero, so a release after a pause does not fling the content.
        if (m_dragging && Inertia && deltaTime > 0f && m_hasPrevious)
        {
            Vector2 measured = (content.AnchoredPosition - m_previousPosition) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds();
        // The new state is stored before listeners run, so a listener that moves the content is
        // noticed and reported by the next Step.
        if (!m_hasPrevious || view != m_previousView || bounds != m_previousContent || content.AnchoredPosition != m_previousPosition)
        {
            m_hasPrevious = true;
            m_previousView = view;
            m_previousContent = bounds;
            m_previousPosition = content.AnchoredPosition;
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
        }

        m_scrolling = false;
    }

    protected internal override void OnEnable()
    {
        // Keeps a view in the list once; a second entry would step it twice a frame.
        if (!s_enabled.Contains(this))
        {
            s_enabled.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        // Drag and velocity are dropped as well, so a view enabled again starts at rest.
        s_enabled.Remove(this);
        m_dragging = false;
        Velocity = Vector2.Zero;
    }

    private static void StepAll()
    {
        float dt = FrameClock.UnscaledDeltaTime;
        // Indexed rather than foreach because listeners called from Step may enable or disable
        // views, and changing the list would make an enumerator throw.
        for (int i = 0; i < s_enabled.Count; i++)
        {
            s_enabled[i].Step(dt);
        }
    }

    private static void OnReset()
    {
        s_enabled.Clear();
        Register();
    }

    private static void Register() => EngineLoop.Current?.Register(LoopPhase.Layout, s_step, StepOrder);

    /// <summary>How far a stretch past the edge moves the content: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    /// <summary>The content's bounds in the viewport's space, grown to the viewport's size about the content's pivot when smaller.</summary>
    private Rect ContentBounds()
    {
        if (Content is not UiRect content)
        {
            return Rect.Zero;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corners go through world space into the viewport's, so scale or offset between the two
        // is accounted for; taking min and max keeps the box valid when an axis is mirrored.
        content.GetWorldCorners(corners);
        Matrix4x4 toView = ViewRect.Transform.WorldToLocal;
        Vector3 a = Vector3.Transform(corners[0], toView);
        Vector3 c = Vector3.Transform(corners[2], toView);
        var min = new Vector2(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y));
        var max = new Vector2(MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
        Vector2 size = max - min;
        Vector2 viewSize = ViewRect.Rect.Size;
        Vector2 pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Get(viewSize, axis) - Get(size, axis);
            // Growing short content means it can never show a gap at both ends. With a view of
            // 200, content of 120 and pivot 1, the missing 80 all goes below the minimum, so the
            // content rests against the top or right edge.
            if (excess > 0f)
            {
                float p = Get(pivot, axis);
                Set(ref min, axis, Get(min, axis) - (excess * p));
                Set(ref max, axis, Get(max, axis) + (excess * (1f - p)));
            }
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back inside the viewport's edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted || Content is null)
        {
            return offset;
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds();
        if (Horizontal)
        {
            // A negative value is a gap at the left edge, a positive one below it a gap at the
            // right. Gaps within 0.001 count as none, so rounding error does not keep the spring
            // running.
            float below = view.XMin - (bounds.XMin + delta.X);
            float above = view.XMax - (bounds.XMax + delta.X);
            offset.X = below < -0.001f ? below : above > 0.001f ? above : 0f;
        }

        if (Vertical)
        {
            float below = view.YMin - (bounds.YMin + delta.Y);
            float above = view.YMax - (bounds.YMax + delta.Y);
            offset.Y = below < -0.001f ? below : above > 0.001f ? above : 0f;
        }

        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not UiRect content)
        {
            return;
        }

        Vector2 current = content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
        }
    }

    private float GetNormalized(int axis)
    {
        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds();
        float hidden = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        float start = axis == 0 ? view.XMin - bounds.XMin : view.YMin - bounds.YMin;
        // Nothing is hidden, so dividing would be meaningless; the result is 1 when the bounds
        // start before the view and 0 otherwise.
        if (hidden <= 0.001f)
        {
            return start > 0.001f ? 1f : 0f;
        }

        return start / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is not UiRect content)
        {
            return;
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds();
        float hidden = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        // Inverse of GetNormalized. With a view from 0 to 200 and bounds 800 long, 0.5 hides 600 *
        // 0.5 before the view, so the bounds must start at -300. The value is not clamped here.
        float target = (axis == 0 ? view.XMin : view.YMin) - (value * hidden);
        float shift = target - (axis == 0 ? bounds.XMin : bounds.YMin);
        Vector2 position = content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + shift);
        // Shifts up to 0.01 are ignored and leave the velocity alone; a real jump stops coasting
        // on this axis only.
        if (MathF.Abs(shift) > 0.01f)
        {
            content.AnchoredPosition = position;
            Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
        }
    }

    private void UpdateScrollbars()
    {
        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds();
        if (m_horizontalScrollbar is Scrollbar h)
        {
            // A view of 200 over content of 800 gives a handle of 0.25. The value is set without
            // notifying, since an event would come back through SetNormalized and stop the motion.
            h.Size = bounds.width > 0f ? MathX.Clamp01(view.width / bounds.width) : 1f;
            h.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (m_verticalScrollbar is Scrollbar v)
        {
            v.Size = bounds.height > 0f ? MathX.Clamp01(view.height / bounds.height) : 1f;
            v.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }
}
