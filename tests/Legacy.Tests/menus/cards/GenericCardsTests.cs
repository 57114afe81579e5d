/*
 * Tests card selection and pooling in GenericScrollCard, which shows items through a scrolling
 * list, and in GenericSlotCard, which uses a fixed set of slots. For the list, the constructor
 * builds the scroll view, Initialize hooks the selection callbacks to m_journal, and Populate
 * hands over the items and steps the host so that visible slots receive cards. Presses then go
 * through the visible cards, and the journal shows which callbacks ran and in what order. That
 * order of calls matters, as there is no card to press before the step.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Cards;

[Collection(LegacyStateCollection.Name)]
public sealed class GenericCardsTests : MenuTestBase
{
    private readonly PoolScrollRect m_list;
    private readonly UiRect m_content;
    /// <summary>
    /// Even indexes are gear and odd ones are drops, so neighbouring slots draw on different card
    /// pools.
    /// </summary>
    private readonly List<Item> m_items = Enumerable.Range(0, 20).Select(i => new Item("item" + i, i % 2 == 0 ? CardType.Gear : CardType.Drop)).ToList();
    private readonly GenericScrollCard<Item, ValdorCard> m_cards = new();
    /// <summary>
    /// Holds "+name" for a selection, "-name" for an unselection and "refused name" for a press
    /// that was turned down.
    /// </summary>
    private readonly List<string> m_journal = new();
    private int m_maxSelected = int.MaxValue;
    private readonly GridLayoutGroup m_grid = new SceneObject("Grid").AddComponent<GridLayoutGroup>();

    public GenericCardsTests()
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(200f, 300f));
        // The viewport of 300 shows about six slots of 50, far fewer than the twenty items, so
        // cards have to be recycled when the list scrolls.
        m_content = AddRect("Content", viewport, new Vector2(200f, 5000f));
        m_content.AnchorMin = new Vector2(0.5f, 1f);
        m_content.AnchorMax = new Vector2(0.5f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup layout = m_content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The layout must leave the slot heights alone; stretching them over the tall content
        // would change how many are visible.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = m_content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        m_list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        m_list.m_sizeSlot = new Vector2(200f, 50f);
        // The run's pool manager serves the cards from the card data's templates.
        TestCards.Install(CardType.Gear, CardType.Drop, CardType.Resource);
    }

    private static void Press(ValdorCard card) => TestCards.Press(card);

    /// <summary>
    /// The limit is a callback that compares the current selection count with m_maxSelected
    /// whenever it is asked, so the list itself is not given a number.
    /// </summary>
    private void Initialize(bool multiselection, bool disableUnselect = false, int maxSelected = int.MaxValue)
    {
        m_maxSelected = maxSelected;
        m_grid.CellSize = new Vector2(200f, 50f);
        m_cards.InitializeCards(multiselection, ValdorCard.AdditionalFlag.Default, m_list, m_grid,
            (i, item) => m_journal.Add("+" + item.Name), (i, item) => m_journal.Add("-" + item.Name),
            (item, card, i) => m_journal.Add("refused " + item.Name), null,
            () => m_cards.AllSelectedItems.Count >= m_maxSelected, null, disableUnselect, false);
    }

    private void Populate(List<Item>? preselected = null)
    {
        m_cards.CardPopulate(m_items, preselected, true);
        Host.Step();
        // Callbacks raised while populating, for instance by preselected items, are discarded so
        // that the journal holds only what the test does next.
        m_journal.Clear();
    }

    /// <summary>
    /// Works for a slot in view only, because an item outside it has no card to press.
    /// </summary>
    private void Press(int index) => Press(m_cards.GetVisibleCardFromItemIndex(index)!);

    /// <summary>
    /// In single selection the old item's callback must come before the new one's, so a listener
    /// does not see two items selected at once.
    /// </summary>
    [Fact]
    public void SelectingASecondItemUnselectsTheFirstBeforeSelectingIt()
    {
        Initialize(multiselection: false);
        Populate();
        ValdorCard second = m_cards.GetVisibleCardFromItemIndex(1)!;
        Assert.Equal((CardType.Drop, m_items[1]), (second.GetCardType(), ((TestCard)second).Shown));

        Press(0);
        Press(1);

        Assert.Equal(new[] { "+item0", "-item0", "+item1" }, m_journal);
        Assert.Same(m_items[1], m_cards.SelectedItem);
        Assert.False(m_cards.GetVisibleCardFromItemIndex(0)!.IsSelected);
        Assert.True(m_cards.GetVisibleCardFromItemIndex(1)!.IsSelected);
    }

    /// <summary>
    /// With a limit of 2, the third press is refused and leaves the count at 2. Unselecting item0
    /// frees a place, and the card already on screen becomes selectable again without repopulating
    /// the list.
    /// </summary>
    [Fact]
    public void AtTheMaximumTheOtherCardsAreShadedAndRefuseUntilOneIsUnselected()
    {
        Initialize(multiselection: true, maxSelected: 2);
        Populate();

        Press(0);
        Press(1);
        Assert.True(m_cards.MaxCardsAttained);
        ValdorCard other = m_cards.GetVisibleCardFromItemIndex(2)!;
        Assert.False(other.IsSelectable);

        Press(other);
        Assert.Equal("refused item2", m_journal[^1]);
        Assert.Equal(2, m_cards.AllSelectedItems.Count);

        Press(0);
        Assert.True(other.IsSelectable);
        Press(other);
        Assert.Equal(new[] { m_items[1], m_items[2] }, m_cards.AllSelectedItems);
    }

    /// <summary>
    /// Selected cards must stay selectable at the limit, otherwise the player could not unselect
    /// one to choose another.
    /// </summary>
    [Fact]
    public void AtTheMaximumTheSelectedCardsStaySelectable()
    {
        Initialize(multiselection: true, maxSelected: 1);
        Populate();

        Press(0);

        Assert.True(m_cards.IsCardSelectable(m_items[0], 0));
        Assert.False(m_cards.IsCardSelectable(m_items[1], 1));
    }

    [Fact]
    public void PopulatingScrollsToTheTopRefreshesEachPlacedCardAndSelectAllNeedsMultipleSelection()
    {
        var refreshed = new List<Item>();
        m_grid.CellSize = new Vector2(200f, 50f);
        m_cards.InitializeCards(false, ValdorCard.AdditionalFlag.Default, m_list, m_grid, null, null, null, (card, item) => refreshed.Add(item),
            null, null, false, false);
        ScrollView view = m_list.ScrollView!;
        // A normalized position of 0 is the bottom and 1 is the top, so starting at the bottom
        // makes the jump to the top observable.
        view.VerticalNormalizedPosition = 0f;

        m_cards.CardPopulate(m_items, null, false);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Host.Step();
        Assert.Equal(m_cards.GetVisibleItemCount(), refreshed.Count);
        // Sorting by item index removes any dependence on the order in which slots are filled;
        // what counts is that the first items are each refreshed exactly once.
        Assert.Equal(Enumerable.Range(0, refreshed.Count).Select(i => m_items[i]), refreshed.OrderBy(m_items.IndexOf));

        // The first SelectAll is ignored in single selection; the same call works once
        // multiselection is switched on at run time.
        m_cards.SelectAll();
        Assert.False(m_cards.HasSelection);
        m_cards.ActivateMultiselection();
        m_cards.SelectAll();
        Assert.True(m_cards.AreAllItemSelected);
    }

    [Fact]
    public void WithUnselectDisabledTheSelectedCardStaysSelected()
    {
        Initialize(multiselection: false, disableUnselect: true);
        Populate();

        Press(3);
        Press(3);

        Assert.True(m_cards.IsItemSelected(m_items[3]));
        Assert.Equal(new[] { "+item3" }, m_journal);
    }

    /// <summary>
    /// The list passed in is edited in place, so the caller loses the unknown entry from its own
    /// list. Pressing an item that is not in the populated list is an error and throws.
    /// </summary>
    [Fact]
    public void APreselectedItemMissingFromTheListIsDroppedFromTheCallersList()
    {
        Initialize(multiselection: true);
        var stranger = new Item("stranger", CardType.Gear);
        var preselected = new List<Item> { m_items[4], stranger };

        Populate(preselected);

        Assert.Equal(new[] { m_items[4] }, preselected);
        Assert.Equal(new[] { m_items[4] }, m_cards.AllSelectedItems);
        Assert.True(m_cards.GetVisibleCardFromItemIndex(4)!.IsSelected);
        Assert.Throws<InvalidOperationException>(() => m_cards.OnCardPressed(stranger));
    }

    /// <summary>
    /// The static count of cards made is noted after the first fill. Scrolling away and back must
    /// leave it unchanged, which shows that cards given up by leaving slots serve the arriving
    /// ones.
    /// </summary>
    [Fact]
    public void CardsLeavingTheViewAreReusedInTheSameBatchAndTheSelectionSurvivesScrolling()
    {
        Initialize(multiselection: true);
        Populate();
        Press(0);
        int placed = m_cards.GetVisibleItemCount();
        int made = TestCard.Made;
        Assert.InRange(made, placed, placed + 2);

        // An offset of 1000 equals twenty slots of 50, so the cards first shown leave the view,
        // including the selected one.
        m_content.AnchoredPosition = new Vector2(0f, 1000f);
        Host.Step();
        m_content.AnchoredPosition = new Vector2(0f, 0f);
        Host.Step();

        Assert.Equal(placed, m_cards.GetVisibleItemCount());
        Assert.True(m_cards.GetVisibleCardFromItemIndex(0)!.IsSelected);
        // Every card came back from the pools: none had to be made for the scroll.
        Assert.Equal(made, TestCard.Made);
        // Distinct catches a card handed to two slots at once, which recycling within one batch
        // could cause.
        Assert.Equal(placed, Enumerable.Range(0, placed).Select(i => m_cards.GetVisibleCardFromItemIndex(i)!).Distinct().Count());
        // Item 15 starts at 15 × 50 = 750, below the viewport's 300, so it has no card.
        Assert.Null(m_cards.GetVisibleCardFromItemIndex(15));

        m_cards.Dispose();
        Assert.Equal(0, m_cards.GetVisibleItemCount());
    }

    /// <summary>
    /// Slots are filled by hand here, without the scroll list. Index 5 lies past the two items and
    /// yields a blank card, which comes from the resource template installed by the constructor.
    /// The second fill throws because the slot already has a child.
    /// </summary>
    [Fact]
    public void ASlotBeyondTheItemsGetsABlankResourceCardAndAFilledSlotRefusesAnother()
    {
        Initialize(multiselection: false);
        m_cards.SetupCardPopulate(m_items.Take(2).ToList(), null, false);
        UiRect slot = AddRect("Slot", null, new Vector2(10f, 10f));

        ValdorCard blank = m_cards.FillSlotWithCardCard(slot, 5);

        Assert.Equal((CardType.Resource, true), (blank.GetCardType(), blank.IsBlank));
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => m_cards.FillSlotWithCardCard(slot, 6));
        Assert.Contains("slot already has 1 children", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The slot starts at 10 × 10 and takes the 120 × 40 cell. The card's scale is the new slot
    /// width divided by the card's own width; the positive width is asserted first because it is
    /// the divisor.
    /// </summary>
    [Fact]
    public void AFilledSlotTakesTheGridsCellSizeAndItsCardIsScaledToTheSlotWidth()
    {
        Initialize(multiselection: false);
        m_cards.SetupCardPopulate(m_items.Take(2).ToList(), null, false);
        m_grid.CellSize = new Vector2(120f, 40f);
        UiRect slot = AddRect("Slot", null, new Vector2(10f, 10f));

        ValdorCard card = m_cards.FillSlotWithCardCard(slot, 0);

        Assert.Equal(new Vector2(120f, 40f), slot.SizeDelta);
        Assert.True(card.Width > 0f);
        Assert.Equal(120f / card.Width, card.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The range from -3 to 100 is cut down to the five slots that exist. A press unselects every
    /// slot, including those that were not selected, before selecting the pressed one, hence five
    /// "-" entries ahead of "+1".
    /// </summary>
    [Fact]
    public void SlotCardsTouchOnlyExistingSlotsAndUnselectCallsBackForAShownCard()
    {
        var slots = Enumerable.Range(0, 5).Select(i => (SceneObject?)new SceneObject("Slot" + i)).ToList();
        var calls = new List<string>();
        var widget = new GenericSlotCard<Item, ValdorCard>();
        widget.Initialize(slots, 0, (i, c, item) => calls.Add("+" + i), (i, c, item) => calls.Add("-" + i));
        for (int i = 0; i < 5; i++)
        {
            widget.SetItemAtSlot(i, m_items[i], false);
        }

        widget.SetCardVisibleRange(-3, 100, true);
        Assert.Equal(5, widget.VisibleSlotCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Same(slots[i]!.Transform, widget.GetCardAtSlot(i)!.Transform.Parent));

        widget.UnselectSlot(2, true);
        Assert.Equal(new[] { "-2" }, calls);

        calls.Clear();
        Press(widget.GetCardAtSlot(1)!);
        Assert.Equal(new[] { "-0", "-1", "-2", "-3", "-4", "+1" }, calls);
        Assert.Same(m_items[1], widget.SelectedItem);

        widget.Shut();
        Assert.Equal(0, widget.SlotCount);
    }

    /// <summary>
    /// With unselecting disabled, a second press on the selected card raises no callback at all,
    /// not even the round of unselections that a press normally starts.
    /// </summary>
    [Fact]
    public void SlotCardsTakeTheReferenceScaleAndCanKeepTheirSelection()
    {
        var slots = Enumerable.Range(0, 2).Select(i => (SceneObject?)new SceneObject("Slot" + i)).ToList();
        var calls = new List<string>();
        var widget = new GenericSlotCard<Item, ValdorCard>();
        widget.Initialize(slots, 2, (i, c, item) => calls.Add("+" + i), (i, c, item) => calls.Add("-" + i), disableUnselect: true, referenceScale: 0.5f);
        widget.SetItemAtSlot(0, m_items[0], false);

        Assert.Equal(new Vector3(0.5f), widget.GetCardAtSlot(0)!.Transform.LocalScale);
        Press(widget.GetCardAtSlot(0)!);
        calls.Clear();
        Press(widget.GetCardAtSlot(0)!);
        Assert.Empty(calls);
        Assert.Same(m_items[0], widget.SelectedItem);
    }

    /// <summary>
    /// Records compare by value, so the numbered names keep the items distinct in lookups and
    /// assertions.
    /// </summary>
    private sealed record Item(string Name, CardType Type) : ICard
    {
        public CardType CardType => Type;

        public bool HasVisualGUID => false;

        public string? GetVisualGUID() => null;
    }
}
