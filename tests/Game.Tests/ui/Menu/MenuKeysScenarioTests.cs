/*
 * Drives the menus through abstract intents, which are turned into keyboard or gamepad input, and
 * through clicks, then checks focus, menu state and what the game was asked to do. Most tests boot
 * straight into a room and show a menu with data built by hand, listening with callbacks or a
 * registered witness in place of the game's logic. The others walk from the hub into the first
 * fight and use the real flow. Input is always followed by frames, since focus and menu states
 * change only as the host runs. Static managers hold the shared state, so the class belongs to the
 * game state collection.
 */
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Talents.Datasheets;
using Delve.Trinkets;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Talents;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Menu.Settings;
using Delve.UI.Menu.Talents;
using Delve.UI.Utils;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menus;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Menu;

/// <summary>The shipped menus played by keys, a pad and the pointer, through the authored action maps.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuKeysScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    /// <summary>
    /// Decides which device Press uses. It starts false for each test case, meaning the keyboard,
    /// and UsePad sets it for the rest of the case.
    /// </summary>
    private bool m_pad;

    public void Dispose() => m_boot.Dispose();

    private enum Intent
    {
        Accept,
        Cancel,
        Pause,
    }

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    /// <summary>
    /// Null means either that no event router is current or that nothing has the focus; tests use
    /// it to show that a closed menu let go of the focus.
    /// </summary>
    private static SceneObject? Selected => UiEventRouter.Current?.SelectedObject;

    private static MenuManager Menus => MenuManager.Instance;

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    /// <summary>
    /// Must run before the first Press that is meant for the pad: it both switches the device and
    /// reports pad 0 as connected.
    /// </summary>
    private void UsePad()
    {
        m_pad = true;
        m_boot.Host.Input.GetGamepad(0).SetConnected(true);
    }

    /// <summary>Presses and lets go what a player presses for <paramref name="intent"/>: keys, or the pad's stick and buttons.</summary>
    private void Press(Intent intent)
    {
        // The first pass holds the key or button down and the second lets it go, with two frames
        // after each, so a press takes four frames. Without the release, a second press of the
        // same intent would not be seen as new.
        foreach (bool held in new[] { true, false })
        {
            if (!m_pad)
            {
                m_boot.Host.Input.SetKey(intent switch
                {
                    Intent.Accept => Key.Enter,
                    Intent.Cancel => Key.Backspace,
                    _ => Key.Escape,
                }, held);
            }
            else
            {
                m_boot.Host.Input.GetGamepad(0).SetButton(intent switch
                {
                    Intent.Accept => GamepadButton.South,
                    Intent.Cancel => GamepadButton.East,
                    _ => GamepadButton.Start,
                }, held);
            }

            m_boot.Host.RunFrames(2);
        }
    }

    // The keys and the pad move no highlight in the menus: the pointer picks another button.
    private void Click(SceneObject target) => MenuInput.Click(m_boot.Host, target);

    private static TrinketReward Action(string action) => new() { TrinketDefinition = new ActionTrinket { Action = action } };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_up_menu_takes_the_focused_card_on_accept_and_the_card_clicked(bool pad)
    {
        m_boot.BootIntoRoom();
        if (pad)
        {
            UsePad();
        }

        // The report with its three actions is queued before Run, which opens the menu. The opener
        // is handed Frames so that it can let the game advance, and it collects the choices in
        // Picks.
        var opener = new FakeLevelUpOpener(Frames);
        TrinketReward grunt = Action("GruntSlash"), slash = Action("SwordSlash");
        opener.Pending.Enqueue(new LevelingReport { ReachedLevel = 3, ProposedRewards = [grunt, slash, Action("BruteSmash")] });
        opener.Run();
        MenuLevelUp menu = Menus.GetMenu<MenuLevelUp>()!;

        // The first card's button takes the focus on open: accept takes it; a click takes the card clicked.
        Assert.Same(menu.m_actionCards[0].ChooseButton!.SceneObject, Selected);
        Assert.True(menu.m_actionCards[0].ChooseButton!.HasFocus);
        // The expected reward depends on the route. The pad accepts the focused first card, so it
        // gets grunt; the other case clicks the card at index 1, so it gets slash. Were the click
        // ignored in favour of the focus, the second case would fail.
        TrinketReward picked = pad ? grunt : slash;
        if (pad)
        {
            Press(Intent.Accept);
        }
        else
        {
            Click(menu.m_actionCards[1].ChooseButton!.SceneObject);
        }

        Frames();

        Assert.Equal([picked], opener.Picks);
        Assert.Contains(picked.TrinketDefinition, Hero.GetComponent<ITrinketsContainerComponent>()!.GetTrinkets());
        Assert.Equal(MenuState.Closed, menu.State);
        // With the menu closed the focus must be empty, or a later accept could still press a card
        // that is no longer shown.
        Assert.Null(Selected);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_loot_menu_equips_a_weapon_by_enter_in_the_hand_clicked()
    {
        m_boot.BootIntoRoom();
        IGearComponent gears = Hero.GetComponent<IGearComponent>()!;
        Gear worn = gears.GetEquippedGearInfos()[0].Gear;
        // The new piece copies the looks, type and rank of the worn weapon, so it suits the same
        // hands, but has its own identifier and level 4. That lets the checks below tell it from
        // the weapon already worn.
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 4 };
        MenuLootData data = UIDataHelper.ConvertToMenuLootData(Hero, piece, worn, null);
        Menus.ShowMenu(MenuId.Reward, [data]);
        Frames();
        MenuLoot loot = Menus.GetMenu<MenuLoot>()!;
        Assert.Same(loot.m_equipWeaponButton!.SceneObject, Selected);

        // Equip asks for the hand; the hand buttons above take input now, and the main hand is the nearer.
        Press(Intent.Accept);
        Frames();
        Assert.Same(loot.m_equipWeaponButton!.SceneObject, Selected);
        // The first accept must not equip anything yet: it only brings up the choice of hand. The
        // focus stays on the equip button, which is why the hand is then picked with the mouse.
        Assert.DoesNotContain(gears.GetEquippedGearInfos(), info => info.Gear == piece);
        // The hand button is looked up by object name among the menu's buttons. First throws if
        // none is called "ReplaceMain", so renaming the object breaks the test here.
        Click(loot.m_uiButtons.First(static b => b.SceneObject.Name == "ReplaceMain").SceneObject);
        Frames();

        Assert.Contains(gears.GetEquippedGearInfos(), info => info.Gear == piece);
        Assert.Equal(MenuState.Closed, loot.State);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Escape_pauses_the_fight_and_escape_again_resumes_it()
    {
        EnterFirstRoom();
        Assert.Null(Menus.GetCurrentMenu());

        Press(Intent.Pause);
        Frames();
        Assert.True(Menus.IsMenuDisplayed(MenuId.Pause));
        // Pausing is checked by its effect on time, 0 while the menu shows and 1 after it closes,
        // as well as by the menu itself. Something must also hold the focus, or the keys would
        // have no button to press.
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.NotNull(Selected);

        Press(Intent.Pause);
        Frames();
        Assert.False(Menus.AnyMenuOpen());
        Assert.Equal(1f, FrameClock.TimeScale);

        // The fight's effects on the hero warn from the HUD's buff list, which looks the hero up by a tag the
        // node run's hero does not carry; that is the fight's, not the pause's.
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void After_a_death_enter_closes_the_game_over_menu_and_the_game_goes_back_to_the_hub()
    {
        DefaultGameLogicScript room = EnterFirstRoom();
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        Frames(150);
        Assert.True(Menus.IsMenuDisplayed(MenuId.GameOver));

        Press(Intent.Accept);
        Frames(30);
        Assert.False(Menus.IsMenuDisplayed(MenuId.GameOver));
        // The driver is looked up again, not taken from room, because the game has moved from the
        // fight back to the hub in between.
        Assert.True(Driver().IsInHub);
    }

    // A pointer left where the statistics button appears does not take the keys' focus from Continue: the screen
    // comes up under a resting mouse, and Enter then continues.
    [Fact]
    public void A_pointer_resting_where_the_defeat_screen_s_statistics_button_appears_leaves_enter_on_continue()
    {
        DefaultGameLogicScript room = EnterFirstRoom();
        MenuGameOver over = Menus.GetMenu<MenuGameOver>()!;
        // Found as a sibling of the statistics panel, by the name "Open" under their common
        // parent. The menu is not displayed yet, but its rectangle can already be measured, so the
        // mouse can wait there before the hero dies.
        SceneObject statistics = over.m_statsPanel!.Transform.Parent!.Find("Open")!.SceneObject;
        m_boot.Host.Input.SetMousePosition(MenuInput.CentreOf(statistics));
        m_boot.Host.RunFrames(5);
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        // Steps one frame at a time and stops as soon as the menu is displayed, so the loop below
        // also watches the frames in which it opens. If 600 frames pass without it, the state
        // check further down fails.
        for (int i = 0; i < 600 && !Menus.IsMenuDisplayed(MenuId.GameOver); i++)
        {
            m_boot.Host.Step();
        }

        // Neither while it opens nor once open does the highlight sit on Statistics.
        for (int i = 0; i < 60; i++)
        {
            m_boot.Host.Step();
            Assert.NotSame(statistics, Selected);
        }

        Assert.Equal(MenuState.Open, over.State);

        Press(Intent.Accept);
        Frames(30);
        // Shows where Enter went: the statistics panel stayed closed, and the check after it shows
        // that the game over menu was left.
        Assert.False(over.m_statsPanel.ActiveInHierarchy, "Enter opened the statistics");
        Assert.False(Menus.IsMenuDisplayed(MenuId.GameOver));
    }

    [Fact]
    public void The_shop_buys_the_first_offer_in_the_hand_chosen_by_keys_and_backspace_leaves_the_hand_choice()
    {
        m_boot.BootIntoRoom();
        CurrencyId coins = CurrencyTable.DefaultConfiguration!.Items[0].CurrencyId!;
        var requests = new List<(int Index, bool Secondary)>();
        var witness = new Witness();
        // The handler records the offer's index and the hand flag and drops the string in between.
        // The witness is the key of the registration, so the same object is needed to unregister
        // at the end.
        Hero.Event.Register(witness, [Hero.Event.NewHook<int, string, bool>(EntityEventHooks.OnShopTradeRequest, (index, _, secondary) => requests.Add((index, secondary)))]);
        var sword = new GearReward { Gear = Hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear };
        // Builds an open offer with a stock of one, one price and one item. The index given here
        // should equal the key in the dictionary below, since it is what the trade request is
        // checked against.
        UITradeData Trade(int index, IRewardType bought, int price) => new()
        {
            TradeIndex = index,
            PaymentItems = [new CurrencyReward { Currency = coins, Amount = price }],
            BuyItems = [bought],
            Stock = 1,
            IsTradeLocked = false,
        };

        // No shop node runs here: the witness stands in for the shop's logic, which hears the trade request.
        var data = new MenuShopData
        {
            ShopName = "Dream Deal",
            BuyerId = Hero.Id,
            TradesData = new Dictionary<int, UITradeData> { [0] = Trade(0, sword, 10), [1] = Trade(1, new CurrencyReward { Currency = coins, Amount = 5 }, 20), [2] = Trade(2, sword, 30) },
        };
        Menus.ShowMenu(MenuId.Shop, [data]);
        Frames();

        // The purse fills while the stall shows: the offers it now pays for take input.
        int owned = Hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(coins);
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(coins, 100);
        Hero.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, coins, owned, owned + 100);
        Frames(2);
        MenuShop shop = Menus.GetMenu<MenuShop>()!;
        Assert.Same(shop.CurrentLayout!.UIShopGearTrades[0].m_currencyButton!.SceneObject, Selected);

        // A weapon asks for the hand; the focus moves into that panel, and backspace closes it again.
        Press(Intent.Accept);
        Frames(2);
        Assert.True(shop.m_gearSelectionContainer!.ActiveSelf);
        // The focus must lie somewhere inside the hand panel. If it stayed on the offer behind,
        // the next accept would press the wrong button.
        Assert.True(Under(Selected, shop.m_gearSelectionContainer));
        Press(Intent.Cancel);
        Assert.False(shop.m_gearSelectionContainer.ActiveSelf);
        Assert.Empty(requests);

        Frames(2);
        // Once the hand choice is cancelled, the focus has to be back on the offer it came from.
        // The accept that follows relies on this to open the panel a second time.
        Assert.Same(shop.CurrentLayout.UIShopGearTrades[0].m_currencyButton!.SceneObject, Selected);
        Press(Intent.Accept);
        Frames(2);
        Assert.Same(shop.m_mainWeaponPanel!.m_button!.SceneObject, Selected);
        Press(Intent.Accept);
        // Exactly one request may have arrived, for offer 0 with the secondary flag false, which
        // is the main hand. The cancelled attempt left no trace in the list.
        Assert.Equal([(0, false)], requests);
        Assert.False(shop.m_gearSelectionContainer.ActiveSelf);
        Hero.Event.Unregister(witness);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_talents_menu_buys_the_talent_clicked_and_backspace_closes_its_popup()
    {
        m_boot.BootIntoRoom();

        // The shipped talents, in a root with one talent above it; the hub's logic is faked: it allows every purchase.
        TalentId[] ids = [.. TalentsConfiguration.GetTalentsIds().Take(2)];
        // One path of two talents gives a tree with ids[0] as the root and ids[1] above it.
        UITalentTreeData tree = UITalentTreeData.FromPaths(0, [[ids[0], ids[1]]]);
        foreach (UITalentNodeData node in tree.Nodes)
        {
            node.MaxLevel = 3;
            // Three costs go with a maximum level of 3, one for each step. Both nodes are
            // unlocked, and the root alone also starts active at level 1.
            node.Costs = [10, 20, 30];
            node.Unlocked = true;
        }

        tree.Nodes[0].CurrentLevel = 1;
        tree.Nodes[0].Active = true;
        MenuTalents menu = Menus.GetMenu<MenuTalents>()!;
        // The tree and both callbacks are in place before the menu is shown, so it opens with
        // these two nodes and its first button can take the focus. The purchase callback keeps the
        // talent's id and ignores the second argument.
        menu.Initialize([tree]);
        var bought = new List<TalentId?>();
        menu.RegisterOnTalentUpgraded((id, _) => bought.Add(id));
        menu.GetIsTalentUpgradable += _ => true;
        Menus.ShowMenu(MenuId.Talents, []);
        Frames(30);
        UITalentNode root = menu.Trees[0].GetNode(ids[0])!;
        UITalentNode above = menu.Trees[0].GetNode(ids[1])!;
        Assert.Same(root.m_button!.SceneObject, Selected);

        // Enter opens the popup of the talent it is on (each copied node answers for itself, not the last one built).
        Press(Intent.Accept);
        Frames(2);
        Assert.Same(root, menu.SelectedNode);
        // Cancelling returns the focus to the talent whose popup was open, as the check after it
        // confirms. The pointer is therefore needed to reach the other talent.
        Press(Intent.Cancel);
        Frames(2);
        Assert.Same(root.m_button!.SceneObject, Selected);

        // A click on the talent above opens its popup, whose buy button takes the focus; backspace closes it.
        Click(above.m_button!.SceneObject);
        Frames(2);
        Assert.True(menu.m_popup!.IsVisible);
        Assert.Same(menu.m_popup.Button!.SceneObject, Selected);
        Press(Intent.Cancel);
        Assert.False(menu.m_popup.IsVisible);
        Assert.Empty(bought);

        Frames(2);
        Click(above.m_button!.SceneObject);
        Frames(2);
        Assert.Same(above, menu.SelectedNode);
        Press(Intent.Accept);
        // The talent was opened twice but accepted once, so its id must appear a single time, and
        // the root's must not appear at all.
        Assert.Equal([ids[1]], bought);
        Menus.HideCurrentMenu();
        Frames(30);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void In_the_settings_backspace_leaves_the_credits_then_the_settings()
    {
        m_boot.BootIntoRoom();
        Menus.ShowMenu(MenuId.Settings, []);
        Frames();
        MenuSettings settings = Menus.GetMenu<MenuSettings>()!;
        // Triggers the button directly, without pointer or key, because what is under test is the
        // way back out. The focus must then be on the credits' own back button.
        settings.m_creditButton!.Trigger();
        Frames();
        Assert.True(settings.IsCreditsShown);
        Assert.Same(settings.m_backCreditButton!.SceneObject, Selected);

        // The same intent is pressed twice with different outcomes: with the credits open it
        // leaves them and keeps the settings, and with the credits closed it leaves the settings.
        Press(Intent.Cancel);
        Frames();
        Assert.False(settings.IsCreditsShown);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Settings));

        Press(Intent.Cancel);
        Frames();
        Assert.False(Menus.IsMenuDisplayed(MenuId.Settings));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_popup_over_a_menu_takes_the_keys_and_the_pointer_until_it_closes()
    {
        m_boot.BootIntoRoom();
        Menus.ShowMenu(MenuId.Settings, []);
        Frames();
        var answers = new List<string>();
        // Labels and callbacks are matched by position, so the first button answers "yes" and the
        // second "no".
        Menus.ShowPopup(PopupId.TwoOptions, ["Yes", "No"], "Sure?", [() => answers.Add("yes"), () => answers.Add("no")]);
        Frames(2);
        Assert.True(Menus.TryGetPopup(PopupId.TwoOptions, out Popup? popup));
        Assert.Same(popup!.Buttons[0].SceneObject, Selected);

        Press(Intent.Accept);
        Assert.Equal(["yes"], answers);
        Menus.ShowPopup(PopupId.TwoOptions, ["Yes", "No"], "Sure?", [() => answers.Add("yes"), () => answers.Add("no")]);
        Frames(2);
        // Uses the popup object fetched at its first showing, so this step depends on the second
        // ShowPopup bringing up that same object again.
        Click(popup.Buttons[1].SceneObject);
        Assert.Equal(["yes", "no"], answers);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Settings));
    }

    /// <summary>
    /// Accepts null, so it can be given the current selection directly: with nothing selected the
    /// loop does not run and the result is false. The root itself counts as under the root.
    /// </summary>
    private static bool Under(SceneObject? obj, SceneObject root)
    {
        for (Transform? t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root.Transform))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives the event system a receiver to register handlers under. Its own list is empty because
    /// the one hook the shop test needs is passed in when it registers.
    /// </summary>
    private sealed class Witness : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }

    /// <summary>Boots the shipped game and plays the node driver from the hub into the first fight.</summary>
    private DefaultGameLogicScript EnterFirstRoom()
    {
        m_boot.Boot(360);
        DefaultGameLogicScript hub = Driver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Frames(60);
        // The map has to be on display first, hence the routine and the 60 frames before it. The
        // spawn node comes before the fight node, and the driver is looked up anew after a node is
        // chosen, because the current one may have been replaced.
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Frames(120);
        Driver().OnNodeSelected(WorldMapContent.FirstFightNode);
        DefaultGameLogicScript room = Driver();
        KillAllFlow flow = room.GetComponent<KillAllFlow>()!;
        // Waits frame by frame for the fight, up to 600 frames, and stops early once it starts.
        // The assertion after the loop tells a real start from a wait that ran out.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            Frames(1);
        }

        Assert.True(flow.IsFighting);
        return room;
    }

    /// <summary>
    /// Searches below the current level for a driver script that has not been released, since an
    /// old one can still be in the tree while nodes change. With no live driver Find gives null,
    /// and the caller fails when it uses the result.
    /// </summary>
    private static DefaultGameLogicScript Driver()
    {
        var drivers = new List<DefaultGameLogicScript>();
        SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!.GetComponentsInChildren(true, drivers);
        return drivers.Find(static d => !d.IsReleased)!;
    }
}
