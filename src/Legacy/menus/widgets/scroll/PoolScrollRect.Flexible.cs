/*
 * Handles slots whose length varies, and moves the content when a slot outside the view changes
 * length. SetElementFlexibleSize stores a new length for a hidden slot and passes the change to
 * OnOutboundElementSizeChanged, which decides whether the content has to move and by how much.
 * SteadyChangedSlots does the same for slots that have just appeared, and is called by UpdateSlots
 * after the owner's callbacks. PreHeatSlotSize writes known lengths straight into the slots and
 * rebuilds the layout once.
 */
using System.Numerics;
using Engine.UI;

namespace ValdorGame;

public partial class PoolScrollRect
{
    private readonly Vector3[] m_distanceCorners = new Vector3[4];

    /// <summary>Gives a hidden slot a new size, shifting the content so the visible elements do not move.</summary>
    public void SetElementFlexibleSize(int index, float size, bool useOffset)
    {
        // A visible slot is left alone because its length comes into play through
        // SteadyChangedSlots instead.
        if (m_sizeSlotMode != SizeSlotMode.FlexibleOnVisible || index < 0 || index >= m_slots.Count || m_slots[index].IsVisible)
        {
            return;
        }

        PoolSlot slot = m_slots[index];
        if (size < 0f)
        {
            // A negative size stands for the list's default slot length along the scrolling axis.
            size = IsOrientationVertical() ? m_sizeSlot.Y : m_sizeSlot.X;
        }

        float oldSize = slot.PreferedSize;
        slot.PreferedSize = size;
        OnOutboundElementSizeChanged(index, oldSize, slot.PreferedSize, useOffset);
    }

    /// <summary>Sizes the first slots up front, so a list shown again opens at its former layout.</summary>
    public void PreHeatSlotSize(IReadOnlyList<float> sizes)
    {
        bool horizontal = IsOrientationHorizontal();
        // Extra sizes are ignored, and slots beyond the given sizes keep what they have.
        int count = Math.Min(sizes.Count, m_slots.Count);
        for (int i = 0; i < count; i++)
        {
            PoolSlot slot = m_slots[i];
            float size = sizes[i];
            slot.Size = size;
            slot.PreferedSize = size;
            if (slot.m_layoutGroup is null)
            {
                // A slot without a layout group gets the length written into its rect as well; the
                // cross axis keeps its value.
                Vector2 fixedSize = slot.m_overridenSize;
                Vector2 extent = slot.Rect.SizeDelta;
                if (horizontal)
                {
                    fixedSize.X = size;
                    extent.X = size;
                }
                else
                {
                    fixedSize.Y = size;
                    extent.Y = size;
                }

                slot.m_overridenSize = fixedSize;
                slot.Rect.SizeDelta = extent;
            }
        }

        if (Layout?.GetComponent<UiRect>() is { } layoutRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRect);
        }
    }

    /// <summary>Moves the content by an outside element's change of size, when that element lies before the visible part.</summary>
    public void OnOutboundElementSizeChanged(int index, float oldSize, float newSize, bool useOffset)
    {
        UiRect? content = m_scrollRect?.Content;
        if (content is null)
        {
            return;
        }

        bool vertical = IsOrientationVertical();
        // The pivot tells which end of the content stays put. With a vertical pivot of exactly 1
        // the top is fixed, so a length change pushes the slots of higher index; otherwise the
        // search runs towards lower indexes.
        bool forward = vertical ? content.Pivot.Y == 1f : IsOrientationHorizontal() && content.Pivot.X == 0f;
        int step = forward ? 1 : -1;
        int i = index + step;
        // Looks for a visible slot on the side that the change pushes. Finding none means that
        // nothing in view is displaced, so the content stays where it is.
        while (i >= 0 && i < m_slots.Count && !m_slots[i].IsVisible)
        {
            i += step;
        }

        if (i < 0 || i >= m_slots.Count)
        {
            return;
        }

        float offset = useOffset ? GetDistanceToBeVisible(index) : 0f;
        // In a vertical list fixed at the top, with slots 5 to 8 in view, slot 2 growing from 100
        // to 140 moves the content up by 40; an offset of 15 reduces that to 25.
        float delta = (step * (newSize - oldSize)) - (step * offset);
        Vector2 position = content.AnchoredPosition;
        content.AnchoredPosition = vertical ? new Vector2(position.X, position.Y + delta) : new Vector2(position.X + delta, position.Y);
    }

    /// <summary>How far, on screen, an element stands from the edge of the view it would enter by.</summary>
    public float GetDistanceToBeVisible(int index)
    {
        if (index < 0 || index >= m_slots.Count || m_scrollRect?.Content is not { } content || m_detectionViewport is null)
        {
            return 0f;
        }

        m_slots[index].Rect.GetWorldCorners(m_distanceCorners);
        Vector2 bottomLeft = ToScreen(m_distanceCorners[0]);
        Vector2 topRight = ToScreen(m_distanceCorners[2]);
        Vector2[] viewportCorners = ViewportCorners();
        Vector2 vMin = viewportCorners[(int)Range.MinCorner];
        Vector2 vMax = viewportCorners[(int)Range.MaxCorner];
        if (IsOrientationVertical())
        {
            // With the top fixed, an earlier slot enters over the upper edge, so its bottom is
            // measured against the viewport's top: 620 against 500 gives 120.
            return content.Pivot.Y == 1f ? MathF.Abs(bottomLeft.Y - vMax.Y) : MathF.Abs(topRight.Y - vMin.Y);
        }

        return content.Pivot.X == 0f ? MathF.Abs(topRight.X - vMin.X) : MathF.Abs(bottomLeft.X - vMax.X);
    }

    // Slots that just came into view rebuild to their content; in steady mode the content moves by their change.
    private void SteadyChangedSlots()
    {
        // Walks a copy, so a change to the list during a rebuild cannot break the enumeration.
        foreach (PoolSlot slot in m_refreshedSlots.ToArray())
        {
            if (!slot.IsVisible)
            {
                continue;
            }

            if (m_rebuildSlotOnVisible)
            {
                // Must come before the comparison below, so that the slot's size is read after its
                // content has been laid out.
                LayoutRebuilder.ForceRebuildLayoutImmediate(slot.Rect);
            }

            // Differences under one unit are ignored, so rounding in the layout does not nudge the
            // content.
            if (m_scrollSteadyMode && MathF.Abs(slot.PreferedSize - slot.Size) >= 1f)
            {
                OnOutboundElementSizeChanged(slot.Index, slot.PreferedSize, slot.Size, false);
            }
        }
    }
}
