using System.Numerics;
using Delve.Time;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>
/// Tells a fast stroke (a swipe, written as a unit vector) from a short still tap (a touch, written as 1); each is a
/// pulse, its value then the rest value written in the same call. Distances are in inches.
/// </summary>
public class OnScreenControllerSwipeAndTouch : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly Queue<RecordedInput> m_inputs = new();
    private float m_timeSincePressed;
    private bool m_pressed;
    private Vector2 m_currentPosition;

    public OnScreenDrivenSwipe? SwipeControl { get; set; }

    public OnScreenDrivenTouch? TouchControl { get; set; }

    public bool UseTouchDetection { get; set; } = true;

    public bool IsPressed => m_pressed;

    // The shared "Default" sheet, which the settings singleton loads once and keeps.
    private static InputSettings Settings => DebuggableInputSettings.Instance.Settings;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        TouchControl?.SendValue(0f);
        m_currentPosition = eventData.Position;
        m_timeSincePressed = 0f;
        m_pressed = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        m_currentPosition = eventData.Position;

        // Kept as the frame update also counts: frames with drag events count twice.
        m_timeSincePressed += TimeManager.GUIDeltaTime;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (m_inputs.Count > 0)
        {
            RecordedInput oldest = m_inputs.Peek();
            float dt = m_timeSincePressed - oldest.TimeSincePressed;
            Vector2 d = m_currentPosition - oldest.Position;
            float dpi = Screen.Dpi;
            float q = ((d.X / dpi) * (d.X / dpi)) + ((d.Y / dpi) * (d.Y / dpi));
            if (MathF.Sqrt(q) / dt >= Settings.SwipeSpeedMin && q >= Settings.SwipeMinDistance)
            {
                float length = d.Length();
                SwipeControl?.SendValue(length > 0.00001f ? d / length : Vector2.Zero);
            }
            else if (UseTouchDetection && q <= Settings.TouchMaxDistance && dt <= Settings.TouchTimeThreshold)
            {
                TouchControl?.SendValue(1f);
            }
        }

        ResetControl();
    }

    public void ResetControl()
    {
        m_inputs.Clear();
        m_timeSincePressed = 0f;
        m_pressed = false;
        SwipeControl?.SendValue(Vector2.Zero);
        TouchControl?.SendValue(0f);
    }

    /// <summary>Each frame while pressed: records where the finger is, keeping the samples of the last swipe time.</summary>
    public void ManualUpdate()
    {
        if (!m_pressed)
        {
            return;
        }

        m_timeSincePressed += TimeManager.GUIDeltaTime;
        m_inputs.Enqueue(new RecordedInput(m_timeSincePressed, m_currentPosition));
        while (m_inputs.Count > 0 && Settings.SwipeTimeThreshold <= m_timeSincePressed - m_inputs.Peek().TimeSincePressed)
        {
            m_inputs.Dequeue();
        }
    }

    protected override void Update() => ManualUpdate();

    /// <summary>Where the finger was, and when since the press.</summary>
    public readonly record struct RecordedInput(float TimeSincePressed, Vector2 Position);
}
