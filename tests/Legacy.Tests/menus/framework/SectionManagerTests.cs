/*
 * Drives a complete menu through section switches, page history, popups, the back key, drawing
 * order and the static accessors. xUnit creates the class anew for each test, so the constructor
 * gives every test its own menus with no section chosen yet. A test then switches to a section,
 * moves between pages through that section, and reads back the current page, the history count and
 * what is shown. Key state, the headless flag and the static accessors are shared beyond the
 * instance, so the order of key changes, host steps and manual updates matters.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class SectionManagerTests : MenuTestBase
{
    private readonly SectionManager m_menus;
    private readonly MainSection m_main;
    private readonly ShopSection m_shop;

    public SectionManagerTests()
    {
        m_menus = MenuFixtures.BuildMenus();
        m_main = m_menus.GetSection<MainSection>()!;
        m_shop = m_menus.GetSection<ShopSection>()!;
    }

    /// <summary>
    /// IsShown is tested first, so the canvas group is read only for a shown page. Both of its
    /// flags must be set: a page can be visible and still not take input, as the camera test shows.
    /// </summary>
    private static bool TakesInput(MenuPage page) =>
        page.IsShown && page.m_canvasGroup!.BlocksRaycasts && page.m_canvasGroup.Interactable;

    [Fact]
    public void A_headless_menu_session_switches_sections_routes_the_back_key_and_hides_the_tooltip_on_a_key()
    {
        var changes = new List<MenuSection>();
        m_menus.RegisterSectionChangedListener(changes.Add);

        m_menus.SwitchSection(m_main);
        HomePage home = m_menus.GetPage<HomePage>()!;
        Assert.Same(home, m_main.GetCurrentPage());
        Assert.True(TakesInput(home));

        m_main.SwitchPage<DetailPage>();
        DetailPage detail = m_menus.GetPage<DetailPage>()!;
        Assert.Equal(1, m_main.HistoryCount);
        Assert.False(home.IsShown);
        m_main.Show<ConfirmPopup>();
        m_main.Show<InfoPopup>();

        // The back key undoes one thing per press, newest first: InfoPopup, then ConfirmPopup,
        // then the step from HomePage to DetailPage. The fourth press finds nothing left and
        // returns false.
        Assert.True(m_menus.HandleBackButton());
        Assert.False(m_menus.GetPage<InfoPopup>()!.IsShown);
        Assert.True(m_menus.GetPage<ConfirmPopup>()!.IsShown);
        Assert.Same(detail, m_main.GetCurrentPage());

        Assert.True(m_menus.HandleBackButton());
        Assert.False(m_main.IsShowingPopup());
        Assert.True(m_menus.HandleBackButton());
        Assert.Same(home, m_main.GetCurrentPage());
        Assert.True(TakesInput(home));
        Assert.False(m_menus.HandleBackButton());

        m_menus.SwitchSection(m_shop);
        Assert.False(m_main.IsCanvasShown());
        Assert.False(home.IsShown);
        Assert.True(TakesInput(m_menus.GetPage<ShopPage>()!));
        Assert.Equal([m_main, m_shop], changes);

        m_menus.ShowTooltip(m_menus.Transform, "Hello", new System.Numerics.Vector3(400f, 100f, 0f));
        Assert.True(m_menus.IsTooltipShown());
        m_menus.ManualUpdate();
        Assert.True(m_menus.IsTooltipShown());
        // The update just above ran with no key and kept the tooltip, so updating alone does not
        // hide it. The host is stepped after the key is held and before the next update, so that
        // update runs with the key down.
        Keys.Held.Add(Key.A);
        Host.Step();
        m_menus.ManualUpdate();
        Assert.False(m_menus.IsTooltipShown());
    }

    [Fact]
    public void Switching_to_the_current_section_only_resets_it_and_tells_no_listener()
    {
        m_menus.SwitchSection(m_main);
        m_main.SwitchPage<DetailPage>();
        int told = 0;
        // Registered only after the first switch, so the counter covers just the repeated switch
        // to the same section.
        m_menus.RegisterSectionChangedListener(_ => told++);

        m_menus.SwitchSection(m_main);

        Assert.IsType<HomePage>(m_main.GetCurrentPage());
        Assert.Equal(0, m_main.HistoryCount);
        Assert.Equal(0, told);
    }

    [Fact]
    public void Section_change_listeners_are_told_from_the_last_registered_to_the_first()
    {
        var told = new List<string>();
        // Kept in a variable because unregistering needs the same delegate that was registered.
        // The first switch then yields three entries and the second, without this listener, two.
        Action<MenuSection> first = _ => told.Add("first");
        m_menus.RegisterSectionChangedListener(first);
        m_menus.RegisterSectionChangedListener(_ => told.Add("second"));
        m_menus.RegisterSectionChangedListener(_ => told.Add("third"));

        m_menus.SwitchSection(m_main);
        m_menus.UnregisterSectionChangedListener(first);
        m_menus.SwitchSection(m_shop);

        Assert.Equal(["third", "second", "first", "third", "second"], told);
    }

    [Fact]
    public void A_section_shown_again_on_its_closed_root_page_shows_that_page_again()
    {
        m_menus.SwitchSection(m_main);
        HomePage home = m_menus.GetPage<HomePage>()!;
        // Closes the page directly and not through its section, so the section still has HomePage
        // as its current page while nothing is shown. Show must notice that and not skip the page
        // because it is already current.
        home.Close();
        Assert.False(home.IsShown);

        m_main.Show();

        Assert.Same(home, m_main.GetCurrentPage());
        Assert.True(home.IsShown);
    }

    [Fact]
    public void Switching_without_clearing_popups_keeps_them_in_the_old_section()
    {
        m_menus.SwitchSection(m_main);
        m_main.Show<ConfirmPopup>();

        // None asks for no clearing, so the popup must still count as open in a section that is no
        // longer the selected one.
        m_menus.SwitchSection(m_shop, SwitchSectionBehaviour.None);

        Assert.True(m_main.IsShowingPopup());
    }

    [Fact]
    public void A_page_that_moves_the_menu_camera_takes_input_only_when_the_move_ends()
    {
        m_menus.SwitchSection(m_main);
        m_main.SwitchPage<CameraPage>();
        CameraPage page = m_menus.GetPage<CameraPage>()!;

        // The page is already current here, but its Camera lock holds input back. Input arrives
        // with the completion call, which the test makes itself in place of a real camera move.
        Assert.False(TakesInput(page));
        Assert.True(page.GetLock(MenuPage.LockId.Camera));
        page.NotifyMenuCameraTransitionComplete();
        Assert.True(TakesInput(page));
    }

    [Fact]
    public void The_back_key_stays_when_the_only_history_page_is_the_root_and_the_page_declares_a_parent()
    {
        m_menus.SwitchSection(m_main);
        // The history holds only HomePage, the same state from which the back key does go back in
        // the session test above. The declared parent makes the difference: the press is reported
        // as not handled and the page stays.
        m_menus.GetPage<DetailPage>()!.m_parentPages = [new PageParent("Home", "", "")];
        m_main.SwitchPage<DetailPage>();

        Assert.False(m_menus.HandleBackButton());
        Assert.IsType<DetailPage>(m_main.GetCurrentPage());
    }

    [Fact]
    public void A_section_that_redirects_the_back_key_returns_to_its_root_page()
    {
        m_menus.SwitchSection(m_main);
        // The history is HomePage, DetailPage when the key is pressed on SettingsPage. A plain
        // step back would land on DetailPage; with the redirect the section goes straight to
        // HomePage and empties the history.
        m_main.m_backButtonRedirectsToRootPage = true;
        m_main.SwitchPage<DetailPage>();
        m_main.SwitchPage<SettingsPage>();

        Assert.True(m_menus.HandleBackButton());

        Assert.IsType<HomePage>(m_main.GetCurrentPage());
        Assert.Equal(0, m_main.HistoryCount);
    }

    [Fact]
    public void A_page_left_out_of_the_history_still_shows_the_back_button_page_and_popups_match_by_exact_type()
    {
        m_menus.SwitchSection(m_main);
        // The flag is set on the page being left, since that is the one a switch would push. The
        // count therefore stays at 0 where it would otherwise be 1.
        m_menus.GetPage<HomePage>()!.PushInHistory = false;
        m_main.SwitchPage<DetailPage>();
        Assert.Equal(0, m_main.HistoryCount);

        // Only SubConfirmPopup is open, so a query for ConfirmPopup has to answer false: the
        // lookup must not accept a related type.
        m_main.Show<SubConfirmPopup>();
        Assert.False(m_main.IsPopupShown<ConfirmPopup>());
        Assert.True(m_main.IsPopupShown<SubConfirmPopup>());
    }

    [Fact]
    public void Pages_draw_in_template_order_within_sections_ordered_by_sibling_index()
    {
        m_menus.SwitchSection(m_main);
        m_menus.SwitchSection(m_shop);

        Assert.Equal(0, m_menus.GetPage<HomePage>()!.m_canvas!.SortingOrder);
        Assert.Equal(1, m_menus.GetPage<SettingsPage>()!.m_canvas!.SortingOrder);
        Assert.Equal(1000, m_menus.GetPage<ShopPage>()!.m_canvas!.SortingOrder);

        // Pages made on demand later still take their template's place.
        Assert.Equal(2, m_menus.GetPage<CameraPage>()!.m_canvas!.SortingOrder);
        // Asking for DetailPage makes it, and its template sits between HomePage and SettingsPage.
        // It takes 1, which moves SettingsPage from 1 to 2 and CameraPage from 2 to 3. The
        // assertions depend on this sequence, because GetPage can change the orders read after it.
        Assert.Equal(1, m_menus.GetPage<DetailPage>()!.m_canvas!.SortingOrder);
        Assert.Equal((2, 3), (m_menus.GetPage<SettingsPage>()!.m_canvas!.SortingOrder, m_menus.GetPage<CameraPage>()!.m_canvas!.SortingOrder));
    }

    [Fact]
    public void The_static_accessors_reach_the_menus_until_they_are_destroyed()
    {
        Assert.Same(m_menus.GetPage<DetailPage>(), SectionManager.GetPageStatic<DetailPage>());
        Assert.Same(m_shop, SectionManager.GetSectionStatic<ShopSection>());
        Assert.Same(m_main, SectionManager.GetSectionStatic<MainSection>());

        World.DestroyImmediate(m_menus.SceneObject);

        // No host step lies between the destruction and these reads, so the accessors must let go
        // of the menus at once and answer null instead of throwing.
        Assert.Null(SectionManager.GetPageStatic<DetailPage>());
        Assert.Null(SectionManager.GetSectionStatic<ShopSection>());
    }

    [Fact]
    public void The_section_updates_the_current_page_each_frame()
    {
        m_menus.SwitchSection(m_main);
        m_menus.ManualUpdate();
        m_menus.ManualUpdate();

        Assert.Equal(2, m_menus.GetPage<HomePage>()!.Updates);
    }

    [Fact]
    public void The_device_back_key_of_the_main_process_walks_the_history_back()
    {
        var process = new SceneObject("Process");
        MainProcess main = process.AddComponent<MainProcess>();
        main.m_androidBackButton = process.AddComponent<Skarn.AndroidBackButton>();
        // These menus exist beside the ones from the constructor, and the device key has to reach
        // this later set.
        SectionManager menus = MenuFixtures.BuildMenus();
        MainSection section = menus.GetSection<MainSection>()!;
        menus.SwitchSection(section);
        section.SwitchPage<DetailPage>();

        // One step runs with the key down and one with it released, which makes a full press
        // whichever edge is acted on.
        Keys.Held.Add(Key.Escape);
        Host.Step();
        Keys.Held.Clear();
        Host.Step();

        Assert.IsType<HomePage>(section.GetCurrentPage());
        Assert.True(main.m_androidBackButton.Enabled);
    }

    [Theory]
    [InlineData("file:///x", false)]
    [InlineData("C:\\secret.txt", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/news", true)]
    [InlineData("http://example.com", true)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        // The flag is static, so its former value is restored in the finally block even when an
        // assertion fails; otherwise later tests would run with the changed value.
        bool headless = OsShell.Headless;
        OsShell.Headless = true;
        try
        {
            Assert.Equal(opened, m_menus.GetPage<HomePage>()!.OpenURL(url));
            // Ties the log to the result: a refused address must leave an error that names it, and
            // an opened one must leave none.
            Assert.Equal(!opened, Logs.Entries().Any(entry => entry.Level == LogLevel.Error && entry.Message.Contains(url, StringComparison.Ordinal)));
        }
        finally
        {
            OsShell.Headless = headless;
        }
    }

    [Fact]
    public void Opening_no_address_is_a_missing_argument()
    {
        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => m_menus.GetPage<HomePage>()!.OpenURL(""));
        // Only the start is compared, because .NET can append the parameter name to the message of
        // an argument exception.
        Assert.StartsWith("url not defined", error.Message, StringComparison.Ordinal);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_a_section_closes_its_parallel_pages_and_only_a_section_that_keeps_its_page_brings_them_back(bool showRootPage)
    {
        m_main.m_showRootPageWhenSelected = showRootPage;
        m_menus.SwitchSection(m_main);
        m_main.SwitchPage<DetailPage>();
        SettingsPage side = m_menus.GetPage<SettingsPage>()!;
        m_main.ShowParrallelPage(side);

        m_main.Close();

        Assert.False(side.IsShown);
        // Close hides the side page in both cases, but what the section remembers differs. With
        // the flag true it forgets the parallel page and its current page becomes null; with false
        // it keeps both, so the later Show can restore the side page.
        Assert.Equal(!showRootPage, m_main.IsParrallelPageShown(side));
        Assert.Equal(showRootPage ? null : m_menus.GetPage<DetailPage>(), m_main.GetCurrentPage());

        m_main.Show();

        Assert.Equal(!showRootPage, side.IsShown);
    }
    [Fact]
    public void A_section_that_keeps_its_page_is_reset_to_its_root_page_by_a_plain_switch_back()
    {
        m_main.m_showRootPageWhenSelected = false;
        m_menus.SwitchSection(m_main);
        m_main.SwitchPage<DetailPage>();
        m_menus.SwitchSection(m_shop);

        // Unlike Show on the section itself, a switch with the default behaviour resets to the
        // root page even when the flag tells the section to keep its page.
        m_menus.SwitchSection(m_main);

        HomePage home = m_menus.GetPage<HomePage>()!;
        Assert.Same(home, m_main.GetCurrentPage());
        Assert.True(home.IsShown);
        Assert.False(m_menus.GetPage<DetailPage>()!.IsShown);
    }
}
