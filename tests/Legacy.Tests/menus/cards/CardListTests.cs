/*
 * Checks how cards are created, shown and handed back to the pool by CardListPopup and
 * CardListWidget. The popup tests build a one-slot-high scroll view, fill it through a converter
 * of rewards and step the host so that slots are laid out before the cards are inspected. The
 * widget tests add cards directly and look at their callbacks. Returned cards are counted in the
 * static TestCard.Returned, so the tests depend on fresh statics.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Cards;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps the static card counters
/// from being changed by another class midway.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CardListTests : MenuTestBase
{
    public CardListTests()
    {
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank);
        TestCards.NakedProfile();
    }

    /// <summary>
    /// The viewport and a slot are both 100 high, so about one card shows at a time. The popup's
    /// references are assigned before ManualAwake, which is its start-up call here.
    /// </summary>
    private (CardListPopup Popup, UiRect Content) Popup()
    {
        UiRect viewport = Rect("Viewport", AddCanvas(), new Vector2(100f, 100f));
        UiRect content = AddRect("Content", viewport, new Vector2(100f, 600f));
        // Anchors and pivot at the top make a positive anchored Y scroll down the list by that
        // distance.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stays where the test puts it instead of drifting during the
        // next step.
        scroll.Inertia = false;
        PoolScrollRect list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        list.m_sizeSlot = new Vector2(100f, 100f);

        CardListPopup popup = new SceneObject("Cards").AddComponent<CardListPopup>();
        popup.m_poolScrollRect = list;
        popup.m_title = popup.SceneObject.AddComponent<PlainText>();
        popup.m_infoRoot = new SceneObject("Info");
        popup.m_closeButton = new SceneObject("Close").AddComponent<Button>();
        popup.ManualAwake();
        return (popup, content);
    }

    /// <summary>
    /// Amounts run from 1 to count, so the rewards differ; a count of 0 gives an empty list.
    /// </summary>
    private static ValdorItemConverterUtility Converter(int count) =>
        new(Enumerable.Range(1, count).Select(i => new Reward("Soft", string.Empty, (uint)i)).ToList());

    [Fact]
    public void The_popup_builds_cards_for_visible_slots_only_and_pools_them_when_they_leave_or_it_closes()
    {
        (CardListPopup popup, UiRect content) = Popup();
        popup.InitializeBeforeShow("Loot", Converter(6), string.Empty);
        Host.Step();

        Assert.Equal("Loot", popup.m_title!.Text);
        Assert.False(popup.m_infoRoot!.ActiveSelf);
        Assert.True(popup.UsedCards.ContainsKey(0));
        Assert.False(popup.UsedCards.ContainsKey(5));
        // The reference is kept so that the same card can be examined after it has left its slot:
        // its scale of 0.9 must be back to 1 in the pool, or the next user would inherit it.
        ValdorCard first = popup.UsedCards[0];
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), first.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        // Six slots of 100 make 600, and 600 less the viewport's 100 is 500, the offset at which
        // the last slot, index 5, is in view.
        content.AnchoredPosition = new Vector2(0f, 500f);
        Host.Step();
        Assert.False(popup.UsedCards.ContainsKey(0));
        Assert.True(popup.UsedCards.ContainsKey(5));
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        int returned = TestCard.Returned;
        Assert.True(returned > 0);

        content.AnchoredPosition = Vector2.Zero;
        Host.Step();
        Assert.True(popup.UsedCards.ContainsKey(0));

        popup.m_closeButton!.OnClick.Invoke();
        Assert.Empty(popup.UsedCards);
        Assert.True(TestCard.Returned > returned);
    }

    [Fact]
    public void An_empty_popup_shows_no_card_and_closes_cleanly()
    {
        (CardListPopup popup, _) = Popup();
        popup.InitializeBeforeShow("Nothing", Converter(0), string.Empty);
        Host.Step();
        Assert.Empty(popup.UsedCards);
        popup.Close();
        Assert.Empty(popup.UsedCards);
    }

    /// <summary>
    /// The second update adds to the first instead of replacing it, which gives two cards. Both
    /// buttons are then pressed, but the resource card must not reach the callback.
    /// </summary>
    [Fact]
    public void The_widget_keeps_the_cards_of_every_update_until_disposed_and_only_gear_cards_take_the_callback()
    {
        CardListWidget widget = new SceneObject("List").AddComponent<CardListWidget>();
        var gear = new ValdorGear();
        widget.UpdateWidget([gear]);
        widget.UpdateWidget([new Reward("Soft", string.Empty, 5)]);

        Assert.Equal(2, widget.Cards.Count);
        Assert.All(widget.Cards, card => Assert.Same(widget.Transform, card.Transform.Parent));
        Assert.Same(gear, widget.Cards[0].CurrentGear);
        Assert.Equal(CardType.Resource, widget.Cards[1].GetCardType());

        var clicked = new List<ValdorCard>();
        widget.SetupCallback(clicked.Add);
        TestCards.Press(widget.Cards[0]);
        widget.Cards[1].Button!.OnClick.Invoke();
        Assert.Equal([widget.Cards[0]], clicked);

        widget.DisposeWidget();
        Assert.Empty(widget.Cards);
        Assert.Equal(2, TestCard.Returned);
    }

    /// <summary>
    /// The button starts disabled, so an enabled result proves that ButtonizeCard touched it. A
    /// resource card is enabled without a listener, whereas a gear card that holds no gear keeps
    /// both its disabled button and its empty listener list.
    /// </summary>
    [Theory]
    [InlineData(CardType.Pet, false, 1, true)]
    [InlineData(CardType.Resource, false, 0, true)]
    [InlineData(CardType.Gear, true, 1, true)]
    [InlineData(CardType.Gear, false, 0, false)]
    public void Buttonizing_a_card_gives_a_tap_to_gear_and_pets_and_leaves_a_gearless_gear_card_alone(CardType kind, bool withGear, int listeners, bool enabled)
    {
        var obj = new SceneObject("Card");
        TestCard card = obj.AddComponent<TestCard>();
        card.m_kind = kind;
        card.m_cardButton = obj.AddComponent<ValdorCardButton>();
        card.m_cardButton.Enabled = false;
        if (withGear)
        {
            card.Refresh(new ValdorGear(), ValdorCard.AdditionalFlag.Default);
        }

        CardListWidget.ButtonizeCard(card);

        Assert.Equal((listeners, enabled), (card.m_cardButton.OnClick.ListenerCount, card.m_cardButton.Enabled));
    }
}
