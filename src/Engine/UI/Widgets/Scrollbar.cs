/*
 * Keeps a value and a handle size, both clamped to 0..1, and turns them into the handle's anchors.
 * Pointer presses and drags are converted to a value along the track and go through the same Set
 * as code does, which redraws the handle and then raises the event. An owner that mirrors its own
 * position here uses the silent setter to avoid being called back.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="Size"/> of its track at <see cref="Value"/> (both 0..1); a
/// press or drag on the track moves the handle's centre under the pointer. Raises
/// <see cref="OnValueChanged"/> when the value changes.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float m_value;
    private float m_size = 0.2f;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => m_size;
        set
        {
            // A new size moves the handle's ends even at an unchanged value, so it redraws but
            // raises no event.
            m_size = MathX.Clamp01(value);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    /// <summary>Its parent's rectangle is the track.</summary>
    public UiRect? HandleRect { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call returns no result when it refuses the press, so the state is checked
        // again.
        if (IsInteractable())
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
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        value = MathX.Clamp01(value);
        if (value == m_value)
        {
            return;
        }

        m_value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UiRect track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<UiRect>() ?? UiRect;
        if (!RectUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out Vector2 local))
        {
            return;
        }

        Rect rect = track.Rect;
        float along = Axis == 0 ? MathX.InverseLerp(rect.XMin, rect.XMax, local.X) : MathX.InverseLerp(rect.YMin, rect.YMax, local.Y);
        // The handle's centre travels only the track left free by its size. At size 0.2, a press
        // at 0.5 gives (0.5 - 0.1) / 0.8 = 0.5, and a press at 0.05 clamps to 0. A handle that
        // fills the track has nowhere to go.
        float free = 1f - m_size;
        float value = free <= 0f ? 0f : MathX.Clamp01((along - (m_size * 0.5f)) / free);
        Value = Reversed ? 1f - value : value;
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not UiRect handle)
        {
            return;
        }

        // Value 0.25 at size 0.2 starts the handle at 0.2, or at 0.6 when reversed; the anchors on
        // the other axis stay at 0 and 1.
        float start = (Reversed ? 1f - m_value : m_value) * (1f - m_size);
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + m_size;
        }
        else
        {
            min.Y = start;
            max.Y = start + m_size;
        }

        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }
}
