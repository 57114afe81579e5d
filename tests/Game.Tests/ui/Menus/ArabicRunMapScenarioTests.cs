using Delve.Content.Nodes;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>
/// Arabic chosen by clicks, then the screens a player meets: the hero choice and the run map read from the right and
/// every picture's letter is the first letter of an Arabic word; the settings' lists and questions are Arabic and
/// read from the right; the enemies' bars empty toward the right.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ArabicRunMapScenarioTests
{
    private const float Middle = 640f;

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    private static void ChooseArabic(BootContext boot, MenuSettings.MenuSettingsSetupData? setup = null, bool close = true) =>
        ChooseLanguage(boot, SettingsLanguageScenarioTests.Arabic, setup, close);

    private static void ChooseLanguage(BootContext boot, string language, MenuSettings.MenuSettingsSetupData? setup = null, bool close = true)
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [setup ?? new MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        SettingsLanguageScenarioTests.Pick(boot.Host, language);
        if (close)
        {
            MenuManager.Instance.HideCurrentMenu();
            boot.Host.RunFrames(60);
        }
    }

    // The hub, the language chosen in the settings (the default one when null), the gate, and the first hero's card
    // of the spawn map.
    private static ScriptedPlayer AtTheHeroChoice(BootContext boot, string? language)
    {
        GlobalRandom.InitState(5);
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        if (language is not null)
        {
            ChooseLanguage(boot, language);
        }

        player.Step(140);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(60);
        player.Press(Key.Enter);
        player.Step(90);
        return player;
    }

    // The one-letter labels of the stand-in pictures whose path holds the part, in drawing order.
    private static List<ScreenView.Label> LettersOn(string part) =>
        ScreenView.Labels().FindAll(l => l.ToString().Contains(part, StringComparison.Ordinal) && l.Text.Length == 1);

    private static Rect DrawnRect(string path) => ScreenView.Shapes().Find(s => s.Path.EndsWith(path, StringComparison.Ordinal)).Rect;

    [Fact]
    public void The_hero_choice_and_the_run_map_read_from_the_right_with_arabic_first_letters_on_their_pictures()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = AtTheHeroChoice(boot, SettingsLanguageScenarioTests.Arabic);

        // The hero row starts at the right with the knight (al-faris: his letter is the one after the article).
        List<ScreenView.Label> heroes = LettersOn("HeroList/Icons/");
        Assert.Equal(2, heroes.Count);
        Assert.True(heroes[0].Rect.x > heroes[1].Rect.x, heroes[0] + " / " + heroes[1]);
        Assert.Equal("\u0641", heroes[0].Text);
        List<ScreenView.Label> gears = LettersOn("/Picture/Gear");
        Assert.NotEmpty(gears);
        Assert.All(gears, static l => Assert.DoesNotContain(l.Text, char.IsAscii));

        player.Press(Key.Enter);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map) && Map is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, 1800), "the run map");
        player.Step(30);

        // The run goes from the hero's node at the right to the boss at the left, in sight beside the buttons.
        string start = Delve.ContentAuthoring.WorldMapContent.SpawnNode + "/ScaleRoot/Background";
        string boss = Delve.ContentAuthoring.WorldMapContent.BossNode + "/ScaleRoot/Background";
        Rect here = DrawnRect(start);
        Rect end = DrawnRect(boss);
        Assert.True(end.Center.X < here.Center.X, "the boss at " + end + ", the start at " + here);
        Assert.True(ScreenView.Inside(end, new Rect(0f, 0f, Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height)), "the boss in sight at " + end);
        Rect buttons = DrawnRect("RunScreen/Go");
        Assert.True(end.x > buttons.XMax, "the boss clear of the buttons at " + buttons);

        // Every node's letter is Arabic.
        List<ScreenView.Label> nodes = LettersOn("/ScaleRoot/Icon");
        Assert.True(nodes.Count >= 3, string.Join(", ", nodes));
        Assert.All(nodes, static l => Assert.DoesNotContain(l.Text, char.IsAscii));

        // The chosen node's name stands clear of the frame that marks it.
        ScreenView.Label chosen = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains(Delve.ContentAuthoring.WorldMapContent.FirstFightNode + "/ScaleRoot/Name/Description", StringComparison.Ordinal));
        Rect frame = DrawnRect(Delve.ContentAuthoring.WorldMapContent.FirstFightNode + "/ScaleRoot/Halos/HaloSelected");
        Assert.True(chosen.Rect.YMax <= frame.y + 1f || chosen.Rect.y >= frame.YMax - 1f, chosen + " under the frame at " + frame);
    }

    // A piece's letter is its kind's, as the language names it: the knight's sword and mail are told apart, where
    // the initial of their own names ("Knight's sword", "Knight's mail") would mark both alike.
    [Theory]
    [InlineData(null, "S", "M")]
    [InlineData(SettingsLanguageScenarioTests.Arabic, "\u0633", "\u0632")]
    [InlineData("\u0e44\u0e17\u0e22", "\u0e14", "\u0e01")]
    public void The_hero_choice_marks_each_piece_of_gear_with_the_initial_of_its_kind(string? language, string sword, string mail)
    {
        using var boot = new BootContext();
        AtTheHeroChoice(boot, language);

        List<string> letters = LettersOn("/Picture/Gear").ConvertAll(static l => l.Text);
        Assert.Contains(sword, letters);
        Assert.Contains(mail, letters);
    }

    [Fact]
    public void The_language_list_and_the_delete_question_read_from_the_right_in_arabic_and_keeping_the_save_comes_first()
    {
        int deleted = 0;
        using var boot = new BootContext();
        boot.BootIntoRoom();
        ChooseArabic(boot, new MenuSettings.MenuSettingsSetupData { OnDeleteSaveAction = () => deleted++ }, close: false);

        // The open list: each language written from its right side, inside the list.
        var dropdowns = new List<Dropdown>();
        Settings.SceneObject.GetComponentsInChildren(true, dropdowns);
        Dropdown languages = dropdowns.Find(static d => d.Options.Exists(static o => o.Text == "English"))!;
        MenuInput.Click(boot.Host, languages.SceneObject, 10);
        List<ScreenView.Label> items = ScreenView.Labels().FindAll(static l => l.ToString().Contains("/Label)", StringComparison.Ordinal) && l.ToString().Contains("Item ", StringComparison.Ordinal));
        Assert.Equal(3, items.Count);
        Rect list = ScreenView.Shapes().Find(static s => s.Path.EndsWith("Dropdown List", StringComparison.Ordinal)).Rect;
        Assert.All(items, label => Assert.True(label.Rect.XMax > list.XMax - 20f && label.Rect.x > list.x + 5f && label.Rect.XMax < list.XMax - 5f, label + " in " + list));
        MenuInput.Press(boot.Host, Key.Escape, 10);

        // The question and its choices are Arabic; keeping the save stands first, at the right, and has the highlight.
        MenuInput.Click(boot.Host, Settings.m_deleteSaveButton!.SceneObject, 20);
        Assert.NotNull(MenuManager.Instance.CurrentPopup);
        Popup popup = World.FindObjectsOfType<Popup>().Find(static p => p.PopupIdentifier == PopupId.TwoOptions)!;
        List<string> words = ScreenView.DrawnUnder(popup.SceneObject).FindAll(static d => d.StartsWith('"'));
        Assert.Equal(3, words.Count);
        Assert.All(words, static w => Assert.DoesNotContain(w[..w.IndexOf('"', 1)], char.IsAsciiLetter));
        Assert.Same(popup.Buttons[0].SceneObject, UiEventRouter.Current?.SelectedObject);
        Assert.True(MenuInput.CentreOf(popup.Buttons[0].SceneObject).X > MenuInput.CentreOf(popup.Buttons[1].SceneObject).X, "keeping at the right");

        // Enter answers the highlighted choice: the save stays.
        MenuInput.Press(boot.Host, Key.Enter, 20);
        Assert.Equal(0, deleted);
        Assert.Null(MenuManager.Instance.CurrentPopup);
    }

    [Fact]
    public void An_enemy_bar_empties_toward_the_right_in_arabic()
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        ChooseArabic(boot);
        Entity patrol = World.FindObjectOfType<RoomStandIn>()!.Patrol!;
        patrol.Stats.CurrentHealth = patrol.Stats.MaxHealth * 0.5f;
        boot.Host.RunFrames(60);

        (string Path, Rect Rect) back = ScreenView.Shapes().FindLast(static s => s.Path.Contains("FUIHealthBar", StringComparison.Ordinal) && s.Path.EndsWith("/Root/Back", StringComparison.Ordinal));
        (string Path, Rect Rect) front = ScreenView.Shapes().FindLast(static s => s.Path.Contains("FUIHealthBar", StringComparison.Ordinal) && s.Path.EndsWith("/Root/Front", StringComparison.Ordinal));
        Assert.NotNull(front.Path);
        Assert.True(front.Rect.width < back.Rect.width * 0.75f, front + " of " + back);
        Assert.True(MathF.Abs(front.Rect.XMax - back.Rect.XMax) < 1f, "the health left at the right: " + front + " of " + back);
    }
}
