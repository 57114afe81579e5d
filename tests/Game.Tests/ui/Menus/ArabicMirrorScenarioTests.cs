/*
 * Drives a booted game through its menus after Arabic is picked in the settings, and checks by
 * position that the layout is mirrored. ChooseArabic needs a booted game; after it, each check
 * compares element centres with one another or with a dividing x, or compares painted rectangles.
 * The first test is one long walk from hub to gate, hero choice, run map and heroes menu, where
 * each stage relies on the state left by the one before. The second starts in a room and looks at
 * the pause statistics. Both go through the shared MenuManager.Instance, so the class joins a
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Heroes;
using Engine.Input;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>
/// Arabic chosen in the settings by clicks: the hero choice, the run map (its nodes named in Arabic), the heroes menu
/// and the pause panels read from the right.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ArabicMirrorScenarioTests
{
    /// <summary>
    /// The x that divides left from right. Comparisons with it are strict, so an element centred
    /// exactly on 640 fails on either side.
    /// </summary>
    private const float Middle = 640f;

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    /// <summary>
    /// Compares centres, not edges: a wide element that crosses the middle counts for the side its
    /// centre is on.
    /// </summary>
    private static float X(SceneObject target) => MenuInput.CentreOf(target).X;

    /// <summary>
    /// Shows the settings as an overlay, picks Arabic and hides them again, running 60 frames after
    /// opening and after closing so that the caller's next step does not act on a menu in the same
    /// frame.
    /// </summary>
    private static void ChooseArabic(BootContext boot)
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
        MenuManager.Instance.HideCurrentMenu();
        boot.Host.RunFrames(60);
    }

    [Fact]
    public void The_hero_choice_the_run_map_and_its_heroes_menu_read_from_the_right_and_the_nodes_are_named_in_arabic()
    {
        // Seeded before the boot, so that whatever the boot draws from this generator also repeats
        // from run to run.
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        // Arabic is chosen before the gate is used, so the map menu is opened with the language
        // already in force.
        ChooseArabic(boot);
        player.Step(140);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(60);

        // The hero choice: its title on the right, the hero's details and his Go on the left, his gear from the right.
        UIMenuMapSpawnScreen spawn = Map.Panels!.SpawnScreen!;
        Assert.True(X(spawn.SceneObject.Transform.Find("Title")!.SceneObject) > Middle, "the title");
        Assert.True(X(spawn.HeroDetailsCanvasGroup!.SceneObject) < Middle, "the details");
        Assert.True(X(spawn.GearCardFull!.SceneObject) < Middle, "the gear card");
        Delve.UI.Components.UIGearPictoSelectable[] gears = spawn.HeroDetailsContent!.Gears!;
        // Strict comparison of the first and last piece, so it needs at least two of them: with
        // one, both sides would be the same x.
        Assert.True(X(gears[0].SceneObject) > X(gears[^1].SceneObject), "the first gear on the right");
        Assert.True(X(spawn.GoButton!.SceneObject) < X(spawn.HeroDetailsCanvasGroup.SceneObject), "go on the details' left");

        player.Press(Key.Enter);
        player.Step(90);
        player.Press(Key.Enter);
        // The hero choice is shown by the same menu, so MenuShown alone would already hold there.
        // The mode tells the run map apart, and the other two conditions hold back the input that
        // follows until the map accepts it. A null Map does not match the pattern, so the wait
        // goes on.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map) && Map is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, 1800), "the run map");
        player.Step(30);

        // The run map: the buttons down the left edge, the health bar and the node's panel on the right.
        UIMenuMapRunScreen run = Map.Panels.RunScreen!;
        foreach (Delve.UI.Components.UIButton button in new[] { run.GoButton!, run.FocusButton!, run.ZoomInButton!, run.ChamberlinButton! })
        {
            // Tighter than the middle: a button centred at 300 is in the left half but still fails
            // here.
            Assert.True(X(button.SceneObject) < 160f, button.SceneObject.Name + " at " + X(button.SceneObject));
        }

        Assert.True(X(run.HealthBar!.SceneObject) > Middle, "the health bar");
        Assert.True(X(run.NodePanelCanvasGroup!.SceneObject) > Middle, "the node panel");

        // The nodes' names are Arabic words.
        List<ScreenView.Label> names = ScreenView.Labels().FindAll(static l => l.ToString().Contains("ScaleRoot/Name/Description", StringComparison.Ordinal));
        // Assert.All passes on an empty list, so without this a changed path would let the name
        // check succeed unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, static l => Assert.DoesNotContain(l.Text, char.IsAsciiLetter));
        // The closing parenthesis is part of the search text, so a path that goes on below Boss
        // does not match.
        ScreenView.Label boss = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("ScaleRoot/Boss)", StringComparison.Ordinal));
        // The expected text is looked up now, with Arabic in force. An untranslated entry could
        // still match on both sides, which the next assertion rules out.
        Assert.Equal(new Quill.Localization.Definition.LocalizedText(5813, "node_category.boss.name").GetMessage(), boss.Text);
        Assert.DoesNotContain(boss.Text, char.IsAsciiLetter);

        // Its heroes menu: the list on the right, the hero's page and its tabs on the left.
        MenuInput.Click(boot.Host, run.ChamberlinButton!.SceneObject);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Heroes), 120), "the heroes menu");
        player.Step(30);
        MenuHeroes heroes = MenuManager.Instance.GetMenu<MenuHeroes>()!;
        Assert.True(X(heroes.m_heroesListLayout!.SceneObject) > Middle, "the list");
        Assert.True(X(heroes.m_heroesListHeaderText!.SceneObject) > Middle, "the header");
        Assert.True(X(heroes.m_tabs!.SceneObject) < Middle, "the hero's page");
        Assert.True(X(heroes.m_tabs.m_tabs![0].Button!.SceneObject) > X(heroes.m_tabs.m_tabs[1].Button!.SceneObject), "the first tab on the right");
        Assert.True(X(heroes.CloseButton!.SceneObject) < Middle, "the cross");
        UIHeroesListElement row = heroes.m_heroesListLayout.SceneObject.GetComponentInChildren<UIHeroesListElement>()!;
        Assert.True(X(row.m_icon!.SceneObject) > X(row.m_lockedIcon!.SceneObject), "a row's portrait on its right");
        ScreenView.AssertReadable("the heroes menu right to left");
    }

    [Fact]
    public void The_pause_statistics_panel_stands_on_the_left_clear_of_the_mirrored_bars_and_pet_button()
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        ChooseArabic(boot);
        MenuInput.Press(boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        MenuInput.Click(boot.Host, pause.m_goToStatsButton!.SceneObject, 40);

        // Value throws when nothing is painted under the path, so this also requires the panel to
        // be drawn.
        Rect panel = ScreenView.Painted("Pause/PopupLayer/SecondaryInfo")!.Value;
        Assert.True(panel.Center.X < Middle, "the panel at " + panel);
        foreach (string part in new[] { "MenuManager/Pause/Health", "MenuManager/Pause/Experience", "Pause/Gears/Pet" })
        {
            Rect drawn = ScreenView.Painted(part)!.Value;
            Assert.False(panel.Overlaps(drawn), part + " at " + drawn + " under the statistics at " + panel);
        }

        // Its lines stand from its right edge, as the words in them read.
        List<ScreenView.Label> lines = ScreenView.Labels().FindAll(static l => l.ToString().Contains("SecondaryInfo", StringComparison.Ordinal));
        Assert.NotEmpty(lines);
        // Tests each line's left edge, so the whole line must lie in the panel's right half. In a
        // panel from 100 to 500, a line starting at 320 passes and one starting at 280 fails,
        // wherever it ends.
        Assert.All(lines, label => Assert.True(label.Rect.x > panel.Center.X, label + " in " + panel));
    }
}
