/*
 * Hands out layout slots to reward cards and takes them back for reuse. Prepare stocks the free
 * stack, AddReward takes a slot from it for each card that refreshes, and ClearRewards returns the
 * cards to their pool and the slots to the free stack. Prepare also reads the grid group that
 * AssignCardToSlot scales by, so it belongs before the first AddReward. It leaves used slots
 * alone, so ClearRewards goes before it when those are to be reused.
 */
using System.Globalization;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Lays reward cards out in a fixed container: one card per reward item in a reusable slot. Slots are never
/// destroyed; they move between free, used and set aside, and their names record the last move.
/// </summary>
[Serializable]
public class RewardSlotPool
{
    public Transform? m_rewardsLayout;
    public Vector2 m_defaultSize = new(100f, 100f);
    /// <summary>
    /// Active state given to a slot while it is free; slots set aside are inactive either way.
    /// </summary>
    public bool m_letFreeSlotActive;
    private GridLayoutGroup? m_gridLayoutGroup;
    private readonly Dictionary<UiRect, ValdorCard> m_cardPerSlot = new();
    private readonly Stack<UiRect> m_freeRewardSlots = new();
    private readonly Stack<UiRect> m_inactiveRewardSlots = new();
    private readonly Stack<UiRect> m_usedRewardSlots = new();

    public Transform? Layout => m_rewardsLayout;

    /// <summary>
    /// A live view, enumerated from the slot that the next card will get.
    /// </summary>
    public IReadOnlyCollection<UiRect> FreeSlots => m_freeRewardSlots;

    public IReadOnlyCollection<UiRect> UsedSlots => m_usedRewardSlots;

    public IReadOnlyCollection<UiRect> InactiveSlots => m_inactiveRewardSlots;

    public IReadOnlyDictionary<UiRect, ValdorCard> CardPerSlot => m_cardPerSlot;

    public static ValdorCard GetRewardCard(Reward reward) => reward.GetValdorCard(false);

    /// <summary>
    /// Gear yields one card per unit of its amount, so 3 gives three cards and zero or less gives
    /// none; for other types the amount does not change the count.
    /// </summary>
    public static int GetRewardCardCount(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.RewardType == "Gear" ? (int)reward.RewardAmount : 1;
    }

    /// <summary>
    /// Brings the free stack to exactly this size. A negative size ends in a Pop on an empty stack,
    /// which throws.
    /// </summary>
    public void Prepare(int size)
    {
        m_gridLayoutGroup = m_rewardsLayout?.SceneObject.GetComponent<GridLayoutGroup>();
        // Set-aside slots come back first, so none is created while enough exist: with 2 free, 3
        // set aside and size 4, nothing is made and one slot goes back aside.
        while (m_inactiveRewardSlots.Count > 0)
        {
            UiRect slot = m_inactiveRewardSlots.Pop();
            slot.SceneObject.SetActive(m_letFreeSlotActive);
            m_freeRewardSlots.Push(slot);
        }

        while (m_freeRewardSlots.Count < size)
        {
            UiRect slot = CreateNewSlot();
            slot.SceneObject.SetActive(m_letFreeSlotActive);
            slot.SceneObject.Name = "enabled";
            m_freeRewardSlots.Push(slot);
        }

        while (m_freeRewardSlots.Count > size)
        {
            UiRect slot = m_freeRewardSlots.Pop();
            slot.SceneObject.SetActive(false);
            slot.SceneObject.Name = "disabled";
            m_inactiveRewardSlots.Push(slot);
        }
    }

    public void AddReward(Reward reward, ScrollView? parentScrollRect)
    {
        int count = GetRewardCardCount(reward);
        for (int i = 0; i < count; i++)
        {
            ValdorCard card = GetRewardCard(reward);
            try
            {
                card.Refresh(reward);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "[{0}] Please provide a valid reward | Reward Type: {1} | Reward Value: {2} | Reward Amount: {3} | Stack Trace: {4}",
                    nameof(RewardSlotPool), reward.RewardType, reward.RewardValue, reward.RewardAmount, e.StackTrace));
                // Refresh runs before a slot is taken, so a card that fails goes back without
                // using one up.
                card.ReturnToPool();
                continue;
            }

            card.SetParentScrollRect(parentScrollRect);
            card.Buttonize(null, null);
            UiRect slot;
            if (m_freeRewardSlots.Count > 0)
            {
                // CreateNewSlot puts the newest slot first among its siblings and the stack gives
                // it out first, so cards follow the layout order: slots made as A, B, C stand as
                // C, B, A and are filled that way.
                slot = m_freeRewardSlots.Pop();
                slot.SceneObject.SetActive(true);
                slot.SceneObject.Name = "enabledByAddReward";
            }
            else
            {
                slot = CreateNewSlot();
            }

            AssignCardToSlot(slot, card);
            m_usedRewardSlots.Push(slot);
        }
    }

    public void ClearRewards()
    {
        while (m_usedRewardSlots.Count > 0)
        {
            UiRect slot = m_usedRewardSlots.Pop();
            if (m_cardPerSlot.TryGetValue(slot, out ValdorCard? card))
            {
                card.ReturnToPool();
            }

            slot.SceneObject.SetActive(m_letFreeSlotActive);
            // Popping the used stack onto the free one restores the earlier order, so the next
            // cards fill the slots in the same sequence.
            m_freeRewardSlots.Push(slot);
        }

        m_cardPerSlot.Clear();
    }

    public UiRect CreateNewSlot()
    {
        var slotObject = new SceneObject("RewardSlot");
        UiRect slot = slotObject.AddComponent<UiRect>();
        slotObject.Transform.SetParent(m_rewardsLayout, false);
        slotObject.Transform.SetAsFirstSibling();
        slot.SizeDelta = m_defaultSize;
        return slot;
    }

    /// <summary>
    /// The slot should hold no card yet: its map entry is overwritten, and ClearRewards returns
    /// just the card it finds there.
    /// </summary>
    public void AssignCardToSlot(UiRect slot, ValdorCard card)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(card);
        card.Transform.SetParent(slot.Transform, false);
        UiRect? cardRect = card.SceneObject.GetComponent<UiRect>();
        if (cardRect is not null)
        {
            Vector2 cardSize = new(cardRect.Rect.width, cardRect.Rect.height);
            if (m_gridLayoutGroup is not null)
            {
                Vector2 cell = m_gridLayoutGroup.CellSize;
                // Both axes scale on their own to fill the cell: a 200 by 100 card in a 100 by 100
                // cell gets (0.5, 1, 1). An axis without size keeps 1, which avoids dividing by
                // zero.
                card.Transform.LocalScale = new Vector3(cardSize.X > 0f ? cell.X / cardSize.X : 1f, cardSize.Y > 0f ? cell.Y / cardSize.Y : 1f, 1f);
            }
            else if (cardSize.Y > 0f && slot.Rect.height > 0f)
            {
                // Reached when no grid was found, which is also the state before Prepare has run.
                UITools.FitToParentHomothetically(cardRect, slot);
            }
        }

        card.Transform.Position = slot.Transform.Position;
        m_cardPerSlot[slot] = card;
    }
}
