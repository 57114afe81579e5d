/*
 * Turns one slider into a range picker. ManualUpdate gives each new touch its own m_pointerID, and
 * OnValueChanged chooses a cursor when that number differs from the last one it handled, then
 * keeps the choice until the next touch. SetMin and SetMax store the value, move the cursor and
 * push the other one along if they would cross. Enable resets the touch state and measures the
 * slider, while SetOnValueChangeCallback attaches the listener that drives it all.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The cursor a touch of a double slider moves.</summary>
public enum CurrentAnchor
{
    None = 0,
    Min = 1,
    Max = 2,
    Both = 3,
}

/// <summary>
/// Picks a range with two cursors over one slider: each touch grabs the nearer cursor, or both when they overlap,
/// and keeps it for the whole touch.
/// </summary>
public class DoubleSlider : ValdorComponentExtended
{
    public Slider? m_slider;
    public UiRect? m_sliderViewport;
    public UiRect? m_minCursor;
    public UiRect? m_maxCursor;
    public bool m_useBothInMiddle = true;
    public float m_middleTolerence = 0.02f;
    /// <summary>
    /// Zero or less means the cursors move without snapping.
    /// </summary>
    public int m_maxIntVal = -1;
    /// <summary>
    /// Both values are stored and reported unsnapped; only the displayed cursors snap to steps.
    /// </summary>
    public float m_minCursorVal;
    public float m_maxCursorVal = 1f;
    public float m_realValRatio = 1f;
    public Action<float, float>? m_onValueChanged;
    public int m_oldPointerID = -1;
    public int m_pointerID;
    public bool m_wasDown;
    public CurrentAnchor m_currentAnchor;
    public Vector2 m_tempCursor = new(0.5f, 0.5f);

    public void Enable()
    {
        // Differs from m_pointerID, so the first value change picks a cursor even if ManualUpdate
        // has not yet seen the touch.
        m_oldPointerID = -1;
        m_pointerID = 0;
        m_wasDown = false;
        float sliderWidth = m_slider?.SceneObject.GetComponent<UiRect>()?.Rect.width ?? 0f;
        float viewportWidth = m_sliderViewport?.Rect.width ?? 0f;
        m_realValRatio = sliderWidth > 0f ? viewportWidth / sliderWidth : 1f;
    }

    public void Disable()
    {
    }

    public void SetOnValueChangeCallback(Action<float, float>? callback)
    {
        // Clears the slider's other listeners too, so calling this again does not handle a change
        // twice. A null callback still lets the cursors move.
        m_onValueChanged = callback;
        m_slider?.OnValueChanged.RemoveAllListeners();
        m_slider?.OnValueChanged.AddListener(OnValueChanged);
    }

    public override void ManualUpdate()
    {
        if (!AnyTouch())
        {
            m_wasDown = false;
            return;
        }

        if (!m_wasDown)
        {
            m_pointerID++;
        }

        m_wasDown = true;
    }

    public void OnValueChanged(float value)
    {
        if (m_pointerID != m_oldPointerID)
        {
            float m = m_minCursor?.AnchorMin.X ?? 0f;
            float max = m_maxCursor?.AnchorMin.X ?? 1f;
            float e = Clamp(value);
            // Splits at the midpoint: with cursors at 0.2 and 0.6, 0.3 takes Min and 0.5 takes
            // Max. With both at 0.5, a touch at 0.51 is within the tolerance and takes Both.
            CurrentAnchor candidate = e < m + ((max - m) / 2f) || e <= 0f ? CurrentAnchor.Min : CurrentAnchor.Max;
            m_currentAnchor = m == max && m_useBothInMiddle && MathF.Abs(e - m) <= m_middleTolerence ? CurrentAnchor.Both : candidate;
        }

        m_oldPointerID = m_pointerID;
        if (m_currentAnchor is CurrentAnchor.Min or CurrentAnchor.Both)
        {
            SetMin(value);
        }

        if (m_currentAnchor is CurrentAnchor.Max or CurrentAnchor.Both)
        {
            SetMax(value);
        }

        m_onValueChanged?.Invoke(m_minCursorVal, m_maxCursorVal);
    }

    /// <summary>The slider value expressed across the visible part of the slider.</summary>
    public float Clamp(float value)
    {
        // Half of the hidden share lies at each end. With a ratio of 0.8, d is 0.1, so 0.05
        // becomes 0, 0.3 becomes 0.25 and 0.95 becomes 1.
        float d = (1f - m_realValRatio) / 2f;
        if (value < d)
        {
            return 0f;
        }

        return value > 1f - d ? 1f : (value - d) / m_realValRatio;
    }

    public void SetMin(float value)
    {
        m_minCursorVal = value;
        SetDisplayedVal(m_minCursor, value);
        // The mutual call ends after one round, because both values are then equal.
        if (m_minCursorVal > m_maxCursorVal)
        {
            SetMax(m_minCursorVal);
        }
    }

    public void SetMax(float value)
    {
        m_maxCursorVal = value;
        SetDisplayedVal(m_maxCursor, value);
        if (m_minCursorVal > m_maxCursorVal)
        {
            SetMin(m_maxCursorVal);
        }
    }

    public void Set(float minimum, float maximum, int stepCount)
    {
        // Stored first, because the setters snap with it. If minimum exceeds maximum, both end at
        // maximum; the callback is not invoked.
        m_maxIntVal = stepCount;
        SetMin(minimum);
        SetMax(maximum);
    }

    public void SetDisplayedVal(UiRect? cursor, float value)
    {
        if (m_maxIntVal > 0)
        {
            // Cuts 0 to 1 into m_maxIntVal + 1 equal bands. With 4, 0.3 gives 1.5, truncated to 1
            // and shown at 0.25; 1 gives 5, capped to 4 and shown at 1.
            value = (float)Math.Min((int)((m_maxIntVal + 1) * value), m_maxIntVal) / m_maxIntVal;
        }

        if (cursor is null)
        {
            return;
        }

        m_tempCursor.X = value;
        // Equal anchors form a single point, so a zero offset puts the cursor right on it.
        cursor.AnchorMin = m_tempCursor;
        cursor.AnchorMax = m_tempCursor;
        cursor.AnchoredPosition = Vector2.Zero;
    }

    private static bool AnyTouch()
    {
        if (InputSystem.State is not { } state)
        {
            return false;
        }

        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            if (state.IsTouching(i))
            {
                return true;
            }
        }

        return false;
    }
}
