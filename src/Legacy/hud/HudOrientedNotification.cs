using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A pooled notification of the in-run canvas that points at something in the world: it follows its target's
/// screen point, stays inside its area, and shows an arrow towards a target that lies outside it.
/// </summary>
public class HudOrientedNotification : PoolElement, IHudNotification
{
    public const string ALERT_TRACK = "Alert";

    // Squared canvas distance beyond which the target counts as off the area.
    private const float c_arrowDistanceSquared = 100f;

    public Image? m_notifIcon;
    public SceneObject? m_arrowRoot;
    public TextGraphic? m_notifText;
    public GUIAnimation? m_animation;
    public HudNotificationData m_behaviourData;
    public UiRect? m_hudOrientedNotificationArea;
    public Camera? m_canvasCamera;

    public HudNotificationData Data => m_behaviourData;

    public UiRect? Area => m_hudOrientedNotificationArea;

    public Camera? Camera => m_canvasCamera;

    public virtual void Initialize(HudNotificationData data, UiRect? area, Camera? canvasCamera)
    {
        m_behaviourData = data;
        m_hudOrientedNotificationArea = area;
        m_canvasCamera = canvasCamera;
        m_animation?.PlayAnimation(ALERT_TRACK, null, 1f, SequenceWrap.Once);
    }

    public void RefreshVisuals(Sprite? sprite, string? text)
    {
        if (sprite is not null && m_notifIcon is not null)
        {
            m_notifIcon.Sprite = sprite;
        }

        if (!string.IsNullOrEmpty(text) && m_notifText is not null)
        {
            m_notifText.Text = text;
        }
    }

    protected override void Update()
    {
        base.Update();
        UpdateTarget();
        UpdatePlacement();
    }

    public void UpdateTarget()
    {
        if (m_behaviourData.Target is { } target)
        {
            m_behaviourData.TargetWorldPosition = target.Position;
        }
    }

    /// <summary>Keeps the notification inside its area over the target's screen point; the arrow points at a target outside.</summary>
    public void UpdatePlacement()
    {
        if (m_hudOrientedNotificationArea is not { } area || SceneObject.GetComponent<UiRect>() is not { } own)
        {
            return;
        }

        Vector2 screen = RectUtility.WorldToScreenPoint(Engine.Rendering.Camera.Main, m_behaviourData.TargetWorldPosition);
        if (!RectUtility.ScreenPointToLocalPointInRectangle(area, screen, m_canvasCamera, out Vector2 local))
        {
            return;
        }

        Engine.Mathematics.Rect areaRect = area.Rect;
        Engine.Mathematics.Rect ownRect = own.Rect;
        var clamped = new Vector2(
            Math.Clamp(local.X, areaRect.XMin - ownRect.XMin, MathF.Max(areaRect.XMin - ownRect.XMin, areaRect.XMax - ownRect.XMax)),
            Math.Clamp(local.Y, areaRect.YMin - ownRect.YMin, MathF.Max(areaRect.YMin - ownRect.YMin, areaRect.YMax - ownRect.YMax)));
        Transform.LocalPosition = new Vector3(clamped, 0f);

        Vector2 offset = local - clamped;
        bool outside = offset.LengthSquared() > c_arrowDistanceSquared;
        if (m_arrowRoot is null)
        {
            return;
        }

        m_arrowRoot.SetActive(outside);
        if (outside)
        {
            float angle = offset.Length() < 0.00001f ? 0f : MathF.Atan2(offset.Y, offset.X);
            m_arrowRoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }
}
