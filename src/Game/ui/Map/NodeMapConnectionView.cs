/*
 * Draws one map connection as a ray with an arrow, choosing the look from the connection's state
 * and the current node selection. Setup and OnNodeSelection update the selection flags and call
 * Refresh, which turns State into a visual state and stops there if nothing changed. On a change
 * it ends the old look's animations, places the line if asked, then swaps ray and arrow through
 * the settings entry of the new state. The previous visual state is written last, because the
 * earlier steps use it to find what to switch off. From, To and State must be set before Setup.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Inputs.Pointers;
using Delve.WorldMap.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>The line between two nodes with its arrow, drawn by the look of its visual state.</summary>
public class NodeMapConnectionView : NodeMapView
{
    public const string c_unlockedAnimationTrack = "Unlocked";
    public const string c_nameFormat = "{0} => {1}";

    private NodeMapConnectionSettings[] m_connectionsSettings = [];
    private NodeMapConnectionVisualState m_previousVisualState = NodeMapConnectionVisualState.None;
    private NodeMapConnectionVisualState m_visualState = NodeMapConnectionVisualState.None;
    private bool m_anyNodeSelected;
    private bool m_isSelected;

    public enum NodeMapConnectionVisualState
    {
        Default = 0,
        Available = 1,
        SelectableNoSelection = 2,
        SelectableNotSelected = 3,
        SelectableSelected = 4,
        Done = 5,
        Unavailable = 6,
        UnavailableToSelection = 7,
        FromHidden = 8,
        ToHidden = 9,
        FakeAvailable = 10,
        /// <summary>
        /// Start value of both state fields. GetVisualState does not return it, so the first
        /// Refresh finds a difference and draws the connection.
        /// </summary>
        None = 11,
    }

    public NodeMapConnectionSettings[] ConnectionsSettings
    {
        get => m_connectionsSettings;
        // Null becomes an empty array, so the loop in TryGetConnectionSettings needs no null
        // check.
        set => m_connectionsSettings = value ?? [];
    }

    public List<SceneObject> UnlockedAnimationObjects { get; set; } = new();

    public BaseAnimationBehaviour? UnlockedAnimation { get; set; }

    /// <summary>
    /// A negative value means no distance is set, and RefreshPositions then uses 0, which is the
    /// start end of the line.
    /// </summary>
    public float ArrowDistanceFromStartNode { get; set; } = -1f;

    public float MaxArrowDistanceBeforeEndNode { get; set; }

    public Canvas? ConnectionCanvas { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public Curve AppearAnimation { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    public UIPointerController? PointerController { get; set; }

    public SceneObject? RayHolder { get; set; }

    public Transform? CenterHolder { get; set; }

    public SceneObject? Items { get; set; }

    public INodeMapProgressionConnectionData? Data { get; set; }

    public ENodeMapProgressionConnectionState State { get; set; }

    public INodeMapProgressionNodeData? From { get; set; }

    public INodeMapProgressionNodeData? To { get; set; }

    public override Canvas? Canvas => ConnectionCanvas;

    public override UIPointerController? Controller => PointerController;

    public override float Appearence
    {
        set
        {
            if (CanvasGroup is not null)
            {
                CanvasGroup.Alpha = AppearAnimation.Evaluate(value);
            }
        }
    }

    /// <summary>
    /// The last look applied, either worked out by GetVisualState or given to ForceState.
    /// </summary>
    public NodeMapConnectionVisualState VisualState => m_visualState;

    public static string GetName(Guid from, Guid to) =>
        string.Format(CultureInfo.InvariantCulture, c_nameFormat, MenuMapSlot.GuidText(from), MenuMapSlot.GuidText(to));

    public void SetName(Guid from, Guid to) => SceneObject.Name = GetName(from, to);

    public void ClearSelection()
    {
        m_anyNodeSelected = false;
        m_isSelected = false;
    }

    public void Setup()
    {
        ClearSelection();
        Refresh(true);
    }

    public NodeMapConnectionVisualState GetVisualState()
    {
        if (InDebugMode)
        {
            return NodeMapConnectionVisualState.Default;
        }

        // Selection matters only for Selectable: with no node selected it gives
        // SelectableNoSelection, with this end node selected SelectableSelected, with another node
        // selected SelectableNotSelected. States not listed, Hidden among them, fall to Default.
        return State switch
        {
            ENodeMapProgressionConnectionState.Available => NodeMapConnectionVisualState.Available,
            ENodeMapProgressionConnectionState.Selectable => !m_anyNodeSelected ? NodeMapConnectionVisualState.SelectableNoSelection
                : m_isSelected ? NodeMapConnectionVisualState.SelectableSelected
                : NodeMapConnectionVisualState.SelectableNotSelected,
            ENodeMapProgressionConnectionState.Done => NodeMapConnectionVisualState.Done,
            ENodeMapProgressionConnectionState.UnAvailableToSelection => NodeMapConnectionVisualState.UnavailableToSelection,
            ENodeMapProgressionConnectionState.UnAvailable => NodeMapConnectionVisualState.Unavailable,
            ENodeMapProgressionConnectionState.FromHidden => NodeMapConnectionVisualState.FromHidden,
            ENodeMapProgressionConnectionState.ToHidden => NodeMapConnectionVisualState.ToHidden,
            _ => NodeMapConnectionVisualState.Default,
        };
    }

    public void Refresh(bool withPosition)
    {
        m_visualState = GetVisualState();
        // An unchanged state ends the call here, so positions are recomputed only together with a
        // change of look, even when withPosition is true.
        if (m_visualState == m_previousVisualState)
        {
            return;
        }

        // Needs the old state, so it runs before m_previousVisualState is overwritten at the end
        // of the method.
        StopAnimations(m_previousVisualState);
        if (withPosition)
        {
            RefreshPositions();
        }

        RefreshRayColor();
        RefreshArrowVisibility();
        // Hidden has no look of its own, so the line is hidden by switching off the ray holder.
        // Debug mode shows it regardless.
        RayHolder?.SetActive(InDebugMode || State != ENodeMapProgressionConnectionState.Hidden);
        m_previousVisualState = m_visualState;
    }

    public void OnNodeSelection(Guid guid)
    {
        // Guid.Empty stands for no selection. The connection counts as selected when the chosen
        // node is its end node: for a line from A to B, choosing B selects it, while choosing A
        // leaves it not selected.
        m_anyNodeSelected = guid != Guid.Empty;
        m_isSelected = m_anyNodeSelected && To is not null && guid == To.Guid;
        Refresh(false);
    }

    /// <summary>
    /// Applies a look without consulting State or the selection, and leaves the positions and the
    /// ray holder's visibility alone. The forced look lasts until a Refresh works out a different
    /// one.
    /// </summary>
    public void ForceState(NodeMapConnectionVisualState state)
    {
        m_visualState = state;
        StopAnimations(m_previousVisualState);
        RefreshRayColor();
        RefreshArrowVisibility();
        m_previousVisualState = state;
    }

    public void UnlockAnimation()
    {
        // The objects are shown for the length of one play; OnUnlockAnimationEnd is passed as the
        // end callback, hides them again and refreshes the look.
        MapPlacement.SetAll(UnlockedAnimationObjects, true);
        UnlockedAnimation?.PlayAnimation(c_unlockedAnimationTrack, OnUnlockAnimationEnd, 1f, SequenceWrap.Once);
    }

    public void OnUnlockAnimationEnd(string track)
    {
        MapPlacement.SetAll(UnlockedAnimationObjects, false);
        Refresh(false);
    }

    public bool TryGetConnectionSettings(NodeMapConnectionVisualState visualState, out NodeMapConnectionSettings? settings)
    {
        foreach (NodeMapConnectionSettings entry in m_connectionsSettings)
        {
            // The first matching entry wins, so a second entry for the same state has no effect.
            // On true the out value is not null, which is what the callers' null-forgiving marks
            // rely on.
            if (entry is not null && entry.VisualState == visualState)
            {
                settings = entry;
                return true;
            }
        }

        settings = null;
        return false;
    }

    public static void PlayAnimation(BaseAnimationBehaviour? behaviour, string? title)
    {
        if (behaviour is null)
        {
            return;
        }

        // An empty title is the request to stop: the track now playing is reset and then stopped.
        // StopAnimations relies on this by passing null.
        if (string.IsNullOrEmpty(title))
        {
            if (behaviour.IsPlaying)
            {
                behaviour.ResetAnimation(behaviour.PlayingTrackName);
                behaviour.StopAnimation(behaviour.PlayingTrackName, true);
            }

            return;
        }

        // A track that is already playing is left alone, so applying the same look again does not
        // restart its loop.
        if (!behaviour.IsAnimationPlaying(title))
        {
            behaviour.ResetAnimation(title);
            behaviour.PlayAnimation(title, null, 1f, SequenceWrap.Loop);
        }
    }

    public void StopAnimations(NodeMapConnectionVisualState state)
    {
        if (!TryGetConnectionSettings(state, out NodeMapConnectionSettings? settings))
        {
            return;
        }

        if (settings!.Ray is not null)
        {
            PlayAnimation(settings.RayAnimation, null);
        }

        if (settings.Center is not null)
        {
            PlayAnimation(settings.CenterAnimation, null);
        }
    }

    public void RefreshPositions()
    {
        if (RayHolder is null || From is null || To is null)
        {
            return;
        }

        // The connection sits at the midpoint, and the ray is stretched along X to the distance
        // between the nodes. For shown points (0, 0) and (30, 40) the middle is (15, 20), the
        // length 50 and the angle about 0.93 radians.
        Vector2 a = MapPlacement.Shown(From.Position);
        Vector2 b = MapPlacement.Shown(To.Position);
        float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X);
        float length = Vector2.Distance(a, b);
        Vector2 middle = (a + b) * 0.5f;
        MapPlacement.SetLocalPosition(Transform, middle);
        Vector3 scale = RayHolder.Transform.LocalScale;
        // Only X changes here; Y holds the line width, which RefreshRayColor writes.
        RayHolder.Transform.LocalScale = new Vector3(length, scale.Y, scale.Z);
        if (Items is not null)
        {
            Items.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        // The arrow's distance from the start is capped so that it stays
        // MaxArrowDistanceBeforeEndNode short of the end. With length 50, distance 20 and margin
        // 10, c is min(20, 40) = 20.
        float c = ArrowDistanceFromStartNode < 0f ? 0f : Math.Min(ArrowDistanceFromStartNode, length - MaxArrowDistanceBeforeEndNode);
        if (CenterHolder is not null)
        {
            bool inverted = TryGetConnectionSettings(m_visualState, out NodeMapConnectionSettings? settings) && settings!.CenterInverted;
            // Positions are relative to the middle, so half the length is taken off: 20 on a line
            // of 50 gives -5, and an inverted look mirrors it to 5. The inversion comes from the
            // entry of m_visualState, which Refresh has already set.
            MapPlacement.SetLocalPosition(CenterHolder, new Vector2(inverted ? (length / 2f) - c : c - (length / 2f), 0f));
        }
    }

    public void RefreshRayColor()
    {
        // The old ray goes off before the new one goes on. If both states share one image, the
        // reverse order would leave it hidden.
        if (TryGetConnectionSettings(m_previousVisualState, out NodeMapConnectionSettings? previous) && previous!.Ray is not null)
        {
            previous.Ray.SceneObject.SetActive(false);
        }

        if (!TryGetConnectionSettings(m_visualState, out NodeMapConnectionSettings? settings))
        {
            return;
        }

        if (RayHolder is not null)
        {
            Vector3 scale = RayHolder.Transform.LocalScale;
            // The width goes into Y and keeps X, the length set by RefreshPositions, so the two
            // methods can run independently.
            RayHolder.Transform.LocalScale = new Vector3(scale.X, settings!.Width, scale.Z);
        }

        if (settings!.Ray is { } ray)
        {
            ray.SceneObject.SetActive(true);
            ray.Color = settings.Color;
            ray.Sprite = settings.Sprite;
            PlayAnimation(settings.RayAnimation, settings.RayAnimationTitle);
        }
    }

    public void RefreshArrowVisibility()
    {
        if (TryGetConnectionSettings(m_previousVisualState, out NodeMapConnectionSettings? previous) && previous!.Center is not null)
        {
            previous.Center.SceneObject.SetActive(false);
        }

        if (!TryGetConnectionSettings(m_visualState, out NodeMapConnectionSettings? settings) || settings!.Center is not { } center)
        {
            return;
        }

        center.SceneObject.SetActive(true);
        // The arrow takes the ray's colour, which RefreshRayColor has just set, or the entry's own
        // colour when it has no ray. Alpha is forced to 1, so a ray at alpha 0.4 still gets an
        // opaque arrow.
        Color rayColor = settings.Ray?.Color ?? settings.Color;
        center.Color = new Color(rayColor.r, rayColor.g, rayColor.b, 1f);
        PlayAnimation(settings.CenterAnimation, settings.CenterAnimationTitle);
    }

    // A connection without both end nodes has nothing to draw; the templates sit under a switched-off parent.
    protected override void Update()
    {
        // Checked on every update, so both end nodes have to be assigned before an active
        // connection gets its first one.
        if (From is null || To is null)
        {
            World.Destroy(SceneObject);
        }
    }

    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        var view = (NodeMapConnectionView)copy;
        // The clone gets its own entries with image and animation references remapped; sharing the
        // entries would make it switch the source's images.
        view.m_connectionsSettings = Array.ConvertAll(m_connectionsSettings, s => s.CopyFor(remap));
    }

    /// <summary>The look of one visual state.</summary>
    public sealed class NodeMapConnectionSettings
    {
        public NodeMapConnectionVisualState VisualState;
        public Sprite? Sprite;
        public Image? Ray;
        public BaseAnimationBehaviour? RayAnimation;
        public string? RayAnimationTitle;
        public Image? Center;
        public bool CenterInverted;
        public BaseAnimationBehaviour? CenterAnimation;
        public string? CenterAnimationTitle;
        public Color Color = Color.White;
        public float Width = 1f;

        internal NodeMapConnectionSettings CopyFor(CloneRemapper remap)
        {
            // The shallow copy carries over the plain values and shares the sprite; the four scene
            // references are then replaced through the remapper.
            var copy = (NodeMapConnectionSettings)MemberwiseClone();
            copy.Ray = remap.Remap(Ray);
            copy.RayAnimation = remap.Remap(RayAnimation);
            copy.Center = remap.Remap(Center);
            copy.CenterAnimation = remap.Remap(CenterAnimation);
            return copy;
        }
    }
}
