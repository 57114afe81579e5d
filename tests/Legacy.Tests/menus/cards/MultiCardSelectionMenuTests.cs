/*
 * Fills a card selection page with gear, blanks, materials, currencies and boosters, and checks
 * which cards its slots show, in what order, and which stay selected. The constructor builds a
 * scrolling grid, wires the page to it and puts ten gear in the stash. A test then calls an
 * UpdateCardsList overload and steps the host once so that the slots get their cards, which it
 * reads through CardAt. Selections are indexes into the shown list, not into the stash, so they
 * outlive the cards that scroll away.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using ValdorGame.Fusion;
using Xunit;

namespace Legacy.Tests.Menus.Cards;

[Collection(LegacyStateCollection.Name)]
public sealed class MultiCardSelectionMenuTests : MenuTestBase
{
    private sealed class PickingPage : MultiCardSelectionMenu
    {
        /// <summary>
        /// Indexes the override below turns down with the reason "locked". Nothing else decides
        /// there, as the base method is not called.
        /// </summary>
        public HashSet<int> Refused { get; } = new();

        public int Refreshes { get; private set; }

        public override bool CanSelectCard(int index, out string? reason)
        {
            reason = Refused.Contains(index) ? "locked" : null;
            return reason is null;
        }

        public override void RefreshAfterSelection() => Refreshes++;

        public List<string> Pressed { get; } = new();

        /// <summary>
        /// Records the press as type and element, such as "A_2/Ice", and does not call the base, so
        /// a press on a material leaves the selection alone.
        /// </summary>
        public override void OnCardPressed(MaterialType materialType, MaterialElement materialElement) =>
            Pressed.Add(materialType + "/" + materialElement);

        /// <summary>
        /// Gives the tests the page's own list, so it shows the order the page sorted it into.
        /// </summary>
        public List<FusionBoosterData> Boosters => m_fusionBoosterList;

        public Dictionary<FusionBoosterData, int> BoosterPositions => m_fusionBoosterToIndexDictionary;
    }

    private readonly UiRect m_content;
    private readonly PickingPage m_page;
    private readonly List<ValdorGear> m_stash = new();

    public MultiCardSelectionMenuTests()
    {
        UiRect canvas = AddCanvas();
        // The viewport is one 100-high row tall. With four 100-wide columns, ten gear take three
        // rows, so some cards are always out of view.
        UiRect viewport = Rect("Viewport", canvas, new Vector2(400f, 100f));
        m_content = AddRect("Content", viewport, new Vector2(400f, 400f));
        // Anchors and pivot sit at the top centre, so a positive y moves the content up and brings
        // lower rows into view.
        m_content.AnchorMin = new Vector2(0.5f, 1f);
        m_content.AnchorMax = new Vector2(0.5f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        GridLayoutGroup grid = m_content.SceneObject.AddComponent<GridLayoutGroup>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = m_content;
        scroll.Horizontal = false;
        // Without inertia the content does not drift on after a test has placed it.
        scroll.Inertia = false;
        PoolScrollRect list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        list.m_sizeSlot = new Vector2(100f, 100f);

        m_page = new SceneObject("Picking").AddComponent<PickingPage>();
        m_page.m_poolScrollRect = list;
        m_page.m_cardsLayoutGroup = grid;
        // Cell size per mode. The 80-wide material cells fit five to the 400-wide viewport, the
        // 100-wide ones four. The order counts too: the sectioned test replaces entry 1, the one
        // for None.
        m_page.m_modeScale = [new() { Mode = MultiCardSelectionMenu.Mode.Gear, Size = new Vector2(100f, 100f) },
            new() { Mode = MultiCardSelectionMenu.Mode.None, Size = new Vector2(100f, 100f) },
            new() { Mode = MultiCardSelectionMenu.Mode.Material, Size = new Vector2(80f, 80f) },
            new() { Mode = MultiCardSelectionMenu.Mode.VisibleCurrency, Size = new Vector2(100f, 100f) },
            new() { Mode = MultiCardSelectionMenu.Mode.FusionBooster, Size = new Vector2(100f, 100f) }];

        TestCards.Install(CardType.Gear, CardType.Blank, CardType.Resource, CardType.FusionBooster);

        // Sorting gear needs rules for the ranks in use; the tests go up to rank 3.
        TestCards.RankRules();
        // The profile's stash already holds the naked gear, so these ten come after it. The page
        // is expected to list only the ten, and m_stash keeps them in the order they were added.
        ValdorPlayerStash stash = TestCards.NakedProfile().Stash;
        for (int i = 0; i < 10; i++)
        {
            var gear = new ValdorGear();
            m_stash.Add(gear);
            stash.StashedGear.Add(gear);
        }
    }

    /// <summary>
    /// Moves the content and steps one frame, since the slots follow the new position only when the
    /// host runs.
    /// </summary>
    private void Scroll(float y)
    {
        m_content.AnchoredPosition = new Vector2(0f, y);
        Host.Step();
    }

    /// <summary>
    /// Finds the card by its index in the shown list. Single throws when that index has no card, so
    /// this works only for slots in view.
    /// </summary>
    private ValdorCard CardAt(int index) => m_page.GetCardsEnumerator().Single(p => p.Key == index).Value;

    [Fact]
    public void The_stash_grid_lists_the_best_gear_first_and_a_tap_selects_the_gear_shown()
    {
        // Ranks 3 and 1 should come first, then the rank 0 gear, led by the first one in the
        // stash.
        m_stash[6].RankLevel = 3;
        m_stash[2].RankLevel = 1;

        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();

        Assert.Equal([m_stash[6], m_stash[2], m_stash[0]], m_page.GearList.Take(3));
        // The dictionary must be the exact inverse of the sorted list, or a press would be matched
        // to the wrong index.
        Assert.All(m_page.GearList, gear => Assert.Equal(m_page.GearList.IndexOf(gear), m_page.GearToIndexDictionary[gear]));
        Assert.Same(m_stash[6], CardAt(0).CurrentGear);
        TestCards.Press(CardAt(0));
        // The gear is number 6 in the stash but is shown first, so the selection holds 0.
        Assert.Equal([0], m_page.SelectedCards);
    }

    [Fact]
    public void The_stash_grid_shows_gear_in_visible_slots_and_keeps_a_selection_scrolled_out_and_back()
    {
        // The template gets its size before the list is filled, because the cards are made from
        // it. A 200-wide card in a 100-wide cell is scaled by 100 / 200 = 0.5.
        UiRect cardRect = ValdorCardData.Instance.m_gearCardPrefab!.AddComponent<UiRect>();
        cardRect.SizeDelta = new Vector2(200f, 200f);
        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();
        Assert.Equal(0.5f, CardAt(1).Transform.LocalScale.X, 3);

        Assert.Equal(10, m_page.m_poolScrollRect!.SlotCount);
        // The scroll rect counts the 10 items, while ComputeSlotsCount gives 16: four full rows of
        // four, one more than the three rows the items need.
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

        // Index 1 is in the row from 0 to 100 and leaves the view; index 9 is in the row from 200
        // to 300 and enters it.
        Scroll(250f);
        Assert.DoesNotContain(1, m_page.GetCardsEnumerator().Select(p => p.Key));
        Assert.Same(m_stash[9], CardAt(9).CurrentGear);
        // A card that comes into view must not carry over the selected look of one that left.
        Assert.False(CardAt(9).IsSelected);
        Scroll(0f);

        Assert.True(CardAt(1).IsSelected);
        Assert.Same(m_stash[1], CardAt(1).CurrentGear);
        Assert.All(m_page.GetCardsEnumerator().Where(p => p.Key != 1), p => Assert.False(p.Value.IsSelected));
        Assert.Equal([1], m_page.SelectedCards);
    }

    [Fact]
    public void A_tap_on_a_gear_not_listed_is_refused_by_name_and_the_scroll_goes_back_to_the_top()
    {
        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();
        // This gear was never in the stash, so the page has no index for it. The press must throw
        // before it touches the selection.
        var stranger = new ValdorGear();

        var error = Assert.Throws<InvalidOperationException>(() => m_page.OnCardPressed(stranger));

        Assert.Equal("unknown gear " + stranger, error.Message);
        Assert.Empty(m_page.SelectedCards);
        Scroll(250f);
        m_page.ResetPositionScroll();
        // A normalized position of 1 is the top of the list.
        Assert.Equal(1f, m_page.m_poolScrollRect!.ScrollView!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Refused_cards_stay_out_of_the_selection()
    {
        m_page.Refused.UnionWith([0, 2, 4, 6, 8]);
        m_page.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        Host.Step();

        TestCards.Press(CardAt(0));
        m_page.SelectAllCards();

        // Indexes 5, 7 and 9 include cards out of view, so selecting all works on the list and not
        // on the shown cards. Order() keeps the check free of the selection's own order.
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

        // Assert.All passes on an empty sequence, so this makes sure there are cards to check.
        Assert.NotEmpty(m_page.GetCardsEnumerator());
        Assert.All(m_page.GetCardsEnumerator(), p =>
        {
            Assert.True(p.Value.IsBlank);
            Assert.Equal(CardType.Blank, p.Value.GetCardType());
        });
        Scroll(250f);
        Assert.All(m_page.GetCardsEnumerator(), p => Assert.True(p.Value.IsBlank));
    }

    [Fact]
    public void Material_currency_and_booster_lists_fill_five_to_a_row_and_a_new_list_pools_the_old_cards()
    {
        var materials = new List<MultiCardSelectionMenu.MaterialData>
        {
            new() { Type = MaterialType.B_1, Element = MaterialElement.Fire, Quantity = 7 },
            new() { Type = MaterialType.A_2, Element = MaterialElement.Ice, Quantity = 2 },
        };
        m_page.UpdateCardsList(materials, false);
        Host.Step();

        Assert.Equal((5, new Vector2(80f, 80f)), (m_page.m_cardsLayoutGroup!.Columns(), m_page.m_cardsLayoutGroup.CellSize));
        Assert.Equal(2, m_page.GetCountItems());
        Assert.Equal((CardType.Resource, MaterialType.A_2, 2), (CardAt(1).GetCardType(), CardAt(1).CurrentMaterialType, CardAt(1).CurrentAmount));
        // The selection comes from this call; the press after it is only recorded and must not
        // undo it.
        m_page.SelectCard(1);
        TestCards.Press(CardAt(1));
        Assert.Equal(["A_2/Ice"], m_page.Pressed);
        Assert.True(CardAt(1).IsSelected);

        // A new list pools the cards of the previous one instead of leaving them in their slots.
        var late = new Currency { id = "Gems", order = 5 };
        var early = new Currency { id = "Soft", order = 1 };
        var currencies = new List<MultiCardSelectionMenu.CurrencyData>
        {
            new() { Definition = late, Quantity = 3 },
            new() { Definition = early, Quantity = 40 },
        };
        m_page.UpdateCardsList(currencies, false);
        Host.Step();
        var shown = new List<TestCard>();
        // Passing false leaves out inactive objects, so a material card left active in its slot
        // would raise the count above two.
        m_content.SceneObject.GetComponentsInChildren(false, shown);
        Assert.Equal(2, shown.Count);

        // Currencies are shown in catalogue order, and the caller's list is sorted too.
        Assert.Same(early, currencies[0].Definition);
        Assert.Equal(("Soft", 40), (CardAt(0).CurrentCurrencyType, CardAt(0).CurrentAmount));
        Assert.Equal(("Gems", 3), (CardAt(1).CurrentCurrencyType, CardAt(1).CurrentAmount));

        // Boosters are listed strongest first; each keeps its position in the caller's list. The run's
        // pools serve no booster cards, so the list is only read here.
        var weak = new MultiCardSelectionMenu.FusionBoosterData { Booster = new FusionBooster(1, "FB_1", GearElement.Neutral, 1), Quantity = 4 };
        var strong = new MultiCardSelectionMenu.FusionBoosterData { Booster = new FusionBooster(2, "FB_3", GearElement.Neutral, 3), Quantity = 1 };
        m_page.UpdateCardsList(new List<MultiCardSelectionMenu.FusionBoosterData> { weak, strong }, false);
        Assert.Equal([strong, weak], m_page.Boosters);
        // The positions are those in the caller's list, weak 0 and strong 1, although the page
        // lists strong first.
        Assert.Equal((0, 1), (m_page.BoosterPositions[weak], m_page.BoosterPositions[strong]));
        Assert.Equal(MultiCardSelectionMenu.Mode.FusionBooster, m_page.m_mode);
        // The page is emptied without another step, so no slot asks for a booster card.
        m_page.Depopulate();
    }

    [Fact]
    public void The_sectioned_form_gives_every_grid_the_cell_size_and_lays_the_sections_in_one_run()
    {
        // 90 differs from every size set in the constructor, so the extra grid can only have it
        // from this entry.
        m_page.m_modeScale[1] = new() { Mode = MultiCardSelectionMenu.Mode.None, Size = new Vector2(90f, 90f) };
        GridLayoutGroup extra = new SceneObject("Second").AddComponent<GridLayoutGroup>();
        m_page.m_additionalGridGroups = [extra];
        PoolScrollRectMultiLayout multi = m_page.m_poolScrollRect!.SceneObject.AddComponent<PoolScrollRectMultiLayout>();
        multi.m_sizeSlot = new Vector2(100f, 100f);
        // Both scroll rects sit on the same object, so the old one is switched off to leave the
        // content to the new one.
        m_page.m_poolScrollRect.Enabled = false;
        m_page.m_poolScrollRect = multi;

        m_page.UpdateCardsList([3, 5], false, 4);
        Host.Step();

        Assert.Equal(new Vector2(90f, 90f), extra.CellSize);
        Assert.Equal([3, 5], multi.SectionCounts);
        // The sections share one run of slots: 3 + 5 = 8.
        Assert.Equal(8, multi.SlotCount);
        Assert.All(m_page.GetCardsEnumerator(), p => Assert.True(p.Value.IsBlank));
    }
}
