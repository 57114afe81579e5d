using System.Numerics;
using Delve.Time;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>
/// The "smart focus" swipe stick: writes the unit direction of a fast stroke, and zero otherwise; a finger that stops
/// moving releases the direction after the track time. It does nothing unless smart focus is on.
/// </summary>
public class OnScreenSwipeStick : ManualOnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDelveControl
{
    private readonly List<RecordedInput> m_inputs = new();
    private int m_currentPointerId;
    private float m_timePointerDown;

    // The shared "Default" sheet, which the settings singleton loads once and keeps.
    private static InputSettings Settings => DebuggableInputSettings.Instance.Settings;

    public int RecordedCount => m_inputs.Count;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!DebuggableInputSettings.Instance.SmartFocusDirection)
        {
            return;
        }

        float now = TimeManager.GameTimeSinceStartup;
        m_currentPointerId = eventData.PointerId;
        m_inputs.Clear();
        m_inputs.Add(new RecordedInput(now, eventData.Position));
        m_timePointerDown = now;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!DebuggableInputSettings.Instance.SmartFocusDirection || eventData.PointerId != m_currentPointerId)
        {
            return;
        }

        float now = TimeManager.GameTimeSinceStartup;
        float track = Settings.SmartFocusTrackTime;
        int before = m_inputs.Count;
        RecordedInput first = before >= 1 ? m_inputs[0] : default;
        m_inputs.Add(new RecordedInput(now, eventData.Position));
        RemoveOlderThan(now - track);
        if (before > 0 && m_inputs.Count == 1)
        {
            m_inputs.Insert(0, first);
        }

        if (m_inputs.Count > 1 && now >= m_timePointerDown + track)
        {
            RecordedInput oldest = m_inputs[0];
            RecordedInput last = m_inputs[^1];
            Vector2 d = last.Position - oldest.Position;
            float h = d.Length();
            float span = last.Time - oldest.Time;
            if (span > 0f && h / span >= Settings.SmartFocusMinSpeed && h >= Settings.MoveMinDistance && h > 0.00001f)
            {
                SendValue(d / h);
                return;
            }
        }

        SendValue(Vector2.Zero);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!DebuggableInputSettings.Instance.SmartFocusDirection)
        {
            return;
        }

        m_inputs.Clear();
        ResetControl();
    }

    public void ResetControl() => SendValue(Vector2.Zero);

    public void SetEnable(bool enable)
    {
        if (!enable)
        {
            ResetControl();
        }

        Enabled = enable;
    }

    /// <summary>Drops the samples older than the track time; once none is left the direction goes back to zero.</summary>
    public override void ManualUpdate()
    {
        if (m_inputs.Count == 0)
        {
            return;
        }

        float now = TimeManager.GameTimeSinceStartup;
        float track = Settings.SmartFocusTrackTime;
        RemoveOlderThan(now - track);
        if (m_inputs.Count == 0)
        {
            SendValue(Vector2.Zero);
        }
    }

    protected override void Update() => ManualUpdate();

    private void RemoveOlderThan(float limit)
    {
        for (int i = m_inputs.Count - 1; i >= 0; i--)
        {
            if (m_inputs[i].Time < limit)
            {
                m_inputs.RemoveAt(i);
            }
        }
    }

    /// <summary>One sample of the stroke: game time and screen position in pixels.</summary>
    public readonly record struct RecordedInput(float Time, Vector2 Position);
}
