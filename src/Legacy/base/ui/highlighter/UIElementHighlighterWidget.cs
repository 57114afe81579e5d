/*
 * Places a mask and a frame over one screen rectangle and runs their appearance through a small
 * state machine. ManualAwake comes first; then InitializeBeforeShow stores either an image or a
 * rectangle with a sprite, and Show enters the state that computes the anchors from them. The
 * placement is done on that entry only, so an element moving later is not followed. The owner ends
 * Show and Hide through the end requests, and Ready lasts until Hide or its own end request is
 * called. ShowArrow stands outside this cycle: no state triggers it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Skarn;

/// <summary>
/// Masks the screen around one element, frames it and may point at it with an arrow. It goes idle → show → ready →
/// hide → idle once per highlight; the owner's show and hide animations end the show and hide states.
/// </summary>
public class UIElementHighlighterWidget : ValdorMonoBehaviourExtended
{
    /// <summary>
    /// The values are also the state machine's integer ids: State casts them back, and 0 must
    /// remain Idle because it is what State reads before ManualAwake.
    /// </summary>
    public enum HighlighterWidgetState
    {
        Idle = 0,
        Show = 1,
        Ready = 2,
        Hide = 3,
    }

    /// <summary>The arrows shown on the side of the screen opposite the element.</summary>
    [Serializable]
    public class AdditionalObjects
    {
        public SceneObject? m_leftArrow;
        public SceneObject? m_rightArrow;

        public SceneObject? LeftArrow => m_leftArrow;

        public SceneObject? RightArrow => m_rightArrow;

        public IEnumerable<SceneObject?> GetObjects()
        {
            yield return m_leftArrow;
            yield return m_rightArrow;
        }
    }

    /// <summary>The widget's four states; each enter and leave step announces itself through the widget's callbacks.</summary>
    public class HighlighterWidgetFSM : FlexibleFSM
    {
        public readonly UIElementHighlighterWidget m_highlighterReference;

        public HighlighterWidgetFSM(UIElementHighlighterWidget widget)
        {
            m_highlighterReference = widget;
            CreateStatesFromEnum(typeof(HighlighterWidgetState));
            InitialState = (int)HighlighterWidgetState.Idle;
        }

        private void OnEnterIdle()
        {
            m_highlighterReference.SetAlpha(0f);
            m_highlighterReference.m_notifyIdleStart?.Invoke();
        }

        private void OnEnterShow()
        {
            UIElementHighlighterWidget w = m_highlighterReference;
            w.SetAlpha(1f);
            // A stored image takes precedence and is measured now; otherwise the rectangle stored
            // earlier is used. Both run before the announcement, so a show animation starts with
            // mask and frame already in place.
            if (w.m_elementImage is { } image)
            {
                w.Highlight(image);
            }
            else
            {
                w.Highlight(w.m_area, w.m_customSprite, w.m_customPreserveAspect, w.m_customImageType);
            }

            w.m_notifyShowStart?.Invoke();
        }

        private void OnLeaveShow() => m_highlighterReference.m_notifyShowEnd?.Invoke();

        private void OnEnterReady() => m_highlighterReference.m_notifyReadyStart?.Invoke();

        private void OnLeaveReady() => m_highlighterReference.m_notifyReadyEnd?.Invoke();

        private void OnEnterHide() => m_highlighterReference.m_notifyHideStart?.Invoke();

        private void OnLeaveHide() => m_highlighterReference.m_notifyHideEnd?.Invoke();
    }

    public Image? m_elementImage;
    public Sprite? m_customSprite;
    public bool m_customPreserveAspect;
    public ImageType m_customImageType = ImageType.Simple;
    public Rect m_area;

    /// <summary>
    /// Raised by the state machine, and filled by plain assignment in InitializeMotion, so handlers
    /// attached before ManualAwake are lost. The end request fields carry the state changes: add to
    /// them, since overwriting one removes its transition.
    /// </summary>
    public Action? m_notifyIdleStart;
    public Action? m_notifyIdleEnd;
    public Action? m_notifyShowStart;
    public Action? m_notifyShowEndRequest;
    public Action? m_notifyShowEnd;
    public Action? m_notifyReadyStart;
    public Action? m_notifyReadyEndRequest;
    public Action? m_notifyReadyEnd;
    public Action? m_notifyHideStart;
    public Action? m_notifyHideEndRequest;
    public Action? m_notifyHideEnd;

    /// <summary>
    /// Set it before calling InitializeBeforeShow with a UiRect, which converts at once; the same
    /// camera must still be set on Show, where screen points are turned back into world points.
    /// </summary>
    public Camera? m_screenSpaceCamera;
    public AdditionalObjects? m_additionalObjects;
    public UiRect? m_mask;
    public Image? m_maskImage;
    public UiRect? m_highlight;
    public List<Image> m_highlightImages = new();
    public UiRect? m_transform;
    public CanvasGroup? m_canvasGroup;
    public Image? m_backgroundImage;
    public HighlighterWidgetFSM? m_FSM;

    public Camera? ScreenSpaceCamera
    {
        get => m_screenSpaceCamera;
        set => m_screenSpaceCamera = value;
    }

    public HighlighterWidgetState State => (HighlighterWidgetState)(m_FSM?.State ?? 0);

    public Sprite? BackgroundImage
    {
        set
        {
            if (m_backgroundImage is not null)
            {
                m_backgroundImage.Sprite = value;
            }
        }
    }

    public Color BackgroundColor
    {
        set
        {
            if (m_backgroundImage is not null)
            {
                m_backgroundImage.Color = value;
            }
        }
    }

    public void ManualAwake()
    {
        InitializeMotion();
        InitializeVisual();
        // Last, as entering Idle sets the canvas group's alpha and raises a callback, both
        // prepared by the two calls above.
        InitializeFSM();
    }

    public void InitializeMotion()
    {
        m_notifyIdleStart = NotifyIdleStart;
        m_notifyIdleEnd = NotifyIdleEnd;
        m_notifyShowStart = NotifyShowStart;
        m_notifyShowEndRequest = NotifyShowEndRequest;
        m_notifyShowEnd = NotifyShowEnd;
        m_notifyReadyStart = NotifyReadyStart;
        m_notifyReadyEndRequest = NotifyReadyEndRequest;
        m_notifyReadyEnd = NotifyReadyEnd;
        m_notifyHideStart = NotifyHideStart;
        m_notifyHideEndRequest = NotifyHideEndRequest;
        m_notifyHideEnd = NotifyHideEnd;
    }

    public void InitializeVisual()
    {
        m_maskImage = m_mask?.SceneObject.GetComponent<Image>();
        m_highlightImages.Clear();
        m_highlight?.GetComponentsInChildren(true, m_highlightImages);
        m_transform = SceneObject.GetComponent<UiRect>();
        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
    }

    public void InitializeFSM()
    {
        m_FSM = new HighlighterWidgetFSM(this);
        m_FSM.Start();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        ManualUpdateFSM();
    }

    public void ManualUpdateFSM() => m_FSM?.ManualUpdate();

    public void InitializeBeforeShow(Image? elementImage)
    {
        ResetElementValues();
        m_elementImage = elementImage;
    }

    /// <summary>
    /// Takes a snapshot: the element's rectangle is converted here, so moving it before Show has no
    /// effect, unlike the image overload, whose element is measured on Show.
    /// </summary>
    public void InitializeBeforeShow(UiRect elementTransform, Sprite? customSprite, bool customPreserveAspect, ImageType customImageType) =>
        InitializeBeforeShow(ConvertRectTransformToRect(elementTransform), customSprite, customPreserveAspect, customImageType);

    public void InitializeBeforeShow(Rect area, Sprite? customSprite, bool customPreserveAspect, ImageType customImageType)
    {
        // Needed first: an image left from the previous highlight would win over this area on
        // Show.
        ResetElementValues();
        m_area = area;
        m_customSprite = customSprite;
        m_customPreserveAspect = customPreserveAspect;
        m_customImageType = customImageType;
    }

    public void ResetElementValues()
    {
        m_elementImage = null;
        m_customSprite = null;
        m_customPreserveAspect = false;
        m_customImageType = ImageType.Simple;
        m_area = default;
        HideAdditionalObjects();
    }

    /// <summary>The element's local rectangle in screen space; without a camera, world space stands for screen space.</summary>
    public Rect ConvertRectTransformToRect(UiRect rectTransform)
    {
        // Two opposite corners suffice as long as the element is not rotated against the screen. A
        // mirrored element gives a negative width or height: corners at 300 and 100 yield -200.
        Rect local = rectTransform.Rect;
        Vector3 min = rectTransform.Transform.TransformPoint(new Vector3(local.XMin, local.YMin, 0f));
        Vector3 max = rectTransform.Transform.TransformPoint(new Vector3(local.XMax, local.YMax, 0f));
        if (m_screenSpaceCamera is { } camera)
        {
            min = camera.WorldToScreenPoint(min);
            max = camera.WorldToScreenPoint(max);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void ShowArrow()
    {
        if (m_additionalObjects is null)
        {
            return;
        }

        // The arrow goes on the free side: on a 1920 wide screen, a centre at 300 is left of 960
        // and activates the right arrow, while a centre at exactly 960 counts as right and
        // activates the left one. The other arrow is not turned off here; ResetElementValues does
        // that.
        bool elementOnLeft = m_area.Center.X < Screen.Width / 2;
        SceneObject? arrow = elementOnLeft ? m_additionalObjects.RightArrow : m_additionalObjects.LeftArrow;
        arrow?.SetActive(true);
    }

    public void HideAdditionalObjects()
    {
        if (m_additionalObjects is null)
        {
            return;
        }

        foreach (SceneObject? item in m_additionalObjects.GetObjects())
        {
            item?.SetActive(false);
        }
    }

    /// <summary>
    /// Dropped unless Idle, so a new highlight has to wait until the previous Hide has ended.
    /// </summary>
    public void Show()
    {
        if (State == HighlighterWidgetState.Idle)
        {
            m_FSM?.SetState((int)HighlighterWidgetState.Show);
        }
    }

    /// <summary>
    /// Covers the entrance only: it turns false in Ready, although the highlight is still visible.
    /// </summary>
    public bool IsShowing() => State == HighlighterWidgetState.Show;

    /// <summary>
    /// Works in Ready alone; a call during Show is dropped, not queued.
    /// </summary>
    public void Hide() => m_notifyReadyEndRequest?.Invoke();

    public void NotifyShowEndRequest() => MoveFrom(HighlighterWidgetState.Show, HighlighterWidgetState.Ready);

    public void NotifyReadyEndRequest() => MoveFrom(HighlighterWidgetState.Ready, HighlighterWidgetState.Hide);

    public void NotifyHideEndRequest() => MoveFrom(HighlighterWidgetState.Hide, HighlighterWidgetState.Idle);

    public void NotifyIdleStart()
    {
    }

    public void NotifyIdleEnd()
    {
    }

    public void NotifyShowStart()
    {
    }

    public void NotifyShowEnd()
    {
    }

    public void NotifyReadyStart()
    {
    }

    public void NotifyReadyEnd()
    {
    }

    public void NotifyHideStart()
    {
    }

    public void NotifyHideEnd()
    {
    }

    public void Highlight(Image elementImage)
    {
        // Without a UiRect the area falls back to an empty rectangle at the origin.
        UiRect? rect = elementImage.SceneObject.GetComponent<UiRect>();
        Rect area = rect is null ? default : ConvertRectTransformToRect(rect);
        Highlight(area, elementImage.Sprite, elementImage.PreserveAspect, elementImage.Type);
    }

    public void Highlight(Rect area, Sprite? customSprite, bool customPreserveAspect, ImageType customType)
    {
        Vector3 p = ToLocal(new Vector3(area.XMin, area.YMin, 0f));
        Vector3 q = ToLocal(new Vector3(area.XMax, area.YMax, 0f));
        // A missing transform is replaced by a 1 by 1 rectangle and a zero side by 1, so the code
        // below does not divide by zero.
        Rect own = m_transform?.Rect ?? new Rect(0f, 0f, 1f, 1f);
        float w = own.width == 0f ? 1f : own.width;
        float h = own.height == 0f ? 1f : own.height;
        // Turns local points into fractions of the widget's rectangle, taking the local origin as
        // its centre: with w at 1000, a left edge at -200 gives (-200 + 500) / 1000 = 0.3 and a
        // right edge at 100 gives 0.6. Nothing is clamped, so an area reaching past the widget
        // gives values below 0 or above 1.
        var anchorMin = new Vector2((p.X + (w / 2f)) / w, (p.Y + (h / 2f)) / h);
        var anchorMax = new Vector2((q.X + (w / 2f)) / w, (q.Y + (h / 2f)) / h);
        if (m_maskImage is not null)
        {
            ApplyLook(m_maskImage, customSprite, customPreserveAspect, customType);
        }

        if (m_mask is not null)
        {
            m_mask.AnchorMin = anchorMin;
            m_mask.AnchorMax = anchorMax;
        }

        foreach (Image image in m_highlightImages)
        {
            ApplyLook(image, customSprite, customPreserveAspect, customType);
        }

        if (m_highlight is not null)
        {
            m_highlight.AnchorMin = anchorMin;
            m_highlight.AnchorMax = anchorMax;
        }
    }

    /// <summary>
    /// Other types are logged and leave the image's current type, though ApplyLook has by then
    /// already set the sprite and aspect.
    /// </summary>
    public static void SetImageType(ImageType imageType, Image image)
    {
        if (imageType is ImageType.Simple or ImageType.Sliced)
        {
            image.Type = imageType;
        }
        else
        {
            Log.Info("Case not managed.");
        }
    }

    public void EnableBackground() => SetBackgroundEnabled(true);

    public void DisableBackground() => SetBackgroundEnabled(false);

    public void SetBackgroundEnabled(bool isEnabled)
    {
        if (m_backgroundImage is not null)
        {
            m_backgroundImage.Enabled = isEnabled;
        }
    }

    private static void ApplyLook(Image image, Sprite? sprite, bool preserveAspect, ImageType type)
    {
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        SetImageType(type, image);
    }

    /// <summary>
    /// Reverses the camera step of ConvertRectTransformToRect and then enters this widget's own
    /// space, whose units the anchor maths needs.
    /// </summary>
    private Vector3 ToLocal(Vector3 screenPoint)
    {
        Vector3 world = m_screenSpaceCamera is { } camera ? camera.ScreenToWorldPoint(screenPoint) : screenPoint;
        return Transform.InverseTransformPoint(world);
    }

    private void SetAlpha(float alpha)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = alpha;
        }
    }

    /// <summary>
    /// Guards the transitions against late or repeated requests: a second show end arriving in
    /// Ready changes nothing.
    /// </summary>
    private void MoveFrom(HighlighterWidgetState from, HighlighterWidgetState to)
    {
        if (State == from)
        {
            m_FSM?.SetState((int)to);
        }
    }
}
