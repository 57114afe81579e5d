/*
 * Keeps the state that pooled item cards share and leaves the drawing to subclasses. The Refresh
 * overloads that store an item first call ResetElements, then fill the fields for that kind of
 * item and record the kind in m_currentDataSource, which copying a card later switches on. Gear
 * and rune refreshes also reduce the requested flags to those that hold now, and ShowMarkers turns
 * such flags into pictures. The advert overlay is removed by ResetElements, so HandleOverlay has
 * to run after Refresh. RarityEffect objects work apart from this state: ApplyParamter gives them
 * their parameters, then ShowRarityEffects switches them by rank.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The base of every item card: which item it shows and from which source, the markers computed against the
/// profile, the rarity effects, the advert lock overlay and the button wiring. Cards live in pools and are refilled
/// many times, so every refresh starts from a reset.
/// </summary>
public abstract class ValdorCard : PoolElement
{
    /// <summary>
    /// A shared no-op for a button that stays enabled while its click and hold lead to nothing.
    /// </summary>
    private static readonly Action s_doNothing = static () => { };

    public SceneObject? m_glow;
    public ValdorCardButton? m_cardButton;
    /// <summary>
    /// Tells which of the m_current fields below describe the shown item; the others hold their
    /// reset values or are not meaningful for this kind.
    /// </summary>
    protected DataSource m_currentDataSource;
    protected Drop? m_currentDrop;
    protected Reward? m_currentReward;
    protected ValdorGear? m_currentGear;
    protected Rune? m_currentRune;
    /// <summary>
    /// The request: which markers a gear or rune refresh should look for. The answer goes to
    /// m_currentFlags, so the two differ whenever a requested condition does not hold.
    /// </summary>
    protected AdditionalFlag m_flagsToCompute = AdditionalFlag.Default;
    protected AdditionalFlag m_currentFlags;
    protected MaterialType m_currentMatType = MaterialType.A_1;
    protected MaterialElement m_currentMatElement = MaterialElement.Neutral;
    protected string m_currentCurrencyType = "Soft";
    protected string? m_currentFusionBoosterId;
    protected string? m_currentPerkBoosterId;
    protected int m_currentAmount;
    protected bool m_isSelected;
    /// <summary>
    /// Not touched by ResetElements, so a refusal set by a list survives a refresh. Only
    /// SetSelectable and the return to the pool change it.
    /// </summary>
    private bool m_isSelectable = true;
    protected bool m_isPreviewDrop;
    /// <summary>
    /// Both delegates are cached so that wiring a button again does not allocate new ones. They are
    /// bound to virtual methods, so a subclass override is what runs.
    /// </summary>
    private Action? m_defaultHoldDelegate;
    private Action? m_defaultReleaseAfterHoldDelegate;
    /// <summary>
    /// Owned by this card and assigned only in SetOverlay, which destroys the overlay it replaces.
    /// </summary>
    private OverlayBlockedAd? m_lockedByAdOverlay;

    /// <summary>
    /// Serves both as a request mask and as a computed result. Default is 3, that is Equipped (1)
    /// plus Good (2), so a new single flag needs the next free power of two, 512.
    /// </summary>
    [Flags]
    public enum AdditionalFlag
    {
        None = 0,
        Equipped = 1,
        Good = 2,
        Default = 3,
        Upgradable = 4,
        New = 8,
        PerkUpgradable = 16,
        EquippedOnAnyPreset = 32,
        Locked = 64,
        Purchasable = 128,
        Favorite = 256,
    }

    public enum DataSource
    {
        None = 0,
        Drop = 1,
        Reward = 2,
        Gear = 3,
        Material = 4,
        Currency = 5,
        PerkBooster = 6,
        FusionBooster = 7,
        Rune = 8,
    }

    public ValdorCardButton? Button => m_cardButton;

    public Drop? CurrentDrop => m_currentDrop;

    public Reward? CurrentReward => m_currentReward;

    public ValdorGear? CurrentGear => m_currentGear;

    public Rune? CurrentRune => m_currentRune;

    public DataSource CurrentDataSource => m_currentDataSource;

    public AdditionalFlag CurrentFlags => m_currentFlags;

    public AdditionalFlag FlagsToCompute => m_flagsToCompute;

    public MaterialType CurrentMaterialType => m_currentMatType;

    public MaterialElement CurrentMaterialElement => m_currentMatElement;

    public string CurrentCurrencyType => m_currentCurrencyType;

    public string? CurrentPerkBoosterId => m_currentPerkBoosterId;

    /// <summary>
    /// Set by the material, currency and perk booster refreshes; it stays 0 after a drop, reward,
    /// gear or rune refresh.
    /// </summary>
    public int CurrentAmount => m_currentAmount;

    public bool IsPreviewDrop => m_isPreviewDrop;

    /// <summary>
    /// Null until the card has first gone through OnReturnToPool or has had its default hold wired.
    /// </summary>
    public Action? DefaultHoldDelegate => m_defaultHoldDelegate;

    public bool IsSelected => m_isSelected;

    /// <summary>False while a list refuses this card's item (e.g. the selection is full).</summary>
    public bool IsSelectable => m_isSelectable;

    /// <summary>True while the card stands for a slot beyond the items, showing nothing.</summary>
    public bool IsBlank { get; protected set; }

    /// <summary>The card's authored width; list layouts scale a card by their cell width over it.</summary>
    public float Width { get; set; } = 100f;

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        // The button comes out of the pool disabled and without click listeners, so the new user
        // has to call one of the Buttonize methods to make the card respond.
        Unbuttonize();
        UiRect rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        // The previous user may have moved, anchored or scaled the card for its own layout. Pivot,
        // anchors and scale go back to a centred card at full size, so the next layout does not
        // build on old values.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        Transform.LocalScale = Vector3.One;
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        // Creates the cached delegates when the pool is being populated, or on the first return if
        // they do not exist yet; later returns reuse them.
        if (populating || m_defaultHoldDelegate is null)
        {
            m_defaultHoldDelegate = DefaultHold;
            m_defaultReleaseAfterHoldDelegate = DefaultReleaseAfterHoldDelegate;
        }

        ResetElements();
        m_isSelectable = true;
        // Cuts the button's tie to the scroll view of the list that used the card, since the next
        // user may sit in another list or in none.
        SetParentScrollRect(null);
    }

    public override void ReturnToPool()
    {
        ResetElements();
        base.ReturnToPool();
    }

    public abstract CardType GetCardType();

    /// <summary>
    /// Does nothing here, not even a reset. A subclass that supports this form has to clear and
    /// fill the card itself.
    /// </summary>
    public virtual void Refresh(ICard card, AdditionalFlag flags)
    {
    }

    public virtual void OnCardSelected(bool hasOverlay) => m_isSelected = true;

    public virtual void OnCardUnselected() => m_isSelected = false;

    /// <summary>Clears what the card showed, so a reused card never shows a stale item in an empty slot.</summary>
    public virtual void RefreshAsBlank()
    {
        // The order matters: ResetElements sets IsBlank to false, so the flag can only be raised
        // afterwards.
        ResetElements();
        IsBlank = true;
    }

    public virtual void Refresh(Sprite? overrideSprite, string? url, bool previewDrop)
    {
    }

    public virtual void SetSelected(bool selected)
    {
        if (selected)
        {
            OnCardSelected(false);
        }
        else
        {
            OnCardUnselected();
        }
    }

    public virtual void SetSelectable(bool selectable) => m_isSelectable = selectable;

    public virtual void Refresh(Drop drop, bool isPreviewDrop)
    {
        // Resetting comes first because it clears the same fields that are filled next; called
        // later, it would wipe the new drop.
        ResetElements();
        m_isPreviewDrop = isPreviewDrop;
        m_currentDrop = drop;
        m_currentDataSource = DataSource.Drop;
    }

    public virtual void Refresh(Reward reward)
    {
        ResetElements();
        m_currentReward = reward;
        m_currentDataSource = DataSource.Reward;
    }

    public virtual void Refresh(ValdorGear gear, AdditionalFlag flags)
    {
        ResetElements();
        m_currentGear = gear;
        // Has to sit between the reset and the computation: ResetElements puts the request back to
        // Default, and ComputeAdditionalFlag reads the request from this field rather than from a
        // parameter.
        m_flagsToCompute = flags;
        m_currentFlags = ComputeAdditionalFlag(gear, GetCardType());
        m_currentDataSource = DataSource.Gear;
    }

    public virtual void Refresh(Rune rune, AdditionalFlag flags)
    {
        ResetElements();
        m_currentRune = rune;
        m_flagsToCompute = flags;
        m_currentFlags = ComputeAdditionalFlag(rune);
        m_currentDataSource = DataSource.Rune;
    }

    public virtual void Refresh(MaterialType type, MaterialElement element, int amount)
    {
        ResetElements();
        m_currentMatType = type;
        m_currentMatElement = element;
        m_currentAmount = amount;
        m_currentDataSource = DataSource.Material;
    }

    /// <summary>
    /// Only the type and the amount are stored. The specular, cost and ceiling arguments are there
    /// for overrides, so a copy of this card cannot recover them and passes false, -1 and false
    /// instead.
    /// </summary>
    public virtual void Refresh(string currencyType, bool hasSpecular, int amount, int cost, bool ceilToCost)
    {
        ResetElements();
        m_currentCurrencyType = currencyType;
        m_currentAmount = amount;
        m_currentDataSource = DataSource.Currency;
    }

    public virtual void Refresh(string perkBoosterId, int amount)
    {
        ResetElements();
        m_currentPerkBoosterId = perkBoosterId;
        m_currentAmount = amount;
        m_currentDataSource = DataSource.PerkBooster;
    }

    public virtual void Refresh(string group, string grade, string size, int amount)
    {
        // Runs before the id is built, so when the three parts do not form an id the exception
        // leaves an emptied card, not the previous item.
        ResetElements();
        bool built;
        string id;
        try
        {
            // An id can fail in two ways, by a false result or by a FormatException. Both end in
            // the one exception below, whose message names the three parts.
            built = PerkBooster.GetIDFromData(group, grade, size, out id);
        }
        catch (FormatException)
        {
            built = false;
            id = string.Empty;
        }

        if (!built)
        {
            throw new FormatException(string.Format(
                CultureInfo.InvariantCulture, "Couldn't get PerkBooster id from group = {0}, grade = {1} and size = {2}.", group, grade, size));
        }

        m_currentPerkBoosterId = id;
        m_currentAmount = amount;
        m_currentDataSource = DataSource.PerkBooster;
    }

    /// <summary>
    /// Runs at the start of the storing refreshes and on the way back to the pool. An override
    /// should call the base, or the old item, overlay and selection stay on the reused card.
    /// </summary>
    public virtual void ResetElements()
    {
        m_currentDrop = null;
        m_currentReward = null;
        m_currentGear = null;
        m_flagsToCompute = AdditionalFlag.Default;
        m_currentFlags = AdditionalFlag.None;
        m_currentMatType = MaterialType.A_1;
        m_currentMatElement = MaterialElement.Neutral;
        m_currentPerkBoosterId = null;
        m_currentAmount = 0;
        // These defaults repeat the field initialisers, so a reset card reports the same material,
        // currency and flags as a new one. Change both places together.
        m_currentCurrencyType = "Soft";
        m_isPreviewDrop = false;
        IsBlank = false;
        SetOverlay(null);
        // Goes through the virtual method so that subclasses can undo their selected look. A
        // refresh therefore always drops the selection, and a caller that wants to keep it must
        // select the card again afterwards.
        OnCardUnselected();
    }

    /// <summary>Shows what another card shows, through this card's own refreshes.</summary>
    public virtual void Refresh(ValdorCard cardToCopy)
    {
        ArgumentNullException.ThrowIfNull(cardToCopy);
        switch (cardToCopy.m_currentDataSource)
        {
            case DataSource.Drop:
                // A copy of a drop is never marked as a preview, whatever the source card shows.
                Refresh(cardToCopy.m_currentDrop!, false);
                break;
            case DataSource.Reward:
                Refresh(cardToCopy.m_currentReward!);
                break;
            case DataSource.Gear:
                // The flags computed for the source become the request for this card and are
                // checked again with this card's own type. A flag the source does not show is not
                // looked for: a source with only Good asks for Good alone, and one with None gets
                // None at once.
                Refresh(cardToCopy.m_currentGear!, cardToCopy.m_currentFlags);
                break;
            case DataSource.Material:
                Refresh(cardToCopy.m_currentMatType, cardToCopy.m_currentMatElement, cardToCopy.m_currentAmount);
                break;
            case DataSource.Currency:
                Refresh(cardToCopy.m_currentCurrencyType, false, cardToCopy.m_currentAmount, -1, false);
                break;
            case DataSource.PerkBooster:
                Refresh(cardToCopy.m_currentPerkBoosterId!, cardToCopy.m_currentAmount);
                break;
            case DataSource.Rune:
                Refresh(cardToCopy.m_currentRune!, cardToCopy.m_currentFlags);
                break;
            // Reached for a card that has never been filled (None) and for FusionBooster, which
            // has no branch here. Check CurrentDataSource before copying a card that may be empty.
            default:
                throw new ArgumentOutOfRangeException(nameof(cardToCopy), "Invalid datasource " + cardToCopy.m_currentDataSource);
        }

        // Without a glow on the source there is no state to copy, and this card's glow stays as it
        // was.
        if (cardToCopy.m_glow is not null)
        {
            SetActiveGlow(cardToCopy.m_glow.ActiveSelf);
        }
    }

    public virtual void ButtonizeDefault()
    {
        if (m_cardButton is null)
        {
            return;
        }

        m_cardButton.Enabled = true;
        // Cards are wired many times over their life. Without removing the old listeners, one
        // click would also run the actions of earlier users.
        m_cardButton.OnClick.RemoveAllListeners();
        // A plain click does the same as a hold here: both run DefaultHold.
        m_cardButton.OnClick.AddListener(m_defaultHoldDelegate ??= DefaultHold);
        SetDefaultHoldAndRelease();
    }

    public virtual void DefaultHold()
    {
    }

    public virtual void DefaultReleaseAfterHoldDelegate()
    {
    }

    /// <summary>Overridden by the gear card; the default frame of the fusible cards.</summary>
    public virtual Sprite? GetDefaultCardFrame() => null;

    public virtual void ShowRunes(RuneSlot[]? runesSlots)
    {
    }

    public bool IsAdditionalDrop() => m_currentDrop is { IsAdditionalDrop: true };

    public void SetActiveGlow(bool active) => m_glow?.SetActive(active);

    /// <summary>
    /// A null onClick leaves the button enabled with no click listener. A null onHold selects the
    /// default hold and release pair.
    /// </summary>
    public void Buttonize(Action? onClick, Action? onHold)
    {
        if (m_cardButton is null)
        {
            return;
        }

        m_cardButton.Enabled = true;
        m_cardButton.OnClick.RemoveAllListeners();
        if (onClick is not null)
        {
            m_cardButton.OnClick.AddListener(onClick);
        }

        if (onHold is not null)
        {
            m_cardButton.OnHoldDelegate = onHold;
        }
        else
        {
            SetDefaultHoldAndRelease();
        }
    }

    public void ButtonizeCustomTooltip(string title, string description)
    {
        if (m_cardButton is null)
        {
            return;
        }

        m_cardButton.Enabled = true;
        m_cardButton.OnClick.RemoveAllListeners();
        m_cardButton.OnClick.AddListener(s_doNothing);
        m_cardButton.OnHoldDelegate = s_doNothing;
        m_cardButton.OnReleaseAfterHoldDelegate = m_defaultReleaseAfterHoldDelegate ??= DefaultReleaseAfterHoldDelegate;
    }

    public void Unbuttonize()
    {
        if (m_cardButton is null)
        {
            return;
        }

        m_cardButton.Enabled = false;
        m_cardButton.OnClick.RemoveAllListeners();
        m_cardButton.OnHoldDelegate = null;
    }

    public void SetParentScrollRect(ScrollView? scrollRect) => m_cardButton?.SetParentScrollRect(scrollRect);

    /// <summary>
    /// The callers have already checked that m_cardButton is not null, which the null-forgiving
    /// access relies on.
    /// </summary>
    private void SetDefaultHoldAndRelease()
    {
        m_cardButton!.OnHoldDelegate = m_defaultHoldDelegate ??= DefaultHold;
        m_cardButton.OnReleaseAfterHoldDelegate = m_defaultReleaseAfterHoldDelegate ??= DefaultReleaseAfterHoldDelegate;
    }

    /// <summary>
    /// Brings the overlay in line with the item: an unlocked item loses any overlay, and a locked
    /// one gets a fresh clone of the shared template. With no card data or no template, the card
    /// ends up without an overlay.
    /// </summary>
    public void HandleOverlay(ValdorItemConverter item, Action<ValdorItemConverter, string>? callback)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsLockedByAd)
        {
            SetOverlay(null);
            return;
        }

        OverlayBlockedAd? template = ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_overlayLockedAd : null;
        if (template is null)
        {
            SetOverlay(null);
            return;
        }

        OverlayBlockedAd overlay = World.Instantiate(template.SceneObject).GetComponent<OverlayBlockedAd>()!;
        // The overlay gets its placement now, while the callback reads the placement from the item
        // again when it runs. A null callback is accepted and makes the action do nothing.
        overlay.SetOverlay(item.AdsPlacementID, () => callback?.Invoke(item, item.AdsPlacementID));
        SetOverlay(overlay);
    }

    public void SetOverlay(OverlayBlockedAd? overlay)
    {
        // The reference check lets the same overlay be passed again without destroying it just
        // before it is attached. Passing null destroys the current overlay and leaves the card
        // unlocked.
        if (m_lockedByAdOverlay is not null && !ReferenceEquals(m_lockedByAdOverlay, overlay))
        {
            World.Destroy(m_lockedByAdOverlay.SceneObject);
        }

        m_lockedByAdOverlay = overlay;
        if (overlay is not null)
        {
            overlay.Transform.SetParent(Transform, false);
            overlay.Transform.SetAsLastSibling();
        }
    }

    public void ResetOverlay() => SetOverlay(null);

    public void UpdateOverlayDisplay(bool isAvailable) => m_lockedByAdOverlay?.UpdateDisplay(isAvailable);

    public void ClickOnOverlay() => m_lockedByAdOverlay?.ClickOnRewardedAd();

    /// <summary>
    /// Having an overlay is the whole lock state; no separate flag has to be kept in step with it.
    /// </summary>
    public bool IsLockedByRewardedAd() => m_lockedByAdOverlay is not null;

    public string GetRewardedAdPlacement() => m_lockedByAdOverlay?.GetPlacementId() ?? string.Empty;

    protected virtual void ShowTooltip()
    {
    }

    /// <summary>Routes the held drop to its kind's tooltip; every tooltip shows nothing in this build.</summary>
    protected void ShowTooltip_Drop() => ShowTooltipFor(m_currentDrop?.GetDropType(), "PassiveBonus");

    /// <summary>Routes the held reward to its kind's tooltip.</summary>
    protected void ShowTooltip_Reward() => ShowTooltipFor(m_currentReward?.RewardType, "PassiveBonusRewarded");

    protected void ShowTooltip_Material()
    {
    }

    protected void ShowTooltip_Rune()
    {
    }

    protected void ShowTooltipPassiveBonus()
    {
    }

    protected void ShowTooltip_PerkBooster()
    {
    }

    protected void ShowTooltip_GearEquiped()
    {
    }

    protected void ShowTooltip_Points()
    {
    }

    protected void ShowTooltip_Currency(string? rewardType) => CheckRewardType(rewardType);

    protected void ShowTooltip_FusionBooster(string? rewardType) => CheckRewardType(rewardType);

    /// <summary>
    /// Sends an item type to its tooltip method. The passive bonus name is a parameter because
    /// drops and rewards spell it differently. A null type, as on a card that holds no drop or
    /// reward, ends quietly.
    /// </summary>
    private void ShowTooltipFor(string? itemType, string passiveBonusType)
    {
        if (itemType is null)
        {
            return;
        }

        if (itemType == passiveBonusType)
        {
            ShowTooltipPassiveBonus();
            return;
        }

        switch (itemType)
        {
            case "Material":
                ShowTooltip_Material();
                break;
            case "PerkBooster":
                ShowTooltip_PerkBooster();
                break;
            case "EventPoints":
                ShowTooltip_Points();
                break;
            case "Rune":
                ShowTooltip_Rune();
                break;
            // These types need their own empty case: in the default branch they would be looked up
            // as currencies, and a type missing from the catalogue throws there.
            case "Portrait" or "Gacha" or "Pet" or "Gear":
                break;
            default:
                if (ValdorGame.Fusion.FusionBoosterHelper.IsDropTypeFusionBooster(itemType))
                {
                    ShowTooltip_FusionBooster(itemType);
                }
                else
                {
                    ShowTooltip_Currency(itemType);
                }

                break;
        }
    }

    // A catalogue that does not know the type is a data fault; without a catalogue there is nothing to check.
    private static void CheckRewardType(string? rewardType)
    {
        if (Currencies.Instance is { } currencies && currencies.GetCurrencyByRewardType(rewardType) is null)
        {
            throw new ArgumentOutOfRangeException(nameof(rewardType), "Invalid reward type " + rewardType);
        }
    }

    /// <summary>The flags of a gear against the current preset; a better gear is never also marked equipped.</summary>
    protected AdditionalFlag ComputeAdditionalFlag(ValdorGear gear, CardType cardType)
    {
        ArgumentNullException.ThrowIfNull(gear);
        AdditionalFlag wanted = m_flagsToCompute;
        AdditionalFlag result = AdditionalFlag.None;
        if (wanted == AdditionalFlag.None)
        {
            return result;
        }

        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        if (wanted.HasFlag(AdditionalFlag.New) && gear.IsUndiscoveredAndBetter())
        {
            result |= AdditionalFlag.New;
        }

        // PerkUpgradable is only a way of asking. A perk that can be upgraded is reported as
        // Upgradable, so the result never holds PerkUpgradable itself.
        if ((wanted.HasFlag(AdditionalFlag.Upgradable) && profile.CanUpgradeGear(gear) == CanUpgradeGearError.None)
            || (wanted.HasFlag(AdditionalFlag.PerkUpgradable) && profile.CanUpgradePerkGear(gear)))
        {
            result |= AdditionalFlag.Upgradable;
        }

        if (gear.IsFavorite && wanted.HasFlag(AdditionalFlag.Favorite))
        {
            result |= AdditionalFlag.Favorite;
        }

        bool equippedHere = gear.IsEquippedOnCurrentPreset;
        // A small card is checked even when its gear is equipped, because it asks about the whole
        // slot. Other cards compare their own gear with the equipped one, which makes no sense if
        // they are the same.
        if ((cardType == CardType.Small || !equippedHere) && wanted.HasFlag(AdditionalFlag.Good))
        {
            ValdorPlayerPreset preset = profile.GetCurrentPreset();
            // For other cards the score must be strictly higher: 120 against 100 is better, 100
            // against 100 is not. An empty slot counts as 0, so any positive score wins.
            bool better = cardType == CardType.Small
                ? preset.HasBetterGearToEquip(gear.GearSlot)
                : gear.Metascore > (preset.GetGear(gear.GearSlot)?.Metascore ?? 0f);
            if (better)
            {
                // Leaving here skips the Equipped test below, while New, Upgradable and Favorite
                // found above are kept.
                return result | AdditionalFlag.Good;
            }
        }

        // Being equipped on another preset is also reported as Equipped, and only when
        // EquippedOnAnyPreset was requested.
        if ((equippedHere && wanted.HasFlag(AdditionalFlag.Equipped)) || (wanted.HasFlag(AdditionalFlag.EquippedOnAnyPreset) && gear.IsEquippedOnAnyPreset))
        {
            result |= AdditionalFlag.Equipped;
        }

        return result;
    }

    /// <summary>
    /// Equipped is the only flag a rune can get, and only if it was requested and the stash finds a
    /// gear holding the rune. Other requested flags are ignored.
    /// </summary>
    protected AdditionalFlag ComputeAdditionalFlag(Rune rune)
    {
        AdditionalFlag wanted = m_flagsToCompute;
        return wanted != AdditionalFlag.None && wanted.HasFlag(AdditionalFlag.Equipped) && ValdorPlayerStash.FindGearFromRuneEquiped(rune) is not null
            ? AdditionalFlag.Equipped
            : AdditionalFlag.None;
    }

    public static AdditionalFlag ComputeAdditionalFlag(Pet? pet, CardType cardType, AdditionalFlag flagsToCompute) =>
        flagsToCompute == AdditionalFlag.None ? AdditionalFlag.None : flagsToCompute & (AdditionalFlag.Locked | AdditionalFlag.Purchasable);

    /// <summary>The equipped, better or favourite marker, and the new marker, switched only when they change.</summary>
    public static void ShowMarkers(Image? betterMarker, SceneObject? newMarker, ref bool newMarkerDisplayed, AdditionalFlag flag)
    {
        if (betterMarker is not null)
        {
            Sprite? sprite = null;
            bool shown = true;
            ValdorCardData.BetterMarkerSprites sprites = ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_betterMarkerSprites : default;
            // One picture stands for up to three flags, so the order is the priority: Equipped,
            // then Good, then Favorite. A gear with Equipped and Favorite shows the equipped
            // sprite.
            if (flag.HasFlag(AdditionalFlag.Equipped))
            {
                sprite = sprites.Equipped;
            }
            else if (flag.HasFlag(AdditionalFlag.Good))
            {
                sprite = sprites.Better;
            }
            else if (flag.HasFlag(AdditionalFlag.Favorite))
            {
                sprite = sprites.Favorite;
            }
            else
            {
                shown = false;
            }

            if (shown)
            {
                betterMarker.Sprite = sprite;
            }

            if (betterMarker.Enabled != shown)
            {
                betterMarker.Enabled = shown;
            }
        }

        if (newMarker is not null)
        {
            bool showNew = flag.HasFlag(AdditionalFlag.New);
            // The caller keeps newMarkerDisplayed between calls, and it has to match the marker's
            // real state. If the marker is switched elsewhere without updating it, the change
            // needed here is skipped.
            if (showNew != newMarkerDisplayed)
            {
                newMarkerDisplayed = showNew;
                newMarker.SetActive(showNew);
            }
        }
    }

    public static void ResetRarityEffect(RarityEffect[]? effects)
    {
        // Switches off every effect, including manual and always-on ones, without looking at
        // IsActive. This also brings graphics that were authored as enabled in line with the flag.
        // A null array counts as empty.
        foreach (RarityEffect effect in effects ?? [])
        {
            effect.SetActive(false);
        }
    }

    public static void ShowRarityEffects(RarityEffect[]? effects, int rank)
    {
        foreach (RarityEffect effect in effects ?? [])
        {
            // Effects with manual activation are never switched here, but they still get their
            // look for the rank below, even while inactive.
            if (!effect.ManualActivation)
            {
                bool inBand = effect.IsInLevelRange(rank);
                // Switches only when the state changes. With Min 3 and Max 5, going from rank 2 to
                // 3 turns the effect on, 4 and 5 leave it on, and 6 turns it off.
                if (effect.IsActive && !inBand)
                {
                    effect.SetActive(false);
                }
                else if (!effect.IsActive && inBand)
                {
                    effect.SetActive(true);
                }
            }

            if (effect.IsActive || effect.ManualActivation)
            {
                effect.ApplyEffect(rank);
            }
        }
    }

    /// <summary>A graphic of the card that switches on for a band of ranks and takes its look from a parameter set.</summary>
    public class RarityEffect
    {
        public string? ID;
        public int Min;
        public int Max;
        public bool AlwaysOn;
        public bool ManualActivation;
        public Graphic? TargetGraphic;
        public ParameterSource parameterSource;
        /// <summary>
        /// Maps the steps above Min to positions in the MaterialEffects of the parameter set. It
        /// needs at least one entry, because the last one is used for all further steps.
        /// </summary>
        public int[] MaterialIndexesPerStep = [0];
        public ValdorCardData.CardParameters m_parameter;
        /// <summary>
        /// Mirrors the graphic's enabled state and decides whether ShowRarityEffects switches it,
        /// so change it through SetActive.
        /// </summary>
        public bool IsActive;

        public enum ParameterSource
        {
            None = 0,
            LineColor = 1,
            BackgroundMaterial = 2,
            SpecularMaterial = 3,
        }

        /// <summary>
        /// Both ends count as inside. AlwaysOn passes any rank, which is why ApplyEffect also has
        /// to handle ranks below Min and above Max.
        /// </summary>
        public bool IsInLevelRange(int level) => (Min <= level && level <= Max) || AlwaysOn;

        public void SetActive(bool active)
        {
            if (TargetGraphic is not null)
            {
                TargetGraphic.Enabled = active;
            }

            IsActive = active;
        }

        public void ApplyEffect(int level)
        {
            switch (parameterSource)
            {
                case ParameterSource.SpecularMaterial:
                    // Tests the band itself and ignores AlwaysOn: an always-on effect outside its
                    // band stays visible but loses the specular material.
                    SetMaterial(Min <= level && level <= Max && ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_specularMaterial : null);
                    break;
                case ParameterSource.BackgroundMaterial:
                    Material?[] materials = m_parameter.MaterialEffects ?? [];
                    int index;
                    // Below Min the first material is used directly, without going through
                    // MaterialIndexesPerStep.
                    if (level < Min)
                    {
                        index = 0;
                    }
                    else
                    {
                        int last = MaterialIndexesPerStep.Length - 1;
                        // With Min 3, Max 6 and indexes [0, 2, 1], rank 4 is step 1 and gives
                        // material 2. Rank 6 is step 3, capped to the last step 2, and gives
                        // material 1, as does any rank above Max.
                        int step = level > Max ? last : Math.Clamp(level - Min, 0, Max - Min);
                        index = MaterialIndexesPerStep[Math.Min(step, last)];
                    }

                    // An index outside the material list clears the graphic's material instead of
                    // throwing; a parameter set without materials does the same.
                    SetMaterial(index >= 0 && index < materials.Length ? materials[index] : null);
                    break;
            }
        }

        public void ApplyParamter(ValdorCardData.CardParameters parameter)
        {
            // Kept because ApplyEffect later picks from its MaterialEffects, so this call has to
            // come before ShowRarityEffects. The line colour is set only here, while a background
            // material set here can be replaced when a rank is applied.
            m_parameter = parameter;
            if (parameterSource == ParameterSource.BackgroundMaterial)
            {
                SetMaterial(parameter.BackgroundMaterial);
            }
            else if (parameterSource == ParameterSource.LineColor && TargetGraphic is not null)
            {
                TargetGraphic.Color = parameter.LineColor;
            }
        }

        private void SetMaterial(Material? material)
        {
            if (TargetGraphic is not null)
            {
                TargetGraphic.Material = material;
            }
        }
    }

    /// <summary>The name of the authored new-star animation track.</summary>
    public class AnimationTracks
    {
        public string? NewStar;
    }

    /// <summary>One authored corner picture of a card.</summary>
    public class CardCorner
    {
        public Image? Corner;
    }

    /// <summary>The two authored corners of a card.</summary>
    public class CardCorners
    {
        public CardCorner? TopLeft;
        public CardCorner? BottomRight;
    }

    /// <summary>The authored row of affix-level icons.</summary>
    public class AffixLevelIconsPattern
    {
        public SceneObject? PatternRoot;
        public Image?[] AffixIcons = [];
    }

    /// <summary>One authored slot of a card: its root, its filled and empty pictures and whether it is in use.</summary>
    public class SlotCardElement
    {
        public SceneObject? Root;
        public Image? Spec;
        public Image? Empty;
        public bool IsActive;
    }
}
