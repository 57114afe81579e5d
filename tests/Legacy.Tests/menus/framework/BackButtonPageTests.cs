/*
 * Checks how the back button page gets its button, its look and its visibility from the menus
 * around it. Each test builds inactive templates in code, hands them to a SectionManager through
 * m_sectionPrefabs and lets ManualAwake turn them into live pages, which GetPage then returns.
 * Setup that must reach the live pages therefore has to happen on the templates before
 * ManualAwake. The three history tests share MenusWithBackPage for that setup and BackShown to
 * read the result.
 */
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class BackButtonPageTests : MenuTestBase
{
    [Fact]
    public void Waking_with_the_menus_hands_the_back_button_to_the_tutorials()
    {
        // Created before the menus, so that it already exists when the waking page registers its
        // button with it.
        ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorTutorialManager>();
        BackButtonPage template = MenuFixtures.Template<BackButtonPage>("Back", page =>
        {
            page.IsInstantiatedOnDemand = false;
            page.m_backButton = page.SceneObject.AddComponent<Button>();
        });

        SectionManager menus = MenuFixtures.BuildMenus(template);

        BackButtonPage back = menus.GetPage<BackButtonPage>()!;
        // The live page is a copy of the template, so the registered button must be the copy's own
        // and not the one added to the template in the setup above.
        Assert.NotSame(template, back);
        Assert.NotNull(back.m_backButton);
        Assert.Same(back.m_backButton, tutorials.TutorialsInteractiveElementReferences.GetElement<Button>(InteractiveElementId.BackButtonPageButton));
    }
    [Fact]
    public void A_shown_page_gives_the_back_button_its_look_but_a_popup_leaves_it()
    {
        var eventLook = new Sprite("event", null, default, default);
        var defaultLook = new Sprite("default", null, default, default);
        // The manager comes first because the template setups below capture it as their
        // m_sectionManagerRef.
        SectionManager menus = new SceneObject("Menus").AddComponent<SectionManager>();
        BackButtonPage backTemplate = MenuFixtures.Template<BackButtonPage>("Back", page =>
        {
            page.IsInstantiatedOnDemand = false;
            page.m_sectionManagerRef = menus;
            page.m_backButton = page.SceneObject.AddComponent<Button>();
            page.m_backButton.TargetGraphic = page.SceneObject.AddComponent<Image>();
            // The entries carry only a sprite, so their order is what ties them to an id: the
            // first is the look after waking, the second is the one the Event id selects.
            page.m_backButtonVisualsData =
            [
                new BackButtonPage.BackButtonVisualData { Sprite = defaultLook },
                new BackButtonPage.BackButtonVisualData { Sprite = eventLook },
            ];
        });
        menus.m_sectionPrefabs =
        [
            MenuFixtures.Template<MainSection>("Main", section => section.m_pagePrefabs =
            [
                backTemplate,
                MenuFixtures.Template<HomePage>("Home", page => page.m_sectionManagerRef = menus),
                MenuFixtures.Template<InfoPopup>("Info", page =>
                {
                    page.IsPopup = true;
                    page.m_sectionManagerRef = menus;
                    page.m_backButtonVisualId = BackButtonPage.BackButtonVisualId.Event;
                }),
            ]),
        ];
        menus.ManualAwake();
        // Read once from the live page; the later checks watch this same Image change or stay as
        // it is.
        var look = (Image)menus.GetPage<BackButtonPage>()!.m_backButton!.TargetGraphic!;
        Assert.Same(defaultLook, look.Sprite);

        // The popup asks for the Event look too, so an unchanged sprite shows that IsPopup is what
        // keeps it from touching the button.
        menus.GetPage<InfoPopup>()!.Show();
        Assert.Same(defaultLook, look.Sprite);

        HomePage home = menus.GetPage<HomePage>()!;
        // Set on the live page after waking, which works because the id is read when the page is
        // shown.
        home.m_backButtonVisualId = BackButtonPage.BackButtonVisualId.Event;
        home.Show();
        Assert.Same(eventLook, look.Sprite);
    }
    /// <summary>
    /// Builds and wakes menus with a back page, a main section of three pages and a shop section.
    /// The setupMain callback runs on the main template after its pages are set and before
    /// ManualAwake, so its changes reach the live section.
    /// </summary>
    private static SectionManager MenusWithBackPage(Action<MenuSection> setupMain)
    {
        SectionManager menus = new SceneObject("Menus").AddComponent<SectionManager>();
        menus.m_sectionPrefabs =
        [
            MenuFixtures.Template<MainSection>("Main", section =>
            {
                section.m_pagePrefabs =
                [
                    MenuFixtures.Template<BackButtonPage>("Back", page =>
                    {
                        page.IsInstantiatedOnDemand = false;
                        page.m_sectionManagerRef = menus;
                        page.m_backButton = page.SceneObject.AddComponent<Button>();
                    }),
                    MenuFixtures.Template<HomePage>("Home", page => page.PushInHistory = false),
                    MenuFixtures.Template<DetailPage>("Detail"),
                    MenuFixtures.Template<SettingsPage>("Settings"),
                ];
                setupMain(section);
            }),
            MenuFixtures.Template<ShopSection>("Shop", section => section.m_pagePrefabs = [MenuFixtures.Template<ShopPage>("ShopHome")]),
        ];
        menus.ManualAwake();
        return menus;
    }

    /// <summary>
    /// Visibility is read from the canvas group and not from the active state; any alpha other than
    /// exactly 1 counts as hidden.
    /// </summary>
    private static bool BackShown(SectionManager menus) => menus.GetPage<BackButtonPage>()!.m_canvasGroup!.Alpha == 1f;

    [Fact]
    public void Leaving_a_page_kept_out_of_the_history_still_shows_the_back_button()
    {
        SectionManager menus = MenusWithBackPage(_ => { });
        MainSection main = menus.GetSection<MainSection>()!;
        // Selecting the section opens its root page, Home, where there is nothing to go back to.
        menus.SwitchSection(main);
        Assert.False(BackShown(menus));

        main.SwitchPage<DetailPage>();

        Assert.False(main.IsHistoryContains(typeof(HomePage)));
        // The button shows although Home left no entry, so moving forward to a page cannot rely on
        // the history alone to decide.
        Assert.True(BackShown(menus));
    }

    [Fact]
    public void The_back_key_hides_the_back_button_once_it_has_walked_the_history_back_to_its_start()
    {
        SectionManager menus = MenusWithBackPage(_ => { });
        MainSection main = menus.GetSection<MainSection>()!;
        menus.SwitchSection(main);
        main.SwitchPage<DetailPage>();
        main.SwitchPage<SettingsPage>();
        Assert.Equal(1, main.HistoryCount);

        // Takes the only entry, Detail, out of the history. The button must then hide, although
        // the same page showed it when reached by moving forward from Home.
        Assert.True(menus.HandleBackButton());

        Assert.Same(menus.GetPage<DetailPage>(), main.GetCurrentPage());
        Assert.False(BackShown(menus));
    }

    [Fact]
    public void A_section_shown_again_on_its_kept_page_shows_the_back_button_for_its_history()
    {
        // With this flag off the section keeps its last page when it is left, instead of going
        // back to Home on its next selection.
        SectionManager menus = MenusWithBackPage(section => section.m_showRootPageWhenSelected = false);
        MainSection main = menus.GetSection<MainSection>()!;
        menus.SwitchSection(main);
        main.SwitchPage<DetailPage>();
        main.SwitchPage<SettingsPage>();
        menus.SwitchSection(menus.GetSection<ShopSection>()!);
        Assert.False(BackShown(menus));

        // Asks for the root page, yet the section comes back on Settings because its own flag is
        // off. Detail is still in its history, so the button has to return as well.
        menus.SwitchSection(main, SwitchSectionBehaviour.ShowRootPage);

        Assert.Same(menus.GetPage<SettingsPage>(), main.GetCurrentPage());
        Assert.True(BackShown(menus));
    }
}
