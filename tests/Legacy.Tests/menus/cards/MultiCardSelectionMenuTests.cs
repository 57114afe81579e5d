using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Cards;

[Collection(LegacyStateCollection.Name)]
public sealed class MultiCardSelectionMenuTests : MenuTestBase
{
    private sealed class PickingPage : MultiCardSelectionMenu
    {
        public HashSet<int> Refused { get; } = new();

        public int Refreshes { get; private set; }

        public override bool CanSelectCard(int index, out string? reason)
        {
            reason = Refused.Contains(index) ? "locked" : null;
            return reason is null;
        }

        public override void RefreshAfterSelection() => Refreshes++;
    }

    private readonly UiRect m_content;
    private readonly PickingPage m_page;
    private readonly List<ValdorGear> m_stash = new();

    public MultiCardSelectionMenuTests()
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(400f, 100f));
        m_content = AddRect("Content", viewport, new Vector2(400f, 400f));
        m_content.AnchorMin = new Vector2(0.5f, 1f);
        m_content.AnchorMax = new Vector2(0.5f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        GridLayoutGroup grid = m_content.SceneObject.AddComponent<GridLayoutGroup>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = m_content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        PoolScrollRect list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        list.m_sizeSlot = new Vector2(100f, 100f);

        m_page = new SceneObject("Picking").AddComponent<PickingPage>();
        m_page.m_poolScrollRect = list;
        m_page.m_cardsLayoutGroup = grid;
        m_page.m_modeScale = [new() { Mode = MultiCardSelectionMenu.Mode.Gear, Size = new Vector2(100f, 100f) },
            new() { Mode = MultiCardSelectionMenu.Mode.None, Size = new Vector2(100f, 100f) }];

        TestCards.Install(CardType.Gear, CardType.Blank);

        ValdorPlayerStash stash = TestCards.NakedProfile().Stash;
        for (int i = 0; i < 10; i++)
        {
            var gear = new ValdorGear();
            m_stash.Add(gear);
            stash.StashedGear.Add(gear);
        }
    }

    private void Scroll(float y)
    {
        m_content.AnchoredPosition = new Vector2(0f, y);
        Host.Step();
    }

    private ValdorCard CardAt(int index) => m_page.GetCardsEnumerator().Single(p => p.Key == index).Value;

    [Fact]
    public void The_stash_grid_shows_gear_in_visible_slots_and_keeps_a_selection_scrolled_out_and_back()
    {
        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();

        Assert.Equal(10, m_page.m_poolScrollRect!.SlotCount);
        Assert.Equal(16, MultiCardSelectionMenu.ComputeSlotsCount(10, m_page.m_cardsLayoutGroup!));
        Assert.Equal(4, m_page.m_cardsLayoutGroup!.Columns());
        Assert.Equal(new Vector2(100f, 100f), m_page.m_cardsLayoutGroup.CellSize);
        Assert.Contains(1, m_page.GetCardsEnumerator().Select(p => p.Key));
        Assert.DoesNotContain(9, m_page.GetCardsEnumerator().Select(p => p.Key));
        Assert.Same(m_stash[1], CardAt(1).CurrentGear);

        TestCards.Press(CardAt(1));
        Assert.Equal([1], m_page.SelectedCards);
        Assert.True(CardAt(1).IsSelected);
        Assert.Equal(1, m_page.Refreshes);

        Scroll(250f);
        Assert.DoesNotContain(1, m_page.GetCardsEnumerator().Select(p => p.Key));
        Assert.Same(m_stash[9], CardAt(9).CurrentGear);
        Assert.False(CardAt(9).IsSelected);
        Scroll(0f);

        Assert.True(CardAt(1).IsSelected);
        Assert.Same(m_stash[1], CardAt(1).CurrentGear);
        Assert.All(m_page.GetCardsEnumerator().Where(p => p.Key != 1), p => Assert.False(p.Value.IsSelected));
        Assert.Equal([1], m_page.SelectedCards);
    }

    [Fact]
    public void Refused_cards_stay_out_of_the_selection()
    {
        m_page.Refused.UnionWith([0, 2, 4, 6, 8]);
        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();

        TestCards.Press(CardAt(0));
        m_page.SelectAllCards();

        Assert.Equal([1, 3, 5, 7, 9], m_page.SelectedCards.Order());
        Assert.False(CardAt(0).IsSelectable);
        m_page.ClearSelectedCards();
        Assert.Empty(m_page.SelectedCards);
        Assert.All(m_page.GetCardsEnumerator(), p => Assert.False(p.Value.IsSelected));
        Assert.Throws<InvalidOperationException>(() => m_page.OnCardPressed(new ValdorGear()));
    }

    [Fact]
    public void None_mode_shows_blank_cards_in_every_visible_slot()
    {
        m_page.UpdateCardsList(12, false, 4);
        Host.Step();

        Assert.NotEmpty(m_page.GetCardsEnumerator());
        Assert.All(m_page.GetCardsEnumerator(), p =>
        {
            Assert.True(p.Value.IsBlank);
            Assert.Equal(CardType.Blank, p.Value.GetCardType());
        });
        Scroll(250f);
        Assert.All(m_page.GetCardsEnumerator(), p => Assert.True(p.Value.IsBlank));
    }
}
