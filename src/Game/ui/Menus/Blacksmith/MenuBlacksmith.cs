/*
 * Runs the blacksmith menu from the pictos it finds under its container to the redraw after an
 * upgrade. ManualAwake must come first: it builds the element list that SetupData then matches
 * against the buyer's equipped gear, the prices and the lock reasons. Selecting a picto shows its
 * card and price, and the button starts the Upgrade routine, which waits for ApplyUpgrade or for
 * the menu to close before it calls the registered callbacks. The visible result comes back
 * separately, through the player's OnEnhanceGear event, which is listened to from OnOpenEnd to
 * OnCloseBegin.
 */
using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.GUIAnimation;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Data;
using Delve.UI.Definitions.Interfaces;
using Delve.Framework.Graphics;
using Delve.UI.HUD;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Menu.Blacksmith;

/// <summary>
/// The hub menu that upgrades one piece of the gear the hero wears, once. It plays the upgrade, hands the request to
/// game logic at the animation's cue, and redraws when the hero reports the enhanced gear; it never pays.
/// </summary>
public class MenuBlacksmith : Menu, IMenuBlacksmith, IEventReceiver
{
    public const string UpgradeTrack = "Upgrade";

    public SceneObject? m_gearsContainer;
    public UIGearCardFull? m_gearCard;
    public SceneObject? m_noGearSelectedMessage;
    public UICurrencyButton? m_upgradeButton;
    public GUIAnimationCoordinator? m_upgradeAnimation;
    public UIParticles? m_particles;

    /// <summary>The button's price parts, and what it reads instead once the gear is upgraded.</summary>
    public SceneObject[] m_priceParts = [];
    public SceneObject? m_upgradedLabel;

    /// <summary>Says why the upgrade takes no press: shown while the selected gear's price is more than the purse holds.</summary>
    public SceneObject? m_cannotAfford;

    /// <summary>
    /// Filled together with m_pictoPlaces in ManualAwake, so one index addresses the same picto in
    /// both lists.
    /// </summary>
    private readonly List<GearListElement> m_gearList = new();
    private readonly List<LockedGearReason> m_lockedGearReasons = new();
    /// <summary>
    /// One array serves each upgrade: callbacks receive this very instance, and it is cleared when
    /// the routine ends.
    /// </summary>
    private readonly object?[] m_upgradeParameters = new object?[4];
    private readonly Action<Delve.UI.Components.ISelectable, bool> m_onPictoToggled;
    /// <summary>
    /// Kept in a field because += and -= must be given the same delegate; a lambda written out
    /// again at the unsubscription would not match the one added.
    /// </summary>
    private readonly Action m_onUpgradePressed;
    private GearListElement? m_selectedPicto;
    private IEntity? m_buyer;
    /// <summary>
    /// Raised by ApplyUpgrade and lowered by Upgrade just before it starts waiting.
    /// </summary>
    private bool m_applyUpgrade;
    /// <summary>
    /// The player this menu is registered on, or null while it listens to nobody; kept so that
    /// unregistering reaches the same entity even if the current player has changed.
    /// </summary>
    private Entity? m_listenedPlayer;
    private readonly List<System.Numerics.Vector2> m_pictoPlaces = new();

    public MenuBlacksmith()
    {
        m_onPictoToggled = OnPictoSelection;
        m_onUpgradePressed = () => StartRoutine(Upgrade());
    }

    private event Action<object?[]>? m_upgraded;

    public override string Id => MenuId.Blacksmith;

    /// <summary>An upgrade runs: picto selection is ignored meanwhile.</summary>
    public bool Upgrading { get; private set; }

    public IReadOnlyList<GearListElement> GearList => m_gearList;

    public GearListElement? SelectedPicto => m_selectedPicto;

    public IReadOnlyList<LockedGearReason> LockedGearReasons => m_lockedGearReasons;

    /// <summary>The parameters of the running upgrade; all null between upgrades.</summary>
    public IReadOnlyList<object?> UpgradeParameters => m_upgradeParameters;

    public void Register(Action<object?[]> onUpgradedCallback) => m_upgraded += onUpgradedCallback;

    public void Unregister(Action<object?[]> onUpgradedCallback) => m_upgraded -= onUpgradedCallback;

    /// <summary>The cue of the upgrade track: from here the upgrade may land.</summary>
    public void ApplyUpgrade() => m_applyUpgrade = true;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Both lists are emptied together, so waking the menu again neither doubles the elements
        // nor shifts the indices apart.
        m_gearList.Clear();
        m_pictoPlaces.Clear();
        if (m_gearsContainer is not null)
        {
            var pictos = new List<UIGearPictoSelectable>();
            m_gearsContainer.GetComponentsInChildren(false, pictos);
            foreach (UIGearPictoSelectable picto in pictos)
            {
                m_gearList.Add(new GearListElement { SelectablePicto = picto, SlotIdentifier = MenuBlacksmithHelper.GetSlot(picto) });
                // A picto without a UiRect still adds an entry, the default position, which keeps
                // the two lists aligned.
                m_pictoPlaces.Add(picto.SceneObject.GetComponent<UiRect>()?.AnchoredPosition ?? default);
                picto.ManualAwake();
            }
        }

        m_selectedPicto = null;
        m_gearCard?.ManualAwake();
        m_upgradeButton?.ManualAwake();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_upgradeButton?.ManualUpdate();
        foreach (GearListElement element in m_gearList)
        {
            element.ManualUpdate();
        }

        m_particles?.ManualUpdate();
    }

    /// <summary>(buyer, owned gear, price of each gear, lock reason of each gear).</summary>
    public override void SetupData(object[] data)
    {
        if (data is null || data.Length < 4)
        {
            Log.Error("Wrong data format,. Can't load blacksmith menu.");
            return;
        }

        // Data of the wrong types leaves the previous buyer, reasons and slots as they were.
        if (data[0] is not IEntity buyer || data[1] is not IList<Gear> gears || data[2] is not IEnumerable<IRewardType?> priceList
            || data[3] is not IEnumerable<LockedGearReason> reasons)
        {
            return;
        }

        m_buyer = buyer;
        m_lockedGearReasons.Clear();
        m_lockedGearReasons.AddRange(reasons);
        var prices = new Dictionary<Gear, IRewardType?>();
        var locks = new Dictionary<Gear, LockedGearReason?>();
        var priceArray = priceList.ToList();
        // Stops at the shorter list: with five gears and three prices, the last two gears get no
        // price and FillSlots hides their pictos.
        for (int i = 0; i < gears.Count && i < priceArray.Count; i++)
        {
            if (gears[i] is not { } gear)
            {
                continue;
            }

            // For a gear listed twice the first price stays, while the lock reason on the next
            // line is overwritten by the later entry.
            prices.TryAdd(gear, priceArray[i]);
            // A gear beyond the end of the reasons gets null, which FillSlots reads as not locked.
            locks[gear] = i < m_lockedGearReasons.Count ? m_lockedGearReasons[i] : null;
        }

        FillSlots(buyer, prices, locks);
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        // The toggle handlers are attached in OnOpenEnd and detached in OnCloseBegin, so these
        // deselections are not relied on to reach OnPictoSelection; the selection and the details
        // are reset by hand below.
        foreach (GearListElement element in m_gearList)
        {
            element.SelectablePicto?.SetSelected(false, true);
        }

        m_selectedPicto = null;
        ShowDetails(null, false);
    }

    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        foreach (GearListElement element in m_gearList)
        {
            if (element.SelectablePicto is { } picto)
            {
                // Removing before adding leaves a single subscription even if this runs twice
                // without a close in between; the upgrade button below follows the same pattern.
                picto.ToggleChanged -= m_onPictoToggled;
                picto.ToggleChanged += m_onPictoToggled;
            }
        }

        ShowDetails(m_selectedPicto, false);
        if (m_upgradeButton is not null)
        {
            m_upgradeButton.OnClick -= m_onUpgradePressed;
            m_upgradeButton.OnClick += m_onUpgradePressed;
        }

        Listen();
    }

    /// <summary>
    /// Undoes what OnOpenEnd attached. An upgrade in progress is not stopped here: its waits end by
    /// themselves once IsDisplayed turns false.
    /// </summary>
    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        if (m_upgradeButton is not null)
        {
            m_upgradeButton.OnClick -= m_onUpgradePressed;
        }

        foreach (GearListElement element in m_gearList)
        {
            if (element.SelectablePicto is { } picto)
            {
                picto.ToggleChanged -= m_onPictoToggled;
            }
        }

        m_listenedPlayer?.Event.Unregister(this);
        m_listenedPlayer = null;
    }

    /// <summary>
    /// Needs m_listenedPlayer to be set beforehand, as Listen does; without a player the sequence
    /// is empty.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_listenedPlayer is not { } player)
        {
            yield break;
        }

        yield return player.Event.NewHook<CachedGearInfo>(EntityEventHooks.OnEnhanceGear, OnEnhanceGear);
    }

    private void Listen()
    {
        // Lets go of the former player before the field is overwritten, as the reference needed to
        // unregister would be lost afterwards.
        m_listenedPlayer?.Event.Unregister(this);
        m_listenedPlayer = GameEntityManager.GetPlayer();
        m_listenedPlayer?.Event.Register(this, GetListenedEvents().ToList());
    }

    private void FillSlots(IEntity buyer, Dictionary<Gear, IRewardType?> prices, Dictionary<Gear, LockedGearReason?> locks)
    {
        // A buyer without this component yields no gear for any slot, so all the pictos end up
        // hidden.
        IGearComponent? equipment = buyer.GetComponent<IGearComponent>();
        int shown = 0;
        for (int i = 0; i < m_gearList.Count; i++)
        {
            GearListElement element = m_gearList[i];
            Gear? gear = element.Slot is { } slot ? equipment?.GetEquipedGear(slot, element.IsSecondary) : null;
            // A picto is hidden when its slot is unknown or empty, when its gear is not on offer,
            // or when the price for that gear is null.
            if (gear is null || !prices.TryGetValue(gear, out IRewardType? price) || price is null)
            {
                element.SetVisible(false);
                continue;
            }

            // The shown pictures close up in the first places: a hidden slot leaves no hole between them.
            if (element.SelectablePicto?.SceneObject.GetComponent<UiRect>() is { } rect && i < m_pictoPlaces.Count)
            {
                // The counter of shown pictos never exceeds i, so the check on i covers this index
                // too. With the second of three pictos hidden, the third (i = 2) moves to place 1.
                rect.AnchoredPosition = m_pictoPlaces[shown];
            }

            shown++;
            element.Payment = price;
            element.SelectablePicto?.Setup(gear);
            element.SetVisible(true);
            // Locked gear keeps its place and its price but cannot be selected; an absent reason
            // counts as unlocked.
            bool locked = locks.TryGetValue(gear, out LockedGearReason? reason) && reason is { IsLocked: true };
            element.SelectablePicto?.SetSelectable(!locked);
            element.Lock?.SetActive(locked);
        }
    }

    /// <summary>The card and the button of the element's gear, or the no-selection message.</summary>
    private void ShowDetails(GearListElement? element, bool reveal)
    {
        // The gear is tested as well as ContainsGear, because the latter holds for a picto that
        // has no gear.
        bool hasGear = element is { ContainsGear: true, Gear: not null };
        m_cannotAfford?.SetActive(false);
        m_gearCard?.SceneObject.SetActive(hasGear);
        m_upgradeButton?.SceneObject.SetActive(hasGear);
        m_noGearSelectedMessage?.SetActive(!hasGear);
        if (!hasGear)
        {
            return;
        }

        Gear gear = element!.Gear!;
        m_gearCard?.Setup(gear, !element.HasBeenUpgraded, !reveal);
        // Set when OnEnhanceGear redraws; opening the menu and changing the selection show the
        // card without the reveal. The card must be set up with the new gear before it is
        // revealed.
        if (reveal)
        {
            m_gearCard?.RevealUpgrade();
        }

        if (m_upgradeButton is null)
        {
            return;
        }

        ShowUpgraded(element.HasBeenUpgraded);
        // Read from the gear's own buffs, so gear upgraded before this opening is shown as sold
        // out too and its price is not evaluated.
        if (element.HasBeenUpgraded)
        {
            m_upgradeButton.SetSoldOut(true);
            return;
        }

        if (element.Payment is not CurrencyReward currency)
        {
            return;
        }

        m_upgradeButton.SetSoldOut(false);
        // Without a buyer the price counts as one that cannot be paid.
        bool canPay = m_buyer is not null && currency.CanBeRemovedFromEntity(m_buyer, RewardsOperations.NoInputs);
        m_upgradeButton.Setup(UIDataHelper.ConvertToUICurrencyData(currency, m_buyer));
        m_upgradeButton.SetBuyable(canPay);
        m_cannotAfford?.SetActive(!canPay);
    }

    // A sold-out button says the gear is upgraded instead of showing a price it no longer asks.
    private void ShowUpgraded(bool upgraded)
    {
        foreach (SceneObject part in m_priceParts)
        {
            part?.SetActive(!upgraded);
        }

        m_upgradedLabel?.SetActive(upgraded);
    }

    private void OnPictoSelection(Delve.UI.Components.ISelectable picto, bool selected)
    {
        // Keeps m_selectedPicto on the gear being upgraded, which is the one OnEnhanceGear draws
        // again.
        if (Upgrading)
        {
            return;
        }

        GearListElement? element = m_gearList.Find(e => ReferenceEquals(e.SelectablePicto, picto));
        if (selected)
        {
            foreach (GearListElement other in m_gearList)
            {
                if (other != element && other.SelectablePicto is { IsSelected: true } otherPicto)
                {
                    // Through the toggle, so the deselection comes back here like a click would.
                    if (otherPicto.m_toggle is { } toggle)
                    {
                        toggle.IsOn = false;
                    }
                }
            }

            // Must follow the loop. When B is picked while A is on, switching A off re-enters this
            // method with selected false, which clears the selection and shows the message; B is
            // then stored and drawn over that.
            m_selectedPicto = element;
            ShowDetails(element, false);
            return;
        }

        m_selectedPicto = null;
        ShowDetails(null, false);
    }

    // A close before the cue lands the upgrade at once: it may have been paid for already.
    private IEnumerator Upgrade()
    {
        // Leaves before anything is changed, so a press without a selection needs no cleanup.
        if (m_buyer is null || m_selectedPicto is not { ContainsGear: true } element)
        {
            yield break;
        }

        Upgrading = true;
        // The order is what callbacks rely on: buyer, slot, secondary flag, price. The gear itself
        // is not passed, so it has to be found through the buyer and the slot.
        m_upgradeParameters[0] = m_buyer;
        m_upgradeParameters[1] = element.Slot;
        m_upgradeParameters[2] = element.IsSecondary;
        m_upgradeParameters[3] = element.Payment;
        if (m_upgradeAnimation is not null)
        {
            m_upgradeAnimation.SceneObject.SetActive(true);
            m_upgradeAnimation.ResetAnimation(UpgradeTrack);
            m_upgradeAnimation.PlayAnimation(UpgradeTrack, null, 1f, SequenceWrap.Once, null, PauseGameOnOpen);
        }

        m_upgradeButton?.SetSoldOut(true);
        // Lowered before the wait, since a flag left up by the previous upgrade would end the loop
        // at once and land this one ahead of its cue.
        m_applyUpgrade = false;
        // Resumes each frame until ApplyUpgrade is called or the menu is no longer displayed.
        // Without an animation assigned, those two are still the sole ways out.
        while (!m_applyUpgrade && IsDisplayed)
        {
            yield return null;
        }

        // Reached exactly once per run, whether the cue or the close ended the wait. Upgrading
        // stays true until the animation is over too.
        m_upgraded?.Invoke(m_upgradeParameters);
        while (m_upgradeAnimation is { IsPlaying: true } && IsDisplayed)
        {
            yield return null;
        }

        m_upgradeAnimation?.SceneObject.SetActive(false);
        // Empties the same array the callbacks were given, so a callback that needs the values
        // later has to copy them during the call.
        Array.Clear(m_upgradeParameters);
        Upgrading = false;
    }

    private void OnEnhanceGear(CachedGearInfo info)
    {
        // Compares by reference, so another gear with equal content is not taken for the upgraded
        // one. A null info matches no element, and the details are still redrawn below.
        GearListElement? element = m_gearList.Find(e => e.Gear is { } gear && ReferenceEquals(gear, info?.Gear));
        if (element?.SelectablePicto is { } picto && info is not null)
        {
            picto.Setup(info.Gear);
            picto.m_picto?.Refresh();
        }

        ShowDetails(m_selectedPicto, true);
    }

    /// <summary>One gear picto of the menu with the slot it stands for and the price of its gear.</summary>
    public class GearListElement
    {
        public UIGearPictoSelectable? SelectablePicto { get; set; }

        public UIGearSlotIdentifier? SlotIdentifier { get; set; }

        /// <summary>
        /// Assigned by FillSlots for the pictos it shows; a price that is not a CurrencyReward is
        /// never put on the button.
        /// </summary>
        public IRewardType? Payment { get; set; }

        /// <summary>
        /// Read through the picto each time, so it follows each Setup of the picto without a copy
        /// to keep in step.
        /// </summary>
        public Gear? Gear => SelectablePicto?.m_picto?.Gear;

        public GearSlot? Slot => SlotIdentifier?.GearSlot;

        public bool IsSecondary => SlotIdentifier is { IsSecondary: true };

        /// <summary>
        /// A null or empty buff array both mean not upgraded.
        /// </summary>
        public bool HasBeenUpgraded => Gear is { UpgradeBuffs: { Length: > 0 } };

        public SceneObject? Lock => SelectablePicto?.m_lock;

        /// <summary>
        /// True as soon as a picto is assigned, whether or not that picto holds gear.
        /// </summary>
        public bool ContainsGear => SelectablePicto is not null;

        /// <summary>
        /// Fades the picto out and stops it from taking the pointer instead of deactivating its
        /// object. Without a CanvasGroup nothing changes.
        /// </summary>
        public void SetVisible(bool visible)
        {
            if (SelectablePicto?.SceneObject.GetComponent<CanvasGroup>() is not { } group)
            {
                return;
            }

            group.Alpha = visible ? 1f : 0f;
            group.BlocksRaycasts = visible;
        }

        public void ManualUpdate() => SelectablePicto?.ManualUpdate();
    }
}

/// <summary>Reads the gear slot a picto of the blacksmith stands for.</summary>
public static class MenuBlacksmithHelper
{
    /// <summary>
    /// Returns null for a picto without an identifier; its element then has no slot, and FillSlots
    /// hides it.
    /// </summary>
    public static UIGearSlotIdentifier? GetSlot(UIGearPictoSelectable picto)
    {
        ArgumentNullException.ThrowIfNull(picto);
        return picto.SceneObject.GetComponent<UIGearSlotIdentifier>();
    }
}
