/*
 * Checks the actual text drawn by the start screen, the talents menu and the pause menu once
 * Arabic is chosen. Each test brings its screen up, asserts that the English words are gone, then
 * that the expected Arabic stands in their place. The start screen is compared with literal
 * letters through Logical, the other two with the localization entry that Line resolves. The
 * language has to be chosen before Line is called or labels are read, since both reflect the
 * language of that moment.
 */
using System.Text;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Delve.UI.Menu.Talents;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>Words the menus draw outside their localized labels, after Arabic is chosen in the settings by clicks.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ArabicWordsScenarioTests
{
    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    /// <summary>
    /// Resolves the entry on each call, so a call made before the language changes would return the
    /// earlier language's text.
    /// </summary>
    private static string Line(int id, string key) => new Quill.Localization.Definition.LocalizedText(id, key).GetMessage()!;

    /// <summary>
    /// Compatibility normalization turns Arabic presentation forms into their base letters, so
    /// drawn text can be compared with plain ones: the ligature U+FEFB becomes U+0644 U+0627. It
    /// does not reorder characters.
    /// </summary>
    private static string Logical(ScreenView.Label label) => label.Text.Normalize(NormalizationForm.FormKC);

    private static void ChooseArabic(BootContext boot)
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
        MenuManager.Instance.HideCurrentMenu();
        boot.Host.RunFrames(60);
    }

    [Fact]
    public void Arabic_saved_from_the_start_screen_names_its_play_and_settings_buttons_in_arabic()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        Delve.UI.StartScreenMenu menu = BootContext.StartScreen()!;
        MenuInput.Click(boot.Host, menu.SettingsButton!.SceneObject);
        Assert.True(player.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");
        SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
        // Here the choice goes through the menu's own save and quit buttons, in that order, where
        // ChooseArabic simply hides the menu.
        MenuInput.Click(boot.Host, Settings.m_saveButton!.SceneObject, after: 30);
        MenuInput.Click(boot.Host, Settings.m_quitButton!.SceneObject, after: 10);
        Assert.True(player.WaitFor(static () => !Settings.IsDisplayed, 300), "the settings close");
        player.Step(60);

        // Matches whole texts only; a longer label that merely contains one of these words would
        // not be caught.
        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text is "Play" or "Settings");
        // Finds the label by the button that is its parent, not by its text, which is the thing
        // under test. A label without a source is skipped, and a second label directly under the
        // button would fail the assertion.
        ScreenView.Label play = Assert.Single(ScreenView.Labels(), l => l.Source?.Transform.Parent?.SceneObject == menu.PlayButton!.SceneObject);
        Assert.Equal("\u0627\u0644\u0639\u0628", Logical(play));
        ScreenView.Label settings = Assert.Single(ScreenView.Labels(), l => l.Source?.Transform.Parent?.SceneObject == menu.SettingsButton!.SceneObject);
        Assert.Equal("\u0627\u0644\u0625\u0639\u062f\u0627\u062f\u0627\u062a", Logical(settings));
    }

    [Fact]
    public void Arabic_chosen_in_the_hub_names_the_talent_trees_in_arabic()
    {
        using var boot = new BootContext();
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(boot);
        ChooseArabic(boot);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        boot.Host.RunFrames(60);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Talents));

        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text is "Might" or "Arcane");
        MenuTalents menu = MenuManager.Instance.GetMenu<MenuTalents>()!;
        string[] names = menu.Trees.Select(static t => t.m_inclination!.m_title!.Text).ToArray();
        // Compares in sequence, so it also fixes the number of trees at two and puts might before
        // arcane.
        Assert.Equal([Line(5301, "inclination.might.name"), Line(5303, "inclination.arcane.name")], names);
        // Guards against both sides of the comparison above being untranslated. One character per
        // name is enough, either from the U+0600 block or from U+FB50 upward, where presentation
        // forms begin: U+0645 and U+FEE3 both pass, while "Might" has none.
        Assert.All(names, static n => Assert.Contains(n, static c => c is >= '\u0600' and <= '\u06ff' or >= '\ufb50'));
    }

    [Fact]
    public void Arabic_chosen_in_a_room_writes_the_skill_square_and_a_quest_without_reward_in_arabic()
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        ChooseArabic(boot);
        MenuInput.Press(boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        Assert.True(pause.IsDisplayed);
        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text == "Skill");
        // Text and path must match on the same label, so the word drawn elsewhere in the pause
        // menu does not count.
        Assert.Contains(ScreenView.Labels(), static l => l.Text == Line(7193, "gear.skill") && l.ToString().Contains("Skill/Icon/Image", StringComparison.Ordinal));

        MenuInput.Click(boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);
        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text == "No reward");
        // Only presence is checked, so one quest without a reward must be listed, and several
        // would pass too.
        Assert.Contains(ScreenView.Labels(), static l => l.Text == Line(7194, "quest.no_reward"));
    }
}
