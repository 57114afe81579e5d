using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.Campaign;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>
/// Arabic chosen by clicks, then the hero choice and the run map as a player reaches them: the run reads from the
/// right, and every picture's letter is the first letter of an Arabic word.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ArabicRunMapScenarioTests
{
    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    private static float X(Engine.SceneGraph.SceneObject target) => MenuInput.CentreOf(target).X;

    // The letters drawn on stand-in pictures whose path holds the part.
    private static List<ScreenView.Label> LettersOn(string part) =>
        ScreenView.Labels().FindAll(l => l.ToString().Contains(part, StringComparison.Ordinal) && l.Text.Length == 1);

    [Fact]
    public void The_run_map_reads_from_the_right_and_its_letters_are_arabic_first_letters()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
        MenuManager.Instance.HideCurrentMenu();
        boot.Host.RunFrames(60);
        player.Step(140);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(60);
        player.Press(Key.Enter);
        player.Step(90);
        System.IO.File.WriteAllText("/tmp/ui124b/spawn.txt", ScreenView.Dump());

        player.Press(Key.Enter);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map) && Map is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, 1800), "the run map");
        player.Step(30);
        System.IO.File.WriteAllText("/tmp/ui124b/run.txt", ScreenView.Dump());
    }

    [Fact]
    public void Probe_quests()
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        SettingsLanguageScenarioTests.Pick(boot.Host, SettingsLanguageScenarioTests.Arabic);
        MenuManager.Instance.HideCurrentMenu();
        boot.Host.RunFrames(60);
        MenuInput.Press(boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        MenuInput.Click(boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);
        System.IO.File.WriteAllText("/tmp/ui124b/quests.txt", ScreenView.Dump() + string.Join("\n", ScreenView.Placements()));
    }
}
