/*
 * Keeps a fixed row of slots filled with cards, one per item, and lets the player mark a card by
 * tapping it. Initialize stores the callbacks and options and adds the slots; SetItemAtSlot then
 * gives a slot its item, and a card is made only while that slot is visible. A tap runs through
 * the slot's stored action to OnSlotCardPressed, which calls SelectSlot or UnselectSlot. Selection
 * is read from the cards' IsSelected, so a slot without a card cannot count as selected.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>One card per fixed slot object, with at most one slot selected.</summary>
public class GenericSlotCard<T, U>
    where T : class, ICard
    where U : ValdorCard
{
    /// <summary>
    /// A constant because Initialize uses it as the default of an optional parameter, which C#
    /// allows only for compile-time values.
    /// </summary>
    public const ValdorCard.AdditionalFlag DEFAULT_CARD_FLAG = ValdorCard.AdditionalFlag.Default | ValdorCard.AdditionalFlag.New | ValdorCard.AdditionalFlag.Favorite;

    public delegate void SlotCallback(int slotIndex, U card, T? item);

    /// <summary>
    /// A slot's position here is its public index. Slots are appended one by one and removed all
    /// together, so an index handed out stays right until Shut.
    /// </summary>
    private readonly List<SlotCard> m_slots = new();
    private bool m_isSelectionnable = true;
    private bool m_disableUnselect;
    private SlotCallback? m_onCardSelected;
    private SlotCallback? m_onCardUnselected;
    private ValdorCard.AdditionalFlag m_cardFlag = DEFAULT_CARD_FLAG;
    /// <summary>
    /// Applied to a new card only when above zero; -1 leaves the card's scale as it came.
    /// </summary>
    private float m_referenceScale = -1f;

    public int SlotCount => m_slots.Count;

    /// <summary>
    /// Counts the visibility flags, so a visible slot without an item is included.
    /// </summary>
    public int VisibleSlotCount => m_slots.Count(slot => slot.IsVisible);

    public bool HasSelection => m_slots.Any(slot => !slot.IsItemNull() && slot.Card is { IsSelected: true });

    public T? SelectedItem => m_slots.FirstOrDefault(slot => !slot.IsItemNull() && slot.Card is { IsSelected: true })?.Item;

    public void Initialize(IReadOnlyList<SceneObject?> slots, int nbVisibleSlots, SlotCallback? onCardSelected, SlotCallback? onCardUnselected,
        bool useBlankCard = false, bool isSelectionnable = true, bool disableUnselect = false, float referenceScale = -1f,
        ValdorCard.AdditionalFlag cardFlag = DEFAULT_CARD_FLAG)
    {
        // Cards of an earlier setup go back to their pool before the slots holding them are
        // dropped.
        Shut();
        m_onCardSelected = onCardSelected;
        m_onCardUnselected = onCardUnselected;
        m_isSelectionnable = isSelectionnable;
        m_disableUnselect = disableUnselect;
        m_referenceScale = referenceScale;
        m_cardFlag = cardFlag;
        m_slots.Clear();
        for (int i = 0; i < slots.Count; i++)
        {
            // The first nbVisibleSlots slots start visible: with 5 slots and a count of 3, indices
            // 0 to 2 are shown and 3 and 4 hidden.
            AddSlot(slots[i], i < nbVisibleSlots);
        }
    }

    public void AddSlot(SceneObject? slot, bool isVisible)
    {
        int index = m_slots.Count;
        var capture = new Capture { m_slotIndex = index };
        // IsVisible starts as the opposite of the wanted value, because SetCardVisible returns
        // early when nothing changes. No card is made yet, since the new slot has no item.
        m_slots.Add(new SlotCard { Slot = slot, IsVisible = !isVisible, OnSlotCardPressed = () => OnSlotCardPressed(capture) });
        SetCardVisible(index, isVisible);
    }

    /// <summary>
    /// Makes or returns the slot's card when its visibility flips. The index is not checked here,
    /// so one outside the list throws; SetCardVisibleRange clamps its bounds first.
    /// </summary>
    public void SetCardVisible(int idx, bool visible, Func<int, SceneObject?>? getSlotAction = null)
    {
        SlotCard slot = m_slots[idx];
        if (slot.IsVisible == visible)
        {
            return;
        }

        slot.IsVisible = visible;
        // The new visibility is already stored, so SetItemAtSlot will make the card once an item
        // arrives.
        if (slot.IsItemNull())
        {
            return;
        }

        if (!visible)
        {
            slot.ClearCard();
            return;
        }

        // A slot object can be supplied late: it is asked for the first time a slot with an item
        // is shown, then kept for later.
        if (slot.Slot is null && getSlotAction is not null)
        {
            slot.Slot = getSlotAction(idx);
        }

        slot.GenerateCard(m_referenceScale, m_cardFlag);
    }

    public void SetCardVisibleRange(int minIndex, int maxIndex, bool isVisible, Func<int, SceneObject?>? getSlotAction = null)
    {
        // Both ends are inclusive and clamped to the list: with 10 slots, -2 to 20 covers 0 to 9.
        // A range whose minimum exceeds its maximum does nothing.
        maxIndex = Math.Min(maxIndex, m_slots.Count - 1);
        for (int i = Math.Max(minIndex, 0); i <= maxIndex; i++)
        {
            SetCardVisible(i, isVisible, getSlotAction);
        }
    }

    public void Shut()
    {
        foreach (SlotCard slot in m_slots)
        {
            slot.ClearCard();
        }

        m_slots.Clear();
    }

    /// <summary>
    /// Replaces the slot's item and card; a null item empties the slot. The index must exist,
    /// otherwise the list access throws.
    /// </summary>
    public void SetItemAtSlot(int slotIndex, T? item, bool selected)
    {
        SlotCard slot = m_slots[slotIndex];
        // The old card is returned first, because GenerateCard overwrites the Card field without
        // releasing what it held.
        slot.ClearCard();
        if (item is null)
        {
            slot.Item = null;
            return;
        }

        slot.Item = item;
        if (slot.IsVisible)
        {
            slot.GenerateCard(m_referenceScale, m_cardFlag);
        }

        if (selected && m_isSelectionnable)
        {
            // Runs the callbacks as a tap would. In a hidden slot there is no card to mark, so the
            // other slots are unselected and nothing is selected.
            SelectSlot(slotIndex, true);
        }
    }

    public T? GetItemAtSlot(int slotIndex) => InRange(slotIndex) ? m_slots[slotIndex].Item : null;

    public SceneObject? GetSlot(int slotIndex) => InRange(slotIndex) ? m_slots[slotIndex].Slot : null;

    /// <summary>The card shown in a slot, for owners that need its widget.</summary>
    public U? GetCardAtSlot(int slotIndex) => InRange(slotIndex) ? m_slots[slotIndex].Card : null;

    public void OnSlotCardPressed(Capture capture)
    {
        int index = capture.m_slotIndex;
        if (!InRange(index))
        {
            return;
        }

        SlotCard slot = m_slots[index];
        // A missing or destroyed card goes to SelectSlot too, which unselects the others and skips
        // the mark and the callback for it.
        if (slot.IsCardNull() || !slot.Card!.IsSelected)
        {
            SelectSlot(index, true);
        }
        else if (!m_disableUnselect)
        {
            UnselectSlot(index, true);
        }
    }

    public void SelectSlot(int slotIndex, bool callDelegate)
    {
        if (!InRange(slotIndex))
        {
            return;
        }

        // Clearing comes first to keep at most one card marked, so unselect callbacks run before
        // the select callback. It covers slotIndex as well, which is why the mark is set
        // afterwards.
        UnselectAllSlots(callDelegate);
        SlotCard slot = m_slots[slotIndex];
        // With selection switched off the card is not marked, yet the callback below still reports
        // the tap.
        if (m_isSelectionnable && !slot.IsCardNull())
        {
            slot.Card!.OnCardSelected(false);
        }

        if (callDelegate && m_onCardSelected is { } selected && !slot.IsCardNull())
        {
            selected(slotIndex, slot.Card!, slot.Item);
        }
    }

    public void UnselectSlot(int slotIndex, bool callDelegate)
    {
        if (!InRange(slotIndex))
        {
            return;
        }

        SlotCard slot = m_slots[slotIndex];
        if (m_isSelectionnable && !slot.IsCardNull())
        {
            slot.Card!.OnCardUnselected();
        }

        // Depends on a live card, not on whether it was marked: with three cards, selecting slot 1
        // reports 0, 1 and 2 as unselected, then 1 as selected.
        if (callDelegate && m_onCardUnselected is { } unselected && !slot.IsCardNull())
        {
            unselected(slotIndex, slot.Card!, slot.Item);
        }
    }

    public void UnselectAllSlots(bool callDelegate)
    {
        for (int i = 0; i < m_slots.Count; i++)
        {
            UnselectSlot(i, callDelegate);
        }
    }

    public T?[] GetAllItems() => m_slots.Select(slot => slot.Item).ToArray();

    private bool InRange(int index) => index >= 0 && index < m_slots.Count;

    /// <summary>One slot: its object, the item it shows and the card made for it while visible.</summary>
    public class SlotCard
    {
        public U? Card;
        public T? Item;
        public SceneObject? Slot;
        /// <summary>
        /// While this is false the slot holds no card; the item stays and the card is rebuilt from
        /// it when the slot is shown.
        /// </summary>
        public bool IsVisible;
        public Action? OnSlotCardPressed;

        /// <summary>
        /// A card destroyed elsewhere can still be referenced here, so it is treated as missing.
        /// </summary>
        public bool IsCardNull() => Card is null || Card.IsDestroyed;

        public bool IsItemNull() => Item is null;

        public void ClearCard()
        {
            if (Card is { } card)
            {
                card.ReturnToPool();
                // Dropping the reference keeps a second call from returning the same card to the
                // pool again.
                Card = null;
            }
        }

        public void GenerateCard(float scale, ValdorCard.AdditionalFlag flags)
        {
            if (Item is not { } item)
            {
                return;
            }

            // The item picks its own card, which must be a U or the cast throws.
            var card = (U)item.GetValdorCard();
            card.Transform.SetParent(Slot?.Transform, false);
            if (scale > 0f)
            {
                card.Transform.LocalScale = new Vector3(scale, scale, scale);
            }

            card.Refresh(item, flags);
            if (OnSlotCardPressed is { } pressed)
            {
                card.Buttonize(pressed, null);
            }

            Card = card;
        }
    }

    /// <summary>The slot index a click action carries.</summary>
    public class Capture
    {
        public int m_slotIndex;
    }
}
