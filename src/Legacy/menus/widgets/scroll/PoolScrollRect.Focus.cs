/*
 * Scrolls the focused view to a slot or to a given position, spread over frames by routines.
 * FocusOnSlot turns the slot's place among the others into a normalized target per axis, and
 * FocusOnSlotAnimation eases towards it while watching the visibility flag that the list's frame
 * step maintains. If the slot is still hidden at the end, the focus is started again with no
 * duration, which measures the targets afresh. RefreshNormalizedPosition is independent of this
 * and writes one position again while the content size differs from its starting value.
 */
using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.Timing;
using Engine.UI;

namespace ValdorGame;

/// <summary>Eased scrolling to a slot, and re-applying a scroll position while the content settles.</summary>
public partial class PoolScrollRect
{
    /// <summary>Easing of the focus scroll over normalized time; linear when none is authored.</summary>
    public Curve? m_focusAnimation;

    /// <summary>
    /// The second argument is used as a duration in the frame clock's unit, so a larger value
    /// scrolls more slowly, and zero or less jumps.
    /// </summary>
    public void FocusOnSlot(int index, float speed)
    {
        EnsureCreated();
        if (m_slots.Count <= 1 || index >= m_slots.Count || index < 0)
        {
            return;
        }

        Vector3 first = m_slots[0].Rect.Transform.Position;
        float maxX = m_slots.Max(slot => slot.Rect.Transform.Position.X);
        float minY = m_slots.Min(slot => slot.Rect.Transform.Position.Y);
        Vector3 p = m_slots[index].Rect.Transform.Position;
        // A target of -1 tells SetAxes to leave that axis alone. It stays so when the slots have
        // no spread along the axis, which would otherwise divide by zero.
        float vertical = -1f;
        if (IsOrientationVertical() && minY != first.Y)
        {
            // The first slot maps to 1 and the lowest to 0: with the first at 900, the lowest at
            // 100 and the target at 700, the result is 0.75.
            vertical = Math.Clamp((p.Y - minY) / (first.Y - minY), 0f, 1f);
        }

        float horizontal = -1f;
        if (IsOrientationHorizontal() && maxX != first.X)
        {
            horizontal = Math.Clamp((p.X - first.X) / (maxX - first.X), 0f, 1f);
        }

        StartRoutine(FocusOnSlotAnimation(index, vertical, horizontal, speed));
    }

    public void RefreshNormalizedPosition(float position) => StartRoutine(RefreshNormalizedPositionRoutine(position));

    private IEnumerator FocusOnSlotAnimation(int index, float vertical, float horizontal, float duration)
    {
        yield return null;
        ScrollView? view = m_focusedScrollRect;
        if (view is null)
        {
            yield break;
        }

        if (duration <= 0f)
        {
            SetAxes(view, vertical, horizontal, 1f, view.VerticalNormalizedPosition, view.HorizontalNormalizedPosition);
            yield return null;
            // The frame in between lets the list refresh its visibility flags before they are
            // read.
            if (!m_slots[index].IsVisible)
            {
                FocusOnSlot(index, 0f);
            }

            yield break;
        }

        float startV = view.VerticalNormalizedPosition;
        float startH = view.HorizontalNormalizedPosition;
        float elapsed = 0f;
        bool wasVisible = false;
        while (elapsed < duration)
        {
            float previous = elapsed;
            elapsed += FrameClock.DeltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            // The curve's result is limited to 0 to 1, so an easing that overshoots is cut off at
            // the target.
            float e = Math.Clamp(m_focusAnimation?.Evaluate(t) ?? t, 0f, 1f);
            SetAxes(view, vertical, horizontal, e, startV, startH);
            yield return null;
            bool visible = index < m_slots.Count && m_slots[index].IsVisible;
            if (!visible && wasVisible)
            {
                // Went past the slot: land on the target next frame.
                duration = previous;
                // Leaves the elapsed time just short of the new duration: with 0.300 reached
                // before, it becomes 0.299, and a frame of 0.016 brings the ratio past 1, which is
                // clamped to the target.
                elapsed = previous - 0.001f;
            }
            else if (visible)
            {
                wasVisible = true;
            }
        }

        if (index < m_slots.Count && !m_slots[index].IsVisible)
        {
            FocusOnSlot(index, 0f);
        }
    }

    private static void SetAxes(ScrollView view, float vertical, float horizontal, float e, float startV, float startH)
    {
        if (vertical >= 0f)
        {
            view.VerticalNormalizedPosition = startV + (vertical - startV) * e;
        }

        if (horizontal >= 0f)
        {
            view.HorizontalNormalizedPosition = startH + (horizontal - startH) * e;
        }
    }

    private IEnumerator RefreshNormalizedPositionRoutine(float position)
    {
        EnsureCreated();
        ScrollView? view = m_focusedScrollRect;
        UiRect? content = view?.Content;
        if (view is null)
        {
            yield break;
        }

        // Taken once before the first write; the loop compares against this size and not against
        // that of the previous frame.
        Vector2 size = content?.SizeDelta ?? Vector2.Zero;
        int times = 0;
        do
        {
            if (IsOrientationVertical())
            {
                view.VerticalNormalizedPosition = position;
            }

            if (IsOrientationHorizontal())
            {
                view.HorizontalNormalizedPosition = position;
            }

            times++;
            // The layout gets a frame to settle between writes. The position is written once at
            // least and five times at most, and without content just once.
            yield return null;
        }
        while (times < 5 && content is not null && Vector2.DistanceSquared(content.SizeDelta, size) >= 1e-10f);
    }
}
