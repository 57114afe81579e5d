using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Base of the pages where the player picks several cards out of a long grid. Cards live only in visible slots;
/// cards of slots leaving the view are handed to slots entering it, and the selection survives scrolling.
/// Derived pages decide which cards may be selected and what follows a change.
/// </summary>
public abstract class MultiCardSelectionMenu : MenuPage
{
    public enum Mode
    {
        Gear = 0,
        Material = 1,
        VisibleCurrency = 2,
        PerkBooster = 3,
        FusionBooster = 4,
        None = 5,
    }

    [Serializable]
    public struct ModeScale
    {
        public Mode Mode;
        public Vector2 Size;
    }

    public struct UnusedCard
    {
        public int Index;
        public ValdorCard Card;
    }

    public PoolScrollRect? m_poolScrollRect;
    public GridLayoutGroup? m_cardsLayoutGroup;
    public List<ModeScale> m_modeScale = new();
    public Mode m_mode = Mode.Gear;
    protected readonly Dictionary<int, ValdorCard> m_cards = new();
    protected readonly List<UnusedCard> m_unusedCards = new();
    protected readonly List<ValdorGear> m_gearList = new();
    protected readonly Dictionary<ValdorGear, int> m_gearToIndexDictionary = new();
    protected readonly HashSet<int> m_selectedCards = new();
    public Vector2 m_cardReferencePivot = new(0.5f, 0.5f);
    public Vector2 m_cardReferenceAnchorPos = Vector2.Zero;
    public Vector2 m_cardReferenceAnchor = new(0.5f, 0.5f);
    protected ValdorCard.AdditionalFlag m_gearCardFlagsToCompute = ValdorCard.AdditionalFlag.None;
    private int m_slotCount;

    public List<ValdorGear> GearList => m_gearList;

    public Dictionary<ValdorGear, int> GearToIndexDictionary => m_gearToIndexDictionary;

    public HashSet<int> SelectedCards => m_selectedCards;

    public abstract bool CanSelectCard(int index, out string? reason);

    public abstract void RefreshAfterSelection();

    public virtual void InitializeMultiCardSelectionMenu()
    {
    }

    /// <summary>Gear mode: the stash's gear of the global profile, four to a row.</summary>
    public void UpdateCardsList(ValdorPlayerStash? stash, ValdorCard.AdditionalFlag flagsToCompute, bool flexibleLayout)
    {
        m_gearCardFlagsToCompute = flagsToCompute;
        m_gearList.Clear();
        m_gearToIndexDictionary.Clear();
        foreach (ValdorGear gear in ValdorGlobalData.Instance.PlayerProfile.Stash.DisplayedStashedGear)
        {
            m_gearToIndexDictionary[gear] = m_gearList.Count;
            m_gearList.Add(gear);
        }

        SetupList(Mode.Gear, 4, flexibleLayout, m_gearList.Count);
    }

    /// <summary>A plain number of slots that the derived page fills itself; every slot shows a blank card.</summary>
    public void UpdateCardsList(int count, bool flexibleLayout, int elementByLine) =>
        SetupList(Mode.None, elementByLine, flexibleLayout, count);

    public virtual int GetCountItems() => m_mode switch
    {
        Mode.Gear => m_gearList.Count,
        _ => 0,
    };

    public static int ComputeSlotsCount(int usedSlots, GridLayoutGroup grid)
    {
        int c = Math.Max(1, grid.ConstraintCount);
        int remainder = usedSlots % c;
        return usedSlots + c + (remainder > 0 ? c - remainder : 0);
    }

    public static void AddClickDelegateOnValdorCard(ValdorCard card, Action action) => card.Buttonize(action, null);

    public IEnumerable<KeyValuePair<int, ValdorCard>> GetCardsEnumerator() => m_cards;

    public void ResetPositionScroll()
    {
        if (m_poolScrollRect?.ScrollView is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    public virtual void OnCardPressed(ValdorGear gear)
    {
        if (!m_gearToIndexDictionary.TryGetValue(gear, out int index))
        {
            throw new InvalidOperationException("unknown gear " + gear);
        }

        SwitchCardSelection(index);
        RefreshAfterSelection();
    }

    public void SwitchCardSelection(int index)
    {
        if (m_selectedCards.Contains(index))
        {
            UnselectCard(index);
        }
        else
        {
            SelectCard(index);
        }
    }

    public virtual void SelectCard(int index)
    {
        if (!CanSelectCard(index, out _))
        {
            return;
        }

        m_selectedCards.Add(index);
        if (m_cards.TryGetValue(index, out ValdorCard? card))
        {
            card.OnCardSelected(true);
        }
    }

    public void UnselectCard(int index)
    {
        m_selectedCards.Remove(index);
        if (m_cards.TryGetValue(index, out ValdorCard? card))
        {
            card.OnCardUnselected();
        }
    }

    public void SelectAllCards()
    {
        for (int i = 0; i < m_gearList.Count; i++)
        {
            if (!m_selectedCards.Contains(i))
            {
                SelectCard(i);
            }
        }
    }

    public void ClearSelectedCards()
    {
        foreach (int index in m_selectedCards)
        {
            if (m_cards.TryGetValue(index, out ValdorCard? card))
            {
                card.OnCardUnselected();
            }
        }

        m_selectedCards.Clear();
    }

    public void RefreshCard(ValdorGear gear)
    {
        if (m_gearToIndexDictionary.TryGetValue(gear, out int index) && m_cards.TryGetValue(index, out ValdorCard? card))
        {
            card.Refresh(gear, m_gearCardFlagsToCompute);
        }
    }

    public override void Close()
    {
        Depopulate();
        base.Close();
    }

    /// <summary>Returns every shown card to its pool and stops the list; the selection stays.</summary>
    public void Depopulate()
    {
        foreach (ValdorCard card in m_cards.Values)
        {
            card.ReturnToPool();
        }

        foreach (UnusedCard unused in m_unusedCards)
        {
            unused.Card.ReturnToPool();
        }

        m_cards.Clear();
        m_unusedCards.Clear();
        if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.StopMovement();
            m_poolScrollRect.Enabled = false;
        }
    }

    protected virtual ValdorCard? _FillSlotWithCard(UiRect slot, int index)
    {
        if (m_mode != Mode.Gear)
        {
            return null;
        }

        ValdorGear gear = m_gearList[index];
        ValdorCard card = CreateValdorCard(slot, index, CardType.Gear);
        bool selectable = CanSelectCard(index, out _);
        card.SetSelectable(selectable);
        card.Refresh(gear, m_gearCardFlagsToCompute);
        // A card that cannot be chosen keeps its tap for the reason's tooltip, which the card itself shows.
        AddClickDelegateOnValdorCard(card, selectable ? () => OnCardPressed(gear) : () => { });
        if (m_selectedCards.Contains(index))
        {
            card.OnCardSelected(true);
        }

        return card;
    }

    /// <summary>A card for the slot: one of a slot that just left the view when its kind matches, else a new one.</summary>
    protected ValdorCard CreateValdorCard(UiRect slot, int slotIndex, CardType cardType)
    {
        ValdorCard? card = null;
        int found = m_unusedCards.FindIndex(u => u.Card.GetCardType() == cardType);
        if (found >= 0 && m_poolScrollRect is not null)
        {
            UnusedCard entry = m_unusedCards[found];
            UiRect moved = m_poolScrollRect.SwipeElement(entry.Index, slotIndex);
            if (moved is not null)
            {
                m_unusedCards.RemoveAt(found);
                card = entry.Card;
            }
        }

        if (card is null)
        {
            card = ValdorCardHelperExtensions.GetValdorCard(cardType);
            card.Transform.SetParent(slot.Transform, false);
        }

        if (card.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            if (Vector2.DistanceSquared(rect.Pivot, m_cardReferencePivot) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchoredPosition, m_cardReferenceAnchorPos) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchorMax, m_cardReferenceAnchor) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchorMin, m_cardReferenceAnchor) >= 1e-10f)
            {
                rect.Pivot = m_cardReferencePivot;
                rect.AnchoredPosition = m_cardReferenceAnchorPos;
                rect.AnchorMax = m_cardReferenceAnchor;
                rect.AnchorMin = m_cardReferenceAnchor;
            }
        }

        card.SetParentScrollRect(m_poolScrollRect);
        return card;
    }

    private void SetupList(Mode mode, int columns, bool flexibleLayout, int count)
    {
        m_mode = mode;
        if (m_cardsLayoutGroup is not null)
        {
            m_cardsLayoutGroup.CellSize = m_modeScale.Find(m => m.Mode == mode).Size;
            m_cardsLayoutGroup.ConstraintCount = columns;
            m_cardsLayoutGroup.ConstraintMode = flexibleLayout ? GridLayoutGroup.Constraint.Flexible : GridLayoutGroup.Constraint.FixedColumnCount;
        }

        m_slotCount = count;
        if (m_poolScrollRect is null)
        {
            return;
        }

        m_poolScrollRect.InitializeSlots(m_slotCount, OnSlotVisibilityChanged, OnAnySlotChanged);
        m_poolScrollRect.Enabled = true;
    }

    private void OnSlotVisibilityChanged(int index, bool visible, UiRect slot)
    {
        if (visible)
        {
            FillSlotWithCard(slot, index);
            return;
        }

        if (m_cards.Remove(index, out ValdorCard? card))
        {
            if (m_selectedCards.Contains(index))
            {
                card.OnCardUnselected();
            }

            m_unusedCards.Add(new UnusedCard { Index = index, Card = card });
        }
    }

    private void FillSlotWithCard(UiRect slot, int index)
    {
        ValdorCard? card = index < GetCountItems() ? _FillSlotWithCard(slot, index) : null;
        if (card is null)
        {
            card = CreateValdorCard(slot, index, CardType.Blank);
            card.RefreshAsBlank();
        }

        m_cards[index] = card;
    }

    private void OnAnySlotChanged()
    {
        foreach (UnusedCard unused in m_unusedCards)
        {
            unused.Card.ReturnToPool();
        }

        m_unusedCards.Clear();
    }
}
