/*
 * Lays out a sorted drop list over a pooled scroll list and lends each visible slot a pooled card.
 * SetDropList stores the drops, InitWidget works out the slot count and hands
 * OnVisibilitySlotChanged to the scroll list, and that callback then takes and returns cards as
 * slots appear and vanish. m_usedCard records which card sits in which slot. Changes made before
 * InitWidget are only stored; once active, SetDropList and DropMode rebuild the grid through
 * RefreshIfNeeded.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A scrolling grid of loot cards over the pooled scroll list: whole rows, blank cards in the empty slots, a card
/// only while its slot is visible, and a looping marker while more slots lie beyond the default ones.
/// </summary>
public class UIWidget_LootScrollRect : Behaviour, IUIWidget, ILootUI
{
    private const string c_scrollMarkerTrack = "loop";
    private const string c_allCurrencies = "ALL_CURRENCIES";

    public PoolScrollRect? m_poolScrollRect;
    public ValdorGUIAnimationCoordinator? m_scrollMarker;
    public bool m_dropMode = true;
    public List<string> m_displayedDropType = new();
    public bool m_initializeWithBlankCard = true;
    public int m_defaultSize = 6;
    /// <summary>
    /// Must not be 0, since InitWidget takes the drop count modulo this value.
    /// </summary>
    public int m_rowSize = 3;
    private List<ValdorItemConverter> m_drops = new();
    /// <summary>
    /// Cards now on loan from the pool, keyed by slot index. An entry leaves this map when its card
    /// goes back.
    /// </summary>
    private readonly Dictionary<int, ValdorCard> m_usedCard = new();
    private Action<ValdorItemConverter, string>? m_callbackAdClicked;
    private bool m_isActive;
    private int m_maxCard;
    private Action? m_onVisibilityRefreshed;

    public bool IsActive => m_isActive;

    public int MaxCard => m_maxCard;

    public bool DropMode
    {
        get => m_dropMode;
        set
        {
            if (m_dropMode != value)
            {
                m_dropMode = value;
                RefreshIfNeeded();
            }
        }
    }

    public virtual void InitWidget()
    {
        int count = m_drops.Count;
        int remainder = count % m_rowSize;
        // Rounds up to whole rows: 7 drops in rows of 3 leave a remainder of 1, so 7 + 3 - 1 = 9
        // slots.
        int rounded = remainder == 0 ? count : count + m_rowSize - remainder;
        // With blank cards the grid has at least m_defaultSize slots. Without them, a list that
        // fits in one row keeps its exact count: 2 drops give 2 slots, while 4 drops give 6.
        int slots = m_initializeWithBlankCard ? Math.Max(rounded, m_defaultSize) : count > m_rowSize ? rounded : count;
        // Cards must go back before the slots are set up again, or new cards would overwrite their
        // entries in m_usedCard and they would not be returned.
        ReturnCards();
        m_poolScrollRect ??= SceneObject.GetComponent<PoolScrollRect>();
        m_maxCard = slots;
        if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.InitializeSlots(slots, OnVisibilitySlotChanged, m_onVisibilityRefreshed);
            m_poolScrollRect.Enabled = true;
            if (m_poolScrollRect.ScrollView is { } view)
            {
                view.VerticalNormalizedPosition = 1f;
            }
        }

        m_isActive = true;
        // Each rebuild ends with the marker off, so the owner has to call EnableScrollMarker after
        // it.
        DisableScrollMarker();
    }

    public virtual void DisposeWidget()
    {
        ReturnCards();
        if (m_poolScrollRect is not null)
        {
            m_poolScrollRect.Enabled = false;
        }

        m_isActive = false;
    }

    public virtual void UpdateWidget(object[] parameters)
    {
    }

    public virtual void SetDropList(List<ValdorItemConverter> drops, Action<ValdorItemConverter, string>? callbackLockedVideoClicked)
    {
        ArgumentNullException.ThrowIfNull(drops);
        // The caller's list itself is kept and sorted in place, and GetAllDrops hands out the same
        // object. Slot index equals list index, so changing the list later without a refresh
        // shifts what the slots show.
        m_drops = drops;
        m_callbackAdClicked = callbackLockedVideoClicked;
        m_drops.Sort(static (x, y) => x.CompareTo(y));
        RefreshIfNeeded();
    }

    /// <summary>
    /// The watcher reaches the scroll list in InitWidget; one registered while the grid is active
    /// takes effect at the next rebuild.
    /// </summary>
    public virtual void RegisterVisibilityRefreshedWatcher(Action? watcher) => m_onVisibilityRefreshed = watcher;

    public void RefreshIfNeeded()
    {
        if (!m_isActive)
        {
            return;
        }

        ReturnCards();
        InitWidget();
    }

    public void EnableScrollMarker()
    {
        // With 6 default slots, a grid of 6 has nothing further to scroll to and gets no marker; a
        // grid of 9 does.
        if (m_scrollMarker is null || m_defaultSize >= m_maxCard)
        {
            return;
        }

        m_scrollMarker.PlayAnimation(c_scrollMarkerTrack, null, 1f, SequenceWrap.Loop, null, false);
        m_scrollMarker.SceneObject.SetActive(true);
    }

    public void DisableScrollMarker()
    {
        if (m_scrollMarker is null || !m_scrollMarker.SceneObject.ActiveSelf)
        {
            return;
        }

        m_scrollMarker.StopAnimation(c_scrollMarkerTrack, true);
        m_scrollMarker.ResetAnimation(c_scrollMarkerTrack);
        m_scrollMarker.SceneObject.SetActive(false);
    }

    /// <summary>Unlocks every copy of a drop whose advert was watched.</summary>
    public void UpdateDropsAdWatched(ValdorItemConverter dropWatched)
    {
        foreach (ValdorItemConverter drop in m_drops)
        {
            // Copies are matched by a CompareTo result of 0, the same comparison that sorts the
            // list, not by reference. No card is rebuilt here.
            if (drop.CompareTo(dropWatched) == 0 && drop.IsLockedByAd)
            {
                drop.AdsPlacementID = string.Empty;
            }
        }
    }

    public List<ValdorItemConverter> GetAllDrops() => m_drops;

    /// <summary>
    /// A new list, so the caller can keep it or loop over it while slots change; the cards in it
    /// still belong to the pool.
    /// </summary>
    public List<ValdorCard> GetVisibleCards() => new(m_usedCard.Values);

    public List<UiRect> GetSlotTransforms()
    {
        var slots = new List<UiRect>(m_maxCard);
        // Includes slots holding blank cards; without a scroll list the result is empty.
        for (int i = 0; i < m_maxCard && m_poolScrollRect is not null; i++)
        {
            slots.Add(m_poolScrollRect.GetSlotTransform(i));
        }

        return slots;
    }

    public static ValdorCard GetValdorCard(CardType type) => ValdorCardHelperExtensions.GetValdorCard(type);

    /// <summary>Whether a drop is drawn as a drop card: types shown as counters elsewhere are drawn plainly.</summary>
    public bool IsDrawnInDropStyle(ValdorItemConverter item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Later steps can only turn the style off, so with m_dropMode false the answer is false
        // for every item.
        bool dropStyle = m_dropMode;
        FeaturesConfiguration? features = FeaturesConfiguration.OnlineData;
        Drop? drop = item.Drop;
        bool isGear = drop is not null && Drop.IsGearDrop(drop.GetDropType());
        if (drop is not null && m_displayedDropType.Contains(drop.GetDropType()))
        {
            if (isGear)
            {
                // A listed gear type keeps the drop style only when the configuration turns off
                // showing gear in gameplay. A missing configuration counts as showing it.
                dropStyle &= !(features?.DisplayGearDroppedInGameplay ?? true);
            }
            else
            {
                dropStyle = false;
            }
        }
        else if (drop is null || !isGear)
        {
            // Reached by items without a drop and by unlisted non-gear drops; the ALL_CURRENCIES
            // entry covers them all at once. Unlisted gear skips both branches and follows
            // m_dropMode.
            if (features?.DisplayCurrencyDroppedInGameplay ?? true)
            {
                dropStyle &= !m_displayedDropType.Contains(c_allCurrencies);
            }
        }

        return dropStyle;
    }

    private void OnVisibilitySlotChanged(int slotIndex, bool isVisible, UiRect slot)
    {
        if (!isVisible)
        {
            if (m_usedCard.Remove(slotIndex, out ValdorCard? hidden))
            {
                hidden.ReturnToPool();
            }

            return;
        }

        ValdorCard card;
        // Slots past the last drop come from rounding or the default size and get blank cards.
        if (slotIndex < m_drops.Count)
        {
            ValdorItemConverter item = m_drops[slotIndex];
            card = GetValdorCard(item.GetCardType(IsDrawnInDropStyle(item)));
            item.SetupValdorCard(card, false);
            card.SetParentScrollRect(m_poolScrollRect?.ScrollView);
            card.HandleOverlay(item, m_callbackAdClicked);
            // Ad-locked items and items with a custom card skip this call; locked ones have their
            // click callback passed through HandleOverlay above.
            if (!item.IsLockedByAd && item.CustomCard is null)
            {
                card.Buttonize(null, null);
            }
        }
        else
        {
            card = GetValdorCard(CardType.Blank);
            card.RefreshAsBlank();
        }

        card.Transform.SetParent(slot.Transform, false);
        card.Transform.LocalPosition = Vector3.Zero;
        m_usedCard[slotIndex] = card;
        if (slotIndex > m_defaultSize)
        {
            DisableScrollMarker();
        }
    }

    private void ReturnCards()
    {
        foreach (ValdorCard card in m_usedCard.Values)
        {
            card.ReturnToPool();
        }

        m_usedCard.Clear();
    }
}
