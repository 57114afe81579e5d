/*
 * Checks the order in which a page's own hooks and the section manager's page event run.
 * JournalPage writes a word to its Journal from each hook, and the first test adds the page events
 * to that same list, so a single comparison proves how the two interleave. Each test clears the
 * journal just before the step it measures, which keeps entries from building and earlier steps
 * out of the result.
 */
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class JournalPage : MenuPage
{
    public List<string> Journal { get; } = [];

    public override void SetupUI() => Journal.Add("setup");

    public override void DisposeUI() => Journal.Add("dispose");

    public override void Refresh()
    {
        Journal.Add("refresh");
        base.Refresh();
    }
}

[Collection(LegacyStateCollection.Name)]
public sealed class MenuPageLifecycleTests : MenuTestBase
{
    [Fact]
    public void A_page_tells_the_menus_when_it_shows_and_closes_and_follows_the_language_only_while_shown()
    {
        var localization = new LocalizationManager(isSingleton: true);
        SectionManager menus = MenuFixtures.BuildMenus(MenuFixtures.Template<JournalPage>("Journal"));
        JournalPage page = menus.GetPage<JournalPage>()!;
        page.m_sectionManagerRef = menus;
        menus.OnPageEvent += (shown, pageEvent) => (shown as JournalPage)?.Journal.Add("event " + pageEvent);
        page.Journal.Clear();

        page.Show();
        Assert.Equal(["setup", "event Show", "refresh"], page.Journal);

        page.Journal.Clear();
        Assert.True(localization.LoadLanguage(LocalizationManager.Lang.French));
        Assert.Equal(["refresh"], page.Journal);

        page.Journal.Clear();
        page.Close();
        // Without a close animation the page is disposed before the menus hear of the close.
        Assert.Equal(["dispose", "event Close"], page.Journal);

        page.Journal.Clear();
        // This differs from the language loaded above, so the empty journal shows that the closed
        // page stopped listening, not that the same language was loaded twice.
        Assert.True(localization.LoadLanguage(LocalizationManager.Lang.English));
        Assert.Empty(page.Journal);
    }
    [Fact]
    public void Showing_a_section_refreshes_each_of_its_pages_once_through_the_page_itself()
    {
        SectionManager menus = MenuFixtures.BuildMenus(MenuFixtures.Template<JournalPage>("Journal"));
        MainSection main = menus.GetSection<MainSection>()!;
        // With this flag off the section keeps its parallel pages through Close, so Show has the
        // side page to bring back.
        main.m_showRootPageWhenSelected = false;
        menus.SwitchSection(main);
        JournalPage side = menus.GetPage<JournalPage>()!;
        main.ShowParrallelPage(side);
        main.Close();
        side.Journal.Clear();

        main.Show();

        Assert.Equal(["setup", "refresh"], side.Journal);
    }
}
