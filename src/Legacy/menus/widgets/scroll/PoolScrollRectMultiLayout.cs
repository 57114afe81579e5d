/*
 * Spreads one flat run of slot indices over several containers, one per section. InitializeSlots
 * first moves existing slots between neighbouring containers until the counts fit, then passes the
 * summed count to the base list. When the base asks for a slot, CreateSlotRect points the shared
 * Layout at the container that owns the index. SwipeElement only lets slots under the same parent
 * trade places.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// A pool scroll list spread over several ordered containers, one per section; each container holds as many
/// slots as its section has elements.
/// </summary>
public class PoolScrollRectMultiLayout : PoolScrollRect
{
    public Transform[] orderedLayouts = [];
    public bool m_allowSwipe = true;
    public int[] m_elementPerLayout = [];

    public IReadOnlyList<int> SectionCounts => m_elementPerLayout;

    public void InitializeSlots(int[] counts, Action<int, bool, UiRect>? onSlotChangedVisibility, Action? onAnySlotChangedVisibility)
    {
        ArgumentNullException.ThrowIfNull(counts);
        if (orderedLayouts.Length > 0)
        {
            Layout = orderedLayouts[0];
        }

        // A private copy, so a caller that later edits its array cannot move the section bounds
        // CreateSlotRect reads.
        m_elementPerLayout = (int[])counts.Clone();
        // Runs front to back and stops before the last container, because each pass trades slots
        // with the ones after it.
        for (int i = 0; i < counts.Length && i < orderedLayouts.Length - 1; i++)
        {
            BalanceLayout(i, counts[i]);
        }

        InitializeSlots(counts.Sum(), onSlotChangedVisibility, onAnySlotChangedVisibility);
        if (m_rebuildLayoutMode.Contains(RebuildLayoutMode.RebuildContent))
        {
            for (int i = 1; i < orderedLayouts.Length; i++)
            {
                if (orderedLayouts[i].SceneObject.GetComponent<UiRect>() is { } rect)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
                }
            }
        }
    }

    public override UiRect SwipeElement(int from, int to)
    {
        if (!m_allowSwipe || GetSlotTransform(from).Transform.Parent != GetSlotTransform(to).Transform.Parent)
        {
            // No swap: callers read a missing slot as "keep the card where it is".
            return null!;
        }

        return base.SwipeElement(from, to);
    }

    protected override PoolSlot CreateSlotRect(int index)
    {
        // Running totals turn the flat index into a section: with counts 3 and 2, index 3 fails
        // against 3, passes against 5 and lands in container 1. An index past the total leaves
        // Layout as it was.
        int total = 0;
        for (int i = 0; i < m_elementPerLayout.Length && i < orderedLayouts.Length; i++)
        {
            total += m_elementPerLayout[i];
            if (index < total)
            {
                Layout = orderedLayouts[i];
                break;
            }
        }

        return base.CreateSlotRect(index);
    }

    /// <summary>Moves slots between neighbouring containers until container i holds exactly count of them.</summary>
    private void BalanceLayout(int i, int count)
    {
        Transform layout = orderedLayouts[i];
        Transform next = orderedLayouts[i + 1];
        while (layout.ChildCount > count)
        {
            // Taking from the end and inserting at the front of the next container keeps the
            // overall slot order.
            Transform last = layout.GetChild(layout.ChildCount - 1);
            last.SetParent(next, false);
            last.SetAsFirstSibling();
        }

        int source = i + 1;
        while (layout.ChildCount < count)
        {
            while (source < orderedLayouts.Length && orderedLayouts[source].ChildCount == 0)
            {
                source++;
            }

            // No later container has a slot left to lend, so this one stays short.
            if (source >= orderedLayouts.Length)
            {
                return;
            }

            Transform first = orderedLayouts[source].GetChild(0);
            first.SetParent(layout, false);
            first.SetAsLastSibling();
        }
    }
}
