/*
 * Keeps a map's pan and zoom within limits derived from the map's size and the visible area.
 * Initialize comes first, since it computes those sizes and limits; EnableControl then lets the
 * pointer controller be updated. Drag, stick, wheel and pinch go through Move and Zoom, while the
 * zoom buttons and focus calls start a MenuMapTransition. The transition only stores and
 * interpolates values: ManualUpdate advances it and applies them, and while it runs Move and Zoom
 * ignore callers other than it. The Scale and Position setters do the writing and report changes
 * to the map. PrepareInitialFocus jumps to an opening view, from which PlayInitialFocus then
 * animates.
 */
using System.Numerics;
using Delve.DataSheets.Utils;
using Delve.Inputs.Pointers;
using Delve.Time;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>Pans and zooms the map: touch drag with an elastic band, pinch, stick and zoom axis, buttons and timed camera moves.</summary>
public class MenuMapControls : ManualSceneActor
{
    // How far a node's drawing reaches from its centre, in node sizes: its tags stand a little past its disc on
    // either side, and its name, two lines at most, under it.
    private static readonly Vector2 ShownNodeReach = new(0.9f, 1.4f);

    private float m_maxScale = 1.2f;
    private float m_minScale;
    /// <summary>
    /// Zero means not read yet; see InitialScale.
    /// </summary>
    private float m_initialScale;
    private Vector2 m_minPosition;
    private Vector2 m_maxPosition;
    private MenuMapTransition? m_destination;
    private Vector2 m_mapSize;
    private Vector2 m_screenSize;
    private bool m_wasDragging;
    private bool m_isBouncing;
    /// <summary>
    /// Holds the frame time only during the Move that ManualUpdate makes for a bounce, and is zero
    /// otherwise, so other Move calls in that state don't advance the bounce.
    /// </summary>
    private float m_elasticDeltaTime;
    /// <summary>
    /// True from EnableControl until ManualDisable, even with no pointer controller set. It gates
    /// the controller's update and the click and button handlers, but not Move or Zoom.
    /// </summary>
    private bool m_isMapPointerControllerInitialized;
    private bool m_mapPointerControllerAwake;
    private MenuMap? m_map;
    private Rect m_visionRect;

    public UIPointerGloabalController? MapPointerController { get; set; }

    public UIPointerDrag? DragPointer { get; set; }

    public UiRect? Bounds { get; set; }

    public SceneObject? Scaler { get; set; }

    /// <summary>
    /// Width of the elastic band along each edge of the pan range, in the units of Position. It
    /// doesn't grow or shrink with Scale.
    /// </summary>
    public float ElasticBoundPixelSize { get; set; } = 50f;

    public float ElasticityEntryForce { get; set; } = 0.1f;

    public Curve ElasticityForce { get; set; } = Curve.EaseInOut(0f, 0f, 1f, 1f);

    public float ElasticityBounceMin { get; set; } = 0.1f;

    public float ElasticityBounceMax { get; set; } = 0.7f;

    public Curve ElasticityBounce { get; set; } = Curve.EaseInOut(0f, 0f, 1f, 1f);

    public float BounceForce { get; set; } = 10f;

    /// <summary>The visible area's size; the component's own rectangle unless set.</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>
    /// Created on first use, so it can be read before ManualAwake. ManualAwake puts a new one in
    /// its place, which drops a move started earlier.
    /// </summary>
    public MenuMapTransition Destination => m_destination ??= new MenuMapTransition(this);

    /// <summary>
    /// The scaler's scale at the first read, kept from then on. Initialize reads it before it sets
    /// Scale; a first read after that would return the zoomed value and give a wrong map size.
    /// </summary>
    public float InitialScale
    {
        get
        {
            if (m_initialScale == 0f)
            {
                m_initialScale = Scaler?.Transform.LocalScale.X ?? 1f;
            }

            return m_initialScale;
        }
    }

    /// <summary>
    /// Uniform X and Y scale of the scaler, or 1 without one. The setter clamps, so read the value
    /// back rather than rely on what was passed in.
    /// </summary>
    public float Scale
    {
        get => Scaler?.Transform.LocalScale.X ?? 1f;
        set
        {
            float previous = Scale;
            float clamped = ClampScale(value);
            if (Scaler is not null)
            {
                Scaler.Transform.LocalScale = new Vector3(clamped, clamped, 1f);
            }

            if (clamped != previous)
            {
                // The pan range depends on the scale, so it's refreshed before the map hears of
                // the change and may query it.
                RefreshPanRange();
                m_map?.OnScaleChanged(previous, clamped);
            }
        }
    }

    /// <summary>
    /// Pan of the scaler from the centre of the view. The setter doesn't apply the pan range;
    /// callers that need it follow up with Move(Vector2.Zero, ...).
    /// </summary>
    public Vector2 Position
    {
        get
        {
            return Scaler is null ? Vector2.Zero : MapPlacement.GetLocalPosition(Scaler.Transform);
        }
        set
        {
            Vector2 previous = Position;
            if (Scaler is not null)
            {
                MapPlacement.SetLocalPosition(Scaler.Transform, value);
            }

            // Compares squared distance, so shifts under 0.00001 are written but not reported.
            if (Vector2.DistanceSquared(previous, value) >= 1e-10f)
            {
                m_map?.OnPositionChanged(previous, value);
            }
        }
    }

    public bool IsInputEnabled => m_isMapPointerControllerInitialized;

    public bool IsBouncing => m_isBouncing;

    public Vector2 MinPosition => m_minPosition;

    public Vector2 MaxPosition => m_maxPosition;

    public Vector2 GetPosition() => Position;

    public float GetScale() => Scale;

    public float GetMinScale() => m_minScale;

    public float GetMaxScale() => m_maxScale;

    public Vector2 GetMapSize() => m_mapSize;

    public Vector2 ScreenSize => m_screenSize;

    public bool IsAnimating() => Destination.IsEnabled || m_isBouncing;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_destination = new MenuMapTransition(this);
    }

    /// <summary>
    /// Measures map and screen, then derives the zoom limits and starts at the smallest zoom. The
    /// map is stored first because setting Scale notifies it.
    /// </summary>
    public void Initialize(MenuMap map, object[]? data = null)
    {
        _ = data;
        ArgumentNullException.ThrowIfNull(map);
        m_map = map;
        Vector2 bounds = Bounds?.Rect.Size ?? Vector2.Zero;
        // Size at scale 1, which RefreshPanRange multiplies by the current Scale.
        m_mapSize = bounds / InitialScale;
        m_screenSize = ScreenSizeOverride ?? SceneObject.GetComponent<UiRect>()?.Rect.Size ?? Vector2.Zero;
        float band = ElasticBoundPixelSize;
        // The scale at which the map, less a band on both sides, just spans the screen. With
        // bounds 2100 wide, a band of 50, an initial scale of 1 and a screen of 1000, this is 1000
        // / 2000 = 0.5.
        float fitX = m_screenSize.X / ((bounds.X - (2f * band)) / InitialScale);
        float fitY = m_screenSize.Y / ((bounds.Y - (2f * band)) / InitialScale);
        UIMenuMapSettings? settings = map.Settings;
        bool run = map.Mode == MapMode.Run;
        float modeMin = run ? settings?.RunMinZoom ?? 0f : settings?.SpawnMinZoom ?? 0f;
        float modeMax = run ? settings?.RunMaxZoom ?? 1f : settings?.SpawnMaxZoom ?? 1f;
        // The larger fit wins, so the map covers the screen on both axes; the mode's minimum can
        // only raise it. The maximum is then lifted to at least this value, so the range is never
        // inverted.
        m_minScale = Max3(fitX, fitY, modeMin);
        m_maxScale = Math.Max(m_minScale, modeMax);
        Scale = m_minScale;
        // The Scale setter refreshes the range only when the scale changes. If it already equalled
        // the minimum, the range would still belong to the former sizes.
        RefreshPanRange();
        m_isBouncing = false;
        // A drag already held at this point counts as one, so its release can start a bounce at
        // the next update.
        m_wasDragging = DragPointer is { IsDragging: true };
    }

    public void EnableControl()
    {
        EnsurePointerControllerAwake();
        MapPointerController?.ManualEnable();

        m_isMapPointerControllerInitialized = true;
    }

    public override void ManualDisable()
    {
        base.ManualDisable();
        m_isMapPointerControllerInitialized = false;
        MapPointerController?.ManualDisable();
    }

    public void AddController(UIPointerController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);

        // The dispatcher's awake starts its layer list afresh, so it must come before the first view's layer.
        EnsurePointerControllerAwake();
        MapPointerController?.AddController(controller);
    }

    /// <summary>
    /// Wakes the controller once only. The flag survives ManualDisable, so enabling again keeps the
    /// layers added so far.
    /// </summary>
    private void EnsurePointerControllerAwake()
    {
        if (MapPointerController is not null && !m_mapPointerControllerAwake)
        {
            MapPointerController.ManualAwake();
            m_mapPointerControllerAwake = true;
        }
    }

    public override void ManualUpdate() => ManualUpdate(TimeManager.GUIDeltaTime);

    /// <summary>
    /// Updates the pointer controller first, then either steps the running transition or handles
    /// the elastic bounce, never both in one frame.
    /// </summary>
    public void ManualUpdate(float guiDeltaTime)
    {
        base.ManualUpdate();
        if (m_isMapPointerControllerInitialized)
        {
            MapPointerController?.ManualUpdate(guiDeltaTime);
        }

        MenuMapTransition destination = Destination;
        bool dragging = DragPointer is { IsDragging: true };
        if (destination.IsEnabled)
        {
            destination.Update(guiDeltaTime);
            if (destination.TryGetZoom(out float zoom))
            {
                // Zoom comes before position so that the pan is clamped against the range of the
                // new scale. The pan is rescaled here only if the transition has no position of
                // its own; otherwise the next step sets it.
                Zoom(zoom, !destination.HavePositionMovement(), true);
            }

            if (destination.TryGetPosition(out Vector2 position))
            {
                Position = position;
                // A zero move adds nothing but pulls the position just written back into the pan
                // range.
                Move(Vector2.Zero, true);
            }

            // Runs after the values are applied, so the frame that reaches the full duration still
            // shows the end of the move.
            destination.TryEndTransition();
        }
        else
        {
            // Letting go inside the band starts the bounce. The drag velocity is cancelled so that
            // it doesn't work against the way back.
            if (!dragging && m_wasDragging && IsInElasticityZone(Position))
            {
                m_isBouncing = true;
                DragPointer?.CancelVelocity();
            }

            if (m_isBouncing)
            {
                m_elasticDeltaTime = guiDeltaTime;
                Move(Vector2.Zero, false);
                m_elasticDeltaTime = 0f;
            }
        }

        m_wasDragging = dragging;
    }

    /// <summary>
    /// Shifts the map by a fraction of the screen: 0.1 on a 1000 wide screen is 100 units. The
    /// result is limited to the pan range, and ending in the band without a drag starts a bounce.
    /// </summary>
    public void Move(Vector2 offset, bool fromDestination)
    {
        if (Destination.IsEnabled && !fromDestination)
        {
            return;
        }

        bool dragging = DragPointer is { IsDragging: true };
        Vector2 position = Position;
        bool inBand = IsInElasticityZone(position);
        // From the free area, anything but a drag stops at the band's inner edge. A drag, or a
        // position already in the band, may go as far as the outer limit.
        float margin = dragging || inBand ? 0f : ElasticBoundPixelSize;
        Vector2 pixelOffset = offset * m_screenSize;
        Vector2 target = position + pixelOffset;
        if (dragging || inBand)
        {
            float x = pixelOffset.X;
            float y = pixelOffset.Y;
            // Where the target falls into a band, that axis' offset is replaced by the elastic
            // one. The axes are handled apart, so a map held at the left edge still moves freely
            // up and down.
            if (IsInElasticityCorner(target.X, m_minPosition.X))
            {
                x = GetElasticityOffset(position.X, m_minPosition.X, x);
            }
            else if (IsInElasticityCorner(target.X, m_maxPosition.X))
            {
                x = GetElasticityOffset(position.X, m_maxPosition.X, x);
            }

            if (IsInElasticityCorner(target.Y, m_minPosition.Y))
            {
                y = GetElasticityOffset(position.Y, m_minPosition.Y, y);
            }
            else if (IsInElasticityCorner(target.Y, m_maxPosition.Y))
            {
                y = GetElasticityOffset(position.Y, m_maxPosition.Y, y);
            }

            target = position + new Vector2(x, y);
        }

        Position = new Vector2(
            ClampAxis(target.X, m_minPosition.X + margin, m_maxPosition.X - margin),
            ClampAxis(target.Y, m_minPosition.Y + margin, m_maxPosition.Y - margin));
        // Judged from the clamped position. A position exactly on the inner edge counts as outside
        // the band, which is what lets a move stopped by the margin rest there.
        bool nowInBand = IsInElasticityZone(Position);
        if (m_isBouncing && !nowInBand)
        {
            m_isBouncing = false;
        }
        else if (!dragging && !m_isBouncing && nowInBand)
        {
            m_isBouncing = true;
        }
    }

    public bool IsInElasticityZone(Vector2 v)
    {
        float band = ElasticBoundPixelSize;
        return v.X < m_minPosition.X + band || v.X > m_maxPosition.X - band || v.Y < m_minPosition.Y + band || v.Y > m_maxPosition.Y - band;
    }

    /// <summary>
    /// The sign of the bound picks the side: negative is the lower limit, zero or more the upper.
    /// With a band of 50, a bound of -500 matches values below -450 and a bound of 500 matches
    /// values above 450.
    /// </summary>
    public bool IsInElasticityCorner(float v, float bound) =>
        bound < 0f ? v < bound + ElasticBoundPixelSize : v > bound - ElasticBoundPixelSize;

    /// <summary>
    /// Gives the offset for one axis within a band. While bouncing it replaces the caller's offset
    /// with a step towards the centre; otherwise it limits the offset, more tightly the deeper the
    /// position lies.
    /// </summary>
    public float GetElasticityOffset(float pos, float bound, float offset)
    {
        float band = ElasticBoundPixelSize;
        // Depth is 0 at the band's inner edge or further in, and 1 at the bound itself.
        float depth = 1f - Math.Min(Math.Abs(bound - pos) / band, 1f);
        if (!m_isBouncing)
        {
            // With the defaults a single Move covers at most 0.1 * 50 = 5 units at the inner edge,
            // falling to 0 at the bound. The limit holds in both directions and applies per call,
            // not per second.
            float limit = MathX.Lerp(ElasticityEntryForce, 0f, Math.Clamp(ElasticityForce.Evaluate(depth), 0f, 1f)) * band;
            return Math.Clamp(offset, -limit, limit);
        }

        // The position is outside this band even though the target is in it, so there's nothing to
        // bounce back from on this side.
        if (depth <= 0f)
        {
            return offset;
        }

        float direction = bound >= 0f ? -1f : 1f;
        // With the defaults the return runs at 50 * 10 * 0.7 = 350 units a second at the bound and
        // slows towards 50 near the inner edge. The lower factor has to stay above zero or the
        // bounce would stall before leaving the band.
        return direction * band * BounceForce * m_elasticDeltaTime
            * MathX.Lerp(ElasticityBounceMax, ElasticityBounceMin, Math.Clamp(ElasticityBounce.Evaluate(1f - depth), 0f, 1f));
    }

    /// <summary>
    /// Sets the scale and, if asked, keeps the map point at the screen's centre in place. Callers
    /// that place the pan themselves pass false for rectifyPosition.
    /// </summary>
    public void Zoom(float value, bool rectifyPosition, bool fromDestination)
    {
        if (Destination.IsEnabled && !fromDestination)
        {
            return;
        }

        float previous = Scale;
        Scale = value;
        if (rectifyPosition && previous != 0f)
        {
            // The centre shows map point -Position / Scale, so the pan must grow with the scale:
            // -200 at scale 1 becomes -400 at scale 2, and both show point 200. Reading Scale back
            // gives the clamped value, so a zoom stopped at its limit leaves the pan alone.
            Position *= Scale / previous;
        }

        Move(Vector2.Zero, fromDestination);
    }

    /// <summary>
    /// The stick value is a speed in screens per second: 1 held for a second pans one full screen.
    /// </summary>
    public void OnControllerMapDrag(Vector2 value) => Move(value * TimeManager.GUIDeltaTime, false);

    /// <summary>The zoom axis: an analog value sweeps the range in a second, a wheel step above 1 moves a tenth of it.</summary>
    public void OnControllerMapZoom(float value)
    {
        // Every release of a zoom control reports 0; that must not zoom.
        if (value == 0f)
        {
            return;
        }

        // Only the sign and whether the value exceeds 1 matter, so an axis at 0.3 zooms as fast as
        // at 1. With a range of 0.5 to 1.2, a wheel step changes the scale by 0.07.
        float step = Math.Abs(value) > 1f ? 0.1f : TimeManager.GUIDeltaTime;
        float sign = value > 0f ? 1f : -1f;
        Zoom(Scale + (sign * (m_maxScale - m_minScale) * step), true, false);
    }

    public void DragMove(Vector2 offset) => Move(offset, false);

    /// <summary>
    /// Zooms about the pinch point instead of the centre. The zoom argument is a share of the whole
    /// zoom range, and position is in screen fractions with 0.5, 0.5 as the centre.
    /// </summary>
    public void OnPinch(float zoom, Vector2 position)
    {
        if (Destination.IsEnabled)
        {
            return;
        }

        float old = Scale;
        Zoom(Scale + ((m_maxScale - m_minScale) * zoom), false, false);
        float scale = Scale;
        Vector2 pivot = m_screenSize * (position - new Vector2(0.5f, 0.5f));
        if (old != 0f)
        {
            // Keeps the map point under the pivot where it is. With pan 0, pivot 100 and scale 1
            // to 2, the pan becomes (0 - 100) * 2 + 100 = -100, and the pivot shows map point 100
            // before and after.
            Position = ((Position - pivot) * scale / old) + pivot;
        }

        // Scaling about a pivot near an edge can push the pan out of range, so it's clamped once
        // more.
        Move(Vector2.Zero, false);
    }

    public void OnZoomButtonPressed(bool zoomIn, bool instant)
    {
        _ = instant;
        if (!m_isMapPointerControllerInitialized)
        {
            return;
        }

        float padding = m_map?.Settings?.ZoomPadding ?? 0.1f;
        // Starts from the current scale, so a press during a running zoom continues from where it
        // stands. The target is clamped by Start.
        Destination.Start(Scale, Scale + (zoomIn ? padding : -padding), AnimationCurveDatabase.IN, 0.25f);
    }

    public void OnFocusClicked()
    {
        if (!m_isMapPointerControllerInitialized || m_map?.FocusedNode?.Data is not { } node)
        {
            return;
        }

        // Without a zoom setting the target scale equals the current one, and the transition only
        // pans.
        Focus(MapPlacement.Shown(node.Position), m_map.Settings?.FocusNodeZoom ?? Scale, AnimationCurveDatabase.IN, 0.35f);
    }

    public void OnMapClicked()
    {
        if (!m_isMapPointerControllerInitialized || m_map is null)
        {
            return;
        }

        if (m_map.Mode != MapMode.Run)
        {
            m_map.Panels?.UnselectHero(true);
            return;
        }

        m_map.Controller?.OnNodeSelection(Guid.Empty);
        m_map.Nodes?.RefreshNodesOnSelction(Guid.Empty, m_map.Mode);
        m_map.Nodes?.RefreshConnectionsOnSelction(Guid.Empty, m_map.Mode);
    }

    /// <summary>
    /// Jumps without a transition. With adjustPosition the position is a map point to centre, so
    /// (100, 0) at scale 0.5 gives a pan of (-50, 0); without it, it's the pan itself. The pan
    /// range isn't applied here.
    /// </summary>
    public void Teleport(Vector2 position, float scale, bool adjustPosition)
    {
        Scale = scale;
        Position = adjustPosition ? -(position * scale) : position;
        DragPointer?.CancelVelocity();
    }

    public void Focus(Vector2 position, float scale, string curve, float duration)
    {
        // The zoom ends clamped, so the pan is aimed with the scale it ends at.
        Destination.Start(Position, -(position * ClampScale(scale)), Scale, scale, curve, duration);
        DragPointer?.CancelVelocity();
    }

    public void SetScale(float scale, string curve, float duration) => Destination.Start(Scale, scale, curve, duration);

    /// <summary>
    /// Jumps to the view from which PlayInitialFocus starts, at a zoom offset from the final one.
    /// In Run the first highlighted node wins, then the current node, then the current region; with
    /// none of them the view stays as it is.
    /// </summary>
    public void PrepareInitialFocus()
    {
        if (m_map is null)
        {
            return;
        }

        UIMenuMapSettings? settings = m_map.Settings;
        switch (m_map.Mode)
        {
            case MapMode.Spawn:
                Teleport(Vector2.Zero, (settings?.SpawnStartZoom ?? 1f) + (settings?.SpawnBeforeStartZoomOffset ?? 0f), true);
                break;
            case MapMode.Run:
                float focusZoom = settings?.FocusNodeZoom ?? 1f;
                float nodeZoom = focusZoom - (settings?.RunBeforeStartZoomOffset ?? 0f);
                if (FirstHighlight() is { } highlight)
                {
                    // Fitted for the final zoom, not the one used for the jump, so that
                    // PlayInitialFocus computes the same centre and the opening is a pure zoom
                    // onto it.
                    Teleport(FitShownNodes(MapPlacement.Shown(highlight.Position), focusZoom), nodeZoom, true);
                }
                else if (m_map.CurrentNode?.Data is { } current)
                {
                    Teleport(FitShownNodes(MapPlacement.Shown(current.Position), focusZoom), nodeZoom, true);
                }
                else if (m_map.CurrentRegion is { } region)
                {
                    Teleport(region.VisualPosition, (settings?.FocusRegionZoom ?? 1f) - (settings?.RunBeforeStartZoomOffset ?? 0f), true);
                }

                break;
        }
    }

    /// <summary>
    /// Animates from the view PrepareInitialFocus set up, with the same order of choice. The region
    /// case changes only the scale and so relies on the position of that jump.
    /// </summary>
    public void PlayInitialFocus()
    {
        if (m_map is null)
        {
            return;
        }

        UIMenuMapSettings? settings = m_map.Settings;
        if (m_map.Mode == MapMode.Spawn)
        {
            float start = settings?.SpawnStartZoom ?? 1f;
            // Sets the final zoom for a moment, because the pan range read on the next line must
            // be the one for that scale. The pre-start zoom is then put back for the animation to
            // start from.
            Scale = start;
            float top = (m_maxPosition.Y - ElasticBoundPixelSize) / start;
            Scale = start + (settings?.SpawnBeforeStartZoomOffset ?? 0f);
            // Picks a map point between the origin and the top. With a maximum pan of 450, a band
            // of 50 and zoom 0.8, top is 500; the default share of 0.5 gives 250, which Focus
            // turns into a pan of -200.
            Vector2 target = Vector2.Lerp(Vector2.Zero, new Vector2(0f, top), Math.Clamp(settings?.SpawnPercentPositionToTopAtStart ?? 0.5f, 0f, 1f));
            Focus(target, start, AnimationCurveDatabase.INOUT, 1f);
            return;
        }

        if (m_map.Mode != MapMode.Run)
        {
            return;
        }

        if (FirstHighlight() is { } highlight)
        {
            m_map.FocusedNode = m_map.Nodes?.GetNode(highlight.NodeId)?.GetView<NodeMapNodeView>(true);
            float focusZoom = settings?.FocusNodeZoom ?? 1f;
            Focus(FitShownNodes(MapPlacement.Shown(highlight.Position), focusZoom), focusZoom, AnimationCurveDatabase.IN, 1f);
            // PrepareInitialFocus only reads the highlight; it's consumed here, so that method has
            // to run first to open on the same node.
            m_map.Controller?.ConsumeNotification(highlight.NotificationId);
            m_map.Panels?.EnableFocusRunUI(true);
        }
        else if (m_map.CurrentNode?.Data is { } current)
        {
            // Zooms onto the same view centre the jump took, not about the map's origin, so the shown nodes stay fitted.
            float focusZoom = settings?.FocusNodeZoom ?? 1f;
            Focus(FitShownNodes(MapPlacement.Shown(current.Position), focusZoom), focusZoom, AnimationCurveDatabase.IN, 1f);
        }
        else if (m_map.CurrentRegion is not null)
        {
            SetScale(settings?.FocusRegionZoom ?? 1f, AnimationCurveDatabase.IN, 1f);
        }
    }

    /// <summary>
    /// The visible area in map units, centred on -Position / Scale. With a screen 1000 wide, scale
    /// 0.5 and pan 100, X runs from -1200 to 800. A scale of zero is read as 1 to avoid dividing by
    /// it.
    /// </summary>
    public Rect GetVisionRect()
    {
        float scale = Scale == 0f ? 1f : Scale;
        Vector2 position = Position;
        float xMin = (-(m_screenSize.X / 2f) / scale) - (position.X / scale);
        float xMax = ((m_screenSize.X / 2f) / scale) - (position.X / scale);
        float yMin = (-(m_screenSize.Y / 2f) / scale) - (position.Y / scale);
        float yMax = ((m_screenSize.Y / 2f) / scale) - (position.Y / scale);
        m_visionRect = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return m_visionRect;
    }

    public static bool IsInView(IMenuMapObject item, Rect rectangle, bool fullVision, float extraSize)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The sign decides the test: a positive half size accepts an item that overlaps or touches
        // the rectangle, a negative one asks for the whole item inside. An item of size 100 at X
        // 480 with XMax 500 passes the first and fails the second.
        float a = (item.Size + extraSize) * (fullVision ? -0.5f : 0.5f);
        Vector2 p = item.VisualPosition;
        return !(rectangle.XMin > p.X + a || rectangle.XMax < p.X - a || rectangle.YMin > p.Y + a || rectangle.YMax < p.Y - a);
    }

    /// <summary>
    /// The view's centre for opening on <paramref name="focus"/> at <paramref name="scale"/>: moved, on each axis where
    /// the shown nodes fit the visible area, just enough that none of them (their tags and names stand a little past
    /// the node) is cut at its edges, e.g. behind the button column.
    /// </summary>
    public Vector2 FitShownNodes(Vector2 focus, float scale)
    {
        if (m_map?.Nodes is not { } nodes || scale <= 0f || m_screenSize.X <= 0f || m_screenSize.Y <= 0f)
        {
            return focus;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (MenuMapNode node in nodes.GetNodes())
        {
            if (node.Data is null || !node.IsDataDisplayed())
            {
                continue;
            }

            Vector2 reach = node.Size * ShownNodeReach;
            min = Vector2.Min(min, node.VisualPosition - reach);
            max = Vector2.Max(max, node.VisualPosition + reach);
        }

        // The bounds are still at their starting extremes, so no node is shown and there's nothing
        // to fit.
        if (min.X > max.X)
        {
            return focus;
        }

        Vector2 half = m_screenSize / 2f / ClampScale(scale);
        return new Vector2(FitAxis(focus.X, min.X, max.X, half.X), FitAxis(focus.Y, min.Y, max.Y, half.Y));
    }

    /// <summary>
    /// Math.Clamp throws if its limits are reversed, hence the inner Max.
    /// </summary>
    private float ClampScale(float scale) => Math.Clamp(scale, m_minScale, Math.Max(m_minScale, m_maxScale));

    /// <summary>
    /// The view holds all nodes while its centre lies between max - half and min + half. For nodes
    /// from -200 to 300 and a half view of 400 that is -100 to 200, so a focus of 300 moves to 200.
    /// Nodes wider than the view can't fit, and would reverse the clamp's limits, so the focus is
    /// kept.
    /// </summary>
    private static float FitAxis(float focus, float min, float max, float half) =>
        max - min > 2f * half ? focus : Math.Clamp(focus, max - half, min + half);

    private INodeMapNotificationData? FirstHighlight()
    {
        if (m_map?.Controller?.GetLastMapNotification() is not { } notifications)
        {
            return null;
        }

        foreach (INodeMapNotificationData notification in notifications)
        {
            if (notification.NotificationType == ENodeMapNotificationType.NodeHighlight)
            {
                return notification;
            }
        }

        return null;
    }

    /// <summary>
    /// The pan can go as far as the map's edge reaching the screen's edge: a map of 2000 at scale 1
    /// on a screen of 1000 gives -500 to 500. Needs to run after a change of scale, map size or
    /// screen size.
    /// </summary>
    private void RefreshPanRange()
    {
        Vector2 half = m_mapSize / 2f * Scale;
        m_minPosition = (m_screenSize / 2f) - half;
        m_maxPosition = half - (m_screenSize / 2f);
    }

    /// <summary>
    /// Limits cross when the map is smaller than the screen or the margins use up the range. The
    /// midpoint then centres the map on that axis, where Math.Clamp would throw.
    /// </summary>
    private static float ClampAxis(float value, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(value, min, max);

    private static float Max3(float a, float b, float c) => Math.Max(a, Math.Max(b, c));
}

/// <summary>A timed camera move of the map: position, scale or both along a curve.</summary>
public class MenuMapTransition
{
    private readonly MenuMapControls m_master;
    private bool m_zoomEnabled;
    private bool m_moveEnabled;
    private float m_duration;
    private float m_time;
    private Curve? m_curve;
    private Vector2 m_fromPosition;
    private float m_fromScale;
    private Vector2 m_toPosition;
    private float m_toScale;

    public MenuMapTransition(MenuMapControls master) => m_master = master ?? throw new ArgumentNullException(nameof(master));

    public bool IsEnabled => m_zoomEnabled || m_moveEnabled;

    /// <summary>
    /// Replaces whatever move is running; nothing is queued. Pan and zoom are switched on
    /// separately, each only if its ends differ, and with neither on the transition isn't enabled.
    /// Scales are clamped to the master's limits here, while positions are left for Move to clamp.
    /// </summary>
    public void Start(Vector2 fromPosition, Vector2 toPosition, float fromScale, float toScale, Curve? curve, float duration)
    {
        m_moveEnabled = Vector2.DistanceSquared(fromPosition, toPosition) >= 1e-10f;
        if (m_moveEnabled)
        {
            m_fromPosition = fromPosition;
            m_toPosition = toPosition;
        }

        m_zoomEnabled = fromScale != toScale;
        if (m_zoomEnabled)
        {
            float min = m_master.GetMinScale();
            float max = Math.Max(min, m_master.GetMaxScale());
            m_fromScale = Math.Clamp(fromScale, min, max);
            m_toScale = Math.Clamp(toScale, min, max);
        }

        m_curve = curve ?? AnimationCurveDatabase.GetAnimation(AnimationCurveDatabase.LINEAR) ?? Curve.Linear(0f, 0f, 1f, 1f);
        m_duration = duration;
        m_time = 0f;
    }

    public void Start(Vector2 fromPosition, Vector2 toPosition, Curve? curve, float duration) =>
        Start(fromPosition, toPosition, m_master.Scale, m_master.Scale, curve, duration);

    /// <summary>
    /// Passing the same position twice leaves the pan off, so this also ends a pan that was still
    /// running.
    /// </summary>
    public void Start(float fromScale, float toScale, Curve? curve, float duration) =>
        Start(m_master.Position, m_master.Position, fromScale, toScale, curve, duration);

    public void Start(Vector2 fromPosition, Vector2 toPosition, float fromScale, float toScale, string curve, float duration) =>
        Start(fromPosition, toPosition, fromScale, toScale, AnimationCurveDatabase.GetAnimation(curve), duration);

    public void Start(Vector2 fromPosition, Vector2 toPosition, string curve, float duration) =>
        Start(fromPosition, toPosition, AnimationCurveDatabase.GetAnimation(curve), duration);

    public void Start(float fromScale, float toScale, string curve, float duration) =>
        Start(fromScale, toScale, AnimationCurveDatabase.GetAnimation(curve), duration);

    public void Update(float guiDeltaTime)
    {
        if (IsEnabled)
        {
            m_time += guiDeltaTime;
        }
    }

    public bool TryGetPosition(out Vector2 position)
    {
        if (!m_moveEnabled)
        {
            position = Vector2.Zero;
            return false;
        }

        position = Vector2.Lerp(m_fromPosition, m_toPosition, Progress());
        return true;
    }

    /// <summary>
    /// Shares Progress with TryGetPosition, so pan and zoom run in step and finish together.
    /// </summary>
    public bool TryGetZoom(out float zoom)
    {
        if (!m_zoomEnabled)
        {
            zoom = 0f;
            return false;
        }

        zoom = MathX.Lerp(m_fromScale, m_toScale, Progress());
        return true;
    }

    public bool HavePositionMovement() => m_moveEnabled;

    /// <summary>
    /// Returns true once, on the call that ends the move; after that the transition is disabled and
    /// the controls accept input again.
    /// </summary>
    public bool TryEndTransition()
    {
        if (!IsEnabled || m_time < m_duration)
        {
            return false;
        }

        m_duration = 0f;
        m_time = 0f;
        m_zoomEnabled = false;
        m_moveEnabled = false;
        return true;
    }

    /// <summary>
    /// A duration of zero or less counts as finished, so such a move jumps to its end at the next
    /// update. The clamp on the result cuts off curves that overshoot, so values stay between start
    /// and target.
    /// </summary>
    private float Progress() => Math.Clamp(m_curve?.Evaluate(m_duration <= 0f ? 1f : m_time / m_duration) ?? 1f, 0f, 1f);
}
