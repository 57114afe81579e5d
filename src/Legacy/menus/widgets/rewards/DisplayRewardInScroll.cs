/*
 * Turns reward packs into a list of drops and shows them as cards in the slots of a scroll list.
 * Init creates the picture loader and must run before InitializeRewards if pictures are wanted;
 * UpdateAndRefresh then sets up the slots. From there the scroll list drives the work:
 * OnSlotVisibilityChanged fills a slot that appears and sets aside the card of one that
 * disappears, and OnAnySlotChanged gives back what was not reused. m_cards holds the shown slots
 * and m_unusedCards those set aside, so a holder leaves one when it enters the other. Depopulate
 * empties both.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using static ValdorGame.RewardPack;

namespace ValdorGame;

/// <summary>A reward pack to show, with an optional picture address and redirect address.</summary>
public class RewardPackWithCustomDisplay
{
    public RewardPack? Rewards;
    public string? UrlWebTexture;
    public string? UrlRedirect;
}

/// <summary>
/// Shows reward packs as cards in a pooled scroll list, one per pack that has a drop, built only in visible slots.
/// A pack naming a picture shows the picture once downloaded, the loading picture meanwhile. Cards may be wrapped in
/// container cards, whose claim the display plays.
/// </summary>
public class DisplayRewardInScroll
{
    public class CardData
    {
        public RewardDropType DropType;
        public Drop? DropData;
        /// <summary>
        /// When not null, it decides the card's look whatever the drop type is.
        /// </summary>
        public Sprite? OverrideSprite;
        public string? UrlRedirect;
    }

    /// <summary>
    /// A value type: reading one from a collection gives a copy, so changes count only once the
    /// copy is stored again.
    /// </summary>
    public struct CardHolder
    {
        public int Index;
        public ValdorCard? Card;

        /// <summary>The rectangle placed in the slot: the container's when there is one, else the card's.</summary>
        public UiRect? Rect;
        public ContainerCard? Container;
    }

    public record struct MaterialData(MaterialType Type, MaterialElement Element, uint Quantity);

    public record struct PromotedCurrencyData(string Type, uint Quantity);

    public record struct PerkBoosterData(string Group, string Grade, string Size, uint Quantity);

    /// <summary>Wrap each card in a container card made from <see cref="m_containerCardTemplate"/>.</summary>
    public bool m_useContainerCard;
    public ContainerCard? m_containerCardTemplate;
    /// <summary>
    /// Containers switched off by Release and waiting for TakeContainer, which saves instantiating
    /// new ones while scrolling.
    /// </summary>
    private readonly Stack<ContainerCard> m_freeContainers = new();

    public PoolScrollRect? m_poolScrollRect;
    public GridLayoutGroup? m_cardsLayoutGroup;
    public Vector2 m_cardSize = new(100f, 100f);
    public int m_cardByLineCount = 4;
    public Sprite? m_defaultLoadingSprite;
    /// <summary>
    /// Keyed by slot index. An entry may have no card, when the drop is of a kind that cannot be
    /// shown.
    /// </summary>
    protected readonly Dictionary<int, CardHolder> m_cards = new();
    /// <summary>
    /// Cards whose slot has gone out of view but which still sit in it, until CreateValdorCard
    /// moves them or Release gives them back.
    /// </summary>
    protected readonly List<CardHolder> m_unusedCards = new();
    public Vector2 m_cardReferencePivot = new(0.5f, 0.5f);
    public Vector2 m_cardReferenceAnchorPos = Vector2.Zero;
    public Vector2 m_cardReferenceAnchor = new(0.5f, 0.5f);
    protected RewardTextureLoader? m_textureLoader;
    protected readonly List<CardData> m_drops = new();
    protected Action<ValdorCard?, int, ContainerCard?>? m_onFillSlotWithCard;
    protected readonly Action<Sprite?, int> m_refreshSlot;

    public DisplayRewardInScroll() => m_refreshSlot = RefreshSlot;

    public IReadOnlyList<CardData> Drops => m_drops;

    public IReadOnlyDictionary<int, CardHolder> Cards => m_cards;

    /// <summary>
    /// The loading picture is passed on here, so m_defaultLoadingSprite has to be set beforehand.
    /// </summary>
    public void Init() => m_textureLoader = new RewardTextureLoader(m_refreshSlot, m_defaultLoadingSprite);

    public void SetNumberOfCardsByLine(int count) => m_cardByLineCount = count;

    /// <summary>
    /// Sets the cell size and leaves the number per line unchanged; both reach the grid at the next
    /// UpdateCardsList.
    /// </summary>
    public void SetNumberOfCardsByLine(Vector2 cardSize) => m_cardSize = cardSize;

    public void InitializeRewards(List<RewardPackWithCustomDisplay> rewards, Action<ValdorCard?, int, ContainerCard?>? onFillSlotWithCard)
    {
        // Changes the data and the callback without touching the slots; UpdateAndRefresh has to
        // follow for the new list to show.
        InitListDrop(rewards);
        m_onFillSlotWithCard = onFillSlotWithCard;
    }

    public void InitListDrop(List<RewardPackWithCustomDisplay> packs)
    {
        m_drops.Clear();
        // Grows the list once up front and never shrinks it, so showing a shorter list keeps the
        // memory.
        m_drops.Capacity = Math.Max(m_drops.Capacity, packs.Count);
        for (int i = 0; i < packs.Count; i++)
        {
            RewardPackWithCustomDisplay pack = packs[i];
            (RewardDropType type, Drop? drop) = pack.Rewards?.GetFirstDrop() ?? (RewardDropType.Gear, null);
            Sprite? picture = null;
            if (!string.IsNullOrEmpty(pack.UrlWebTexture))
            {
                picture = m_textureLoader?.GetSprite(pack.UrlWebTexture, i);
            }

            // A pack without rewards or without a drop adds no entry, so the list can be shorter
            // than the packs given.
            if (drop is not null)
            {
                m_drops.Add(new CardData { DropType = type, DropData = drop, OverrideSprite = picture, UrlRedirect = pack.UrlRedirect });
            }
        }
    }

    public void UpdateAndRefresh() => UpdateCardsList(m_drops.Count, false);

    public void UpdateCardsList(int count, bool flexibleLayout)
    {
        // The grid gets its settings before the slots are initialised, so they are laid out with
        // the new size and column count.
        if (m_cardsLayoutGroup is not null)
        {
            m_cardsLayoutGroup.CellSize = m_cardSize;
            m_cardsLayoutGroup.ConstraintCount = m_cardByLineCount;
            m_cardsLayoutGroup.ConstraintMode = flexibleLayout ? GridLayoutGroup.Constraint.Flexible : GridLayoutGroup.Constraint.FixedColumnCount;
        }

        if (m_poolScrollRect is null)
        {
            return;
        }

        // The count may exceed the number of drops; slots beyond the last drop get blank cards.
        m_poolScrollRect.InitializeSlots(count, OnSlotVisibilityChanged, OnAnySlotChanged);
        m_poolScrollRect.Enabled = true;
    }

    public static int ComputeSlotsCount(int usedSlots, GridLayoutGroup grid) => MultiCardSelectionMenu.ComputeSlotsCount(usedSlots, grid);

    public void RefreshSlot(Sprite? picture, int index)
    {
        // A download can end after the list was replaced by a shorter one; its picture then has no
        // entry and is dropped.
        if (index >= m_drops.Count)
        {
            return;
        }

        // Stored in the data even when the slot is out of view, so the picture is there when the
        // slot is next filled.
        m_drops[index].OverrideSprite = picture;
        if (m_cards.TryGetValue(index, out CardHolder holder))
        {
            holder.Card?.Refresh(picture, null, false);
        }
    }

    public void Depopulate()
    {
        // Cards set aside are released along with the shown ones, or they would never return to
        // their pool. The collections are cleared after the loop because it is still reading them.
        foreach (CardHolder holder in m_cards.Values.Concat(m_unusedCards))
        {
            Release(holder);
        }

        m_cards.Clear();
        m_unusedCards.Clear();
        if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.StopMovement();
            // Stays disabled until UpdateCardsList enables it again. The drops are kept, so
            // UpdateAndRefresh can show them once more.
            m_poolScrollRect.Enabled = false;
        }
    }

    public void ClearContent()
    {
        Depopulate();
        m_textureLoader?.Clear();
    }

    public void FocusOnSlot(int index) => m_poolScrollRect?.FocusOnSlot(index, 0.2f);

    /// <summary>Every shown container starts its claim; only focused ones play, each telling the callback at its end.</summary>
    public void PlayClaimAnimation(Action? onAnimationEnd)
    {
        // Loops over a snapshot, because the callback may lead to slot changes that would alter
        // m_cards during the loop. Without containers the callback is never called.
        foreach (CardHolder holder in m_cards.Values.ToArray())
        {
            holder.Container?.Claim(onAnimationEnd);
        }
    }

    public static void SelectValdorCardVisual(ValdorCard? card) => card?.OnCardSelected(true);

    public static void UnselectValdorCardVisual(ValdorCard? card) => card?.OnCardUnselected();

    public virtual void RefreshAfterSelection()
    {
    }

    public virtual void OnCardPressed(ValdorGear gear)
    {
    }

    public virtual void OnCardPressed(MaterialType materialType, MaterialElement materialElement)
    {
    }

    public virtual void OnCardPressed(string group, string grade, string size)
    {
    }

    public virtual void OnCardPressed(Fusion.FusionBooster fusionBooster)
    {
    }

    public virtual void OnCardPressed(string currencyType, uint amount)
    {
    }

    protected virtual CardHolder _FillSlotWithCard(UiRect slot, int index)
    {
        CardData data = m_drops[index];
        // Tested before the drop type, so the loading picture also counts and the drop's own card
        // is not built. This path returns before the button set-up at the end.
        if (data.OverrideSprite is not null)
        {
            CardHolder picture = CreateValdorCard(slot, index, CardType.Resource);
            picture.Card!.Refresh(data.OverrideSprite, null, false);
            return picture;
        }

        CardHolder holder;
        switch (data.DropType)
        {
            // Gear without a linked item fails this pattern and falls to the default, which leaves
            // the slot empty.
            case RewardDropType.Gear when data.DropData is GearDrop { LinkedGear: { } gear }:
                holder = CreateValdorCard(slot, index, CardType.Gear);
                holder.Card!.Refresh(gear, ValdorCard.AdditionalFlag.Default);
                break;
            case RewardDropType.Material when data.DropData is MaterialDrop material:
                holder = FillSlotWithCardMaterial(slot, index, new MaterialData(material.MaterialType, material.MaterialElement, material.Quantity));
                break;
            case RewardDropType.PerkBooster when data.DropData is PerkBoosterDrop booster:
                holder = FillSlotWithCardPerkBooster(slot, index, new PerkBoosterData(booster.Group, booster.Grade, booster.Size, booster.Quantity));
                break;

            // The card pools serve no pet or fusion booster cards: a resource card holds the place.
            case RewardDropType.Pet when data.DropData is PetDrop:
            case RewardDropType.Resource when data.DropData is CurrencyDrop booster && Fusion.FusionBoosterHelper.IsCurrencyTypeFusionBooster(booster.CurrencyType):
                holder = CreateValdorCard(slot, index, CardType.Resource);
                break;
            // Must stay below the fusion booster case: both match a currency drop, and the first
            // match wins.
            case RewardDropType.Resource when data.DropData is CurrencyDrop currency:
                holder = FillSlotWithCardPromotedCurrency(slot, index, new PromotedCurrencyData(currency.CurrencyType, currency.Quantity));
                break;
            case RewardDropType.Portrait when data.DropData is PortraitDrop portrait:
                holder = CreateValdorCard(slot, index, CardType.Resource);
                AsResourceCard(holder.Card)?.RefreshWithPortraitId(portrait.PortraitId);
                break;

            // The pack carries a passive bonus id in a portrait drop.
            case RewardDropType.PassiveBonus when data.DropData is PortraitDrop or PassiveBonusDrop:
                holder = CreateValdorCard(slot, index, CardType.Resource);
                // The cast holds because the case above lets through just these two drop types.
                AsResourceCard(holder.Card)?.RefreshWithPassiveBonusId(data.DropData is PassiveBonusDrop bonus ? bonus.PassiveBonusId : ((PortraitDrop)data.DropData).PortraitId);
                break;
            default:
                // Runes and kinds this display has no card for leave the slot empty.
                return new CardHolder { Index = index };
        }

        // Reached only with a card in the holder, since the default case has already returned.
        if (string.IsNullOrEmpty(data.UrlRedirect))
        {
            holder.Card!.ButtonizeDefault();
        }
        else
        {
            // A redirect address keeps the card's hold action and gives its tap nothing to do.
            holder.Card!.Buttonize(static () => { }, null);
        }

        return holder;
    }

    private static ResourceCard? AsResourceCard(ValdorCard? card)
    {
        if (card is ResourceCard resource)
        {
            return resource;
        }

        // The null returned makes the caller skip its refresh, so the card stays in its slot
        // without that content.
        Log.Error("CreateValdorCard did not return a ResourceCard");
        return null;
    }

    protected CardHolder FillSlotWithCardMaterial(UiRect slot, int index, MaterialData data)
    {
        CardHolder holder = CreateValdorCard(slot, index, CardType.Resource);
        holder.Card!.Refresh(data.Type, data.Element, (int)data.Quantity);
        return holder;
    }

    protected CardHolder FillSlotWithCardPerkBooster(UiRect slot, int index, PerkBoosterData data)
    {
        CardHolder holder = CreateValdorCard(slot, index, CardType.Resource);
        holder.Card!.Refresh(data.Group, data.Grade, data.Size, (int)data.Quantity);
        return holder;
    }

    /// <summary>A resource card showing an amount of a currency, with no cost.</summary>
    protected CardHolder FillSlotWithCardPromotedCurrency(UiRect slot, int index, PromotedCurrencyData data)
    {
        CardHolder holder = CreateValdorCard(slot, index, CardType.Resource);
        holder.Card!.Refresh(data.Type, false, (int)data.Quantity, -1, false);
        return holder;
    }

    protected CardHolder CreateValdorCard(UiRect slot, int slotIndex, CardType cardType)
    {
        // A set-aside card of the same type is preferred to a pooled one. It brings along its
        // container, if it has one, so no new wrapping is needed.
        int found = m_unusedCards.FindIndex(h => h.Card is { } c && c.GetCardType() == cardType);
        if (found >= 0 && m_poolScrollRect is not null)
        {
            CardHolder reused = m_unusedCards[found];
            // Asks the scroll list to move the element from its old slot to the new one. If that
            // yields null, the card stays in the unused list and a fresh one is made below.
            if (m_poolScrollRect.SwipeElement(reused.Index, slotIndex) is not null)
            {
                m_unusedCards.RemoveAt(found);
                // Changes the local copy, which is then returned; the list's entry has just been
                // removed.
                reused.Index = slotIndex;
                ScaleToSlotHeight(reused.Rect, slot);
                return Place(reused);
            }
        }

        ValdorCard card = ValdorCardHelperExtensions.GetValdorCard(cardType);
        UiRect? cardRect = card.SceneObject.GetComponent<UiRect>();
        // When no container can be had, the card is placed bare in the slot instead of leaving it
        // empty.
        if (m_useContainerCard && TakeContainer() is { } container)
        {
            container.Transform.SetParent(slot.Transform, false);
            container.SetUp(cardRect);
            UiRect? containerRect = container.SceneObject.GetComponent<UiRect>();
            ScaleToSlotHeight(containerRect, slot);
            // Rect is the container's, so later scaling and placing act on the container and carry
            // the card with it.
            return Place(new CardHolder { Index = slotIndex, Card = card, Rect = containerRect, Container = container });
        }

        card.Transform.SetParent(slot.Transform, false);
        ScaleToSlotHeight(cardRect, slot);
        return Place(new CardHolder { Index = slotIndex, Card = card, Rect = cardRect });
    }

    private ContainerCard? TakeContainer()
    {
        // A container may have been destroyed while it lay in the stack; such a one is popped and
        // forgotten, and a new one is made from the template.
        if (m_freeContainers.TryPop(out ContainerCard? free) && free.IsAlive())
        {
            free.SceneObject.SetActive(true);
            return free;
        }

        if (m_containerCardTemplate is null)
        {
            Log.Error("DisplayRewardInScroll: container cards are asked for but no container template is set");
            return null;
        }

        return World.Instantiate(m_containerCardTemplate);
    }

    // Evenly on every axis; a rectangle of no height cannot be fitted and keeps its scale.
    private static void ScaleToSlotHeight(UiRect? rect, UiRect slot)
    {
        if (rect is not null && rect.Rect.height > 0f)
        {
            UITools.FitToParentHomothetically(rect, slot);
        }
    }

    private CardHolder Place(CardHolder holder)
    {
        // Writes the rectangle only if something differs by 0.00001 or more, the square root of
        // 1e-10, which spares layout work for reused cards already in place.
        if (holder.Rect is { } rect
            && (Vector2.DistanceSquared(rect.Pivot, m_cardReferencePivot) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchoredPosition, m_cardReferenceAnchorPos) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchorMax, m_cardReferenceAnchor) >= 1e-10f
                || Vector2.DistanceSquared(rect.AnchorMin, m_cardReferenceAnchor) >= 1e-10f))
        {
            rect.Pivot = m_cardReferencePivot;
            rect.AnchoredPosition = m_cardReferenceAnchorPos;
            rect.AnchorMax = m_cardReferenceAnchor;
            rect.AnchorMin = m_cardReferenceAnchor;
        }

        holder.Card?.SetParentScrollRect(m_poolScrollRect?.ScrollView);
        return holder;
    }

    private void OnSlotVisibilityChanged(int index, bool visible, UiRect slot)
    {
        if (visible)
        {
            CardHolder holder;
            // An index at or past the end of the drops is filler, given a blank card so that the
            // grid has no hole.
            if (index < m_drops.Count)
            {
                holder = _FillSlotWithCard(slot, index);
            }
            else
            {
                holder = CreateValdorCard(slot, index, CardType.Blank);
                holder.Card!.RefreshAsBlank();
            }

            // Recorded before the callback, so that Cards already contains the slot when the
            // callback looks there. The card passed on is null for a slot left empty.
            m_cards[index] = holder;
            m_onFillSlotWithCard?.Invoke(holder.Card, index, holder.Container);
        }
        else if (m_cards.Remove(index, out CardHolder holder))
        {
            // Kept rather than released, so a slot that appears in the same change can take it
            // over.
            m_unusedCards.Add(holder);
        }
    }

    private void OnAnySlotChanged()
    {
        // What is left here found no new slot, so it goes back to the pools.
        foreach (CardHolder holder in m_unusedCards)
        {
            Release(holder);
        }

        m_unusedCards.Clear();
    }

    private void Release(CardHolder holder)
    {
        holder.Card?.ReturnToPool();

        // A destroyed container is not kept. A live one is emptied and switched off before it is
        // stacked, so TakeContainer hands it out without a card.
        if (holder.Container is { } container && container.IsAlive())
        {
            container.Clear();
            container.SceneObject.SetActive(false);
            m_freeContainers.Push(container);
        }
    }
}
