/*
 * Checks how the shop menu spreads three trades over a stall, marks them as sold out or too dear,
 * and passes a pick on as a trade request. Some tests build a bare shop with Shop, Layout and
 * Slot, while others show the booted game's own shop through MenuManager. Trade, Sword and Data
 * make up the offer, with the booted hero as buyer, so they work only after the boot. Requests are
 * caught by a hook on the hero's events, registered under a Witness and removed by it at the end.
 */
using Delve.EntitySystem;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menus;

/// <summary>The shop menu's stall over the booted hero, with gear and item trade cards.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();
    /// <summary>
    /// Set only by Shop and null in tests that use the game's own menu. It holds a single root, so
    /// a test should call Shop no more than once.
    /// </summary>
    private SceneObject? m_root;

    public ShopMenuTests() => m_boot.BootIntoRoom();

    /// <summary>
    /// The built shop goes first, while the game it lives in is still up.
    /// </summary>
    public void Dispose()
    {
        if (m_root is not null)
        {
            World.DestroyImmediate(m_root);
        }

        m_boot.Dispose();
    }

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    /// <summary>
    /// The first row of the currency table; prices, purse and coin rewards all use it, so they can
    /// be compared directly.
    /// </summary>
    private static CurrencyId Coins => CurrencyTable.DefaultConfiguration!.Items[0].CurrencyId!;

    /// <summary>
    /// Builds a shop with one stall for each pair of counts, in the given order, which is also the
    /// order of m_stallLayouts.
    /// </summary>
    private MenuShop Shop(params (int Gears, int Items)[] layouts)
    {
        m_root = new SceneObject("Shop");
        m_root.AddComponent<Canvas>();
        MenuShop shop = m_root.AddComponent<MenuShop>();
        shop.m_stallLayouts = layouts.Select(counts => Layout(counts.Gears, counts.Items)).ToArray();
        // Called by hand once the stalls are assigned, so the shop wakes with them in place.
        shop.ManualAwake();
        return shop;
    }

    private MenuShopStallLayout Layout(int gears, int items)
    {
        var container = new SceneObject("Stall");
        container.Transform.SetParent(m_root!.Transform, false);
        for (int i = 0; i < gears; i++)
        {
            Slot(container, true);
        }

        for (int i = 0; i < items; i++)
        {
            Slot(container, false);
        }

        // Only the container is set. The trade arrays that the tests read later are not filled
        // here but by the layout or the shop.
        return new MenuShopStallLayout { Container = container };
    }

    /// <summary>
    /// Makes one slot with just the parts the tests read: a face image, a price button, and either
    /// a gear card or an item card with its trade component.
    /// </summary>
    private static void Slot(SceneObject container, bool gear)
    {
        var obj = new SceneObject(gear ? "GearSlot" : "ItemSlot");
        obj.Transform.SetParent(container.Transform, false);
        // Three different channel values, so the darkening test can see that each is scaled on its
        // own.
        obj.AddComponent<Image>().Color = new Color(1f, 0.5f, 0.2f, 1f);
        UICurrencyButton price = Child(obj, "Price").AddComponent<UICurrencyButton>();
        price.m_currencyText = Child(price.SceneObject, "Amount").AddComponent<TextBlock>();
        if (gear)
        {
            UIGearCardFull card = Child(obj, "Card").AddComponent<UIGearCardFull>();
            card.m_uiGearIdentity = Child(card.SceneObject, "Identity").AddComponent<UIGearIdentity>();
            card.m_uiGearIdentity.m_name = Child(card.m_uiGearIdentity.SceneObject, "Name").AddComponent<TextBlock>();
            UIShopGearTrade trade = obj.AddComponent<UIShopGearTrade>();
            trade.m_currencyButton = price;
            trade.m_gearCard = card;
        }
        else
        {
            UIItemCard card = Child(obj, "Card").AddComponent<UIItemCard>();
            card.NameText = Child(card.SceneObject, "Name").AddComponent<TextBlock>();
            card.ValueText = Child(card.SceneObject, "Value").AddComponent<TextBlock>();
            card.IconImage = Child(card.SceneObject, "Icon").AddComponent<Image>();
            UIShopItemTrade trade = obj.AddComponent<UIShopItemTrade>();
            trade.m_currencyButton = price;
            trade.m_itemCard = card;
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// One trade paid in Coins. The index names the trade throughout: it becomes the key in Data,
    /// and stock updates and requests refer to it.
    /// </summary>
    private static UITradeData Trade(int index, IRewardType bought, int price, int stock = 1) => new()
    {
        TradeIndex = index,
        PaymentItems = [new CurrencyReward { Currency = Coins, Amount = price }],
        BuyItems = [bought],
        Stock = stock,
        IsTradeLocked = false,
    };

    /// <summary>
    /// Wraps the gear in the hero's first equipped slot, so the hero must carry at least one. Each
    /// call makes a new reward around that gear, which is why tests can compare it with
    /// Assert.Same.
    /// </summary>
    private static GearReward Sword() => new() { Gear = Hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear };

    /// <summary>
    /// Keys the trades by their index; ToDictionary throws if two share one.
    /// </summary>
    private static MenuShopData Data(params UITradeData[] trades) =>
        new() { ShopName = "Dream Deal", BuyerId = Hero.Id, TradesData = trades.ToDictionary(trade => trade.TradeIndex) };

    [Fact]
    public void The_stall_that_fits_two_gears_and_one_item_is_used_and_the_last_unit_darkens_its_slot()
    {
        // Both stalls have three slots, so a match by total would take the first. Only the second
        // has two places for gear and one for an item.
        MenuShop shop = Shop((3, 0), (2, 1));
        // Makes the dearest price, 30, affordable, so the Buyable check below does not depend on
        // the hero's starting purse.
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 100);

        shop.SetupData([Data(Trade(0, Sword(), 10), Trade(1, Sword(), 20), Trade(2, new CurrencyReward { Currency = Coins, Amount = 5 }, 30, stock: 2))]);

        Assert.Same(shop.m_stallLayouts[1], shop.CurrentLayout);
        Assert.False(shop.m_stallLayouts[0].Container!.ActiveSelf);
        Assert.True(shop.m_stallLayouts[1].Container!.ActiveSelf);
        var item = shop.m_stallLayouts[1].UIShopItemTrades[0];
        // The item sits in the first item slot yet keeps its trade's index, 2, rather than its
        // position in the stall.
        Assert.Equal(2, item.TradeIndex);
        Assert.True(item.m_currencyButton!.Buyable);

        shop.UpdateTradeStock(2, 0);

        Assert.True(item.IsDark);
        Assert.True(item.m_currencyButton.SoldOut);
        Image face = item.SceneObject.GetComponent<Image>()!;
        // Each colour channel is multiplied by 0.65 and alpha is kept: 1 gives 0.65, 0.5 gives
        // 0.325 and 0.2 gives 0.13.
        Assert.Equal(new Color(0.65f, 0.325f, 0.13f, 1f), face.Color);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Each_card_shows_its_goods_and_price_and_a_locked_trade_shows_sold_out_whatever_its_stock()
    {
        MenuShop shop = Shop((2, 1));
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 100);
        var coins = new CurrencyReward { Currency = Coins, Amount = 5 };
        UITradeData locked = Trade(1, Sword(), 20, stock: 3);
        // The lock is set while 3 units remain, and the card must still report a stock of 0
        // further down.
        locked.IsTradeLocked = true;

        shop.SetupData([Data(Trade(0, Sword(), 10), locked, Trade(2, coins, 30))]);

        var gears = shop.m_stallLayouts[0].UIShopGearTrades.Cast<UIShopGearTrade>().ToArray();
        var item = (UIShopItemTrade)shop.m_stallLayouts[0].UIShopItemTrades[0];
        Gear sword = Sword().Gear!;
        Assert.Same(sword, gears[0].GearData!.Gear);
        Assert.Equal(sword.LocalizedName?.GetMessage() ?? string.Empty, gears[0].m_gearCard!.m_uiGearIdentity!.m_name!.Text);
        // The name falls back to an empty text in the line above, so this makes sure that the two
        // did not match merely by both being empty.
        Assert.NotEmpty(gears[0].m_gearCard!.m_uiGearIdentity!.m_name!.Text);
        Assert.NotEmpty(item.m_itemCard!.NameText!.Text);
        Assert.Equal("10", gears[0].m_currencyButton!.m_currencyText!.Text);
        Assert.False(gears[0].IsDark);
        Assert.Equal(0, gears[1].Stock);
        Assert.True(gears[1].IsDark);
        Assert.True(gears[1].m_currencyButton!.SoldOut);
        Assert.Equal(coins.BuyableName ?? string.Empty, item.m_itemCard!.NameText!.Text);
        // The card's value is the amount bought, 5, while the button shows the price, 30.
        Assert.Equal("5", item.m_itemCard.ValueText!.Text);
        Assert.Equal("30", item.m_currencyButton!.m_currencyText!.Text);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Only_three_trades_fill_the_stall_and_an_unknown_trade_index_changes_nothing()
    {
        MenuShop shop = Shop((2, 1));

        // Two trades are one short of the three the shop demands, so no layout is chosen and an
        // error is logged.
        shop.SetupData([Data(Trade(0, Sword(), 10), Trade(1, Sword(), 20))]);
        // An index that no trade has; the call must log its own error and not throw.
        shop.UpdateTradeStock(7, 0);

        Assert.Null(shop.CurrentLayout);
        Assert.Contains("Trade list must be composed of 3 elements.", m_boot.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Contains("Trade index not found.", m_boot.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_trade_too_dear_waits_for_the_currency_and_a_pick_asks_the_shop_logic()
    {
        MenuShop shop = Shop((2, 1));
        var requests = new List<(int Index, string Buyer, bool Secondary)>();
        var witness = new Witness();
        // The hook only records what is asked. The witness is its owner, by which it is removed at
        // the end.
        Hero.Event.Register(witness, [Hero.Event.NewHook<int, string, bool>(EntityEventHooks.OnShopTradeRequest, (index, buyer, secondary) => requests.Add((index, buyer, secondary)))]);
        // Prices are set from the hero's actual purse: owned + 50 is 50 too dear whatever the hero
        // starts with.
        int owned = Hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(Coins);
        shop.SetupData([Data(Trade(0, Sword(), 10), Trade(1, Sword(), 20), Trade(2, new CurrencyReward { Currency = Coins, Amount = 5 }, owned + 50))]);
        var item = shop.m_stallLayouts[0].UIShopItemTrades[0];
        Assert.False(item.m_currencyButton!.Buyable);

        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 60);
        // The test raises the change itself, with the old and the new amount, after the purse has
        // been filled. The 60 added exceed the missing 50, so the price must become payable.
        Hero.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, Coins, owned, owned + 60);
        Assert.True(item.m_currencyButton.Buyable);

        item.m_currencyButton.Trigger();
        // An item is asked for at once, with its trade index, the hero as buyer and no secondary
        // hand.
        Assert.Equal([(2, Hero.Id, false)], requests);
        Assert.Empty(m_boot.Problems);
        Hero.Event.Unregister(witness);
    }

    [Fact]
    public void The_shipped_shop_compares_a_picked_weapon_with_both_hands_and_the_hand_picked_asks_for_the_trade()
    {
        MenuShop shop = MenuManager.Instance.GetMenu<MenuShop>()!;
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 100);
        var requests = new List<(int Index, string Buyer, bool Secondary)>();
        var witness = new Witness();
        Hero.Event.Register(witness, [Hero.Event.NewHook<int, string, bool>(EntityEventHooks.OnShopTradeRequest, (index, buyer, secondary) => requests.Add((index, buyer, secondary)))]);
        // The item stands between the two swords, so trades must be sorted into slots by kind: the
        // gear slots get trades 0 and 2, the item slot trade 1.
        MenuManager.Instance.ShowMenu(MenuId.Shop, [Data(Trade(0, Sword(), 10), Trade(1, new CurrencyReward { Currency = Coins, Amount = 5 }, 20), Trade(2, Sword(), 30))]);
        m_boot.Host.RunFrames(40);

        Assert.Equal((2, 1), (shop.CurrentLayout!.UIShopGearTrades.Length, shop.CurrentLayout.UIShopItemTrades.Length));
        Assert.Equal(1, shop.m_stallLayouts.Count(layout => layout.Container!.ActiveSelf));
        // The second gear slot holds trade 2, the index expected in the request below.
        var gear = (UIShopGearTrade)shop.CurrentLayout.UIShopGearTrades[1];
        Assert.False(gear.m_boughtMask!.Enabled);
        gear.m_currencyButton!.Trigger();

        // A picked weapon sends no request yet; it first opens the comparison with the weapons in
        // both hands.
        Assert.True(shop.m_gearSelectionContainer!.ActiveSelf);
        Assert.True(shop.m_weaponSelectionContainer!.ActiveSelf);
        Assert.Same(Sword().Gear, shop.m_newWeaponPanel!.GearData!.Gear);
        shop.m_secondaryWeaponPanel!.m_button!.Trigger();

        // Choosing the secondary panel is what sends the request, and it sets the last value to
        // true.
        Assert.Equal([(2, Hero.Id, true)], requests);
        Assert.False(shop.m_gearSelectionContainer.ActiveSelf);
        Hero.Event.Unregister(witness);
        MenuManager.Instance.HideCurrentMenu();
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_hidden_shop_no_longer_follows_the_purse_and_a_stock_update_is_kept_in_its_trade()
    {
        MenuShop shop = MenuManager.Instance.GetMenu<MenuShop>()!;
        int owned = Hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(Coins);
        // Kept in a variable because the stock update must also be written into this very object,
        // not only shown on the card.
        UITradeData coins = Trade(1, new CurrencyReward { Currency = Coins, Amount = 5 }, owned + 50, stock: 3);
        MenuManager.Instance.ShowMenu(MenuId.Shop, [Data(Trade(0, Sword(), 10), coins, Trade(2, Sword(), 30))]);
        m_boot.Host.RunFrames(40);
        var item = shop.CurrentLayout!.UIShopItemTrades[0];
        Assert.False(item.m_currencyButton!.Buyable);

        shop.UpdateTradeStock(1, 2);
        Assert.Equal(2, coins.Stock);
        Assert.Equal(2, item.Stock);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(40);
        // With 60 more the hero could pay the price of owned + 50, so a shop still listening would
        // turn Buyable to true.
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 60);
        Hero.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, Coins, owned, owned + 60);

        Assert.False(item.m_currencyButton.Buyable);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Serves only as the owner under which hooks are registered and removed. It lists no events of
    /// its own, since the hooks are handed to Register directly.
    /// </summary>
    private sealed class Witness : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
