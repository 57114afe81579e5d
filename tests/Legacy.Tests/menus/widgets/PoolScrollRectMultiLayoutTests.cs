/*
 * Checks a pooled scroll list whose slots are spread over several layout sections, using three
 * section transforms under one content rect. Each test passes a count per section to
 * InitializeSlots, then compares child counts and slot parents. Slot indices run on across the
 * sections, so the counts decide which section an index falls in.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class PoolScrollRectMultiLayoutTests : MenuTestBase
{
    private readonly PoolScrollRectMultiLayout m_list;
    private readonly Transform[] m_sections;

    public PoolScrollRectMultiLayoutTests()
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(200f, 300f));
        UiRect content = AddRect("Content", viewport, new Vector2(200f, 2000f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order of this array is the section order that the counts passed to InitializeSlots
        // refer to.
        m_sections = [.. Enumerable.Range(0, 3).Select(i =>
        {
            UiRect section = AddRect("Section" + i, content, new Vector2(200f, 500f));
            section.SceneObject.AddComponent<VerticalLayoutGroup>();
            return section.Transform;
        })];
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        m_list = viewport.SceneObject.AddComponent<PoolScrollRectMultiLayout>();
        m_list.m_sizeSlot = new Vector2(200f, 50f);
        m_list.orderedLayouts = m_sections;
    }

    private int[] Children() => [.. m_sections.Select(s => s.ChildCount)];

    [Fact]
    public void Each_section_holds_as_many_slots_as_its_count_and_a_new_split_moves_slots_across()
    {
        m_list.InitializeSlots([2, 3, 1], null, null);
        Assert.Equal([2, 3, 1], Children());
        // With counts 2, 3 and 1, section 0 holds slots 0 and 1, so slot 2 opens section 1 and
        // slot 5 (2 + 3) opens section 2.
        Assert.Same(m_sections[1], m_list.GetSlotTransform(2).Transform.Parent);
        Assert.Same(m_sections[2], m_list.GetSlotTransform(5).Transform.Parent);

        // The total stays at six, so slots only change parent: section 0 gains two and section 1
        // gives up two.
        m_list.InitializeSlots([4, 1, 1], null, null);
        Assert.Equal([4, 1, 1], Children());
        Assert.Equal(6, m_list.SlotCount);
        Assert.Equal([4, 1, 1], m_list.SectionCounts);

        m_list.InitializeSlots([1, 4, 1], null, null);
        Assert.Equal([1, 4, 1], Children());
    }

    [Fact]
    public void Slots_swap_only_within_one_section_and_not_at_all_when_swiping_is_off()
    {
        m_list.InitializeSlots([2, 2, 0], null, null);
        UiRect first = m_list.GetSlotTransform(0);

        // Slot 1 ends section 0 and slot 2 begins section 1. They are neighbours by index, yet the
        // swap is refused with null.
        Assert.Null(m_list.SwipeElement(1, 2));
        Assert.NotNull(m_list.SwipeElement(0, 1));
        Assert.Same(first, m_list.GetSlotTransform(1));

        m_list.m_allowSwipe = false;
        Assert.Null(m_list.SwipeElement(0, 1));
    }
}
