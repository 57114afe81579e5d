/*
 * Plays the menus from the outside: a test boots the game on a headless host, walks to the hub, a
 * fight or a trade node, then feeds it keys and mouse input and lets frames run before it looks at
 * the result. Results are read in three ways: the menu manager's state, the object a UI raycast
 * hits first, and the texts in the draw list. The menu manager, event router, renderer and frame
 * clock are reached through statics, so the class joins the game state collection, whose tests
 * xUnit does not run in parallel. Input takes effect only as frames run, so an assertion must
 * follow enough of them.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Delve.UI.Menu.Heroes;
using Delve.UI.Menu.Settings;
using Delve.UI.Menu.Talents;
using Engine.Diagnostics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Menu;

/// <summary>
/// The shipped menus left and used the way a player does: the back keys, the mouse on the buttons, and what the
/// screen shows after.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuBackScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case, including each
    /// InlineData row, starts from its own boot and disposes it afterwards.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private static MenuManager Menus => MenuManager.Instance;

    /// <summary>
    /// The default of 40 frames is what these tests allow a menu to finish opening or closing.
    /// Press and Click run just a few frames themselves, so a test that checks a finished
    /// transition calls this after them.
    /// </summary>
    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    private void Press(Key key) => MenuInput.Press(m_boot.Host, key);

    private static Vector2 CentreOf(SceneObject target) => MenuInput.CentreOf(target);

    /// <summary>The object a pointer at <paramref name="target"/>'s centre hits first: what is drawn on top there.</summary>
    private static SceneObject? TopmostAt(SceneObject target)
    {
        // The router fills the list front to back as these tests use it, so the first hit is the
        // answer. An empty list gives null, which callers must tell apart from a hit on some other
        // object.
        var hits = new List<UiRaycastResult>();
        UiEventRouter.Current!.RaycastAll(new PointerEventData { Position = CentreOf(target) }, hits);
        return hits.Count > 0 ? hits[0].SceneObject : null;
    }

    private void Click(SceneObject target) => MenuInput.Click(m_boot.Host, target);

    /// <summary>Every text the UI draws this frame.</summary>
    private static List<string> ScreenTexts()
    {
        // The draw list is rebuilt first, so the texts match the state at the call and not an
        // earlier frame. Duplicates are kept because some tests count how often a text appears.
        UiRenderer.Build();
        var texts = new List<string>();
        foreach (UiTextRun run in UiRenderer.DrawList.TextRuns)
        {
            texts.Add(run.Text);
        }

        return texts;
    }

    /// <summary>
    /// Picks warnings by their wording, so the phrase here has to stay the same as the one the game
    /// logs. An empty result means no such warning was logged since the boot.
    /// </summary>
    private List<string> UnhandledEvents() => m_boot.Log.Messages(LogLevel.Warning).FindAll(static l => l.Contains("Failed to trigger event", StringComparison.Ordinal));

    /// <summary>
    /// Goes by way of the hub and returns once the fight has begun. The returned script belongs to
    /// the fight room, which is where a test finds the hero to act on.
    /// </summary>
    private DefaultGameLogicScript EnterFight()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        return room;
    }

    /// <summary>
    /// Needs a running fight with no menu open, since Escape closes an open menu instead. The
    /// assertion stops a test here if the pause menu did not come up, before later steps fail for a
    /// less clear reason.
    /// </summary>
    private void OpenPause()
    {
        Press(Key.Escape);
        Frames();
        Assert.True(Menus.IsMenuDisplayed(MenuId.Pause));
    }

    [Theory]
    [InlineData(MenuId.Talents, Key.Backspace)]
    [InlineData(MenuId.Talents, Key.Escape)]
    [InlineData(MenuId.Heroes, Key.Backspace)]
    [InlineData(MenuId.Heroes, Key.Escape)]
    public void A_back_key_closes_a_hub_menu_and_the_hub_takes_the_next_interaction(string menu, Key key)
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        HubScript keeper = hub.GetComponent<HubScript>()!;
        if (menu == MenuId.Talents)
        {
            keeper.OpenTalentsMenu();
        }
        else
        {
            keeper.ShowHeroesMenu();
        }

        Frames();
        Assert.True(Menus.IsMenuDisplayed(menu));
        // The title is matched as a whole text, so the heroes menu has to read exactly "Heroes
        // (1/2)". It is looked for before and after the key: its absence at the end shows that the
        // screen was cleared, not just the manager's state.
        string title = menu == MenuId.Talents ? "Talents" : "Heroes (1/2)";
        Assert.Contains(title, ScreenTexts());

        Press(key);
        Frames();

        Assert.False(Menus.AnyMenuOpen());
        Assert.DoesNotContain(title, ScreenTexts());
        // Escape is also the key that pauses, so the press that closes the menu must not open the
        // pause menu as well.
        Assert.False(Menus.IsMenuDisplayed(MenuId.Pause));
        Assert.Empty(UnhandledEvents());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_mouse_opens_the_heroes_quests_tab_and_picks_the_berserker_row()
    {
        NodeDrivers.BootToHub(m_boot).GetComponent<HubScript>()!.ShowHeroesMenu();
        Frames();
        MenuHeroes menu = Menus.GetMenu<MenuHeroes>()!;
        UIHeroesListElement knight = menu.Rows[0];
        UIHeroesListElement berserker = menu.Rows[1];
        Assert.Equal(("Knight", "Berserker"), (knight.Name, berserker.Name));
        Assert.True(knight.IsSelected);

        // Both rows are compared at once, so the test fails if the highlight is missing from the
        // knight or also lies on the berserker.
        Assert.Equal((UIHeroesListElement.c_highlightAlpha, 0f), (knight.m_highlight!.Color.a, berserker.m_highlight!.Color.a));

        // The pointer over a tab shows it as the keys' highlight does; a click opens it.
        SceneObject questsTab = menu.SceneObject.Transform.Find("QuestsTab")!.SceneObject;
        // The mouse is moved without a button press, and two frames let the router see it.
        // Selection must move to the tab while the quests page stays inactive; the page turns
        // active only after the click.
        m_boot.Host.Input.SetMousePosition(CentreOf(questsTab));
        Frames(2);
        Assert.Same(questsTab, UiEventRouter.Current!.SelectedObject);
        Assert.False(menu.m_questsPage!.SceneObject.ActiveSelf);
        Click(questsTab);
        Assert.True(menu.m_questsPage.SceneObject.ActiveSelf);
        Assert.Same(questsTab, UiEventRouter.Current.SelectedObject);

        Click(berserker.SceneObject);
        Assert.True(berserker.IsSelected);
        Assert.False(knight.IsSelected);
        Assert.Equal((0f, UIHeroesListElement.c_highlightAlpha), (knight.m_highlight.Color.a, berserker.m_highlight.Color.a));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void After_a_death_the_statistics_open_by_mouse_and_close_by_their_x_or_backspace()
    {
        DefaultGameLogicScript room = EnterFight();
        // The death event is triggered directly instead of through damage. Assert.Single also
        // returns the hero, so the line fails at once if the room holds none or several. The 150
        // frames that follow give the game over menu time to appear.
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        Frames(150);
        Assert.True(Menus.IsMenuDisplayed(MenuId.GameOver));
        MenuGameOver menu = Menus.GetMenu<MenuGameOver>()!;
        SceneObject open = menu.SceneObject.Transform.Find("Statistics")!.Find("Open")!.SceneObject;

        Click(open);
        Assert.True(menu.m_statsPanel!.ActiveInHierarchy);
        Click(menu.m_closeStatsButton!.SceneObject);
        Assert.False(menu.m_statsPanel.ActiveInHierarchy);

        // The panel is opened a second time so that Backspace is tested on an open panel, apart
        // from the close button tried above.
        Click(open);
        Assert.True(menu.m_statsPanel.ActiveInHierarchy);
        Press(Key.Backspace);
        Assert.False(menu.m_statsPanel.ActiveInHierarchy);

        // The summary itself stays: it is left by its continue button alone.
        Press(Key.Backspace);
        Assert.True(Menus.IsMenuDisplayed(MenuId.GameOver));
        Assert.Empty(UnhandledEvents());
    }

    [Fact]
    public void In_the_pause_menu_backspace_closes_the_pet_card_then_the_menu()
    {
        EnterFight();
        OpenPause();
        MenuPause pause = Menus.GetMenu<MenuPause>()!;
        // The layer's own active flag tells whether the pet card shows. It is followed apart from
        // the pause menu's state because the first Backspace must change the one and leave the
        // other.
        SceneObject layer = pause.m_popupAnimator!.SceneObject;

        Click(pause.m_petButton!.SceneObject);
        Frames(20);
        Assert.True(layer.ActiveSelf);

        Press(Key.Backspace);
        Frames(20);
        Assert.False(layer.ActiveSelf);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Pause));

        Press(Key.Backspace);
        Frames();
        Assert.False(Menus.AnyMenuOpen());
        // A time scale of 1 shows that play runs again; a menu that closed but left time stopped
        // would pass the check above and fail here.
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Empty(UnhandledEvents());
    }

    [Fact]
    public void Settings_that_close_let_the_pointer_through_to_the_pause_menu_while_they_fade()
    {
        EnterFight();
        OpenPause();
        MenuPause pause = Menus.GetMenu<MenuPause>()!;
        SceneObject button = pause.m_goToSettingsButton!.SceneObject;
        Click(button);
        Frames();
        // With the settings fully open, the pointer must not reach the pause menu's button. This
        // makes the later check meaningful: the same point gives a different answer once the
        // settings begin to close.
        Assert.NotSame(button, TopmostAt(button));

        // Just two frames run after the hide, so the settings are still fading. The state check
        // guards that timing: with the usual 40 frames the menu could already be closed and the
        // raycast would prove nothing about the fade.
        Menus.HideCurrentMenu();
        m_boot.Host.RunFrames(2);
        Assert.Equal(MenuState.Closing, Menus.GetMenu<MenuSettings>()!.State);
        Assert.Same(button, TopmostAt(button));
    }

    [Fact]
    public void The_settings_draw_over_the_pause_menu_and_an_open_drop_down_closes_before_them()
    {
        EnterFight();
        OpenPause();
        MenuPause pause = Menus.GetMenu<MenuPause>()!;
        Click(pause.m_goToSettingsButton!.SceneObject);
        Frames();
        MenuSettings settings = Menus.GetMenu<MenuSettings>()!;
        Assert.True(Menus.IsMenuDisplayed(MenuId.Settings));
        Frames(30);
        Game.Tests.ui.Scenarios.ScreenView.AssertReadable("the settings over the pause menu");

        // The pause menu's buttons lie under the settings page: a pointer there reaches the settings, not them.
        Dropdown quality = settings.SettingsControls.OfType<UISettingsControlDropDown>().First().m_dropDown!;
        Assert.Same(quality.SceneObject, TopmostAt(quality.SceneObject));
        SceneObject? overButtons = TopmostAt(pause.m_goToSettingsButton.SceneObject);
        // Null is accepted because the point may lie where nothing takes the pointer. Any object
        // that is hit must be outside the pause menu's tree, and its name becomes the failure
        // message.
        Assert.True(overButtons is null || !Under(overButtons, pause.SceneObject), overButtons?.Name);

        // The page's buttons stand side by side, each one where the pointer reaches it.
        UIButton[] row = [settings.m_saveButton!, settings.m_cancelButton!, settings.m_resetButton!, settings.m_creditButton!, settings.m_returnToMainMenuButton!];
        // Five buttons must give five distinct centre X values; two stacked in one column would
        // give four and fail. The next line then checks that no other object covers a button at
        // its centre.
        Assert.Equal(row.Length, row.Select(static b => CentreOf(b.SceneObject).X).Distinct().Count());
        Assert.All(row, b => Assert.Same(b.SceneObject, TopmostAt(b.SceneObject)));

        // The last option's text may already be on screen before the list opens, so the test takes
        // a count as its base. If it stood there once, opening the list must make it two, and
        // closing must bring it back to one.
        string option = quality.Options[^1].Text;
        int shown = ScreenTexts().Count(t => t == option);
        Click(quality.SceneObject);
        Assert.True(quality.IsExpanded);
        Assert.Equal(shown + 1, ScreenTexts().Count(t => t == option));

        // Escape closes the list, then the settings, then the pause menu: one step each.
        Press(Key.Escape);
        Assert.False(quality.IsExpanded);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Settings));
        Assert.Equal(shown, ScreenTexts().Count(t => t == option));

        Click(quality.SceneObject);
        Assert.True(quality.IsExpanded);
        // The list is open again when the settings are hidden through the manager, without a key.
        // The drop-down must not stay expanded once its menu has gone, and the pause menu beneath
        // becomes the displayed one.
        Menus.HideCurrentMenu();
        Frames();
        Assert.False(quality.IsExpanded);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Pause));

        Press(Key.Escape);
        Frames();
        Assert.False(Menus.AnyMenuOpen());
        Assert.DoesNotContain(option, ScreenTexts());
        Assert.Empty(UnhandledEvents());
    }

    [Fact]
    public void Escape_at_the_stall_leaves_the_shop_and_does_not_pause()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript shop = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        // The shop node gets 120 frames to settle before the hero, looked up in that node's
        // script, interacts with the stall.
        Frames(120);
        NodeDrivers.Interact(shop, Assert.Single(shop.Heros), TradeFlow.StallVariant);
        Frames();
        Assert.True(Menus.IsMenuDisplayed(MenuId.Shop));

        Press(Key.Escape);
        Frames();

        Assert.False(Menus.AnyMenuOpen());
        // The unchanged time scale backs up the test's name: Escape was used up by the shop and
        // did not also stop play.
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Empty(UnhandledEvents());
    }

    [Fact]
    public void At_the_stall_an_offer_the_purse_cannot_pay_says_so_until_the_purse_fills()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        Frames(120);
        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent purse = hero.GetComponent<ICurrenciesComponent>();
        var soft = new CurrencyId(CurrencyId.Soft);
        // Adding the negative of what is held empties the purse whatever it started with: 75 held
        // means adding -75, which leaves 0. It happens before the stall opens, so the offers are
        // first shown to a buyer with nothing.
        purse.AddCurrency(soft, -purse.GetCurrencyAmount(soft));
        NodeDrivers.Interact(node, hero, TradeFlow.StallVariant);
        Frames();
        ShopScript shop = node.GetComponent<ShopScript>()!;
        // The stocks are copied into a list before the click, so the later comparison is with
        // fixed numbers. A purchase would lower one of them and break the equality.
        List<int> stock = shop.Trades.Values.Select(static t => t.Stock).ToList();
        int unpaid = ScreenTexts().Count(static t => t == "You can't afford this");
        // At least one notice must show, or the steps below would test nothing, and there may be
        // no more than three.
        Assert.InRange(unpaid, 1, 3);

        // A click on a price it cannot pay buys nothing and leaves the stall open.
        MenuShop menu = Menus.GetMenu<MenuShop>()!;
        Click(menu.CurrentLayout!.Slots().First().PriceButton!);
        Frames(10);
        Assert.Equal(stock, shop.Trades.Values.Select(static t => t.Stock).ToList());
        Assert.True(Menus.IsMenuDisplayed(MenuId.Shop));

        // The purse filling while the stall shows lifts the notice.
        purse.AddCurrency(soft, 1000);
        // The change is announced by hand on the hero's events, going from 0 to 1000 to match the
        // purse emptied above and the amount just added. The notice is then looked for among the
        // texts drawn ten frames later.
        hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnCurrencyAmountChange, soft, 0, 1000);
        Frames(10);
        Assert.DoesNotContain("You can't afford this", ScreenTexts());
        Assert.Empty(UnhandledEvents());
    }

    [Fact]
    public void A_talent_the_purse_cannot_pay_says_so_and_enter_on_it_does_nothing()
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Entity hero = Assert.Single(hub.Heros);
        var soft = new CurrencyId(CurrencyId.Soft);
        ICurrenciesComponent purse = hero.GetComponent<ICurrenciesComponent>();
        purse.AddCurrency(soft, -purse.GetCurrencyAmount(soft));
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        Frames();
        MenuTalents menu = Menus.GetMenu<MenuTalents>()!;

        // The first Enter opens the popup of the talent that has the focus, and the second presses
        // its buy button. With an empty purse the second must change nothing: the popup stays and
        // the talents in all trees remain at level 0.
        Press(Key.Enter);
        Frames(10);
        Assert.True(menu.m_popup!.IsVisible);
        Assert.Contains("You can't afford this", ScreenTexts());

        Press(Key.Enter);
        Frames(10);
        Assert.True(menu.m_popup.IsVisible);
        Assert.All(menu.Trees.SelectMany(static t => t.Nodes), static n => Assert.Equal(0, n.CurrentLevel));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_mystery_trade_the_hero_cannot_pay_is_said_on_screen_and_logs_no_fault()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.MysteryTradeNode);
        Frames(120);
        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent purse = hero.GetComponent<ICurrenciesComponent>();
        var soft = new CurrencyId(CurrencyId.Soft);
        purse.AddCurrency(soft, -purse.GetCurrencyAmount(soft));

        NodeDrivers.Interact(node, hero, TradeFlow.StallVariant);
        // The trade is told through the narration menu, and 300 frames let it reach the offer and
        // its answers.
        Frames(300);

        // The offer says so and its Trade answer takes no press.
        Assert.Contains("You can't afford this", ScreenTexts());
        var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        // Assert.Single with a filter demands exactly one choice labelled "Trade", so a missing or
        // doubled button fails before its enabled flag is read.
        Assert.False(Assert.Single(narration.ChoiceButtons, static b => b.GetComponentInChildren<Engine.Text.TextBlock>(true)?.Text == "Trade").IsEnable);
        // The accept event goes straight to the menu manager, past the key mapping. The disabled
        // answer must still hold: the purse stays at 0 and the saved trade is not marked as done.
        MenuManager.Instance.OnUIButtonEvent("ACCEPT");
        Frames(10);
        Assert.Equal(0, purse.GetCurrencyAmount(soft));
        Assert.False(node.GetComponent<MysteryTradeScript>()!.SaveData!.TradeDone);
        Assert.Empty(m_boot.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Climbs from the object through its parents until it meets the root's transform. The object
    /// itself is tested first, so a root counts as under itself; running out of parents gives
    /// false.
    /// </summary>
    private static bool Under(SceneObject obj, SceneObject root)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root.Transform))
            {
                return true;
            }
        }

        return false;
    }
}
