/*
 * Drives the heroes menu over the hub with clicks and judges it by the words and rectangles the
 * frame draws. Open boots the game, finds the hub's live node script and shows the menu through
 * it; the tests then click rows, tabs, gear slots and the pet, letting frames run after each
 * click. The Arabic test goes its own way, since the language has to be picked in the settings
 * before the heroes menu opens. Finding a text proves that it is shown, and finding none proves
 * that the former page or card has gone.
 */
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Heroes;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.ui.Scenarios;

/// <summary>The heroes menu over the hub at 1280 × 720: a locked hero's page and the quests tab, clicked as a player would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroesPagesScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private MenuHeroes Open()
    {
        m_boot.Boot(400);
        var drivers = new List<DefaultGameLogicScript>();
        // Node scripts are gathered from the whole level and the first one not released is used.
        // Its HubScript is needed to open the menu, so the call fails if that node is not the hub.
        SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!.GetComponentsInChildren(true, drivers);
        drivers.Find(static d => !d.IsReleased)!.GetComponent<HubScript>()!.ShowHeroesMenu();
        m_boot.Host.RunFrames(40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Heroes));
        return MenuManager.Instance.GetMenu<MenuHeroes>()!;
    }

    private void Click(SceneObject target) => MenuInput.Click(m_boot.Host, target, 20);

    private static SceneObject QuestsTab(MenuHeroes heroes) => heroes.SceneObject.Transform.Find("QuestsTab")!.SceneObject;

    /// <summary>
    /// Keeps just the labels whose path lies in the heroes menu, so words drawn by the hub behind
    /// it can't count as overlaps.
    /// </summary>
    private static void AssertMenuReadable() =>
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels().FindAll(static l => l.ToString().Contains("MenuManager/Heroes", StringComparison.Ordinal))));

    [Fact]
    public void The_locked_berserkers_page_tells_how_to_win_him_and_his_quests_tab_says_it_has_none()
    {
        MenuHeroes heroes = Open();
        Click(heroes.Rows.First(static r => r.Name == "Berserker").SceneObject);

        Assert.Single(ScreenView.Find("Drop all the gear above, then beat this dark hero in:"));
        Assert.Single(ScreenView.Find("- The Barrow"));
        AssertMenuReadable();

        Click(QuestsTab(heroes));
        Assert.Single(ScreenView.Find("No quests yet"));
        // Looks for a quest the knight has, so the tab can't pass by showing another hero's list
        // beside the message.
        Assert.Empty(ScreenView.Find("Coin collector"));
    }

    [Fact]
    public void The_knights_quests_tab_lists_his_quests_and_only_while_it_shows()
    {
        MenuHeroes heroes = Open();
        Click(heroes.Rows.First(static r => r.Name == "Knight").SceneObject);
        // The sentence that tells how to win the berserker must not appear on the knight's page.
        Assert.Empty(ScreenView.Find("Drop all the gear above"));

        Click(QuestsTab(heroes));
        Assert.Single(ScreenView.Find("Coin collector"));
        Assert.Single(ScreenView.Find("Enter a fight room and the boss room."));
        Assert.Empty(ScreenView.Find("No quests yet"));
        AssertMenuReadable();

        // Going back to the details must take the quests away and bring the hero's description in,
        // which shows that the tabs replace each other.
        Click(heroes.SceneObject.Transform.Find("DetailsTab")!.SceneObject);
        Assert.Empty(ScreenView.Find("Coin collector"));
        Assert.Single(ScreenView.Find("A sturdy fighter who keeps close."));
    }

    [Fact]
    public void A_click_on_a_gear_slot_or_the_pet_shows_its_card_beside_the_page_and_the_card_s_cross_closes_it()
    {
        MenuHeroes heroes = Open();
        Click(heroes.Rows.First(static r => r.Name == "Knight").SceneObject);
        var page = heroes.m_heroDetailsContent!;

        Click(page.Gears[0].SceneObject);
        Assert.Single(ScreenView.Find("Knight's sword"));
        Assert.Single(ScreenView.Find("Attack speed +5%"));
        AssertCardBesidePage();

        // The pet's card names its perk and says what it does.
        Click(page.PetButton!.SceneObject);
        // The pet's card takes the place of the gear card: the sword's name has to go without a
        // click on the cross.
        Assert.Empty(ScreenView.Find("Knight's sword"));
        Assert.Single(ScreenView.Find("Spark"));
        Assert.Contains("Gold the wisp brings in gives you 2 health, once every 2 s.", ScreenView.Words(), StringComparison.Ordinal);
        Assert.Empty(ScreenView.Find("Unknown"));
        AssertCardBesidePage();

        Click(heroes.m_closeDetailsButton!.SceneObject);
        Assert.Empty(ScreenView.Find("Spark"));
        // The cross closes the card alone; the menu under it stays open.
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Heroes));
        Assert.Empty(m_boot.Problems);
    }

    // The card's words stand in the card, and no word of the hero's page is drawn over it.
    private static void AssertCardBesidePage()
    {
        // Reading the value throws when the card is not painted, so a missing card fails here.
        Engine.Mathematics.Rect card = ScreenView.Painted("Heroes/GearCard/Card")!.Value;
        List<ScreenView.Label> mine = ScreenView.Labels().FindAll(static l => l.ToString().Contains("Heroes/GearCard/", StringComparison.Ordinal));
        // Checks over an empty list pass without checking anything, so the card must have words
        // first. The page's list is guarded in the same way below.
        Assert.NotEmpty(mine);
        Assert.All(mine, label => Assert.True(ScreenView.Inside(label.Rect, card), label + " outside " + card));
        Assert.All(mine, static label => Assert.Empty(ScreenView.Covering(label)));

        // The page's own words stay clear of the card (the list it lies over is hidden under it).
        List<ScreenView.Label> page = ScreenView.Labels().FindAll(static l => l.ToString().Contains("/Tabs/Details/", StringComparison.Ordinal));
        Assert.NotEmpty(page);
        // Tests the page's and the card's words as one list, which catches a page word over a card
        // word as well as two words of the same side.
        Assert.Empty(ScreenView.Overlaps(page.Concat(mine)));
    }

    [Fact]
    public void In_arabic_the_heroes_title_keeps_its_count_in_brackets()
    {
        m_boot.Boot(400);
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData { DisplayReturnToMainMenu = true }]);
        m_boot.Host.RunFrames(60);
        var settings = MenuManager.Instance.GetMenu<Delve.UI.Menu.Settings.MenuSettings>()!;
        // The control is known by its text ending in a space and the preference's id. The space
        // keeps out an id that merely ends in the same word, and Single fails if more than one
        // control matches.
        SceneObject row = settings.SettingsControls.OfType<Delve.UI.Menu.Settings.UISettingsControlDropDownExtended>()
            .Single(static c => c.ToString()!.EndsWith(" " + Delve.PlayerPreferences.Definitions.PlayerPreferenceId.Language, StringComparison.Ordinal)).SceneObject;
        SceneObject widget = row.Transform.Find("Widget")!.SceneObject;
        Click(widget);
        // The language's name may stand in the widget's own value as well as in the opened list.
        // The label drawn by the value is left out, so that the click below lands on the entry in
        // the list.
        ScreenView.Label arabic = ScreenView.Find("\u0627\u0644\u0639\u0631\u0628\u064a\u0629").Single(label => label.Source?.SceneObject != widget.Transform.Find("Value")?.SceneObject);
        MenuInput.Click(m_boot.Host, arabic.Source!.SceneObject, 60);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(60);

        var drivers = new List<DefaultGameLogicScript>();
        SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!.GetComponentsInChildren(true, drivers);
        // Open would boot the game again, so the hub's script is looked up here and the menu
        // opened in the session whose language was just changed.
        drivers.Find(static d => !d.IsReleased)!.GetComponent<HubScript>()!.ShowHeroesMenu();
        m_boot.Host.RunFrames(40);
        ScreenView.Label title = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("MenuManager/Heroes/Header", StringComparison.Ordinal));

        // Drawn from the right, last character leftmost: what the player reads from left to right is the run turned back.
        var source = (Engine.Text.TextBlock)title.Source!;
        Assert.True(source.IsRightToLeft);
        // The label keeps its characters in order from the right, so reversing them gives what
        // stands from left to right. A text ending in " )2/1(" becomes one that starts with "(1/2)
        // ".
        string seen = new(title.Text.Reverse().ToArray());
        Assert.StartsWith("(1/2) ", seen, StringComparison.Ordinal);
        // A text ending in "(1/2)" would turn into ")2/1(" when reversed, with its brackets facing
        // outwards on screen.
        Assert.DoesNotContain(")2/1(", seen, StringComparison.Ordinal);
    }
}
