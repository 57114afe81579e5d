/*
 * Shows a shop's trades and carries the player's picks to the shop's logic; it neither takes
 * payment nor hands out goods itself. ManualAwake must run first, because it collects the slots by
 * which the stalls are matched. SetupData starts a visit: it listens to the player's events, fills
 * purse and health bar, and puts the trades on the stall that fits. An item pick sends its request
 * at once, while a gear pick opens a panel first and OnGearAccepted sends the request with the
 * chosen hand. The answer arrives through UpdateTradeStock, and currency and gear events refresh
 * what can be bought. ProcessHide ends the listening.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Menu;

/// <summary>What the shop's game logic tells the menu after a trade.</summary>
public interface IMenuShop
{
    /// <summary>
    /// tradeIndex is the key in TradesData, not a position on the stall; newStock replaces the old
    /// amount and is not a difference.
    /// </summary>
    void UpdateTradeStock(int tradeIndex, int newStock);
}

/// <summary>One arrangement of trade slots; the menu uses the first whose slot counts fit the trades.</summary>
[Serializable]
public class MenuShopStallLayout
{
    public SceneObject? Container;
    public UIShopTrade<UIGearExtendedData>[] UIShopGearTrades = [];
    public UIShopTrade<UIItemData>[] UIShopItemTrades = [];

    /// <summary>
    /// Fills both arrays from the container's children and replaces what they held. Their lengths
    /// are what SetupData compares with the trades, so adding or removing a slot in the scene
    /// changes which shops this stall fits.
    /// </summary>
    public void ManualAwake()
    {
        if (Container is null)
        {
            Log.Warning("Stall layout container has not been filled in the inspector.");
            return;
        }

        var gears = new List<UIShopTrade<UIGearExtendedData>>();
        var items = new List<UIShopTrade<UIItemData>>();
        Container.GetComponentsInChildren(true, gears);
        Container.GetComponentsInChildren(true, items);
        UIShopGearTrades = [.. gears];
        UIShopItemTrades = [.. items];
        foreach (var slot in UIShopGearTrades)
        {
            slot.ManualAwake();
        }

        foreach (var slot in UIShopItemTrades)
        {
            slot.ManualAwake();
        }
    }

    /// <summary>
    /// Gears come before items, and this order decides which payable offer FirstPayableOffer finds:
    /// a payable gear wins over a payable item. The cast brings the two generic slot types under
    /// one interface.
    /// </summary>
    public IEnumerable<IUIShopTrade> Slots() => UIShopGearTrades.Cast<IUIShopTrade>().Concat(UIShopItemTrades);
}

/// <summary>
/// The three trades of a shop on the stall that fits them. A pick asks the shop's logic through "OnShopTradeRequest"
/// on the player; the logic answers with the new stock.
/// </summary>
public class MenuShop : Menu, IMenuShop, IEventReceiver
{
    /// <summary>
    /// SetupData shows no stall for any other count, smaller or larger.
    /// </summary>
    public const int TradeCount = 3;

    public UICurrencies? m_uiCurrencies;
    public MenuShopStallLayout[] m_stallLayouts = [];
    /// <summary>
    /// Its active state is the record of a pending gear choice: navigation, first selection, cancel
    /// and OnClosePressed all read it, so showing or hiding it changes how the whole menu reacts.
    /// </summary>
    public SceneObject? m_gearSelectionContainer;

    // While the hand or slot of a bought gear is asked, keys and pads stay in that panel and cancel leaves it.
    public override SceneObject? NavigationRoot => m_gearSelectionContainer is { ActiveInHierarchy: true } panel ? panel : SceneObject;

    // The first offer the purse pays for; the close button when none.
    public override SceneObject? FirstSelection => m_gearSelectionContainer is not { ActiveInHierarchy: true } ? FirstPayableOffer() ?? m_closeButton?.SceneObject
        : m_weaponSelectionContainer is { ActiveInHierarchy: true } ? m_mainWeaponPanel?.m_button?.SceneObject
        : m_currentArmorPanel?.m_button?.SceneObject;

    public override SceneObject? CancelButton => m_gearSelectionContainer is { ActiveInHierarchy: true } ? m_gearSelectionCancelButton?.SceneObject : m_closeButton?.SceneObject;
    public UIButton? m_gearSelectionCancelButton;

    /// <summary>Leaves the shop; the trader's stall opens it again.</summary>
    public UIButton? m_closeButton;
    public SceneObject? m_weaponSelectionContainer;
    public UIGearPanel? m_mainWeaponPanel;
    public UIGearPanel? m_newWeaponPanel;
    public UIGearPanel? m_secondaryWeaponPanel;
    public SceneObject? m_armorSelectionContainer;
    public UIGearPanel? m_currentArmorPanel;
    public UIGearPanel? m_newArmorPanel;
    public UICombinedProgressBar? m_healthBar;
    /// <summary>
    /// Compared through Equals with the id of each stat event, as is the one below; together they
    /// pick the branch in OnStatChanged.
    /// </summary>
    public StatisticId? m_currentHealthStat = new("HP");
    public StatisticId? m_maxHealthStat = new("HpMax");

    /// <summary>
    /// The caller's own object, not a copy: stock written by UpdateTradeStock is seen by whoever
    /// else holds it. Null until the first valid SetupData.
    /// </summary>
    private MenuShopData? m_data;
    /// <summary>
    /// Bridges the time between the pick and OnGearAccepted, because the accepted panel tells only
    /// the hand and not the trade.
    /// </summary>
    private int m_selectedGearTradeIndex;
    private MenuShopStallLayout? m_currentLayout;
    private IUIShopTrade? m_currentShopTrade;
    /// <summary>
    /// Kept so that StopListening unregisters from the entity that was registered, even if
    /// GameEntityManager returns another player by then.
    /// </summary>
    private Entity? m_listenedPlayer;

    public override string Id => MenuId.Shop;

    public MenuShopStallLayout? CurrentLayout => m_currentLayout;

    public override void ManualAwake()
    {
        base.ManualAwake();
        foreach (UIGearPanel? panel in new[] { m_mainWeaponPanel, m_newWeaponPanel, m_secondaryWeaponPanel, m_currentArmorPanel, m_newArmorPanel })
        {
            panel?.ManualAwake();
        }

        m_gearSelectionCancelButton?.ManualAwake();
        m_closeButton?.ManualAwake();
        m_healthBar?.ManualAwake();
        m_uiCurrencies?.ManualAwake();
        if (m_stallLayouts.Length == 0)
        {
            Log.Error("No trade set have been referenced in the shop UI.");
        }

        foreach (MenuShopStallLayout layout in m_stallLayouts)
        {
            layout.ManualAwake();
        }

        // Starts the menu without a pending gear choice; with the panel left active,
        // OnClosePressed would do nothing.
        CloseGearSelection();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_healthBar?.ManualUpdate();
        m_mainWeaponPanel?.ManualUpdate();
        m_secondaryWeaponPanel?.ManualUpdate();
        m_currentArmorPanel?.ManualUpdate();
        m_uiCurrencies?.ManualUpdate();
        // Runs over all stalls, hidden ones included, and so does not depend on m_currentLayout,
        // which may be null.
        foreach (MenuShopStallLayout layout in m_stallLayouts)
        {
            foreach (var slot in layout.UIShopGearTrades)
            {
                slot.ManualUpdate();
            }

            foreach (var slot in layout.UIShopItemTrades)
            {
                slot.ManualUpdate();
            }
        }
    }

    // Offers that no stall can show are shown on none: an unfilled card or an earlier visit's reads as an offer.
    private void ShowNoStall()
    {
        foreach (MenuShopStallLayout layout in m_stallLayouts)
        {
            layout.Container?.SetActive(false);
        }

        // With null here the slot loops in RefreshBuyAbility and FirstPayableOffer run over
        // nothing, and the first selection falls to the close button.
        m_currentLayout = null;
    }

    public override void SetupData(object[] data)
    {
        Entity? player = GameEntityManager.GetPlayer();
        // Needs a player, and a MenuShopData as the first element; otherwise it returns before
        // touching listeners, data or stall.
        if (data is not { Length: > 0 } || player is null || data[0] is not MenuShopData shop)
        {
            return;
        }

        Listen(player);
        m_data = shop;
        RefreshCurrencies(player, true);
        if (m_healthBar is not null)
        {
            float max = player.Stats.MaxHealth;
            m_healthBar.SetMaxValue(max);
            // Progress is a fraction: 30 of 120 health gives 0.25. A maximum of 0 gives 0, where
            // the float division would yield NaN or infinity.
            m_healthBar.ProgressLatest = max > 0f ? player.Stats.CurrentHealth / max : 0f;
            m_healthBar.ForceRefresh();
        }

        if (shop.TradesData.Count != TradeCount)
        {
            Log.Error("Trade list must be composed of 3 elements.");
            ShowNoStall();
            return;
        }

        // A trade counts by the first reward it sells, and gear is kept out of the item count so
        // that no trade counts twice. Two gears and one item need a stall with exactly two gear
        // slots and one item slot; one with spare slots is not taken. A trade that sells neither
        // kind is in neither count.
        int gears = shop.TradesData.Values.Count(trade => FirstBought(trade) is GearReward);
        int items = shop.TradesData.Values.Count(trade => FirstBought(trade) is IBuyableReward and not GearReward);
        MenuShopStallLayout? layout = m_stallLayouts.FirstOrDefault(candidate => candidate.UIShopGearTrades.Length == gears && candidate.UIShopItemTrades.Length == items);
        if (layout is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find a layout that could display {0} gears and {1} items", gears, items));
            ShowNoStall();
            return;
        }

        foreach (var slot in layout.UIShopGearTrades)
        {
            slot.ManualReset();
        }

        foreach (var slot in layout.UIShopItemTrades)
        {
            slot.ManualReset();
        }

        foreach (MenuShopStallLayout other in m_stallLayouts)
        {
            other.Container?.SetActive(other == layout);
        }

        m_currentLayout = layout;
        // Each kind fills its own array in the order of TradesData: gear, item, gear go to gear
        // slot 0, item slot 0 and gear slot 1. The stall was chosen by the same counts, so each
        // counted trade finds a slot.
        int gearIndex = 0;
        int itemIndex = 0;
        foreach (UITradeData trade in shop.TradesData.Values)
        {
            // Only the first reward of the first payment item is shown as the price; it is null
            // when the trade has no payment items or the first one yields nothing.
            IRewardType? price = trade.PaymentItems?.FirstOrDefault()?.GetReward(Array.Empty<IInterpreterInput>()).FirstOrDefault();
            IRewardType? bought = FirstBought(trade);
            if (bought is GearReward gear && gearIndex < layout.UIShopGearTrades.Length)
            {
                var slot = layout.UIShopGearTrades[gearIndex++];
                slot.Setup(trade.TradeIndex, trade.TradeId, trade.Stock, trade.IsTradeLocked, UIDataHelper.ConvertToUIGearData(gear.Gear)!, price, player);
                slot.BuyButtonClicked += OnGearTradeSelected;
            }
            else if (bought is IBuyableReward buyable && itemIndex < layout.UIShopItemTrades.Length)
            {
                // The sheet only adds icon, description and value format. Without one these stay
                // null, and name and value still come from the reward.
                ShopTrade? sheet = ShopTradeDataBase.GetShopTrade(trade.TradeId);
                var slot = layout.UIShopItemTrades[itemIndex++];
                var item = new UIItemData
                {
                    Name = buyable.BuyableName,
                    Value = buyable.BuyableValue,
                    Icon = sheet?.LoadIcon(),
                    Description = sheet?.Description.Message,
                    ValueFormat = sheet?.ValueTextFormat,
                };
                slot.Setup(trade.TradeIndex, trade.TradeId, trade.Stock, trade.IsTradeLocked, item, price, player);
                slot.BuyButtonClicked += OnItemTradeSelected;
            }
        }
    }

    public override void ProcessHide()
    {
        // Comes before the base call, so events raised while the menu hides no longer reach it.
        StopListening();
        base.ProcessHide();
    }

    public void UpdateTradeStock(int tradeIndex, int newStock)
    {
        if (m_data is null || !m_data.TradesData.TryGetValue(tradeIndex, out UITradeData? trade))
        {
            Log.Error("Trade index not found.");
            return;
        }

        // Written to the data before a slot is looked up, so the stock is right even when no stall
        // shows the trade. The search below tries the gear slots first, then the item slots, and
        // refreshes nothing if neither has the index.
        trade.Stock = newStock;
        IUIShopTrade? slot = m_currentLayout?.UIShopGearTrades.FirstOrDefault(s => s.TradeIndex == tradeIndex)
            ?? (IUIShopTrade?)m_currentLayout?.UIShopItemTrades.FirstOrDefault(s => s.TradeIndex == tradeIndex);
        slot?.RefreshDisponibility(newStock);
    }

    public void RefreshBuyAbility()
    {
        // The slots are refreshed before the focus check below, so that the check works on their
        // new state.
        foreach (IUIShopTrade slot in m_currentLayout?.Slots() ?? [])
        {
            slot.RefreshBuyability();
        }

        // An offer the purse now pays for takes the focus from the close button.
        if (m_closeButton is not null && Engine.UI.UiEventRouter.Current is { } router && ReferenceEquals(router.SelectedObject, m_closeButton.SceneObject)
            && FirstPayableOffer() is not null)
        {
            // Reached only while the close button has the focus, so a selection the player made on
            // an offer is left alone.
            Manager?.SelectFirst(this);
        }
    }

    private SceneObject? FirstPayableOffer()
    {
        foreach (IUIShopTrade slot in m_currentLayout?.Slots() ?? [])
        {
            // Whether the purse pays is read from the button, not worked out again here: a slot
            // without a button, without an INavigable component or with one that is not navigable
            // at the moment is passed over.
            if (slot.PriceButton is { } button && button.GetComponent<Engine.UI.INavigable>() is { IsNavigable: true })
            {
                return button;
            }
        }

        return null;
    }

    public void OnGearAccepted(UIGearPanel gearPanel)
    {
        // Closed before the request goes out, because the logic may answer while the event is
        // still running; the refresh that follows then finds the offers in charge of selection
        // again, not the panel. The selected index outlives the closing.
        CloseGearSelection();
        SendTradeRequest(m_selectedGearTradeIndex, gearPanel?.IsSecondaryGear ?? false);
    }

    public void OnGearTransactionCancelled() => CloseGearSelection();

    public void OnClosePressed()
    {
        // While a gear choice is pending the press does nothing; the choice has to be accepted or
        // cancelled first.
        if (m_gearSelectionContainer is not { ActiveInHierarchy: true })
        {
            HideIfCurrent();
        }
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        // An iterator, so this test runs only when the sequence is walked, which Listen does at
        // once with ToList.
        if (m_listenedPlayer is not { } player)
        {
            yield break;
        }

        yield return player.Event.NewHook<StatisticId, float, float>(EntityEventHooks.OnStatChanged, OnStatChanged);
        yield return player.Event.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, OnCurrencyAmountChange);
        yield return player.Event.NewHook(EntityEventHooks.OnEquipGear, OnGearChanged);
        yield return player.Event.NewHook(EntityEventHooks.OnUnequipGear, OnGearChanged);
    }

    private static IRewardType? FirstBought(UITradeData trade) => trade.BuyItems?.FirstOrDefault();

    private void OnItemTradeSelected(UIShopTrade<UIItemData> slot)
    {
        m_currentShopTrade = slot;
        // An item goes to no hand, so it is requested without the panel and with secondary set to
        // false.
        SendTradeRequest(slot.TradeIndex, false);
    }

    private void OnGearTradeSelected(UIShopTrade<UIGearExtendedData> slot)
    {
        if (GameEntityManager.GetPlayer() is not { } player || m_data is null || !m_data.TradesData.TryGetValue(slot.TradeIndex, out UITradeData? trade))
        {
            return;
        }

        m_currentShopTrade = slot;
        m_selectedGearTradeIndex = slot.TradeIndex;
        Gear? offered = (FirstBought(trade) as GearReward)?.Gear;
        // The playstyle flag of the slot is what separates weapons from armour here. An offer
        // without gear or slot data counts as armour and opens the armour panel.
        bool weapon = offered?.SlotData?.CanChangePlaystyle ?? false;
        m_gearSelectionContainer?.SetActive(true);
        m_weaponSelectionContainer?.SetActive(weapon);
        m_armorSelectionContainer?.SetActive(!weapon);
        // The gear component is what the hero wears: equipment is not a component of its own.
        player.TryGetComponent(out IGearComponent? equipment);
        GearSlot? gearSlot = offered?.GearSlot;
        // Looks into the offered gear's own slot, with false for the main hand and true for the
        // secondary one, so old and new can be compared side by side. An offer without a slot
        // gives null. Weapons ask for both hands, armour only for the main entry.
        UIGearExtendedData? Worn(bool secondary) =>
            gearSlot is null ? null : UIDataHelper.ConvertToUIGearData(equipment?.GetEquipedGear(gearSlot, secondary));
        if (weapon)
        {
            m_mainWeaponPanel?.SetupContent(Worn(false));
            m_secondaryWeaponPanel?.SetupContent(Worn(true));
            m_newWeaponPanel?.SetupContent(UIDataHelper.ConvertToUIGearData(offered));
        }
        else
        {
            m_currentArmorPanel?.SetupContent(Worn(false));
            m_newArmorPanel?.SetupContent(UIDataHelper.ConvertToUIGearData(offered));
        }
    }

    private void SendTradeRequest(int tradeIndex, bool secondary)
    {
        if (GameEntityManager.GetPlayer() is not { } player)
        {
            return;
        }

        // From the pool: the trigger hands the argument back to it.
        var args = player.Event.GetEventArg<DelveGenericEventArg<int, string, bool>>();
        // Trade 2 for the secondary hand goes out as 2, the buyer's id and true. The listener
        // reads the arguments by position, and nothing here may use args after the trigger.
        args.Arg1 = tradeIndex;
        args.Arg2 = m_data?.BuyerId ?? string.Empty;
        args.Arg3 = secondary;
        player.Event.TriggerThisAndBroadcast(EntityEventHooks.OnShopTradeRequest, args);
    }

    private void CloseGearSelection()
    {
        m_gearSelectionContainer?.SetActive(false);
        m_weaponSelectionContainer?.SetActive(false);
        m_armorSelectionContainer?.SetActive(false);
    }

    private void OnStatChanged(StatisticId id, float oldValue, float newValue)
    {
        if (GameEntityManager.GetPlayer() is not { } player || m_healthBar is null)
        {
            return;
        }

        // The ids are compared by value, and a field left null matches no stat.
        if (Equals(id, m_currentHealthStat))
        {
            // The same fraction and the same guard against a zero maximum as in SetupData, taken
            // from the player's stats and not from newValue.
            float max = player.Stats.MaxHealth;
            m_healthBar.ProgressLatest = max > 0f ? player.Stats.CurrentHealth / max : 0f;
        }
        else if (Equals(id, m_maxHealthStat))
        {
            m_healthBar.SetMaxValue(newValue);
            m_healthBar.ForceRefresh();
        }
    }

    private void OnCurrencyAmountChange(CurrencyId id, int oldValue, int newValue)
    {
        if (GameEntityManager.GetPlayer() is null)
        {
            return;
        }

        // newValue is shown as the whole amount, like currency.Amount in RefreshCurrencies, not as
        // a difference.
        m_uiCurrencies?.RefreshValue(id, newValue, false);
        RefreshBuyAbility();
    }

    private void OnGearChanged()
    {
        if (GameEntityManager.GetPlayer() is not { } player)
        {
            return;
        }

        // The gear events carry no currency or amount, so the whole purse is read again before the
        // offers are refreshed.
        RefreshCurrencies(player, false);
        RefreshBuyAbility();
    }

    private void RefreshCurrencies(Entity player, bool initialize)
    {
        // A player without a currencies component leaves the display as it was.
        if (m_uiCurrencies is null || player.GetComponent<ICurrenciesComponent>() is not { } wallet)
        {
            return;
        }

        if (initialize)
        {
            m_uiCurrencies.Initialize();
        }

        foreach (UICurrencyData currency in UIDataHelper.ConvertToUICurrencyData(wallet, UIMenuSettings.DefaultConfiguration?.PlayerCurrencies))
        {
            // The first fill sets each currency after Initialize; later calls find the entry by
            // its id, so a currency without an id is skipped then. Both ways end in ManualRefresh.
            if (initialize)
            {
                m_uiCurrencies.SetValue(currency, false);
            }
            else if (currency.Id is not null)
            {
                m_uiCurrencies.RefreshValue(currency.Id, currency.Amount, false);
            }
        }

        m_uiCurrencies.ManualRefresh();
    }

    private void Listen(Entity player)
    {
        // Drops an earlier registration first, so a second SetupData without a ProcessHide in
        // between does not leave two. The player is stored before GetListenedEvents is called,
        // because the hooks are built from that field.
        StopListening();
        m_listenedPlayer = player;
        player.Event.Register(this, GetListenedEvents().ToList());
    }

    private void StopListening()
    {
        // Does nothing when no player is registered, so ProcessHide may run without a successful
        // SetupData, or twice.
        m_listenedPlayer?.Event.Unregister(this);
        m_listenedPlayer = null;
    }
}
