/*
 * Shows items as cards in a pooled scroll view and tracks which are selected. InitializeCards must
 * run first, since it supplies the scroll rect and callbacks; CardPopulate then sizes the slots
 * and hands the items to SetupCardPopulate. A slot leaving view parks its card in m_unusedCards, a
 * slot entering view takes a parked or pooled card through FillSlotWithCardCard, and
 * OnAnySlotChangedVisibility ends the batch by pooling the leftovers. Presses go through
 * OnCardPressed to SelectItem and UnselectItem, which update m_selectedIndexes, the visible cards
 * and the callbacks.
 */
using System.Numerics;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// Cards in a pooled scrolling list: slots get cards as they scroll into view (reusing the cards of slots that left
/// it in the same batch), and the selection lives in item indexes so it survives scrolling.
/// </summary>
public class GenericScrollCard<T, U> : IDisposable
    where T : class, ICard
    where U : ValdorCard
{
    public delegate bool MaxCardsSelected();

    public delegate bool ItemSelectable(T item);

    public struct UnusedCard
    {
        public int Index;
        public U Card;
    }

    private ValdorCard.AdditionalFlag m_cardFlag = GenericSlotCard<T, U>.DEFAULT_CARD_FLAG;
    private PoolScrollRect? m_poolScrollRect;
    private GridLayoutGroup? m_cardsLayoutGroup;
    private bool m_isMultiSelection;
    private bool m_disableUnselect;
    private bool m_displayOverlay;
    private List<T> m_itemList = new();
    /// <summary>
    /// The reverse of m_itemList. SetupCardPopulate fills it with Add, which throws on an item
    /// equal to an earlier one, so items must be distinct.
    /// </summary>
    private readonly Dictionary<T, int> m_itemToIndexDictionary = new();
    private readonly Dictionary<int, U> m_visibleIndexToCardDictionary = new();
    /// <summary>
    /// Kept in the order of selection, not of the list; SelectedItem reads the first.
    /// </summary>
    private readonly List<int> m_selectedIndexes = new();
    private Action<int, T>? m_onCardSelected;
    private Action<int, T>? m_onCardUnselected;
    private Action<U, T>? m_onCardRefreshed;
    private MaxCardsSelected? m_maxCardsSelected;
    private ItemSelectable? m_isItemSelectable;
    private readonly List<UnusedCard> m_unusedCards = new();
    private Action<T, U, int>? m_onCartNotSelectablePressed;

    /// <summary>
    /// Without a delegate there is no limit. The delegate is asked again on each read, so the
    /// answer can change with the selection.
    /// </summary>
    public bool MaxCardsAttained => m_maxCardsSelected is { } max && max();

    public bool HasSelection => m_selectedIndexes.Count > 0;

    public T? SelectedItem => m_selectedIndexes.Count > 0 ? m_itemList[m_selectedIndexes[0]] : null;

    public bool AreAllItemSelected => m_selectedIndexes.Count == m_itemList.Count;

    public List<T> AllSelectedItems => m_selectedIndexes.Select(index => m_itemList[index]).ToList();

    /// <summary>The layout group's cell size sizes every slot the list fills.</summary>
    public void InitializeCards(bool multiselection, ValdorCard.AdditionalFlag cardFlag, PoolScrollRect poolScrollRect, GridLayoutGroup? cardsLayoutGroup,
        Action<int, T>? onCardSelected, Action<int, T>? onCardUnselected, Action<T, U, int>? onCartNotSelectablePressed,
        Action<U, T>? onCardRefreshed, MaxCardsSelected? maxSelectableCards, ItemSelectable? isItemSelectable, bool disableUnselect,
        bool displayOverlay)
    {
        m_isMultiSelection = multiselection;
        m_cardFlag = cardFlag;
        m_poolScrollRect = poolScrollRect;
        m_cardsLayoutGroup = cardsLayoutGroup;
        m_onCardSelected = onCardSelected;
        m_onCardUnselected = onCardUnselected;
        m_onCartNotSelectablePressed = onCartNotSelectablePressed;
        m_onCardRefreshed = onCardRefreshed;
        m_maxCardsSelected = maxSelectableCards;
        m_isItemSelectable = isItemSelectable;
        m_disableUnselect = disableUnselect;
        m_displayOverlay = displayOverlay;
    }

    public void CardPopulate(List<T> itemList, List<T>? preselectedItems, bool callback)
    {
        Scroll.InitializeSlots(itemList.Count, OnCardSlotChangedVisibility, OnAnySlotChangedVisibility);
        SetupCardPopulate(itemList, preselectedItems, callback);
    }

    /// <summary>
    /// Shows several lists in one multi-layout scroll rect, with item indexes running on through
    /// them: after a list of 3 items, the second list starts at index 3. A scroll rect of another
    /// type fails the cast.
    /// </summary>
    public void CardPopulate(List<T>[] itemLists, List<T>? preselectedItems, bool callback)
    {
        var multi = (PoolScrollRectMultiLayout)Scroll;
        var all = new List<T>();
        var counts = new int[itemLists.Length];
        for (int i = 0; i < itemLists.Length; i++)
        {
            all.AddRange(itemLists[i]);
            counts[i] = itemLists[i].Count;
        }

        multi.InitializeSlots(counts, OnCardSlotChangedVisibility, OnAnySlotChangedVisibility);
        SetupCardPopulate(all, preselectedItems, callback);
    }

    /// <summary>
    /// The item list is copied, so later changes to the caller's list have no effect here. The
    /// preselected list is edited in place and loses the items that are not in the item list.
    /// </summary>
    public void SetupCardPopulate(List<T> itemList, List<T>? preselectedItems, bool callback)
    {
        CardDepopulate();
        m_itemList = new List<T>(itemList);
        m_itemToIndexDictionary.Clear();
        for (int i = 0; i < m_itemList.Count; i++)
        {
            m_itemToIndexDictionary.Add(m_itemList[i], i);
        }

        // Filling a slot reads m_itemList, so scrolling resumes only once the list and its index
        // map are rebuilt.
        Scroll.Enabled = true;
        if (Scroll.ScrollView is { } view)
        {
            view.VerticalNormalizedPosition = 1f;
        }

        UnselectAllItems();
        if (preselectedItems is null)
        {
            return;
        }

        // Going backwards keeps the remaining positions valid after RemoveAt. It also selects the
        // first entry last, so in single selection [A, B] selects B, then replaces it with A.
        for (int i = preselectedItems.Count - 1; i >= 0; i--)
        {
            T item = preselectedItems[i];
            if (m_itemToIndexDictionary.ContainsKey(item))
            {
                SelectItem(item, callback);
            }
            else
            {
                preselectedItems.RemoveAt(i);
            }
        }
    }

    public void CardDepopulate()
    {
        if (m_poolScrollRect is { } scroll)
        {
            scroll.Enabled = false;
        }

        foreach (U card in m_visibleIndexToCardDictionary.Values)
        {
            card.ReturnToPool();
        }

        m_visibleIndexToCardDictionary.Clear();
        m_selectedIndexes.Clear();
    }

    public void Dispose() => CardDepopulate();

    public void OnCardSlotChangedVisibility(int slotIndex, bool isVisible, UiRect slot)
    {
        if (isVisible)
        {
            FillSlotWithCardCard(slot, slotIndex);
            return;
        }

        // The card is parked under its old slot index instead of being pooled, because
        // SwipeElement needs that index to hand it to an entering slot. A slot with no card on
        // file throws.
        U card = m_visibleIndexToCardDictionary[slotIndex];
        m_unusedCards.Add(new UnusedCard { Index = slotIndex, Card = card });
        m_visibleIndexToCardDictionary.Remove(slotIndex);
    }

    public void OnAnySlotChangedVisibility()
    {
        foreach (UnusedCard unused in m_unusedCards)
        {
            unused.Card.ReturnToPool();
        }

        m_unusedCards.Clear();
    }

    public U FillSlotWithCardCard(UiRect slot, int index)
    {
        if (slot.Transform.ChildCount > 0)
        {
            throw new InvalidOperationException(slot + "slot already has " + slot.Transform.ChildCount + " children");
        }

        // An index past the end of the list has no item; its slot gets a Resource card shown as
        // blank.
        bool inList = index < m_itemList.Count;
        CardType wanted = inList ? m_itemList[index].CardType : CardType.Resource;
        U? card = null;
        for (int i = 0; i < m_unusedCards.Count; i++)
        {
            if (m_unusedCards[i].Card.GetCardType() != wanted)
            {
                continue;
            }

            // The first parked card of the right type gets one try. On success it is not given a
            // new parent, and the returned slot replaces the one passed in; on null the search
            // ends and a pooled card is used.
            if (Scroll.SwipeElement(m_unusedCards[i].Index, index) is { } moved)
            {
                card = m_unusedCards[i].Card;
                m_unusedCards.RemoveAt(i);
                slot = moved;
            }

            break;
        }

        if (card is null)
        {
            card = (U)ValdorCardHelperExtensions.GetValdorCard(wanted);
            card.SetParentScrollRect(m_poolScrollRect?.ScrollView);
            card.Transform.SetParent(slot.Transform, false);
        }

        if (inList)
        {
            T item = m_itemList[index];
            card.Refresh(item, m_cardFlag);
            m_onCardRefreshed?.Invoke(card, item);
            bool selectable = IsCardSelectable(item, index);
            ButtonizeCard(card, item, selectable, OnCardPressed, OnCardNotSelectablePressed);
            // A reused card may still show the selection of its previous item, so the look is set
            // again from the item's index.
            if (m_selectedIndexes.Contains(index))
            {
                card.OnCardSelected(m_displayOverlay);
            }
            else if (card.IsSelected)
            {
                card.OnCardUnselected();
            }

            card.SetSelectable(selectable);
        }
        else
        {
            card.RefreshAsBlank();
        }

        float slotWidth = slot.Rect.width;
        if (m_cardsLayoutGroup is not null)
        {
            slot.SizeDelta = m_cardsLayoutGroup.CellSize;
            slotWidth = m_cardsLayoutGroup.CellSize.X;
        }

        // Scales the card evenly to the slot's width: a cell 150 wide and a card 200 wide give
        // 0.75. A zero width on either side gives 1.
        float f = card.Width > 0f && slotWidth > 0f ? slotWidth / card.Width : 1f;
        card.Transform.LocalScale = new Vector3(f, f, f);
        m_visibleIndexToCardDictionary[index] = card;
        return card;
    }

    public void OnCardPressed(T item)
    {
        int index = IndexOf(item);
        if (m_selectedIndexes.Contains(index))
        {
            if (!m_disableUnselect)
            {
                UnselectItem(item, true);
            }

            return;
        }

        // The old choice goes before the check below, so that a limit counting selected items has
        // room again: with a limit of 1, checking first would refuse the new item.
        if (!m_isMultiSelection)
        {
            UnselectAllItems();
        }

        if (m_visibleIndexToCardDictionary.ContainsKey(index) && IsCardSelectable(item, index))
        {
            SelectItem(item, true);
        }
    }

    public void OnCardNotSelectablePressed(T item)
    {
        int index = IndexOf(item);
        if (!m_visibleIndexToCardDictionary.TryGetValue(index, out U? card))
        {
            throw new InvalidOperationException("OnCardNotSelectablePressed on item not visible: " + item);
        }

        m_onCartNotSelectablePressed?.Invoke(item, card, index);
    }

    /// <summary>
    /// Works for items out of view too and ignores unknown ones. The limit and the item filter are
    /// not checked here; OnCardPressed does that beforehand. In single selection the replaced item
    /// raises its unselected callback even when callback is false.
    /// </summary>
    public void SelectItem(T item, bool callback)
    {
        if (!m_itemToIndexDictionary.TryGetValue(item, out int index))
        {
            return;
        }

        if (!m_isMultiSelection)
        {
            UnselectAllItems();
        }

        if (!m_selectedIndexes.Contains(index))
        {
            m_selectedIndexes.Add(index);
        }

        if (m_visibleIndexToCardDictionary.TryGetValue(index, out U? card))
        {
            card.OnCardSelected(m_displayOverlay);
        }

        if (callback)
        {
            m_onCardSelected?.Invoke(index, item);
        }

        if (MaxCardsAttained)
        {
            ShadeUnselectedCards(false);
        }
    }

    public void UnselectItem(T item, bool callback)
    {
        if (!m_itemToIndexDictionary.TryGetValue(item, out int index))
        {
            return;
        }

        // Read before the removal, because a limit that counts selected items no longer reports
        // full afterwards. Only a removal from a full selection makes the other cards selectable
        // again.
        bool wasFull = MaxCardsAttained;
        bool reshade = false;
        if (m_selectedIndexes.Remove(index))
        {
            reshade = wasFull;
        }

        if (m_visibleIndexToCardDictionary.TryGetValue(index, out U? card))
        {
            card.OnCardUnselected();
        }

        if (callback)
        {
            m_onCardUnselected?.Invoke(index, item);
        }

        if (reshade)
        {
            ShadeUnselectedCards(true);
        }
    }

    public void UnselectAllItems()
    {
        while (m_selectedIndexes.Count > 0)
        {
            int before = m_selectedIndexes.Count;
            UnselectItem(m_itemList[m_selectedIndexes[0]], true);
            // An unselected callback may select an item again; when the count has not fallen, the
            // loop stops instead of running on, and Clear drops the rest.
            if (m_selectedIndexes.Count == before)
            {
                break;
            }
        }

        m_selectedIndexes.Clear();
    }

    public void ShadeUnselectedCards(bool active)
    {
        for (int i = 0; i < m_itemList.Count; i++)
        {
            SetCardShading(i, active);
        }
    }

    /// <summary>
    /// Selected cards are skipped so that they can still be pressed to unselect them. Items out of
    /// view have no card to change; FillSlotWithCardCard judges them when they scroll in.
    /// </summary>
    public void SetCardShading(int i, bool active)
    {
        if (m_selectedIndexes.Contains(i) || !m_visibleIndexToCardDictionary.TryGetValue(i, out U? card))
        {
            return;
        }

        T item = m_itemList[i];
        bool selectable = active && IsCardSelectable(item, i);
        card.SetSelectable(selectable);
        ButtonizeCard(card, item, selectable, OnCardPressed, OnCardNotSelectablePressed);
    }

    /// <summary>
    /// A selected item stays selectable at the limit or when the filter refuses it, since
    /// OnCardPressed must still receive the press that unselects it.
    /// </summary>
    public bool IsCardSelectable(T item, int index)
    {
        if (!MaxCardsAttained && (m_isItemSelectable is null || m_isItemSelectable(item)))
        {
            return true;
        }

        return m_selectedIndexes.Contains(index);
    }

    public void ButtonizeCard(U card, T item, bool isSelectable, Action<T> onSelectable, Action<T> onNotSelectable) =>
        card.Buttonize(isSelectable ? () => onSelectable(item) : () => onNotSelectable(item), null);

    public bool IsItemSelected(T item) => m_itemToIndexDictionary.TryGetValue(item, out int index) && m_selectedIndexes.Contains(index);

    public int GetItemCount() => m_itemList.Count;

    public T GetItemAt(int index) => m_itemList[index];

    public int GetVisibleItemCount() => m_visibleIndexToCardDictionary.Count;

    /// <summary>
    /// Throws for an item that is not in the list, but gives null for a listed item out of view.
    /// </summary>
    public U? GetVisibleCardFromItem(T item) => GetVisibleCardFromItemIndex(m_itemToIndexDictionary[item]);

    public U? GetVisibleCardFromItemIndex(int itemIndexRaw) => m_visibleIndexToCardDictionary.GetValueOrDefault(itemIndexRaw);

    public void ActivateMultiselection() => m_isMultiSelection = true;

    /// <summary>
    /// Items already selected stay so until the next selection, which then clears them.
    /// </summary>
    public void DisableMultiselection() => m_isMultiSelection = false;

    /// <summary>
    /// Does nothing in single selection; otherwise the selected callback is raised for already
    /// selected items too.
    /// </summary>
    public void SelectAll()
    {
        if (!m_isMultiSelection)
        {
            return;
        }

        foreach (T item in m_itemList)
        {
            SelectItem(item, true);
        }
    }

    private PoolScrollRect Scroll => m_poolScrollRect ?? throw new InvalidOperationException("The card list has no pool scroll rect.");

    private int IndexOf(T item) =>
        m_itemToIndexDictionary.TryGetValue(item, out int index) ? index : throw new InvalidOperationException("unknown item: " + item);
}
