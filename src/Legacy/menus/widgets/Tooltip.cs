/*
 * Shows a text bubble near a point and animates it in and out. ShowTooltip initialises on demand,
 * fills the texts, rebuilds the layout, lets Place position the box and pointer, then starts a
 * track. Its Transform overload also stores a target, which Update follows at a fixed distance.
 * The bubble ends either through OnShowAnimationEnd, when the track hides by itself, or through
 * HideTooltip; both clear IsShown and lead to the object being deactivated.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Rendering;
using Framework.UI.Animation;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Speech-bubble tooltip: a title and a message in a box with a pointer, placed at a point (or following an object),
/// kept inside the screen's margins and flipped below the point when there is no room above.
/// </summary>
public class Tooltip : Behaviour
{
    public const string c_showTrack = "show";
    public const string c_hideTrack = "hide";
    public const string c_showAndHideTrack = "showAndHide";
    /// <summary>
    /// Distance the pointer keeps from the left and right ends of the box when it slides sideways.
    /// </summary>
    public const float c_pointerXMargin = 30f;

    /// <summary>How long "showAndHide" may play before a hide request is ignored (it is about to hide itself).</summary>
    private const float c_lateHideTime = 3.5f;

    public TextGraphic? m_titleText;
    public TextGraphic? m_contentText;
    public VerticalLayoutGroup? m_root;
    public UiRect? m_rootRT;
    public UiRect? m_content;
    public GUIAnimation? m_guiAnimation;
    /// <summary>
    /// True picks the track that ends by hiding the bubble; false picks the show track, after which
    /// the bubble stays until HideTooltip.
    /// </summary>
    public bool m_hideAfterShowAnimation = true;
    public bool m_unscaledTime;
    public UiRect? m_pointerRectTransform;
    public Shadow? m_pointerShadow;
    /// <summary>
    /// X is the gap kept at both sides, Y the gap kept at the top when deciding whether to flip.
    /// </summary>
    public Vector2 c_screenMargin = new(10f, 250f);
    public Vector2 m_UIRect;
    /// <summary>
    /// Pivot at the bottom edge, for a box standing above the point; m_upPivot is its counterpart
    /// for a box hanging below.
    /// </summary>
    public Vector2 m_downPivot = new(0.5f, 0f);
    public Vector2 m_upPivot = new(0.5f, 1f);
    public Camera? m_uiCamera;

    private bool m_initialized;
    private Transform? m_target;
    /// <summary>
    /// Target position minus tooltip position, taken once when the tooltip is shown.
    /// </summary>
    private Vector3 m_positionDecal;

    public bool IsShown { get; private set; }

    public bool IsTooltipShown() => IsShown;

    public void Initialize()
    {
        RefreshUIRect();
        Transform.LocalScale = Vector3.One;
        m_rootRT = m_root is null ? m_rootRT : m_root.UiRect;
        m_guiAnimation?.StopAnimation(c_showTrack, false);
        m_guiAnimation?.ResetAnimation(c_showTrack);
        SceneObject.SetActive(false);
        m_initialized = true;
    }

    /// <summary>In a run, places against the in-game UI's size and its canvas camera; elsewhere keeps the last ones.</summary>
    public void RefreshUIRect()
    {
        if (!ValdorBaseGame.IsCreated() || ValdorBaseGame.Instance.m_UI?.m_gameUI is not { } gameUI)
        {
            return;
        }

        if (gameUI.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            m_UIRect = new Vector2(rect.Rect.width, rect.Rect.height);
        }

        m_uiCamera = gameUI.GameCanvas?.CanvasCamera;
    }

    public void ShowTooltip(string? message, Vector3 position, string? titleMessage)
    {
        // Has to happen before the object is activated: Initialize deactivates it, and an Awake
        // triggered by the activation then finds the flag set and leaves the bubble visible.
        if (!m_initialized)
        {
            Initialize();
        }

        RefreshUIRect();
        // Ends the following of an earlier target, which would otherwise pull the bubble away from
        // this position.
        m_target = null;
        SceneObject.SetActive(true);
        SetLine(m_titleText, titleMessage);
        SetLine(m_contentText, message);
        if (m_rootRT is not null)
        {
            // Place reads the size of m_content, so the layout must already reflect the new texts.
            LayoutRebuilder.ForceRebuildLayoutImmediate(m_rootRT);
        }

        Place(position);
        m_guiAnimation?.StopAnimation(m_guiAnimation.PlayingTrackName, false);
        string track = m_hideAfterShowAnimation ? c_showAndHideTrack : c_showTrack;
        m_guiAnimation?.ResetAnimation(track);
        m_guiAnimation?.PlayAnimation(track, OnShowAnimationEnd, 1f, SequenceWrap.Once, null, m_unscaledTime);
        IsShown = true;
    }

    public void ShowTooltip(string? message, Transform target, string? titleMessage)
    {
        // The target is set after this call because the called overload clears it. The distance is
        // measured after placement and so includes any shift from the screen edge: target at x 100
        // and bubble at 165 give -65, and Update adds the 65 back. Flip and margins are not
        // recomputed while following.
        ShowTooltip(message, target.Position, titleMessage);
        m_target = target;
        m_positionDecal = target.Position - Transform.Position;
    }

    public void HideTooltip()
    {
        if (!SceneObject.ActiveSelf || !IsShown)
        {
            return;
        }

        // A request at 3.4 seconds cuts the track short and plays the hide track; at 3.6 seconds
        // it is ignored, and IsShown stays true until the track ends.
        if (m_guiAnimation is not null && m_guiAnimation.IsAnimationPlaying(c_showAndHideTrack)
            && m_guiAnimation.PlayingTime >= c_lateHideTime)
        {
            return;
        }

        m_guiAnimation?.StopAnimation(m_guiAnimation.PlayingTrackName, false);
        m_guiAnimation?.ResetAnimation(c_hideTrack);
        // Cleared before the hide track has finished, so a second request during it returns early
        // and does not restart it.
        IsShown = false;
        // Without a hide track no end callback would come, so the object is deactivated directly.
        if (m_guiAnimation is null || !m_guiAnimation.HasTrackName(c_hideTrack))
        {
            OnHideAnimationEnd(c_hideTrack);
            return;
        }

        m_guiAnimation.PlayAnimation(c_hideTrack, OnHideAnimationEnd, 1f, SequenceWrap.Once, null, m_unscaledTime);
    }

    public void OnShowAnimationEnd(string track)
    {
        // The plain show track also ends here, but leaves the bubble on screen.
        if (track == c_showAndHideTrack)
        {
            IsShown = false;
            SceneObject.SetActive(false);
        }
    }

    public void OnHideAnimationEnd(string trackName) => SceneObject.SetActive(false);

    protected override void Awake()
    {
        if (!m_initialized)
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        if (m_target is not null)
        {
            Transform.Position = m_target.Position - m_positionDecal;
        }
    }

    private static void SetLine(TextGraphic? text, string? value)
    {
        if (text is null)
        {
            return;
        }

        bool visible = !string.IsNullOrEmpty(value);
        // An empty title or message switches its object off, so no earlier text remains visible.
        text.SceneObject.SetActive(visible);
        if (visible)
        {
            text.Text = value!;
        }
    }

    private void Place(Vector3 p)
    {
        Vector3 v = ToViewport(p);
        Vector2 box = m_content is null ? Vector2.Zero : new Vector2(m_content.Rect.width, m_content.Rect.height);
        float pointerHeight = m_pointerRectTransform is null ? 0f : m_pointerRectTransform.Rect.height;
        // Top edge of the box if it stood above the point. With a UI height of 1920, a top margin
        // of 250, pointer 20 and box 200, a point at 0.8 gives 1536 + 220 = 1756, above the limit
        // of 1670, so it flips; at 0.5 the sum is 1180 and it does not.
        float top = v.Y * m_UIRect.Y + pointerHeight + box.Y;
        bool flipped = top >= m_UIRect.Y - c_screenMargin.Y;
        if (m_root is not null)
        {
            m_root.ChildAlignment = flipped ? UiAnchor.UpperCenter : UiAnchor.LowerCenter;
        }

        if (m_rootRT is not null)
        {
            m_rootRT.Pivot = flipped ? m_upPivot : m_downPivot;
            m_rootRT.AnchoredPosition = new Vector2(0f, flipped ? -pointerHeight : pointerHeight);
        }

        if (m_pointerShadow is not null)
        {
            m_pointerShadow.Enabled = !flipped;
        }

        float x = v.X * m_UIRect.X;
        // Smallest centre x that keeps the box inside the side margin: 10 + 400 / 2 = 210 for a
        // box 400 wide.
        float m = c_screenMargin.X + box.X / 2f;
        // The floor of 0 matters for boxes narrower than 60: a negative r would make the minimum
        // exceed the maximum, and Math.Clamp throws then.
        float r = MathF.Max(0f, box.X / 2f - c_pointerXMargin);
        float offset = 0f;
        if (x <= m)
        {
            Transform.Position = ToWorld(new Vector3(m / m_UIRect.X, v.Y, v.Z));
            // The box stops at the margin while the pointer slides back towards the point. With UI
            // width 1080 and m 210, a point at x 108 gives -102; at x 10 the -200 is held at -170,
            // so the pointer stays under the box.
            offset = Math.Clamp(x - m, -r, 0f);
        }
        else if (x >= m_UIRect.X - m)
        {
            Transform.Position = ToWorld(new Vector3(1f - m / m_UIRect.X, v.Y, v.Z));
            offset = Math.Clamp(x - (m_UIRect.X - m), 0f, r);
        }
        else
        {
            Transform.Position = p;
        }

        if (m_pointerRectTransform is not null)
        {
            // Mirrored vertically when flipped, and anchored to the top edge instead of the
            // bottom, so it points up at the target.
            m_pointerRectTransform.Transform.LocalScale = new Vector3(1f, flipped ? -1f : 1f, 1f);
            var anchor = new Vector2(0.5f, flipped ? 1f : 0f);
            m_pointerRectTransform.AnchorMin = anchor;
            m_pointerRectTransform.AnchorMax = anchor;
            m_pointerRectTransform.AnchoredPosition = new Vector2(offset, flipped ? -1f : 1f);
        }
    }

    // Without a UI camera the canvas is a screen overlay: world units are the screen's pixels.
    private Vector3 ToViewport(Vector3 p) =>
        m_uiCamera?.WorldToViewportPoint(p) ?? new Vector3(p.X / Screen.Width, p.Y / Screen.Height, p.Z);

    /// <summary>
    /// Inverse of ToViewport, with the same camera or screen size, so a shifted x comes back as a
    /// world position at the point's own height and depth.
    /// </summary>
    private Vector3 ToWorld(Vector3 v) =>
        m_uiCamera?.ViewportToWorldPoint(v) ?? new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
}
