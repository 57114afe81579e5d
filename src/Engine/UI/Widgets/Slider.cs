/*
 * Holds a number within a range and shows it by setting anchors on a fill and a handle rectangle.
 * Pointer input becomes a fraction of the track, then a value through NormalizedValue, and ends in
 * Set, as do changes to the bounds or to rounding. Set limits the value, redraws and only then
 * raises the event, so listeners see rectangles that already match.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded with
/// <see cref="WholeNumbers"/>) that a press or drag sets from where the pointer is along the slider.
/// Setting the value clamps it and raises <see cref="OnValueChanged"/> when it changes; the fill
/// rectangle stretches and the handle moves to the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float m_minValue;
    private float m_maxValue = 1f;
    private float m_value;
    private bool m_wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            // Fits the stored value to the new bound and may raise the event: raising the minimum
            // from 0 to 5 turns a value of 2 into 5. Moving the bound back does not restore the 2.
            Set(m_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => m_wholeNumbers;
        set
        {
            m_wholeNumbers = value;
            Set(m_value, notify: true);
        }
    }

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        // The width check avoids dividing by zero when both bounds are equal.
        get => MathF.Abs(m_maxValue - m_minValue) < 1e-6f ? 0f : MathX.InverseLerp(m_minValue, m_maxValue, m_value);
        // Goes through clamping and rounding, so it may read back differently: 0.4 on a
        // whole-number range of 0 to 3 gives 1.2, stored as 1, which reads as about 0.333.
        set => Value = MathX.Lerp(m_minValue, m_maxValue, value);
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value; its parent's rectangle is the track a press measures against.</summary>
    public UiRect? HandleRect { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call accepts the press and selects the widget for any button, but only the left
        // one moves the value.
        if (IsInteractable() && eventData.Button == PointerButton.Left)
        {
            SetFromPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable() && eventData.Button == PointerButton.Left)
        {
            SetFromPointer(eventData);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Assigning the fill or handle does not redraw by itself, so enabling places them at the
        // current value.
        UpdateVisuals();
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float value)
    {
        // Ordered first because Math.Clamp throws when the low bound is above the high one; a
        // range set up as 10 to 0 therefore still works.
        float low = MathF.Min(m_minValue, m_maxValue);
        float high = MathF.Max(m_minValue, m_maxValue);
        value = Math.Clamp(value, low, high);
        // MathF.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        return m_wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Clamp(value);
        if (clamped == m_value)
        {
            // The same value can still sit elsewhere after a range change: 5 is halfway along 0 to
            // 10 but a quarter along 0 to 20.
            UpdateVisuals();
            return;
        }

        m_value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        // The handle's parent is preferred as the track, then the fill's parent, then the slider's
        // own rectangle.
        UiRect track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<UiRect>() ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<UiRect>() ?? UiRect;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out Vector2 local))
        {
            return;
        }

        Rect rect = track.Rect;
        float along = Axis == 0 ? MathX.InverseLerp(rect.XMin, rect.XMax, local.X) : MathX.InverseLerp(rect.YMin, rect.YMax, local.Y);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect is UiRect fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill grows from the starting end: at 0.3 it spans 0 to 0.3, or 0.7 to 1 when
            // reversed.
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - t);
            }
            else
            {
                SetAxis(ref max, axis, t);
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is UiRect handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - t : t;
            // Both anchors meet at one point on the sliding axis, so the handle moves without
            // being stretched along it; across it, they span the whole parent.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
