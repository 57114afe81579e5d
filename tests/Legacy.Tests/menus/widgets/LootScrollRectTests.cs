/*
 * Checks UIWidget_LootScrollRect, which lays drops out as cards in a pooled, scrolling grid. The
 * constructor builds a viewport that shows two rows of three slots, and the slot counts, visible
 * cards and scroll offsets expected below follow from that geometry. Tests hand over drops with
 * SetDropList, build the grid with InitWidget and, where cards or scrolling matter, advance the
 * host by a step before looking. Calling SetDropList on a grid that is already active rebuilds it.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Legacy.Tests.Menus.Cards;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Widgets;

[Collection(LegacyStateCollection.Name)]
public sealed class LootScrollRectTests : MenuTestBase
{
    private readonly UIWidget_LootScrollRect m_loot;
    private readonly UiRect m_content;

    public LootScrollRectTests()
    {
        // At 300 by 150 with slots of 100 by 100, three columns fit and one and a half rows are in
        // view, so six slots are at least partly visible.
        UiRect viewport = Rect("Viewport", AddCanvas(), new Vector2(300f, 150f));
        m_content = AddRect("Content", viewport, new Vector2(300f, 300f));
        // Anchors and pivot sit at the top edge, so a positive vertical position moves the content
        // up and reveals lower rows.
        m_content.AnchorMin = new Vector2(0.5f, 1f);
        m_content.AnchorMax = new Vector2(0.5f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        GridLayoutGroup grid = m_content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = m_content;
        scroll.Horizontal = false;
        // Without inertia the content stays exactly where a test puts it.
        scroll.Inertia = false;
        // Pool and scroll view are added before the loot widget that works through them.
        viewport.SceneObject.AddComponent<PoolScrollRect>().m_sizeSlot = new Vector2(100f, 100f);
        m_loot = viewport.SceneObject.AddComponent<UIWidget_LootScrollRect>();
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank, CardType.Drop);
        TestCards.NakedProfile();
    }

    private static List<ValdorItemConverter> Materials(int count) =>
        Enumerable.Range(0, count).Select(i => new ValdorItemConverter(new MaterialDrop((uint)(i + 1), MaterialType.A_1, MaterialElement.Fire, DropRarity.Common))).ToList();

    /// <summary>
    /// Seven drops fill two rows and part of a third, so they are padded to 9 slots. Blank filling
    /// raises small counts, even zero, to the default 6, while without it two drops keep just 2
    /// slots.
    /// </summary>
    [Theory]
    [InlineData(7, true, 9)]
    [InlineData(2, true, 6)]
    [InlineData(2, false, 2)]
    [InlineData(7, false, 9)]
    [InlineData(3, false, 3)]
    [InlineData(0, true, 6)]
    public void The_grid_is_padded_to_whole_rows_and_blank_filling_keeps_the_default_size(int drops, bool blankFilling, int slots)
    {
        m_loot.m_initializeWithBlankCard = blankFilling;
        m_loot.SetDropList(Materials(drops), null);
        m_loot.InitWidget();
        Assert.Equal(slots, m_loot.MaxCard);
        Assert.Equal(slots, m_loot.m_poolScrollRect!.SlotCount);
    }

    [Fact]
    public void Cards_live_only_in_visible_slots_blank_beyond_the_drops_and_a_drop_list_rebuilds_an_active_grid()
    {
        // Initialized before it has drops, so the list set next must rebuild a grid that is
        // already active.
        m_loot.InitWidget();
        m_loot.SetDropList(Materials(7), null);
        Host.Step();

        Assert.True(m_loot.IsActive);
        Assert.Equal(9, m_loot.MaxCard);
        List<ValdorCard> shown = m_loot.GetVisibleCards();
        Assert.Equal(6, shown.Count);
        Assert.All(shown, card => Assert.Equal(CardType.Drop, card.GetCardType()));
        // All nine slots have transforms although only six hold a card.
        Assert.Equal(9, m_loot.GetSlotTransforms().Count);

        // At offset 150 the view covers 150 to 300, which touches the second and third rows, slots
        // 3 to 8. Drops occupy slots 0 to 6, leaving four drop cards and two blanks.
        m_content.AnchoredPosition = new Vector2(0f, 150f);
        Host.Step();
        List<ValdorCard> scrolled = m_loot.GetVisibleCards();
        Assert.Equal(2, scrolled.Count(static card => card.IsBlank));
        Assert.Equal(4, scrolled.Count(static card => card.GetCardType() == CardType.Drop));

        // A plain drop mode draws the materials as resource cards.
        int returned = TestCard.Returned;
        // Changing the mode must hand the old cards back and draw new ones. The returned counter
        // is static, so it is compared with its earlier value and not with a fixed number.
        m_loot.DropMode = false;
        Host.Step();
        Assert.True(TestCard.Returned > returned);
        Assert.Contains(m_loot.GetVisibleCards(), static card => card.GetCardType() == CardType.Resource);

        m_loot.DisposeWidget();
        Assert.False(m_loot.IsActive);
        Assert.Empty(m_loot.GetVisibleCards());
        Assert.False(m_loot.m_poolScrollRect!.Enabled);
    }

    public enum Kind
    {
        Gear,
        Material,
        Currency,
        /// <summary>
        /// A currency that arrives as a Reward instead of a CurrencyDrop; it must be treated like
        /// the dropped one.
        /// </summary>
        Converted,
    }

    /// <summary>
    /// ALL_CURRENCIES covers materials and both currency forms but not gear. Gear listed by its own
    /// type is drawn plainly only if the gameplay flag is also on: with the flag off, the same list
    /// leaves it in drop style.
    /// </summary>
    [Theory]
    [InlineData(Kind.Gear, "", true, true)]
    [InlineData(Kind.Gear, "Gear", true, false)]
    [InlineData(Kind.Gear, "Gear", false, true)]
    [InlineData(Kind.Material, "Material", true, false)]
    [InlineData(Kind.Material, "", true, true)]
    [InlineData(Kind.Material, "ALL_CURRENCIES", true, false)]
    [InlineData(Kind.Converted, "ALL_CURRENCIES", true, false)]
    [InlineData(Kind.Currency, "ALL_CURRENCIES", true, false)]
    [InlineData(Kind.Currency, "", true, true)]
    [InlineData(Kind.Gear, "ALL_CURRENCIES", true, true)]
    public void A_drop_is_drawn_plainly_when_its_type_is_counted_elsewhere(Kind kind, string displayed, bool gearShownInGameplay, bool dropStyle)
    {
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration { m_displayGearDroppedInGameplay = gearShownInGameplay };
        // An empty string in the test data means no listed type at all, not a list holding an
        // empty name.
        m_loot.m_displayedDropType = displayed.Length == 0 ? [] : [displayed];
        ValdorItemConverter item = kind switch
        {
            Kind.Gear => new ValdorItemConverter(new GearDrop(new ValdorGear(), DropRarity.Common)),
            Kind.Material => Materials(1)[0],
            Kind.Currency => new ValdorItemConverter(new CurrencyDrop(5, "Soft", DropRarity.Common, false)),
            _ => new ValdorItemConverter(new Reward("Soft", string.Empty, 5)),
        };
        try
        {
            Assert.Equal(dropStyle, m_loot.IsDrawnInDropStyle(item));
        }
        finally
        {
            // The configuration is static, so it is cleared even when the assertion fails, or
            // later tests would read this case's flag.
            FeaturesConfiguration.OnlineData = null;
        }
    }

    [Fact]
    public void The_scroll_marker_loops_only_while_there_are_more_slots_than_the_default()
    {
        var marker = new SceneObject("Marker");
        ValdorGUIAnimationCoordinator coordinator = marker.AddComponent<ValdorGUIAnimationCoordinator>();
        marker.SetActive(false);
        m_loot.m_scrollMarker = coordinator;

        // Four drops fit into the six default slots, so enabling the marker has no effect. Seven
        // need nine slots, which is enough to show it.
        m_loot.SetDropList(Materials(4), null);
        m_loot.InitWidget();
        m_loot.EnableScrollMarker();
        Assert.False(marker.ActiveSelf);

        m_loot.SetDropList(Materials(7), null);
        m_loot.EnableScrollMarker();
        Assert.True(marker.ActiveSelf);
        m_loot.DisableScrollMarker();
        Assert.False(marker.ActiveSelf);
    }
    [Fact]
    public void Scrolling_past_the_default_slots_hides_the_marker_and_a_rebuild_hides_it_and_goes_back_to_the_top()
    {
        var marker = new SceneObject("Marker");
        m_loot.m_scrollMarker = marker.AddComponent<ValdorGUIAnimationCoordinator>();
        marker.SetActive(false);
        // Twelve drops make four rows, enough to leave the content scrollable beyond the default
        // six slots.
        m_loot.SetDropList(Materials(12), null);
        m_loot.InitWidget();
        Host.Step();
        m_loot.EnableScrollMarker();
        Assert.True(marker.ActiveSelf);

        // The view now reaches down to 300, past the 200 that the two default rows take up.
        m_content.AnchoredPosition = new Vector2(0f, 150f);
        Host.Step();
        Assert.False(marker.ActiveSelf);

        // Switched on again while still scrolled down, so that the rebuild has both a marker to
        // hide and a position to reset.
        m_loot.EnableScrollMarker();
        ScrollView view = m_loot.m_poolScrollRect!.ScrollView!;
        Assert.True(view.VerticalNormalizedPosition < 1f);
        m_loot.InitWidget();

        Assert.False(marker.ActiveSelf);
        // A normalized position of 1 is the top; it is compared to three decimals because it is a
        // computed float.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }
}
