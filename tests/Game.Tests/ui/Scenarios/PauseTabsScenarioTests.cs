using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>The pause menu's tabs, weapon cards and gear detail card over the test room at 1280 × 720, clicked as a player would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseTabsScenarioTests : IDisposable
{
    private const string Empty = "Nothing here yet";

    private readonly BootContext m_boot = new();

    public PauseTabsScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_tab_whose_list_is_empty_says_so_and_only_while_it_shows()
    {
        MenuPause pause = Open();

        // A first room has won no trinket and no trophy yet.
        foreach (int tab in new[] { 1, 2 })
        {
            MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[tab].Button!.SceneObject, 20);
            ScreenView.Label note = Assert.Single(ScreenView.Find(Empty));
            Assert.True(ScreenView.Inside(note.Rect, ScreenView.Painted(pause.m_tabs.m_tabs[tab].Content!.SceneObject.Name) ?? note.Rect));
            // The HUD shows faintly through the pause menu: only the menu's own words are weighed.
            Assert.Empty(ScreenView.Overlaps(ScreenView.Labels().FindAll(static l => l.ToString().Contains("MenuManager/Pause", StringComparison.Ordinal))));
        }

        // Back on the weapons: only the empty hand's own card says it.
        MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[0].Button!.SceneObject, 20);
        Assert.All(ScreenView.Find(Empty), static l => Assert.Contains("/Weapons/", l.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_statistics_panel_leaves_the_health_and_experience_bars_and_the_pet_button_in_sight()
    {
        MenuPause pause = Open();
        MenuInput.Click(m_boot.Host, pause.m_goToStatsButton!.SceneObject, 40);
        Assert.NotEmpty(ScreenView.Find("Max health"));

        Rect panel = ScreenView.Painted("Pause/PopupLayer/SecondaryInfo")!.Value;
        foreach (string part in new[] { "MenuManager/Pause/Health", "MenuManager/Pause/Experience", "Pause/Gears/Pet" })
        {
            Rect drawn = ScreenView.Painted(part)!.Value;
            Assert.False(panel.Overlaps(drawn), part + " at " + drawn + " under the statistics at " + panel);
        }

        // Every line of the statistics stands in the panel's frame.
        Assert.All(ScreenView.Labels().FindAll(static l => l.ToString().Contains("SecondaryInfo", StringComparison.Ordinal)), label => Assert.True(ScreenView.Inside(label.Rect, panel), label.ToString()));
    }

    // With the statistics or the quests open, the menu's cross still shows and leaves the pause in one click; the
    // panel's own cross, on its corner, closes the panel alone.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_menu_s_cross_leaves_the_pause_in_one_click_over_an_open_panel(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            MenuPause pause = Open();
            MenuInput.Click(m_boot.Host, pause.m_goToStatsButton!.SceneObject, 40);
            Rect menuCross = ScreenView.Painted("MenuManager/Pause/CloseMenu")!.Value;
            Rect panelCross = ScreenView.Painted("Pause/PopupLayer/Close")!.Value;
            Assert.False(menuCross.Overlaps(panelCross), "the panel's cross " + panelCross + " over the menu's " + menuCross);
            Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("Pause/CloseMenu/Label", StringComparison.Ordinal));

            MenuInput.Click(m_boot.Host, pause.m_closePopupButton!.SceneObject, 40);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
            Assert.False(pause.m_popupAnimator!.SceneObject.ActiveSelf, "the panel closed by its cross");

            MenuInput.Click(m_boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);
            Assert.True(pause.m_popupAnimator.SceneObject.ActiveSelf, "the quests");
            Rect questsCross = ScreenView.Painted("Pause/PopupLayer/Close")!.Value;
            foreach ((string what, Rect rect) in ScreenView.DrawnBy(pause.m_questsPage!.SceneObject))
            {
                Assert.False(rect.Overlaps(questsCross), what + " " + rect + " under the panel's cross " + questsCross);
            }

            MenuInput.Click(m_boot.Host, pause.CloseButton!.SceneObject, 60);
            Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause), "the pause left in one click");
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // The pet's card, the pet button pressed, stands clear of the button and of the tabs, in both directions of reading.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_pet_s_card_stands_clear_of_the_pet_button_and_the_tabs(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            MenuPause pause = Open();
            MenuInput.Click(m_boot.Host, pause.m_petButton!.SceneObject, 40);
            List<(string What, Rect Rect)> card = ScreenView.DrawnBy(pause.m_gearDetails!.SceneObject);
            Assert.NotEmpty(card);

            // The card shows alone: the statistics' and quests' panel stays shut over it.
            Assert.Null(ScreenView.Painted("PopupLayer/SecondaryInfo"));
            foreach (string part in new[] { "/Gears/Pet", "/WeaponsTab", "/TrinketsTab", "/TrophiesTab" })
            {
                Rect other = ScreenView.Painted(part) ?? throw new Xunit.Sdk.XunitException(part + " not drawn\n" + ScreenView.Dump());
                Assert.True(!card.Exists(c => c.Rect.Overlaps(other)), part + " at " + other + " under " + string.Join(", ", card.FindAll(c => c.Rect.Overlaps(other))));
            }
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // The tab whose content shows is drawn lit, and only it, wherever the keys' highlight went: at the opening, after
    // a click, after Backspace, after the settings are saved.
    [Fact]
    public void The_shown_tab_is_drawn_lit_whatever_led_back_to_it()
    {
        MenuPause pause = Open();
        AssertLit(pause, 0, "the opening");
        MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[1].Button!.SceneObject, 20);
        AssertLit(pause, 1, "a click on the trinkets");

        MenuInput.Press(m_boot.Host, Key.Backspace, 30);
        if (!MenuManager.Instance.IsMenuDisplayed(MenuId.Pause))
        {
            pause = Open();
        }

        int shown = Array.FindIndex(pause.m_tabs!.m_tabs, static t => t.Content!.SceneObject.ActiveInHierarchy);
        AssertLit(pause, shown, "after Backspace");

        MenuInput.Click(m_boot.Host, pause.m_goToSettingsButton!.SceneObject, 60);
        var settings = MenuManager.Instance.GetMenu<Delve.UI.Menu.Settings.MenuSettings>()!;
        MenuInput.Click(m_boot.Host, settings.m_saveButton!.SceneObject, 60);
        if (MenuManager.Instance.IsMenuDisplayed(MenuId.Settings))
        {
            MenuInput.Click(m_boot.Host, settings.m_quitButton!.SceneObject, 60);
        }

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause), "back in the pause");
        shown = Array.FindIndex(pause.m_tabs.m_tabs, static t => t.Content!.SceneObject.ActiveInHierarchy);
        AssertLit(pause, shown, "after the settings saved");
    }

    private static void AssertLit(MenuPause pause, int shown, string when)
    {
        Assert.True(shown >= 0, when + ": no tab's content shows");
        string[] names = ["/WeaponsTab", "/TrinketsTab", "/TrophiesTab"];
        for (int i = 0; i < names.Length; i++)
        {
            UiQuad face = ScreenView.QuadAt(names[i]);
            bool lit = face.Color.r > 0.5f;
            Assert.True(lit == (i == shown), when + ": " + names[i] + (lit ? " lit" : " not lit") + " with tab " + shown + " shown");
        }
    }

    // The level under a weapon's picture and the one on its card read alike: the word, then the figure, in the
    // direction the language reads (read from the right, the figure stands left of the word).
    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_level_under_a_gear_picture_reads_as_the_card_s_level(string language, bool fromTheRight)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            Open();
            foreach (string level in new[] { "MainWeapon/Gear/Picture/Level", "MainWeapon/Gear/Identity/Level" })
            {
                List<ScreenView.Label> runs = ScreenView.Labels().FindAll(l => l.ToString().Contains(level, StringComparison.Ordinal));
                Assert.NotEmpty(runs);
                (float Figure, float Word) at = FigureAndWord(runs);
                Assert.True(fromTheRight == (at.Figure < at.Word), level + ": " + string.Join(", ", runs));
            }
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // Where the figure and the word of a level line stand, from its runs as drawn (a run's characters in drawing order).
    private static (float Figure, float Word) FigureAndWord(List<ScreenView.Label> runs)
    {
        float figure = float.NaN, word = float.NaN;
        foreach (ScreenView.Label run in runs)
        {
            for (int i = 0; i < run.Text.Length; i++)
            {
                float x = run.Rect.x + (run.Rect.width * (i + 0.5f) / run.Text.Length);
                if (char.IsDigit(run.Text[i]) && float.IsNaN(figure))
                {
                    figure = x;
                }
                else if (char.IsLetter(run.Text[i]) && float.IsNaN(word))
                {
                    word = x;
                }
            }
        }

        return (figure, word);
    }

    // A done quest reads struck through, the line drawn over its own words, and never shows the markup behind it.
    [Theory]
    [InlineData("en")]
    [InlineData("th")]
    [InlineData("ar")]
    public void A_done_quest_is_drawn_struck_through_with_no_markup_in_every_language(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression
                .SetValue(GameProgressionTable.Meta, GameProgressionCategory.QuestCompletion, "VisitFightAndBoss", 3);
            MenuPause pause = Open();
            MenuInput.Click(m_boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);

            Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text.Contains("<s>", StringComparison.Ordinal) || l.Text.Contains("s>", StringComparison.Ordinal) || l.Text.Contains("<s", StringComparison.Ordinal));
            var struck = 0;
            foreach (UIQuestCard card in pause.m_questsPage!.QuestCards.FindAll(static c => c.SceneObject.ActiveInHierarchy))
            {
                var words = ScreenView.Labels().FindAll(l => ReferenceEquals(l.Source, card.Description));
                Assert.NotEmpty(words);
                var lines = ScreenView.Shapes().FindAll(s => s.Path == ScreenView.PathOf(card.Description) && s.Rect.height < 6f);
                if (lines.Count == 0)
                {
                    continue;
                }

                // Each stroke lies across a stretch of the description's words, through their middle.
                struck++;
                Assert.All(lines, line => Assert.Contains(words, w => w.Rect.x <= line.Rect.x + 1f && line.Rect.XMax <= w.Rect.XMax + 1f
                    && line.Rect.y > w.Rect.y + (w.Rect.height * 0.2f) && line.Rect.YMax < w.Rect.YMax - (w.Rect.height * 0.2f)));
            }

            Assert.Equal(1, struck);
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // Two level-up trinkets, a statistic's and an action's: each card's level line stands clear of its name.
    [Theory]
    [InlineData("en")]
    [InlineData("th")]
    [InlineData("ar")]
    public void A_trinket_card_s_level_stands_clear_of_the_trinket_s_name_and_description(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            var trinkets = Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer()!.GetComponent<Delve.EntitySystem.Definitions.ITrinketsContainerComponent>()!;
            var health = new Delve.Trinkets.StatisticBuffsTrinket { Buffs = [new DelveBarrow.Stats.StatisticBuff { StatId = new StatisticId("HpMax"), Modifier = new DelveBarrow.Stats.StatisticModifier(10f, 1f) }] };
            health.AddEnrichementData(new Delve.Trinkets.LevelUpTrinketData { Level = 2 });
            // The sword's blow has no trinket description: its card prints the long stand-in line, the widest it gets.
            var slash = new Delve.Trinkets.ActionTrinket { Action = "SwordSlash" };
            slash.AddEnrichementData(new Delve.Trinkets.LevelUpTrinketData { Level = 3 });
            trinkets.EquipTrinket(health);
            trinkets.EquipTrinket(slash);
            MenuPause pause = Open();
            MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[1].Button!.SceneObject, 20);

            List<ScreenView.Label> cards = ScreenView.Labels().FindAll(static l => l.ToString().Contains("TrinketCard", StringComparison.Ordinal));
            // The name, the description (it may run over two lines) and the two levels.
            Assert.True(cards.Count >= 4, string.Join("\n", cards));
            if (language == "en")
            {
                Assert.Single(ScreenView.Find("Max health"));
            }

            Assert.Empty(ScreenView.Overlaps(cards));
            Assert.Empty(ScreenView.Straddling(cards));
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    private MenuPause Open()
    {
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        return MenuManager.Instance.GetMenu<MenuPause>()!;
    }

    private static void AssertShownIn(string text, string card)
    {
        ScreenView.Label label = Assert.Single(ScreenView.Find(text));
        Assert.True(ScreenView.Inside(label.Rect, ScreenView.Painted(card) ?? default), label.ToString());
    }

    [Fact]
    public void The_weapons_tab_shows_the_held_sword_and_says_the_empty_hand_holds_nothing()
    {
        MenuPause pause = Open();

        // The test hero holds a sword and no second weapon.
        AssertShownIn("Knight's sword", pause.m_mainWeaponCard!.SceneObject.Name);
        AssertShownIn(Empty, pause.m_secondaryWeaponCard!.SceneObject.Name);
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels().FindAll(static l => l.ToString().Contains("Weapons/", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_pet_button_opens_the_pets_card_and_a_second_press_closes_it()
    {
        MenuPause pause = Open();

        MenuInput.Click(m_boot.Host, pause.m_petButton!.SceneObject, 30);
        AssertShownIn("Wisp", pause.m_uiGearCardFull!.SceneObject.Name);
        Assert.Single(ScreenView.Find("Arcane"));

        MenuInput.Click(m_boot.Host, pause.m_petButton.SceneObject, 30);
        Assert.Empty(ScreenView.Find("Wisp"));
    }
}
