using Engine.UI;

namespace ValdorGame;

/// <summary>A pool scroll list made of several sections; the sections are laid one after the other in one run of slots.</summary>
public class PoolScrollRectMultiLayout : PoolScrollRect
{
    private int[] m_sectionCounts = Array.Empty<int>();

    public IReadOnlyList<int> SectionCounts => m_sectionCounts;

    public void InitializeSlots(int[] counts, Action<int, bool, UiRect>? onSlotChangedVisibility, Action? onAnySlotChangedVisibility)
    {
        m_sectionCounts = (int[])counts.Clone();
        InitializeSlots(counts.Sum(), onSlotChangedVisibility, onAnySlotChangedVisibility);
    }
}
