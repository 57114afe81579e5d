/*
 * Fills the heroes menu with invented heroes, opens it, and checks the order of the rows, the
 * header's count and which hero's details the menu asks for. Open hands the heroes over before
 * showing the menu and returns the ids requested during the opening. The sort tests then call
 * OnSortSelected on the open menu and read the rows again, while the last test opens it with no
 * heroes at all.
 */
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using Delve.UI.Menu.Heroes;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using static Delve.UI.Definitions.Interfaces.IMenuHeroes;

namespace Game.Tests.ui.Menus;

/// <summary>The heroes menu of the shipped scene, filled as its accessor fills it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroesMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public HeroesMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuHeroes Heroes => MenuManager.Instance.GetMenu<MenuHeroes>()!;

    private static UIHeroBasicData Hero(string name, bool unlocked, int gears = 0) =>
        new() { Id = new HeroId(name), Name = name, Unlocked = unlocked, UnlockedGearsCount = gears };

    private List<HeroId> Open(params UIHeroBasicData[] heroes)
    {
        var asked = new List<HeroId>();
        IMenuHeroes menu = Heroes;
        menu.Setup(heroes);
        // Attached after Setup and removed once the opening is over, so the list holds only
        // requests made while the menu opens; a later change of sort adds nothing to it.
        menu.UpdateHeroPanelRequested += asked.Add;
        MenuManager.Instance.ShowMenu(MenuId.Heroes, []);
        m_boot.Host.RunFrames(40);
        menu.UpdateHeroPanelRequested -= asked.Add;
        return asked;
    }

    [Fact]
    public void The_header_counts_the_unlocked_heroes_and_the_opening_shows_the_first_of_the_sort()
    {
        List<HeroId> asked = Open(
            Hero("Bo", false, 2), Hero("Al", true, 1), Hero("Cy", false, 4), Hero("Di", true, 3),
            Hero("Ed", false), Hero("Fa", true, 3), Hero("Gu", false), Hero("Hi", false));

        // Al, Di and Fa are unlocked among the eight heroes, hence 3/8.
        Assert.EndsWith(" (3/8)", Heroes.m_heroesListHeaderText!.Text, StringComparison.Ordinal);
        // The opening sort puts unlocked heroes first and, within each group, those with more
        // gears first: Di 3, Fa 3, Al 1, then Cy 4, Bo 2 and the three with none. Equal counts
        // keep the order in which they were given.
        Assert.Equal(["Di", "Fa", "Al", "Cy", "Bo", "Ed", "Gu", "Hi"], Heroes.Rows.Select(row => row.Name));
        Assert.Equal(["Di"], asked.Select(id => id.Id));
        Assert.True(Heroes.Rows[0].IsSelected);
        UIHeroesListElement bo = Heroes.Rows.Single(row => row.Name == "Bo");
        // The 2 is Bo's own gear count; the 6 is a total that the test data does not supply.
        Assert.Equal("2 / 6", bo.m_gearsCompletionCounter!.Text);
        Assert.False(bo.m_regionName!.SceneObject.ActiveSelf);

        Heroes.OnSortSelected(1, "By name");
        Assert.Equal(["Al", "Bo", "Cy", "Di", "Ed", "Fa", "Gu", "Hi"], Heroes.Rows.Select(row => row.Name));
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Option 0 puts the locked Bo and Cy ahead of Al, Di and Fa. Option 1 goes by inclination, Air
    /// (Di) before Water (Al, Fa), with heroes that have none last. Option 9 lies beyond the two
    /// filters and gives the unlocked-then-gears order: Di 3, Fa 3, Al 1, Cy 4, Bo 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Bo Cy Al Di Fa")]
    [InlineData(1, "Di Al Fa Bo Cy")]
    [InlineData(9, "Di Fa Al Cy Bo")]
    public void Locked_first_inclination_and_out_of_range_sorts_order_the_rows_and_select_the_first(int option, string order)
    {
        // The menu's filters are replaced before it opens, so the indices 0 and 1 have a known
        // meaning here and 9 is certain to be out of range.
        Heroes.m_heroFilters =
        [
            new MenuHeroes.HeroFilterUiData { Filter = MenuHeroes.HeroFilterType.SortByLockStatus, Text = new Quill.Localization.Definition.LocalizedText("Locked") },
            new MenuHeroes.HeroFilterUiData { Filter = MenuHeroes.HeroFilterType.SortByInclination, Text = new Quill.Localization.Definition.LocalizedText("Inclination") },
        ];
        Open(Inclined("Al", 1, "Water"), Hero("Bo", false, 2), Hero("Cy", false, 4), Inclined("Di", 3, "Air"), Inclined("Fa", 3, "Water"));

        Heroes.OnSortSelected(option, string.Empty);

        Assert.Equal(order, string.Join(' ', Heroes.Rows.Select(row => row.Name)));
        // A new sort must also move the selection to whichever row now comes first.
        Assert.True(Heroes.Rows[0].IsSelected);
        Assert.Empty(m_boot.Problems);
    }

    private static UIHeroBasicData Inclined(string name, int gears, string inclination) =>
        new() { Id = new HeroId(name), Name = name, Unlocked = true, UnlockedGearsCount = gears, InclinationName = new Quill.Localization.Definition.LocalizedText(inclination) };

    [Fact]
    public void With_no_playable_hero_the_list_stays_empty_and_no_panel_shows()
    {
        // Called without arguments, so Setup receives an empty array and not null. The menu must
        // still open, yet select no hero and request no details.
        List<HeroId> asked = Open();

        Assert.Equal(MenuState.Open, Heroes.State);
        Assert.Empty(Heroes.Rows);
        Assert.Empty(asked);
        Assert.False(Heroes.m_heroDetailsContent!.SceneObject.ActiveSelf);
        Assert.False(Heroes.IsDetailDisplayed);
        Assert.EndsWith(" (0/0)", Heroes.m_heroesListHeaderText!.Text, StringComparison.Ordinal);
        Assert.Empty(m_boot.Problems);
    }
}
