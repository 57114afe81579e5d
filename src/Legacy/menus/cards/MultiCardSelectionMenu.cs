/*
 * Fills a pooled scroll list with cards and tracks which entries are selected by their index. An
 * UpdateCardsList overload fills the list and index map of its mode, then sets up the grid and
 * gives the scroll list two callbacks. OnSlotVisibilityChanged parks the card of a slot that
 * leaves and fills one that enters; OnAnySlotChanged then sends cards still parked to their pool.
 * Filling goes through FillSlotWithCard to _FillSlotWithCard, which picks the card and its tap by
 * m_mode. A gear tap toggles the index in m_selectedCards and ends in RefreshAfterSelection.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// Base of the pages where the player picks several cards out of a long grid. Cards live only in visible slots;
/// cards of slots leaving the view are handed to slots entering it, and the selection survives scrolling.
/// Derived pages decide which cards may be selected and what follows a change.
/// </summary>
public abstract class MultiCardSelectionMenu : MenuPage
{
    /// <summary>
    /// Decides which backing list is read, which cell size is looked up and which kind of card a
    /// slot gets. None has no backing list, so its slots become blank unless a derived page
    /// overrides the filling.
    /// </summary>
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

    /// <summary>
    /// A card whose slot has left the view, with the index of that slot, which SwipeElement needs
    /// to move it to another one.
    /// </summary>
    public struct UnusedCard
    {
        public int Index;
        public ValdorCard Card;
    }

    /// <summary>
    /// Serves as a dictionary key with the default struct equality, which compares Quantity too.
    /// The same type and element with another quantity is therefore a different key.
    /// </summary>
    public struct MaterialData
    {
        public MaterialType Type;
        public MaterialElement Element;
        public uint Quantity;
    }

    public struct CurrencyData
    {
        public Currency Definition;
        public uint Quantity;
    }

    public struct PerkBoosterData
    {
        public string Group;
        public string Grade;
        public string Size;
        public uint Quantity;
    }

    public struct FusionBoosterData
    {
        public FusionBooster Booster;
        public uint Quantity;

        /// <summary>
        /// Compares the boosters and ignores the quantity. List.Sort is not stable, so entries that
        /// compare equal may end up in either order.
        /// </summary>
        public static int SortDescending(FusionBoosterData x, FusionBoosterData y) => FusionBooster.SortDescending(x.Booster, y.Booster);
    }

    /// <summary>
    /// May be null: the lists are then still filled, but no slots are set up and no cards are made.
    /// </summary>
    public PoolScrollRect? m_poolScrollRect;
    public GridLayoutGroup? m_cardsLayoutGroup;

    /// <summary>Further grids of the sectioned form, one per section after the first.</summary>
    public GridLayoutGroup[] m_additionalGridGroups = Array.Empty<GridLayoutGroup>();
    public List<ModeScale> m_modeScale = new();
    public Mode m_mode = Mode.Gear;
    /// <summary>
    /// Maps a slot index to the card now shown there, blank cards included. An index outside the
    /// view has no entry, so lookups must allow for a miss.
    /// </summary>
    protected readonly Dictionary<int, ValdorCard> m_cards = new();
    /// <summary>
    /// Holds cards only between their slot leaving and the end of that change. A card is either
    /// here or in m_cards, not in both.
    /// </summary>
    protected readonly List<UnusedCard> m_unusedCards = new();
    protected readonly List<ValdorGear> m_gearList = new();
    protected readonly Dictionary<ValdorGear, int> m_gearToIndexDictionary = new();
    /// <summary>
    /// Holds list positions, not entries, which is how a selection outlives its card. Refilling a
    /// list leaves the set as it is, so index 3 then refers to whatever entry now sits there; call
    /// ClearSelectedCards to start afresh.
    /// </summary>
    protected readonly HashSet<int> m_selectedCards = new();
    protected readonly List<MaterialData> m_materialList = new();
    protected readonly Dictionary<MaterialData, int> m_materialToIndexDictionary = new();
    protected readonly List<CurrencyData> m_currencyList = new();
    protected readonly Dictionary<CurrencyData, int> m_currencyToIndexDictionary = new();
    protected readonly List<PerkBoosterData> m_perkBoosterList = new();
    protected readonly Dictionary<PerkBoosterData, int> m_perkBoosterToIndexDictionary = new();
    protected readonly List<FusionBoosterData> m_fusionBoosterList = new();
    protected readonly Dictionary<FusionBoosterData, int> m_fusionBoosterToIndexDictionary = new();
    /// <summary>
    /// With the two fields below, this is the placement CreateValdorCard enforces on new and reused
    /// cards; the defaults centre the card in its slot.
    /// </summary>
    public Vector2 m_cardReferencePivot = new(0.5f, 0.5f);
    public Vector2 m_cardReferenceAnchorPos = Vector2.Zero;
    public Vector2 m_cardReferenceAnchor = new(0.5f, 0.5f);
    /// <summary>
    /// Remembered from the last gear update, because cards are built later, as slots scroll into
    /// view, and RefreshCard needs the same flags.
    /// </summary>
    protected ValdorCard.AdditionalFlag m_gearCardFlagsToCompute = ValdorCard.AdditionalFlag.None;
    private int m_slotCount;

    public List<ValdorGear> GearList => m_gearList;

    public Dictionary<ValdorGear, int> GearToIndexDictionary => m_gearToIndexDictionary;

    public HashSet<int> SelectedCards => m_selectedCards;

    /// <summary>
    /// Asked by SelectCard before an index is added, and when a gear card is filled, to choose its
    /// look and its tap. The reason is passed to the tooltip method.
    /// </summary>
    public abstract bool CanSelectCard(int index, out string? reason);

    /// <summary>
    /// Called once a gear tap has toggled its card. SelectCard, UnselectCard, SelectAllCards and
    /// ClearSelectedCards do not call it, so code using them directly must refresh by itself.
    /// </summary>
    public abstract void RefreshAfterSelection();

    public virtual void InitializeMultiCardSelectionMenu()
    {
    }

    /// <summary>Gear mode: the stash's gear of the global profile, equipped ones first, four to a row.</summary>
    public void UpdateCardsList(ValdorPlayerStash? stash, ValdorCard.AdditionalFlag flagsToCompute, bool flexibleLayout)
    {
        m_gearCardFlagsToCompute = flagsToCompute;
        m_gearToIndexDictionary.Clear();
        ValdorGlobalData.Instance.PlayerProfile.Stash.FillGearList(m_gearList, static _ => true, ValdorGear.CompareDescendingOrder_AnyPreset, null);
        // Positions are recorded after the list is filled in its final order, because a tap turns
        // its gear back into a slot index through this map.
        for (int i = 0; i < m_gearList.Count; i++)
        {
            m_gearToIndexDictionary[m_gearList[i]] = i;
        }

        SetupList(Mode.Gear, 4, flexibleLayout, m_gearList.Count);
    }

    public void UpdateCardsList(List<MaterialData> materialList, bool flexibleLayout)
    {
        Refill(m_materialList, m_materialToIndexDictionary, materialList);
        SetupList(Mode.Material, 5, flexibleLayout, m_materialList.Count);
    }

    /// <summary>Currency mode: the given list is sorted in place by the currencies' catalogue order first.</summary>
    public void UpdateCardsList(List<CurrencyData> currencyList, bool flexibleLayout)
    {
        ArgumentNullException.ThrowIfNull(currencyList);
        // CompareTo cannot be called on a null definition, so those cases are settled here: two
        // nulls give 0, a null x gives -1 and sorts first. Sorting must precede Refill, or the
        // recorded positions would not match the shown order.
        currencyList.Sort(static (x, y) => x.Definition is null ? (y.Definition is null ? 0 : -1) : x.Definition.CompareTo(y.Definition));
        Refill(m_currencyList, m_currencyToIndexDictionary, currencyList);
        SetupList(Mode.VisibleCurrency, 5, flexibleLayout, m_currencyList.Count);
    }

    public void UpdateCardsList(List<PerkBoosterData> perkBoosterList, bool flexibleLayout)
    {
        Refill(m_perkBoosterList, m_perkBoosterToIndexDictionary, perkBoosterList);
        SetupList(Mode.PerkBooster, 5, flexibleLayout, m_perkBoosterList.Count);
    }

    /// <summary>Booster mode: shown strongest first; each booster keeps its position in the given list.</summary>
    public void UpdateCardsList(List<FusionBoosterData> boosters, bool flexibleLayout)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        m_fusionBoosterList.Clear();
        // Sorting a copy leaves the caller's list in its own order, which the loop below relies on
        // for the positions.
        m_fusionBoosterList.AddRange(boosters);
        m_fusionBoosterList.Sort(FusionBoosterData.SortDescending);
        m_fusionBoosterToIndexDictionary.Clear();
        for (int i = 0; i < boosters.Count; i++)
        {
            m_fusionBoosterToIndexDictionary[boosters[i]] = i;
        }

        SetupList(Mode.FusionBooster, 5, flexibleLayout, m_fusionBoosterList.Count);
    }

    /// <summary>A plain number of slots that the derived page fills itself; every slot shows a blank card.</summary>
    public void UpdateCardsList(int count, bool flexibleLayout, int elementByLine) =>
        SetupList(Mode.None, elementByLine, flexibleLayout, count);

    /// <summary>Sections of blank slots, one count per layout, in a multi-layout list.</summary>
    public void UpdateCardsList(int[] counts, bool flexibleLayout, int elementByLine)
    {
        ArgumentNullException.ThrowIfNull(counts);
        // Must run before InitializeSlots: it clears the old cards and sets the mode that the slot
        // callbacks read.
        SetupGrid(Mode.None, elementByLine, flexibleLayout);
        // SetupGrid has just put the None size on the main grid, so that is reused; without a main
        // grid the size is looked up directly. The other sections then get equal cells.
        Vector2 cell = m_cardsLayoutGroup?.CellSize ?? m_modeScale.Find(m => m.Mode == Mode.None).Size;
        foreach (GridLayoutGroup grid in m_additionalGridGroups)
        {
            grid.CellSize = cell;
        }

        m_slotCount = counts.Sum();
        // A multi-layout list gets the count of each section, while a plain one gets a single run
        // of the total: counts of 3 and 4 become 7 slots.
        if (m_poolScrollRect is PoolScrollRectMultiLayout multi)
        {
            multi.InitializeSlots(counts, OnSlotVisibilityChanged, OnAnySlotChanged);
            multi.Enabled = true;
        }
        else if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.InitializeSlots(m_slotCount, OnSlotVisibilityChanged, OnAnySlotChanged);
            m_poolScrollRect.Enabled = true;
        }
    }

    /// <summary>
    /// FillSlotWithCard uses this as its limit: a slot at or beyond it gets a blank card. A derived
    /// page that fills None slots through _FillSlotWithCard must override this as well, since 0
    /// would keep that method from being called.
    /// </summary>
    public virtual int GetCountItems() => m_mode switch
    {
        Mode.Gear => m_gearList.Count,
        Mode.Material => m_materialList.Count,
        Mode.VisibleCurrency => m_currencyList.Count,
        Mode.PerkBooster => m_perkBoosterList.Count,
        Mode.FusionBooster => m_fusionBoosterList.Count,
        _ => 0,
    };

    /// <summary>
    /// Tap of a material card. Unlike the gear overload it selects nothing by itself, so a derived
    /// page has to supply the behaviour.
    /// </summary>
    public virtual void OnCardPressed(MaterialType materialType, MaterialElement materialElement)
    {
    }

    public virtual void OnCardPressed(string group, string grade, string size)
    {
    }

    public virtual void OnCardPressed(FusionBooster fusionBooster)
    {
    }

    public virtual void OnCardPressed(string currencyType, uint amount)
    {
    }

    /// <summary>
    /// Rounds up to full rows and adds one spare row. With 5 columns, 7 used slots give 7 + 5 + 3 =
    /// 15, 10 give 15 and 0 give 5.
    /// </summary>
    public static int ComputeSlotsCount(int usedSlots, GridLayoutGroup grid)
    {
        // A constraint count of zero would make the remainder below divide by zero.
        int c = Math.Max(1, grid.ConstraintCount);
        int remainder = usedSlots % c;
        return usedSlots + c + (remainder > 0 ? c - remainder : 0);
    }

    public static void AddClickDelegateOnValdorCard(ValdorCard card, Action action) => card.Buttonize(action, null);

    /// <summary>
    /// Exposes the live dictionary, not a copy. Filling a slot while a caller enumerates it can
    /// make the enumeration throw, so avoid scrolling or refilling inside the loop.
    /// </summary>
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
        // Only gear from the last gear update is known here; any other throws instead of toggling
        // a wrong index.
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

    /// <summary>
    /// Adds the index if CanSelectCard allows it, otherwise does nothing. The entry need not be in
    /// view: without a card only the index is stored, and the mark appears when its slot is filled.
    /// </summary>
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

    /// <summary>
    /// Does not ask CanSelectCard, so an entry that may no longer be chosen can still be released.
    /// </summary>
    public void UnselectCard(int index)
    {
        m_selectedCards.Remove(index);
        if (m_cards.TryGetValue(index, out ValdorCard? card))
        {
            card.OnCardUnselected();
        }
    }

    /// <summary>
    /// Covers the gear list only, scrolled-out entries included. Each index still passes
    /// CanSelectCard, so the result can be smaller than the list.
    /// </summary>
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
        // Gear that is unknown or out of view is skipped; a card made for it later is refreshed
        // from the gear when its slot is filled.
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
        ReturnShownCards();
        if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.StopMovement();
            m_poolScrollRect.Enabled = false;
        }
    }

    /// <summary>
    /// Empties both places a card can be held. They are cleared after the return, so that a later
    /// OnAnySlotChanged or Depopulate does not return the same cards twice.
    /// </summary>
    private void ReturnShownCards()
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
    }

    /// <summary>
    /// Builds the card for an index below GetCountItems, or returns null to have the caller show a
    /// blank one. The caller records the card in m_cards, so an override only has to return it.
    /// </summary>
    protected virtual ValdorCard? _FillSlotWithCard(UiRect slot, int index)
    {
        ValdorCard card;
        Action click;
        switch (m_mode)
        {
            case Mode.Gear:
            {
                ValdorGear gear = m_gearList[index];
                card = CreateValdorCard(slot, index, CardType.Gear);
                bool selectable = CanSelectCard(index, out string? reason);
                card.SetSelectable(selectable);
                card.Refresh(gear, m_gearCardFlagsToCompute);
                ValdorCard shown = card;
                string? copy = reason;
                // The tap is fixed when the card is filled. OnCardPressed still ends in
                // SelectCard, which asks CanSelectCard again, so gear that became unavailable
                // since then is not added.
                click = selectable ? () => OnCardPressed(gear) : () => ShowTooltip_GearEquiped(shown.Transform, copy);
                break;
            }

            case Mode.Material:
            {
                MaterialData material = m_materialList[index];
                card = CreateValdorCard(slot, index, CardType.Resource);
                card.Refresh(material.Type, material.Element, (int)material.Quantity);
                click = () => OnCardPressed(material.Type, material.Element);
                break;
            }

            case Mode.VisibleCurrency:
            {
                CurrencyData currency = m_currencyList[index];
                card = CreateValdorCard(slot, index, CardType.Resource);
                card.Refresh(currency.Definition?.id ?? string.Empty, false, (int)currency.Quantity, -1, false);
                // Currency cards are for display only, so a tap does nothing.
                click = static () => { };
                break;
            }

            case Mode.PerkBooster:
            {
                PerkBoosterData booster = m_perkBoosterList[index];
                card = CreateValdorCard(slot, index, CardType.Resource);
                card.Refresh(booster.Group, booster.Grade, booster.Size, (int)booster.Quantity);
                click = () => OnCardPressed(booster.Group, booster.Grade, booster.Size);
                break;
            }

            case Mode.FusionBooster:
            {
                FusionBoosterData booster = m_fusionBoosterList[index];
                card = CreateValdorCard(slot, index, CardType.FusionBooster);
                card.Refresh(booster.Booster, ValdorCard.AdditionalFlag.Default);
                (card as FusionBoosterCard)?.SetStackCount(booster.Quantity);
                click = () => OnCardPressed(booster.Booster);
                break;
            }

            default:
                return null;
        }

        // A reused card still has the tap of the entry it showed before, so the click is set on
        // each fill.
        AddClickDelegateOnValdorCard(card, click);
        // Restores the mark of a selected entry that scrolls back in, since its card was unmarked
        // or newly made.
        if (m_selectedCards.Contains(index))
        {
            card.OnCardSelected(true);
        }

        return card;
    }

    /// <summary>For derived pages: a resource card showing a currency, with the card's own tap.</summary>
    protected ValdorCard FillSlotWithCardCurrency(UiRect slot, int index, string currencyType, uint amount)
    {
        ValdorCard card = CreateValdorCard(slot, index, CardType.Resource);
        card.Refresh(currencyType, false, (int)amount, -1, false);
        card.ButtonizeDefault();
        return card;
    }

    /// <summary>For derived pages: a rune card showing the rune of a rune drop, with the card's own tap.</summary>
    protected ValdorCard FillSlotWithCardRune(UiRect slot, int index, RuneDrop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        ValdorCard card = CreateValdorCard(slot, index, CardType.Rune);
        card.Refresh(drop.ToRune(), ValdorCard.AdditionalFlag.Default);
        card.ButtonizeDefault();
        return card;
    }

    /// <summary>The tap of a gear that cannot be chosen; the older game never showed anything here.</summary>
    protected static void ShowTooltip_GearEquiped(Transform cardTransform, string? reason)
    {
    }

    /// <summary>A card for the slot: one of a slot that just left the view when its kind matches, else a new one.</summary>
    protected ValdorCard CreateValdorCard(UiRect slot, int slotIndex, CardType cardType)
    {
        ValdorCard? card = null;
        // Only a card of the same kind can be reused, because the callers refresh it with data for
        // that kind.
        int found = m_unusedCards.FindIndex(u => u.Card.GetCardType() == cardType);
        if (found >= 0 && m_poolScrollRect is not null)
        {
            UnusedCard entry = m_unusedCards[found];
            UiRect moved = m_poolScrollRect.SwipeElement(entry.Index, slotIndex);
            // When no element comes back, the parked card stays in the list for OnAnySlotChanged
            // to return, and a new card is made below.
            if (moved is not null)
            {
                m_unusedCards.RemoveAt(found);
                card = entry.Card;
            }
        }

        if (card is null)
        {
            card = ValdorCardHelperExtensions.GetValdorCard(cardType);
            // Only a new card is attached to the slot here; a reused one keeps the parent it has
            // after SwipeElement.
            card.Transform.SetParent(slot.Transform, false);
        }

        if (card.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            UiRect holder = card.Transform.Parent?.SceneObject.GetComponent<UiRect>() ?? slot;
            // Fitting is skipped while either rect has no height, as there is no usable size to
            // scale by.
            if (rect.Rect.height > 0f && holder.Rect.height > 0f)
            {
                UITools.FitToParentHomothetically(rect, holder);
            }

            // Compares squared distances, so 1e-10 stands for a tolerance of 0.00001. One value
            // out of place resets all four, and a card already in place is not written to.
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

        card.SetParentScrollRect(m_poolScrollRect?.ScrollView);
        return card;
    }

    private static void Refill<T>(List<T> list, Dictionary<T, int> positions, List<T> entries)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(entries);
        list.Clear();
        positions.Clear();
        foreach (T entry in entries)
        {
            // The count before the add is the index the entry is about to get. Equal entries stay
            // in the list, but the map keeps the last position: A, B, A gives three entries with A
            // at 2.
            positions[entry] = list.Count;
            list.Add(entry);
        }
    }

    private void SetupGrid(Mode mode, int columns, bool flexibleLayout)
    {
        // A reset list reports its slots visible again without hiding them first: the cards of the
        // previous list would stay in their slots, shown over the new ones and never pooled.
        ReturnShownCards();
        // Set before the slots are initialised, because the fill callbacks choose their list and
        // card by it.
        m_mode = mode;
        if (m_cardsLayoutGroup is not null)
        {
            // Find returns a default value when the mode has no entry, which makes the cell size
            // zero, so m_modeScale needs an entry for each mode in use. With duplicates the first
            // one counts.
            m_cardsLayoutGroup.CellSize = m_modeScale.Find(m => m.Mode == mode).Size;
            m_cardsLayoutGroup.ConstraintCount = columns;
            m_cardsLayoutGroup.ConstraintMode = flexibleLayout ? GridLayoutGroup.Constraint.Flexible : GridLayoutGroup.Constraint.FixedColumnCount;
        }
    }

    /// <summary>
    /// The mode's list must be filled before this call, since the slot callbacks given to the
    /// scroll list read from it.
    /// </summary>
    private void SetupList(Mode mode, int columns, bool flexibleLayout, int count)
    {
        SetupGrid(mode, columns, flexibleLayout);
        m_slotCount = count;
        if (m_poolScrollRect is null)
        {
            return;
        }

        m_poolScrollRect.InitializeSlots(m_slotCount, OnSlotVisibilityChanged, OnAnySlotChanged);
        // Depopulate switches the scroll list off, so it is switched on again for each new list.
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
                // Only the card loses its mark, so that it does not look selected when reused for
                // another index; the index stays in m_selectedCards.
                card.OnCardUnselected();
            }

            // Parked rather than returned, so that a slot entering in the same change can take it.
            // Slots that enter before any have left get new cards.
            m_unusedCards.Add(new UnusedCard { Index = index, Card = card });
        }
    }

    private void FillSlotWithCard(UiRect slot, int index)
    {
        // The limit check keeps _FillSlotWithCard from indexing past the end when there are more
        // slots than entries.
        ValdorCard? card = index < GetCountItems() ? _FillSlotWithCard(slot, index) : null;
        if (card is null)
        {
            card = CreateValdorCard(slot, index, CardType.Blank);
            card.RefreshAsBlank();
        }

        // Blank cards are recorded too, so they are parked and returned like the others.
        m_cards[index] = card;
    }

    /// <summary>
    /// Cards still parked when this runs were not taken by an entering slot, so they go back to
    /// their pool.
    /// </summary>
    private void OnAnySlotChanged()
    {
        foreach (UnusedCard unused in m_unusedCards)
        {
            unused.Card.ReturnToPool();
        }

        m_unusedCards.Clear();
    }
}
