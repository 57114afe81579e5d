/*
 * Converts one finger's drag into a vector measured from a movable origin, and keeps the stick's
 * graphics in step. A press sets the origin and the finger to follow, drags clamp the offset, move
 * the knob and send the value, and a release sends zero and starts the fade that the frame update
 * carries on. A single timer links these steps: float.MaxValue means no fade is running, 0 starts
 * one. ManualAwake must run before the first drag, as it records the knob's rest position.
 */
using System.Numerics;
using Delve.Time;
using Engine.UI;
using static Delve.Framework.Utils.VkMaths;

namespace Delve.Inputs;

/// <summary>
/// A floating analogue stick: it appears where the finger lands, follows the drag up to its maximum distance and
/// writes the offset, about −1..1 on each axis, into its control; it fades out once released.
/// </summary>
public class OnScreenStick : ManualOnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDelveControl
{
    private float m_timeSinceLastInteraction = float.MaxValue;
    /// <summary>
    /// The knob's resting place, to which clamped offsets are added and to which a reset returns
    /// it; unlike m_pointerDownPosition, it does not change during a drag.
    /// </summary>
    private Vector2 m_startPosition;
    private Vector2 m_pointerDownPosition;
    /// <summary>
    /// The latest press takes over the stick; drags of other fingers are ignored.
    /// </summary>
    private int m_currentPointerId;
    private UiRect? m_rectTransform;

    /// <summary>The alpha range of the stick's canvas group: full while touched, down to the minimum when faded.</summary>
    public FloatRange CanvasOpacity { get; set; } = new(0f, 1f);

    /// <summary>Seconds the fade lasts after release.</summary>
    public float FadeDuration { get; set; } = 0.5f;

    public CanvasGroup? Canvas { get; set; }

    public UiRect? StickContainer { get; set; }

    public UiRect? OuterStick { get; set; }

    public UiRect? InnerStick { get; set; }

    /// <summary>The stick's origin, in the control's own rectangle.</summary>
    public Vector2 PointerDownPosition => m_pointerDownPosition;

    // The shared "Default" sheet, which the settings singleton loads once and keeps.
    private static InputSettings Settings => DebuggableInputSettings.Instance.Settings;

    /// <summary>
    /// Looked up on first use and then cached, so a missing rectangle shows up as an exception at
    /// the first press, not at start.
    /// </summary>
    private UiRect Rect => m_rectTransform ??= SceneObject.GetComponent<UiRect>() ?? throw new InvalidOperationException("An on-screen stick needs a rectangle.");

    public override void ManualAwake()
    {
        // Must be read while the knob is at rest: running this in the middle of a drag would take
        // the displaced position as the new centre.
        m_startPosition = InnerStick?.AnchoredPosition ?? Vector2.Zero;
        m_timeSinceLastInteraction = float.MaxValue;
        SetAlpha(CanvasOpacity.Max);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        float max = DebuggableInputSettings.Instance.MoveMaxDistance;
        m_currentPointerId = eventData.PointerId;
        if (OuterStick is not null)
        {
            // The maximum distance is a radius, so the outer ring is twice as wide. It is read
            // again at each press, so a changed setting shows from the next touch.
            OuterStick.SizeDelta = new Vector2(2f * max, 2f * max);
        }

        RectUtility.ScreenPointToLocalPointInRectangle(Rect, eventData.Position, eventData.PressEventCamera, out m_pointerDownPosition);
        if (StickContainer is not null)
        {
            StickContainer.AnchoredPosition = m_pointerDownPosition;
        }

        SetAlpha(CanvasOpacity.Max);
        m_timeSinceLastInteraction = float.MaxValue;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != m_currentPointerId)
        {
            return;
        }

        m_timeSinceLastInteraction = float.MaxValue;
        SetAlpha(CanvasOpacity.Max);
        float max = DebuggableInputSettings.Instance.MoveMaxDistance;
        float min = Settings.MoveMinDistance;
        RectUtility.ScreenPointToLocalPointInRectangle(Rect, eventData.Position, eventData.PressEventCamera, out Vector2 local);
        Vector2 delta = local - m_pointerDownPosition;
        // Normalize runs only on an offset longer than the maximum, so it never gets a zero
        // vector. With a maximum of 100, an offset of (300, 400) has length 500 and becomes (60,
        // 80).
        Vector2 clamped = delta.LengthSquared() > max * max ? Vector2.Normalize(delta) * max : delta;
        if (!DebuggableInputSettings.Instance.KeepStickCenter)
        {
            // The origin trails the finger by the part that was cut off, here (240, 320), which
            // leaves the finger exactly 100 from the new origin. Turning back then moves the knob
            // at once, without first covering the excess distance.
            m_pointerDownPosition += delta - clamped;
            if (StickContainer is not null)
            {
                StickContainer.AnchoredPosition = m_pointerDownPosition;
            }
        }

        if (InnerStick is not null)
        {
            InnerStick.AnchoredPosition = m_startPosition + clamped;
        }

        SendValue(new Vector2((clamped.X - min) / (max - min), (clamped.Y - min) / (max - min)));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ResetControl();
        // Zero lets the next frame update begin the fade; ResetControl leaves the timer alone, so
        // callers decide whether a fade follows.
        m_timeSinceLastInteraction = 0f;
    }

    public void ResetControl()
    {
        if (InnerStick is not null)
        {
            InnerStick.AnchoredPosition = m_startPosition;
        }

        SendValue(Vector2.Zero);
    }

    public void SetEnable(bool enable)
    {
        if (!enable)
        {
            ResetControl();
            m_timeSinceLastInteraction = float.MaxValue;
        }

        // Hidden whether turned on or off; the next press or drag restores full opacity. The timer
        // was stopped above when turning off, so a running fade cannot make the canvas visible
        // again.
        SetAlpha(0f);
        Enabled = enable;
    }

    /// <summary>The fade after a release, by the GUI time.</summary>
    public override void ManualUpdate()
    {
        if (m_timeSinceLastInteraction > FadeDuration)
        {
            return;
        }

        m_timeSinceLastInteraction += TimeManager.GUIDeltaTime;
        // Linear from the maximum down to the minimum: with opacity 0 to 1 and a duration of 0.5,
        // an elapsed time of 0.25 gives 0.5.
        SetAlpha(CanvasOpacity.Min + ((FadeDuration - m_timeSinceLastInteraction) * (CanvasOpacity.Max - CanvasOpacity.Min) / FadeDuration));
    }

    protected override void Start() => ManualAwake();

    protected override void Update() => ManualUpdate();

    private void SetAlpha(float alpha)
    {
        if (Canvas is not null)
        {
            Canvas.Alpha = alpha;
        }
    }
}
