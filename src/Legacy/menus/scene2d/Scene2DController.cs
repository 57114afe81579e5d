/*
 * Moves and scales a picture inside a viewport from touches, the mouse wheel or a requested
 * target. ManualUpdate counts the touches once, lets the drag and zoom state machines react, and,
 * when no gesture is running, advances the target motion, spring-back or inertia. All movement
 * ends in SetPosition, and SetZoom goes through it too, so limits and parallax are applied in one
 * place. Raw values remember what was asked for and valid values the nearest allowed ones; the gap
 * between them drives the spring-back. ManualAwake and Initialize must run before updates have an
 * effect.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>How far the view may stretch past a limit before it springs back.</summary>
public struct SoftBorderConfiguration
{
    /// <summary>
    /// Distance past the limit in which the value still moves freely, before resistance begins.
    /// </summary>
    public float Offset;
    /// <summary>
    /// The farthest stretch beyond the offset edge. Zero turns off both the stretch and the
    /// spring-back.
    /// </summary>
    public float Size;
    /// <summary>
    /// Multiplied by Size, gives the raw overshoot at which the stretch is complete, so a larger
    /// value feels stiffer.
    /// </summary>
    public float Force;
}

/// <summary>Tells whether the player is controlling the view.</summary>
public delegate void ControlEvent(bool isControlling);

/// <summary>
/// Pans and pinch-zooms a large 2D picture inside this component's rectangle: the view follows the finger, coasts
/// with inertia, stretches a little past its edges and springs back. The owner calls <see cref="ManualAwake"/>,
/// <see cref="Initialize"/>, <see cref="ManualUpdate"/> every frame and <see cref="Dispose"/>.
/// </summary>
public class Scene2DController : Behaviour
{
    /// <summary>Zoom change per wheel notch when a mouse drives the view.</summary>
    public const float c_wheelZoomStep = 0.1f;

    public UiRect? m_root;
    public Curve m_softBorderAnimation = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Share of the remaining overshoot removed per update; 0.5 halves it each time.
    /// </summary>
    public float m_softBorderReturnForce = 0.5f;
    /// <summary>
    /// Share of the border's Size below which an overshoot counts as none and the view snaps to its
    /// valid value.
    /// </summary>
    public float m_softBorderMinForce = 0.01f;
    public bool m_enableDrag = true;
    public float m_dragDeadZonePercent = 0.02f;
    public float m_inertiaFriction = 0.02f;
    public float m_inertiaMinForce = 0.01f;
    public SoftBorderConfiguration m_dragSoftBorder;
    public bool m_enableZoom = true;
    public float m_maxZoom;
    public float m_startZoom = 1f;
    public float m_zoomForce = 1f;
    public SoftBorderConfiguration m_zoomSoftBorder;
    public List<Scene2DParallaxLayer> m_parallaxElements = new();
    public Curve m_targetCurveAnimation = Curve.Linear(0f, 0f, 1f, 1f);
    public float m_timeToTarget = 1f;
    public float m_targetSizePercent = 0.7f;
    public bool LockInput;

    public bool IsDragging;
    public bool IsZooming;
    public bool Initialized;
    public float CurrentZoom;
    public float m_timeRelease = -1f;
    public ControlEvent? OnControlStatusChanged;

    public Vector2 m_screenSize;
    public Vector2 m_uiScreenBottomLeft;
    public Vector2 m_uiScreenTopRight;
    public Vector2 m_UISize;
    public Vector2 m_RootSize;
    /// <summary>
    /// Viewport units per screen pixel; converts finger travel into picture travel.
    /// </summary>
    public float m_speedPerPixel;
    public float m_minZoom = 1f;
    public int m_layer;
    public Vector2 m_originalTargetPosition;
    public Vector2 m_target;
    public bool m_targetEnabled;
    public float m_targetAnimationProgress;
    /// <summary>
    /// Half-extent of the allowed positions, written by GetPositionClamped and read straight after
    /// by SetPosition.
    /// </summary>
    public Vector2 m_tempBorder;
    /// <summary>
    /// The requested position, which may lie past the border; m_lastValidPosition is its
    /// counterpart within the limits.
    /// </summary>
    public Vector2 m_lastRawPosition;
    public Vector2 m_lastValidPosition;
    public float m_lastRawZoom = 1f;
    public float m_lastValidZoom = 1f;
    public Vector2 m_originalRootPosition;
    public Vector2 m_originalTouchPosition;
    public Vector2 m_dragPosition;
    public Vector2 m_lastPosition;
    public Vector2 m_dragDelta;
    public Vector2 m_originalCenterPosition;
    /// <summary>
    /// The negated picture point under the zoom centre. SetZoom multiplies it by the zoom change to
    /// hold that point still on screen.
    /// </summary>
    public Vector2 m_directionalMovement;
    public Vector2 m_originalDragIntentPosition;
    public float m_originalZoom;
    public float m_tempDelta;
    public bool m_isIntentToDrag;
    public bool m_intentToZoom;
    public bool m_parallaxInitialized;
    public bool m_reloadScreenSize = true;
    public int m_frameInputCount;

    private readonly List<UiRaycastResult> m_raycastResults = new();
    private readonly Vector3[] m_corners = new Vector3[4];
    private Action? m_reloadScreenSizeAction;

    public bool IsControlling => IsDragging || IsZooming;

    /// <summary>
    /// Stays true for the moment of release as well, while the game time still equals the one
    /// stored in OnControllerEvent.
    /// </summary>
    public bool IsActive => IsControlling || m_timeRelease == ValdorTimeManager.GameTimeSinceStartup;

    public bool IsTargetting => m_targetEnabled;

    public Vector2 RootPosition => m_root?.AnchoredPosition ?? Vector2.Zero;

    public float UIRatio => m_UISize.Y != 0f ? m_UISize.X / m_UISize.Y : 0f;

    /// <summary>
    /// Used as a divisor elsewhere, so an unset zoom of 0 gives way to the start zoom.
    /// </summary>
    public float SafeCurrentZoom => CurrentZoom <= 0f ? m_startZoom : CurrentZoom;

    /// <summary>Where the zoom stands between its limits; 0 when the limits meet or are crossed.</summary>
    public float CurrentZoomRatio
    {
        get
        {
            float range = m_maxZoom - m_minZoom;
            // With limits 1 and 3, a zoom of 2 gives 0.5. The result can leave the 0 to 1 range
            // while the zoom is stretched past a limit.
            return range > 0f ? (SafeCurrentZoom - m_minZoom) / range : 0f;
        }
    }

    /// <summary>The upper zoom limit, never below the lower one.</summary>
    private float MaxZoom => MathF.Max(m_maxZoom, m_minZoom);

    public virtual void ManualAwake()
    {
        // The delegate is kept so that Dispose unregisters the very one registered here.
        m_reloadScreenSizeAction = ReloadScreenSize;
        SettingsManager.Instance?.RegisterResolutionChanged(m_reloadScreenSizeAction);
    }

    public void Dispose()
    {
        if (m_reloadScreenSizeAction is not null)
        {
            SettingsManager.Instance?.UnregisterResolutionChanged(m_reloadScreenSizeAction);
        }
    }

    /// <summary>
    /// Call it once, as each call adds the control handler again. The sizes are loaded first
    /// because SetZoom needs the minimum zoom and the position limits.
    /// </summary>
    public virtual void Initialize()
    {
        ReloadScreenSize();
        m_layer = SceneObject.Layer;
        m_originalCenterPosition = RootPosition;
        SetZoom(m_startZoom);
        OnControlStatusChanged += OnControllerEvent;
        Initialized = true;
    }

    public void OnControllerEvent(bool isControlling)
    {
        if (!isControlling)
        {
            m_timeRelease = ValdorTimeManager.GameTimeSinceStartup;
        }
    }

    public void ReloadScreenSize()
    {
        m_UISize = SceneObject.GetComponent<UiRect>() is { } viewport ? new Vector2(viewport.Rect.width, viewport.Rect.height) : Vector2.Zero;
        RefreshCorners();
        m_RootSize = m_root is not null ? new Vector2(m_root.Rect.width, m_root.Rect.height) : Vector2.Zero;
        // The smaller ratio belongs to the axis on which the picture covers the least of the
        // viewport. An unsized viewport counts as 1.
        float r = m_UISize.X > 0f && m_UISize.Y > 0f ? MathF.Min(m_RootSize.X / m_UISize.X, m_RootSize.Y / m_UISize.Y) : 1f;
        // Raises the minimum until the picture covers the viewport: 800 by 1200 in a 1000 by 1000
        // view gives a ratio of 0.8 and a minimum zoom of 1.25. A picture that already covers it
        // gets 1.
        m_minZoom = r >= 1f || r <= 0f ? 1f : 1f / r;
        Resolution current = Screen.CurrentResolution;
        // The display resolution is used only in full screen when it differs from the screen size;
        // a window uses its own size.
        m_screenSize = current.Width == Screen.Width && current.Height == Screen.Height || !Screen.FullScreen
            ? new Vector2(Screen.Width, Screen.Height)
            : new Vector2(current.Width, current.Height);
        // A viewport 1920 units wide on a 3840 pixel screen gives 0.5.
        m_speedPerPixel = m_screenSize.X > 0f ? m_UISize.X / m_screenSize.X : 0f;
    }

    /// <summary>
    /// Passes a value through inside the limits and slows it beyond them. With an upper limit of 3,
    /// offset 0, Size 0.5, Force 2 and a linear curve, 3.5 is half of the reach of 1 and gives
    /// 3.25; from 4 upwards the result stays at 3.5.
    /// </summary>
    public float ApplySoftBorder(float value, float lowerLimit, float upperLimit, SoftBorderConfiguration configuration)
    {
        float lo = lowerLimit - configuration.Offset;
        float hi = upperLimit + configuration.Offset;
        if (value > lo && value < hi)
        {
            return value;
        }

        bool below = value <= lo;
        float edge = below ? lo : hi;
        float reach = configuration.Size * configuration.Force;
        // No reach means a hard edge, and also avoids a division by zero below.
        if (reach == 0f)
        {
            return edge;
        }

        float r = Math.Clamp(MathF.Abs(edge - value) / reach, 0f, 1f);
        float far = below ? edge - configuration.Size : edge + configuration.Size;
        return edge + ((far - edge) * Math.Clamp(m_softBorderAnimation.Evaluate(r), 0f, 1f));
    }

    public Vector2 GetPositionClamped(Vector2 position, bool canPassBorder)
    {
        // Half of what overhangs the viewport: a 2000 wide picture at zoom 1.5 in a 1000 wide view
        // may move 1000 either way. A picture smaller than the view gets 0 and stays centred.
        // CurrentZoom must be up to date before this runs.
        m_tempBorder = Vector2.Max(Vector2.Zero, ((m_RootSize * CurrentZoom) - m_UISize) / 2f);
        if (!canPassBorder)
        {
            return Vector2.Clamp(position, -m_tempBorder, m_tempBorder);
        }

        return new Vector2(
            ApplySoftBorder(position.X, -m_tempBorder.X, m_tempBorder.X, m_dragSoftBorder),
            ApplySoftBorder(position.Y, -m_tempBorder.Y, m_tempBorder.Y, m_dragSoftBorder));
    }

    public void SetPosition(Vector2 position, bool canPassBorder)
    {
        m_lastRawPosition = position;
        Vector2 clamped = GetPositionClamped(position, canPassBorder);
        // Limits the position to the hard border even when the shown one is stretched, which gives
        // the spring-back its goal.
        m_lastValidPosition = Vector2.Clamp(clamped, -m_tempBorder, m_tempBorder);
        if (m_root is not null)
        {
            m_root.AnchoredPosition = clamped;
        }

        UpdateParallax();
    }

    /// <summary>
    /// Applies the zoom, then moves the picture so that the point under the zoom centre stays put.
    /// The scale has to be settled first, since the position limits depend on CurrentZoom.
    /// </summary>
    public void SetZoom(float zoom)
    {
        m_lastRawZoom = zoom;
        m_lastValidZoom = Math.Clamp(zoom, m_minZoom, MaxZoom);
        CurrentZoom = ApplySoftBorder(zoom, m_minZoom, MaxZoom, m_zoomSoftBorder);
        if (m_root is not null)
        {
            m_root.Transform.LocalScale = new Vector3(CurrentZoom);
        }

        // Measured from the gesture's start, not from the last step, so rounding does not build
        // up.
        SetPosition(m_originalCenterPosition + (m_directionalMovement * (CurrentZoom - m_originalZoom)), true);
    }

    /// <summary>
    /// Converts a screen point to unscaled picture coordinates around the picture's centre. At
    /// three quarters of a 1000 wide view the offset is 250; with the root at -50 and zoom 2, that
    /// is (250 + 50) / 2 = 150.
    /// </summary>
    public Vector2 ScreenPointToRootPoint(Vector2 screenPoint, Vector2 rootPosition)
    {
        RefreshCorners();
        Vector2 span = m_uiScreenTopRight - m_uiScreenBottomLeft;
        Vector2 relative = new(span.X != 0f ? (screenPoint.X - m_uiScreenBottomLeft.X) / span.X : 0f, span.Y != 0f ? (screenPoint.Y - m_uiScreenBottomLeft.Y) / span.Y : 0f);
        Vector2 s = (relative * m_UISize) - (m_UISize / 2f);
        return (s - rootPosition) / SafeCurrentZoom;
    }

    /// <summary>
    /// Tells whether a gesture at this point belongs to the picture: a hit on an object of another
    /// layer means something else lies there. No router or no hit counts as focused.
    /// </summary>
    public bool IsFocusedOnKingdom(Vector2 screenPoint)
    {
        if (UiEventRouter.Current is not { } router)
        {
            return true;
        }

        router.RaycastAll(new PointerEventData { Position = screenPoint }, m_raycastResults);
        foreach (UiRaycastResult hit in m_raycastResults)
        {
            if (hit.SceneObject is { } obj && obj.Layer != m_layer)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Starts an animated pan that brings a screen point into a circle around the view's centre,
    /// moving no farther than needed.
    /// </summary>
    public void TargetPosition(Vector2 screenPoint)
    {
        Vector2 p = RootPosition;
        m_originalTargetPosition = p;
        float z = SafeCurrentZoom;
        Vector2 a = ScreenPointToRootPoint(screenPoint, p);
        Vector2 b = -p / z;
        float c = Vector2.Distance(a, b);
        // How far the point lies outside the circle, in picture units. In a 1000 by 1000 view at
        // zoom 1 and 0.7, the radius is 350, so a point 500 from the centre is 150 outside and the
        // view pans 150. Zero or less means it is already inside.
        float s = c - (m_targetSizePercent * 0.5f * MathF.Min(m_UISize.X, m_UISize.Y) / z);
        if (s <= 0f)
        {
            return;
        }

        float t = Math.Clamp(s / c, 0f, 1f);
        // Multiplying by the zoom turns picture units back into anchored units; the hard clamp
        // keeps the target reachable.
        m_target = GetPositionClamped(p + ((b - a) * t * z), false);
        m_targetAnimationProgress = 0f;
        m_targetEnabled = true;
        // Drops leftover inertia, which would otherwise resume after the target is reached.
        m_dragDelta = Vector2.Zero;
    }

    public void QuickZoom(float ratio)
    {
        m_directionalMovement = -ScreenPointToRootPoint(new Vector2(Screen.Width, Screen.Height) / 2f, m_originalCenterPosition);
        SetZoom(m_minZoom + (Math.Clamp(ratio, 0f, 1f) * (MaxZoom - m_minZoom)));
    }

    /// <summary>
    /// Works from the drag's start: a finger 100 pixels to the right at 0.5 units per pixel puts
    /// the root 50 units right of where it began. Inertia reuses this with a pointer position that
    /// it moves itself.
    /// </summary>
    public void UpdateDragPosition(Vector2 screenPoint) =>
        m_dragPosition = m_originalRootPosition - ((m_originalTouchPosition - screenPoint) * m_speedPerPixel);

    public int GetInputCount()
    {
        if (InputSystem.State is not { } state)
        {
            return 0;
        }

        int count = 0;
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            if (state.IsTouching(i))
            {
                count++;
            }
        }

        return count;
    }

    public Vector2 GetMainPointerPosition() => Touch(0);

    public (Vector2 First, Vector2 Second) GetDoublePointerPosition() => (Touch(0), Touch(1));

    public Vector2 GetZoomCenter()
    {
        (Vector2 first, Vector2 second) = GetDoublePointerPosition();
        // Overwrites m_dragPosition as a side effect; OnDrag and the inertia step compute it
        // afresh before they use it.
        m_dragPosition = (first + second) / 2f;
        return m_dragPosition;
    }

    public virtual void ManualUpdate()
    {
        if (!Initialized)
        {
            return;
        }

        // Counted once so that drag and zoom decide on the same number of touches in a frame.
        m_frameInputCount = GetInputCount();
        if (m_frameInputCount == 0)
        {
            // With no touch down, a reload is scheduled for the first frame of the next touch, so
            // a gesture begins with current sizes.
            m_reloadScreenSize = true;
        }
        else if (m_reloadScreenSize)
        {
            ReloadScreenSize();
            m_reloadScreenSize = false;
        }

        if (!LockInput)
        {
            if (m_enableDrag)
            {
                // Runs before the zoom, so when a second finger lands the drag ends before the
                // pinch begins.
                UpdateDrag();
            }

            if (m_enableZoom)
            {
                UpdateZoom();
                UpdateWheelZoom();
            }
        }

        // Stays outside the input lock, so a target motion or spring-back still finishes while
        // input is locked.
        UpdateSystemControl();
    }

    public virtual void OnBeginDrag()
    {
        IsDragging = true;
        OnControlStatusChanged?.Invoke(true);
        m_originalTouchPosition = GetMainPointerPosition();
        m_lastPosition = m_originalTouchPosition;
        m_originalRootPosition = RootPosition;
        m_dragDelta = Vector2.Zero;
        // The player's finger takes over from a running target motion.
        m_targetEnabled = false;
    }

    public virtual void OnDrag()
    {
        Vector2 p = GetMainPointerPosition();
        // Previous minus current, so it points against the movement; the inertia step subtracts it
        // to carry on in the same direction.
        m_dragDelta = m_lastPosition - p;
        m_lastPosition = p;
        UpdateDragPosition(p);
        SetPosition(m_dragPosition, true);
    }

    public virtual void OnEndDrag()
    {
        IsDragging = false;
        // Reports the state of the other gesture, so listeners are not told that control has ended
        // while a zoom is running.
        OnControlStatusChanged?.Invoke(IsZooming);
    }

    public virtual void OnBeginZoom()
    {
        m_originalCenterPosition = RootPosition;
        m_directionalMovement = -ScreenPointToRootPoint(GetZoomCenter(), m_originalCenterPosition);
        m_originalZoom = CurrentZoom;
        // The finger distance as a share of the screen width, the baseline for the next OnZoom.
        m_tempDelta = TouchDistance();
        m_dragDelta = Vector2.Zero;
        IsZooming = true;
        OnControlStatusChanged?.Invoke(true);
    }

    public virtual void OnZoom()
    {
        float d = TouchDistance();
        // Builds on the raw zoom so that a pinch past the limit keeps its full travel. Spreading
        // the fingers by a further 10% of the screen width adds 0.1 at force 1.
        SetZoom(((d - m_tempDelta) * m_zoomForce) + m_lastRawZoom);
        m_tempDelta = d;
    }

    public virtual void OnEndZoom()
    {
        IsZooming = false;
        OnControlStatusChanged?.Invoke(IsDragging);
    }

    private void UpdateDrag()
    {
        if (IsDragging)
        {
            // Either lifting the finger or adding a second one ends the drag.
            if (m_frameInputCount == 1)
            {
                OnDrag();
            }
            else
            {
                OnEndDrag();
            }

            return;
        }

        if (m_frameInputCount != 1)
        {
            m_isIntentToDrag = false;
            return;
        }

        Vector2 touch = GetMainPointerPosition();
        if (!m_isIntentToDrag)
        {
            // A finger that is not on the picture is tested again in each frame, so a drag can
            // start once it slides onto it.
            if (!IsFocusedOnKingdom(touch))
            {
                return;
            }

            m_isIntentToDrag = true;
            m_originalDragIntentPosition = touch;
        }

        // Small jitter is not a drag: at 0.02 on a 1920 by 1080 screen, the finger must travel
        // 21.6 pixels. OnBeginDrag then takes the current touch as its origin, so the picture does
        // not jump by that distance.
        if (Vector2.Distance(touch, m_originalDragIntentPosition) >= m_dragDeadZonePercent * MathF.Min(m_screenSize.X, m_screenSize.Y))
        {
            m_isIntentToDrag = false;
            OnBeginDrag();
        }
    }

    private void UpdateZoom()
    {
        if (m_frameInputCount <= 1)
        {
            if (IsZooming)
            {
                OnEndZoom();
            }

            m_intentToZoom = false;
            return;
        }

        if (IsZooming)
        {
            OnZoom();
            return;
        }

        if (!m_intentToZoom)
        {
            // Set before the focus test, so a pair of fingers is tested once; a failed test is not
            // repeated until fewer than two touches remain.
            m_intentToZoom = true;
            (Vector2 first, Vector2 second) = GetDoublePointerPosition();
            if (IsFocusedOnKingdom(GetZoomCenter()) || IsFocusedOnKingdom(first) || IsFocusedOnKingdom(second))
            {
                OnBeginZoom();
            }
        }
    }

    // A desktop mouse has no pinch: its wheel zooms about the cursor.
    private void UpdateWheelZoom()
    {
        if (m_frameInputCount > 0 || IsControlling || InputSystem.State is not { } state || state.MouseWheel.Y == 0f)
        {
            return;
        }

        if (!IsFocusedOnKingdom(state.MousePosition))
        {
            return;
        }

        // Sets up the same anchor values as a pinch, with the cursor as the centre, before SetZoom
        // uses them.
        m_originalCenterPosition = RootPosition;
        m_directionalMovement = -ScreenPointToRootPoint(state.MousePosition, m_originalCenterPosition);
        m_originalZoom = CurrentZoom;
        m_targetEnabled = false;
        // Starts from the valid zoom, so notches turned at the limit do not pile up. One notch
        // changes the zoom by 0.1 at force 1.
        SetZoom(m_lastValidZoom + (state.MouseWheel.Y * c_wheelZoomStep * m_zoomForce));
    }

    private void UpdateSystemControl()
    {
        if (IsControlling)
        {
            return;
        }

        // One kind of panning runs per update: a target first, then the spring-back, then inertia.
        // The zoom's spring-back below is checked separately and can run alongside.
        if (m_targetEnabled)
        {
            UpdateTarget();
        }
        else if (IsDragOutBorder())
        {
            m_dragDelta = Vector2.Zero;
            m_lastRawPosition += (m_lastValidPosition - m_lastRawPosition) * Math.Clamp(m_softBorderReturnForce, 0f, 1f);
            Vector2 raw = m_lastRawPosition;
            // At a return force of 0.5, an overshoot of 40 shrinks to 20, then 10; once it falls
            // below the threshold the view goes to the valid position exactly.
            SetPosition(IsDragOutBorder() ? raw : m_lastValidPosition, true);
        }
        else if (m_dragDelta.LengthSquared() >= 9.9999994e-11f && m_dragDelta.Length() >= m_inertiaMinForce)
        {
            // Friction weakens as the view zooms in: at 0.02 and zoom 2, the movement keeps 99% of
            // its speed per update instead of 98%.
            float f = Math.Clamp(m_inertiaFriction / SafeCurrentZoom, 0f, 1f);
            m_dragDelta *= 1f - f;
            m_lastPosition -= m_dragDelta;
            UpdateDragPosition(m_lastPosition);
            SetPosition(m_dragPosition, false);
        }

        if (IsZoomOutBorder())
        {
            m_lastRawZoom += (m_lastValidZoom - m_lastRawZoom) * Math.Clamp(m_softBorderReturnForce, 0f, 1f);
            SetZoom(IsZoomOutBorder() ? m_lastRawZoom : m_lastValidZoom);
        }
    }

    /// <summary>
    /// With a border Size of 100 and a minimum force of 0.01, an overshoot counts from 1 unit. A
    /// Size of 0 turns the spring-back off.
    /// </summary>
    private bool IsDragOutBorder() =>
        m_dragSoftBorder.Size != 0f && Vector2.Distance(m_lastRawPosition, m_lastValidPosition) >= m_softBorderMinForce * m_dragSoftBorder.Size;

    private bool IsZoomOutBorder() =>
        m_zoomSoftBorder.Size != 0f && MathF.Abs(m_lastRawZoom - m_lastValidZoom) >= m_zoomSoftBorder.Size * m_softBorderMinForce;

    private void UpdateTarget()
    {
        // A duration of zero or less finishes the motion in this update.
        m_targetAnimationProgress += m_timeToTarget > 0f ? ValdorTimeManager.GameDeltaTime / m_timeToTarget : 1f;
        if (m_targetAnimationProgress >= 1f)
        {
            m_targetAnimationProgress = 1f;
            m_targetEnabled = false;
        }

        float t = Math.Clamp(m_targetCurveAnimation.Evaluate(m_targetAnimationProgress), 0f, 1f);
        SetPosition(Vector2.Lerp(m_originalTargetPosition, m_target, t), false);
        // A difference means that the border cut the requested position short, so the motion stops
        // there.
        if (m_lastValidPosition != m_lastRawPosition)
        {
            m_targetEnabled = false;
        }
    }

    private void UpdateParallax()
    {
        // The layers are initialised before their first use, which comes with the first
        // SetPosition, normally from Initialize.
        if (!m_parallaxInitialized)
        {
            m_parallaxInitialized = true;
            foreach (Scene2DParallaxLayer layer in m_parallaxElements)
            {
                layer.Initialize();
            }
        }

        foreach (Scene2DParallaxLayer layer in m_parallaxElements)
        {
            layer.ApplyParallax(RootPosition, SafeCurrentZoom);
        }
    }

    /// <summary>
    /// Without a viewport rectangle the corners keep their previous values. Corner 0 is taken as
    /// the bottom left and corner 2 as the top right.
    /// </summary>
    private void RefreshCorners()
    {
        if (SceneObject.GetComponent<UiRect>() is not { } viewport)
        {
            return;
        }

        viewport.GetWorldCorners(m_corners);
        Camera? camera = Camera.Main;
        m_uiScreenBottomLeft = RectUtility.WorldToScreenPoint(camera, m_corners[0]);
        m_uiScreenTopRight = RectUtility.WorldToScreenPoint(camera, m_corners[2]);
    }

    /// <summary>
    /// Dividing by the screen width makes the same relative finger spread zoom equally on small and
    /// large screens.
    /// </summary>
    private float TouchDistance()
    {
        (Vector2 first, Vector2 second) = GetDoublePointerPosition();
        return m_screenSize.X > 0f ? Vector2.Distance(first, second) / m_screenSize.X : 0f;
    }

    /// <summary>
    /// A touch that is not down gives zero, so callers check the touch count before trusting the
    /// position.
    /// </summary>
    private static Vector2 Touch(int index) =>
        InputSystem.State is { } state && state.IsTouching(index) ? state.GetTouchPosition(index) : Vector2.Zero;
}
