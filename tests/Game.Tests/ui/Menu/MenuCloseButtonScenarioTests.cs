/*
 * Checks that a menu's close button can be reached by the mouse and leaves the menu without side
 * effects, in the hub's menus and the blacksmith's. A test boots the game, opens a menu through
 * the hub script or the menu manager, and clicks the button at its centre on screen. Where
 * something lies open over the menu, the button must close that first. The outcome is read from
 * the menu manager's state, from callbacks and from the boot's log. Those managers are static, so
 * the class shares the game state collection with the other scenario tests.
 */
using Delve.Content.HUD;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Data;
using Delve.UI.Menu;
using Delve.UI.Menu.Talents;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Menu;

/// <summary>
/// The cross in the top right corner of the menus a back key leaves: clicked, it does what that key does, so a player
/// at the mouse alone is never shut in a menu.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuCloseButtonScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private static MenuManager Menus => MenuManager.Instance;

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    /// <summary>
    /// Lets 40 frames pass after the release, so a menu closed by the click has finished closing
    /// when the next line checks it.
    /// </summary>
    private void Click(SceneObject target) => MenuInput.Click(m_boot.Host, target, 40);

    private List<string> UnhandledEvents() => m_boot.Log.Messages(LogLevel.Warning).FindAll(static l => l.Contains("Failed to trigger event", StringComparison.Ordinal));

    /// <summary>The object a pointer at <paramref name="target"/>'s centre hits first.</summary>
    private static SceneObject? TopmostAt(SceneObject target)
    {
        // The list comes back with the front object first, and null stands for a point where
        // nothing was hit. Comparing the result with the button itself shows that no other object
        // covers its centre.
        var hits = new List<UiRaycastResult>();
        UiEventRouter.Current!.RaycastAll(new PointerEventData { Position = MenuInput.CentreOf(target) }, hits);
        return hits.Count > 0 ? hits[0].SceneObject : null;
    }

    [Theory]
    [InlineData(MenuId.Talents)]
    [InlineData(MenuId.Heroes)]
    public void The_cross_closes_a_hub_menu(string id)
    {
        HubScript keeper = NodeDrivers.BootToHub(m_boot).GetComponent<HubScript>()!;
        if (id == MenuId.Talents)
        {
            keeper.OpenTalentsMenu();
        }
        else
        {
            keeper.ShowHeroesMenu();
        }

        Frames();
        Delve.UI.Menu.Menu menu = Menus.GetCurrentMenu()!;
        Assert.True(Menus.IsMenuDisplayed(id));
        SceneObject cross = menu.CloseButton!.SceneObject;
        Assert.Same(cross, TopmostAt(cross));

        // The arrows never bring the keys' highlight onto it.
        foreach (Engine.Input.Key arrow in (Engine.Input.Key[])[Engine.Input.Key.Up, Engine.Input.Key.Right, Engine.Input.Key.Up, Engine.Input.Key.Right])
        {
            // Each of the four legs presses its arrow eight times, 32 presses in all. Up and Right
            // lead towards the corner where the button sits, and the selection is checked after
            // every press, so passing over it briefly fails too.
            for (int i = 0; i < 8; i++)
            {
                MenuInput.Press(m_boot.Host, arrow);
                Assert.NotSame(cross, UiEventRouter.Current!.SelectedObject);
            }
        }


        Click(cross);
        Assert.False(Menus.AnyMenuOpen());
        Assert.Empty(UnhandledEvents());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Over_an_open_talent_popup_the_cross_closes_the_popup_first()
    {
        NodeDrivers.BootToHub(m_boot).GetComponent<HubScript>()!.OpenTalentsMenu();
        Frames();
        MenuTalents talents = Menus.GetMenu<MenuTalents>()!;
        // Opens the popup by a click on the talent's own button; the check below makes sure it
        // shows, since the next click would otherwise close the menu itself.
        Click(talents.Trees[0].GetNode(new TalentId("Vigour"))!.m_button!.SceneObject);
        Assert.True(talents.m_popup!.IsVisible, "the talent's popup");

        // The same button is clicked twice with different results: first the popup goes and the
        // menu stays displayed, then the menu closes.
        Click(talents.CloseButton!.SceneObject);
        Assert.False(talents.m_popup.IsVisible, "the popup closed");
        Assert.True(Menus.IsMenuDisplayed(MenuId.Talents));

        Click(talents.CloseButton.SceneObject);
        Assert.False(Menus.AnyMenuOpen());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_cross_closes_the_blacksmith_without_an_upgrade()
    {
        m_boot.BootIntoRoom();
        var upgrades = new List<object?[]>();
        var menu = Menus.GetMenu<Delve.UI.Menu.Blacksmith.MenuBlacksmith>()!;
        // The callback adds its arguments to the list, and it is registered before the menu shows
        // so that no upgrade goes unseen. The list being empty at the end proves that closing did
        // not count as a purchase.
        menu.Register(upgrades.Add);
        Gear sword = GameEntityManager.GetPlayer()!.GetComponent<IGearComponent>()!.GetEquipedGear(GearSlot.GetSlotFromGuid(HudRecipe.WeaponSlotGuid)!, false)!;
        var price = new CurrencyReward { Currency = CurrencyTable.DefaultConfiguration!.Items[0].CurrencyId!, Amount = 20 };
        // The arguments go by position: the player, the gear on offer, the prices, and the reasons
        // for locked gear. Gear and price lists hold one entry each, so the sword costs 20 of the
        // first configured currency, and the last array is empty because nothing is locked.
        Menus.ShowMenu(MenuId.Blacksmith, [GameEntityManager.GetPlayer()!, new List<Gear> { sword }, new List<IRewardType> { price }, Array.Empty<LockedGearReason>()]);
        Frames();
        Assert.True(Menus.IsMenuDisplayed(MenuId.Blacksmith));
        Assert.Same(menu.CloseButton!.SceneObject, TopmostAt(menu.CloseButton.SceneObject));

        Click(menu.CloseButton.SceneObject);
        Assert.False(Menus.IsMenuDisplayed(MenuId.Blacksmith));
        Assert.Empty(upgrades);
        Assert.Empty(UnhandledEvents());
    }
}
