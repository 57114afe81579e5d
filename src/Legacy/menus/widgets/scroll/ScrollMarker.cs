/*
 * Lights an arrow while a badge lies past the edge of a scroll view. Bind comes first: it stores
 * the view and direction, picks the corner to compare and hooks the button to Fling. Each Update
 * then feeds HasMarkerOutOfRect into Active, whose setter starts or stops the animations only when
 * the state changes.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>
/// An arrow at the edge of a scroll view that lights while a shown marker badge lies beyond the view in its
/// direction, and flings the view that way when pressed.
/// </summary>
public class ScrollMarker : Behaviour
{
    public GUIAnimation? m_rootAnimation;
    public GUIAnimation? m_selfAnimation;
    public Button? m_button;
    public UiRect? m_arrowRT;
    public UiRect? m_markerRT;
    public ScrollView? m_monitoredRect;
    public Vector2 m_direction;
    public int m_cornerIndex;
    public bool m_active;
    /// <summary>
    /// Corner buffers and the badge list are reused, so the search in each Update need not allocate
    /// new ones.
    /// </summary>
    private readonly Vector3[] m_markerCorners = new Vector3[4];
    private readonly Vector3[] m_viewCorners = new Vector3[4];
    private readonly List<BetterMarker> m_markers = new();

    public bool Active
    {
        get => m_active;
        set
        {
            // Without a root animation the state never changes, so the on and off animation does
            // not play either.
            if (m_rootAnimation is null || value == m_active)
            {
                return;
            }

            if (value)
            {
                m_rootAnimation.PlayAnimation("loop", null, 1f, SequenceWrap.Loop, null, false);
            }
            else
            {
                m_rootAnimation.StopAnimation("loop", true);
                m_rootAnimation.ResetAnimation("loop");
            }

            m_selfAnimation?.PlayAnimation(value ? "on" : "off", null, 1f, SequenceWrap.Once, null, false);
            m_active = value;
        }
    }

    public void Bind(ScrollView scrollView, Vector2 direction)
    {
        m_button?.OnClick.RemoveAllListeners();
        m_monitoredRect = scrollView;
        m_direction = direction;
        m_button?.OnClick.AddListener(Fling);
        float yaw = direction.X < 0f ? 180f : 0f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, yaw * (MathF.PI / 180f));
        // Set after the arrow has turned, so the badge itself stays upright in world space.
        m_markerRT?.Transform.Rotation = Quaternion.Identity;
        m_arrowRT?.Transform.LocalScale = direction.X < 0f || direction.Y > 0f ? new Vector3(1f, -1f, 1f) : Vector3.One;
        // The same corner is later read from badge and viewport: (1, 0) gives 3, (-1, 0) gives 0
        // and (0, 1) gives 1.
        m_cornerIndex = direction.X > 0f ? (direction.Y > 0f ? 2 : 3) : (direction.Y > 0f ? 1 : 0);
    }

    protected override void Update() => Active = HasMarkerOutOfRect();

    public bool HasMarkerOutOfRect()
    {
        if (m_monitoredRect?.Viewport is not { } viewport)
        {
            return false;
        }

        m_markers.Clear();
        m_monitoredRect.SceneObject.GetComponentsInChildren(false, m_markers);
        foreach (BetterMarker marker in m_markers)
        {
            if (!marker.IsShown || marker.Transform.Parent?.SceneObject.GetComponent<UiRect>() is not { } parent)
            {
                continue;
            }

            // The badge's parent is measured, not the badge itself.
            parent.GetWorldCorners(m_markerCorners);
            viewport.GetWorldCorners(m_viewCorners);
            Vector3 difference = m_markerCorners[m_cornerIndex] - m_viewCorners[m_cornerIndex];
            // Sign yields only 1 or -1, so a zero direction component never matches and that axis
            // is ignored. For (1, 0), corners at 850 and 800 differ by 50, which matches; a
            // difference of zero counts as positive.
            if (Sign(difference.X) == m_direction.X || Sign(difference.Y) == m_direction.Y)
            {
                return true;
            }
        }

        return false;
    }

    private void Fling()
    {
        if (m_monitoredRect is null)
        {
            return;
        }

        // Ends any drag before the velocity is set.
        m_monitoredRect.OnEndDrag(new PointerEventData());
        m_monitoredRect.HorizontalNormalizedPosition = Math.Clamp(m_monitoredRect.HorizontalNormalizedPosition, 0.0001f, 0.9999f);
        // Content moves opposite to the view, hence the negative factor: direction (1, 0) gives a
        // velocity of (-5000, 0).
        m_monitoredRect.Velocity = m_direction * -5000f;
    }

    private static float Sign(float value) => value >= 0f ? 1f : -1f;
}
