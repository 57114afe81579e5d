/*
 * Checks how RewardSlotPool turns rewards into cards placed in slots under a layout. Slots move
 * between three groups: Prepare fills FreeSlots and sets the surplus aside in InactiveSlots,
 * AddReward moves slots to UsedSlots and links each to its card in CardPerSlot, and ClearRewards
 * returns the cards and frees the slots. The constructor gives each test a new pool, a layout 400
 * by 100 and test cards.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Menus.Cards;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Widgets;

/// <summary>
/// The test cards keep shared static state, such as the Returned count; xunit runs the classes of
/// one collection one after another, so they do not disturb each other.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RewardSlotPoolTests : MenuTestBase
{
    private readonly RewardSlotPool m_pool = new();
    private readonly UiRect m_layout;

    public RewardSlotPoolTests()
    {
        m_layout = AddRect("Rewards", AddCanvas(), new Vector2(400f, 100f));
        m_pool.m_rewardsLayout = m_layout.Transform;
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank);
        TestCards.NakedProfile();
    }

    [Theory]
    [InlineData("Gear", 3u, 3)]
    [InlineData("Soft", 3u, 1)]
    [InlineData("Material", 5u, 1)]
    public void A_gear_reward_takes_a_card_per_gear_and_any_other_one_card(string type, uint amount, int cards)
    {
        var reward = new Reward(type, "A_1", amount);
        Assert.Equal(cards, RewardSlotPool.GetRewardCardCount(reward));

        m_pool.Prepare(1);
        m_pool.AddReward(reward, null);

        Assert.Equal(cards, m_pool.UsedSlots.Count);
        Assert.Equal(cards, m_pool.CardPerSlot.Count);
        Assert.All(m_pool.CardPerSlot, pair => Assert.Same(pair.Key.Transform, pair.Value.Transform.Parent));
        Assert.Empty(m_pool.FreeSlots);
        // A prepared slot is renamed when it is taken, while one made on demand is called
        // "RewardSlot". Last finds the prepared slot even when a gear reward needed two more.
        Assert.Equal("enabledByAddReward", m_pool.UsedSlots.Last().SceneObject.Name);
        // The prepared slot counts towards the total: three gear cards use it and add two, leaving
        // three children and not four.
        Assert.Equal(Math.Max(cards, 1), m_layout.Transform.ChildCount);
    }

    [Fact]
    public void Prepare_brings_the_free_slots_to_the_size_and_reuses_those_set_aside()
    {
        m_pool.Prepare(2);
        // The size is a target and not an addition: after 2, asking for 5 makes three more.
        m_pool.Prepare(5);
        Assert.Equal((5, 0), (m_pool.FreeSlots.Count, m_pool.InactiveSlots.Count));
        Assert.All(m_pool.FreeSlots, slot => Assert.Equal(new Vector2(100f, 100f), slot.SizeDelta));
        Assert.All(m_pool.FreeSlots, slot => Assert.False(slot.SceneObject.ActiveSelf));

        m_pool.Prepare(1);
        Assert.Equal((1, 4), (m_pool.FreeSlots.Count, m_pool.InactiveSlots.Count));
        Assert.All(m_pool.InactiveSlots, slot => Assert.Equal("disabled", slot.SceneObject.Name));

        m_pool.m_letFreeSlotActive = true;
        // Two of the four set aside come back to join the free one, giving 3 free and 2 inactive
        // with no new slot made.
        m_pool.Prepare(3);
        Assert.Equal((3, 2), (m_pool.FreeSlots.Count, m_pool.InactiveSlots.Count));
        // Only the slots that were set aside take the new setting; the one already free keeps its state.
        Assert.Equal(2, m_pool.FreeSlots.Count(static slot => slot.SceneObject.ActiveSelf));
        Assert.Equal(5, m_layout.Transform.ChildCount);
    }

    [Fact]
    public void A_reward_that_cannot_be_shown_is_logged_and_skipped_and_clearing_frees_every_slot()
    {
        m_pool.Prepare(0);
        m_pool.AddReward(new Reward("Soft", TestCard.BrokenReward, 1), null);

        Assert.Empty(m_pool.UsedSlots);
        Assert.Empty(m_pool.CardPerSlot);
        // The card of a failed reward still goes back, and its slot is not left among the used
        // ones.
        Assert.Equal(1, TestCard.Returned);
        // Compares the start alone, because the stack trace that follows varies.
        Assert.Contains(Logs.Entries(), entry => entry.Message.StartsWith(
            "[RewardSlotPool] Please provide a valid reward | Reward Type: Soft | Reward Value: broken | Reward Amount: 1 | Stack Trace: ", StringComparison.Ordinal));

        // With no free slot a new one is made.
        m_pool.AddReward(new Reward("Gear", string.Empty, 2), null);
        Assert.Equal(2, m_pool.UsedSlots.Count);
        Assert.All(m_pool.UsedSlots, slot => Assert.Equal("RewardSlot", slot.SceneObject.Name));

        m_pool.ClearRewards();
        // One card from the broken reward plus the two gear cards just cleared.
        Assert.Equal(3, TestCard.Returned);
        Assert.Equal((0, 2), (m_pool.UsedSlots.Count, m_pool.FreeSlots.Count));
        Assert.Empty(m_pool.CardPerSlot);
        Assert.All(m_pool.FreeSlots, slot => Assert.False(slot.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_new_slot_goes_first_in_the_layout_and_its_card_drags_the_given_scroll_view()
    {
        // Already in the layout before the slot is made, so ending up at index 1 shows that the
        // slot was put in front.
        UiRect header = AddRect("Header", m_layout, new Vector2(400f, 20f));
        ScrollView scroll = new SceneObject("Scroll").AddComponent<ScrollView>();
        m_pool.Prepare(0);

        m_pool.AddReward(new Reward("Soft", "A_1", 1), scroll);

        UiRect slot = m_pool.UsedSlots.Single();
        ValdorCard card = m_pool.CardPerSlot[slot];
        Assert.Equal((0, 1), (slot.Transform.GetSiblingIndex(), header.Transform.GetSiblingIndex()));
        Assert.Same(scroll, card.Button!.ParentScrollRect);
    }

    [Fact]
    public void A_card_takes_the_grid_cell_size_or_the_slot_height()
    {
        GridLayoutGroup grid = m_layout.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 80f);
        m_pool.Prepare(1);
        ValdorCard card = ValdorCardHelperExtensions.GetValdorCard(CardType.Resource);
        UiRect rect = card.SceneObject.GetComponent<UiRect>() ?? card.SceneObject.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(100f, 200f);
        UiRect slot = m_pool.FreeSlots.First();

        // Calls the assignment directly so that the test can choose the card's size itself.
        m_pool.AssignCardToSlot(slot, card);

        // Each axis is the cell size over the card size: 50 / 100 = 0.5 and 80 / 200 = 0.4, with
        // depth left at 1.
        Assert.Equal(new Vector3(0.5f, 0.4f, 1f), card.Transform.LocalScale);
        Assert.Same(card, m_pool.CardPerSlot[slot]);
    }
}
