/*
 * Plays the game in Arabic and in Thai and gathers each label that still holds a Latin-letter
 * word. One test goes through the room, its touch controls, the pause and its sub-screens, a
 * level-up and a weapon offer; the other plays from the start screen through a run, a defeat and
 * the return to the hub. At each stop Look adds its finds to a shared list, which is asserted
 * empty only at the end, so one run reports the leftovers of all the screens it reached. SpeakIn
 * sets the language after the boot and puts English back at the end.
 */
using System.Text.RegularExpressions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Engine.Input;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// A game played in Arabic or in Thai, walked through its screens: no word is left in English but the key
/// names the HUD shows on purpose.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed partial class NoEnglishLeftScenarioTests
{
    // The keys are named as they are printed on the keyboard.
    private static readonly string[] s_keyNames = ["WASD", "Space", "Alt+Enter", "E"];

    // Icons drawn with letters until their pictures come: the pause bars and the close cross.
    private static readonly string[] s_glyphs = ["II", "X"];

    // The game's own name, drawn as its logo.
    private const string Title = "DELVE";

    /// <summary>
    /// A run of letters, with further runs joined by a plus sign, counts as one word: "Alt+Enter"
    /// is matched whole and found among the key names, where "Alt" and "Enter" apart would both be
    /// reported.
    /// </summary>
    [GeneratedRegex(@"[A-Za-z]+(\+[A-Za-z]+)*")]
    private static partial Regex LatinWord();

    /// <summary>
    /// Reads the labels on screen at this moment and never fails by itself; the caller must first
    /// run enough frames for the screen to be drawn.
    /// </summary>
    private static void Look(string screen, List<string> found)
    {
        foreach (ScreenView.Label label in ScreenView.Labels())
        {
            // These are excused only when they are the label's whole text: "X" alone is skipped,
            // but the X in "X 2" is reported.
            if (Array.IndexOf(s_glyphs, label.Text) >= 0 || label.Text == Title)
            {
                continue;
            }

            foreach (Match word in LatinWord().Matches(label.Text))
            {
                // The match is exact, case included: "Space" passes and "space" is reported.
                if (Array.IndexOf(s_keyNames, word.Value) < 0)
                {
                    // One entry per label is enough, since it carries the label's full
                    // description; the remaining words are not looked at.
                    found.Add(screen + ": " + label);
                    break;
                }
            }
        }
    }

    // As the settings' language choice sets it: the preference holds the language's place among the three.
    private static void SpeakIn(string language)
    {
        Delve.PlayerPreferences.Definitions.IPlayerPreferencesService preferences = Delve.PlayerPreferences.Definitions.PlayerPreferencesServiceSingleton.Instance!;
        preferences.SetValue(Delve.PlayerPreferences.Definitions.PlayerPreferenceId.Language, Array.IndexOf(s_languages, language));
        preferences.Save(null);
    }

    /// <summary>
    /// The order matters, since the index is what gets saved: "en" is 0, "ar" 1 and "th" 2. A
    /// language not listed here would be saved as -1.
    /// </summary>
    private static readonly string[] s_languages = ["en", "ar", "th"];

    [Theory]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_room_and_its_pause_speak_the_player_s_language(string language)
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        SpeakIn(language);
        try
        {
            // The room was built before the language changed, so these frames let the labels
            // already on screen switch over.
            boot.Host.RunFrames(60);
            var found = new List<string>();
            Look("room", found);

            // The on-screen controls of a touchscreen.
            boot.Host.Input.HasTouchscreen = true;
            boot.Host.RunFrames(60);
            Look("touch controls", found);
            // The touchscreen goes off again before the keyboard and mouse steps that follow.
            boot.Host.Input.HasTouchscreen = false;
            boot.Host.RunFrames(60);

            MenuInput.Press(boot.Host, Key.Escape, 40);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
            MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
            // The tabs are walked by index over the menu's own array, so a tab added later is
            // looked at too.
            for (int tab = 0; tab < pause.m_tabs!.m_tabs.Length; tab++)
            {
                MenuInput.Click(boot.Host, pause.m_tabs.m_tabs[tab].Button!.SceneObject, 30);
                Look("pause tab " + tab, found);
            }

            foreach ((string name, Delve.UI.Components.UIButton? button) in new[] { ("statistics", pause.m_goToStatsButton), ("quests", pause.m_goToQuestsButton), ("pet", pause.m_petButton) })
            {
                MenuInput.Click(boot.Host, button!.SceneObject, 40);
                Look("pause " + name, found);
                // Escape has to lead back to the pause, because the next button clicked belongs to
                // it.
                MenuInput.Press(boot.Host, Key.Escape, 40);
            }

            // The settings, from the pause.
            MenuInput.Click(boot.Host, pause.m_goToSettingsButton!.SceneObject, 60);
            Look("settings", found);
            MenuManager.Instance.HideCurrentMenu();
            boot.Host.RunFrames(30);
            MenuInput.Press(boot.Host, Key.Escape, 40);
            boot.Host.RunFrames(30);

            // A level-up offer of the shipped draw.
            Entity hero = GameEntityManager.GetPlayer()!;
            var leveling = hero.GetComponent<ILevelingComponent>();
            // The level must be queued first: the next line takes the pending level and relies on
            // there being one.
            leveling.EnqueueSpecificLevelUp(2);
            MenuManager.Instance.ShowMenu(MenuId.LevelUp, [UIDataHelper.ConvertToLevelUpData(leveling.GetNextPendingLevel(true)!, 0)]);
            boot.Host.RunFrames(120);
            Look("level-up", found);
            MenuManager.Instance.HideCurrentMenu();
            boot.Host.RunFrames(60);

            // A weapon offered by a chest, and broken.
            Gear worn = hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear;
            // The offered piece copies the look, type and rank of the gear in the first equipped
            // slot, which must therefore be filled; its own UID and level 5 set it apart.
            var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 5 };
            MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, piece, worn, null)]);
            boot.Host.RunFrames(120);
            Look("reward", found);
            MenuManager.Instance.GetMenu<MenuLoot>()!.OnEquipNewGearRefused();
            boot.Host.RunFrames(10);
            Look("broken", found);

            // Repeats are dropped, so a label found twice on one screen is listed once in the
            // failure message.
            Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
        }
        finally
        {
            // Runs even when an assertion throws, and before the boot context is disposed at the
            // end of the method, so the preference is still set through the running game.
            SpeakIn("en");
        }
    }
    [Theory]
    [InlineData("ar")]
    [InlineData("th")]
    public void From_the_start_screen_to_the_first_room_and_home_again_the_game_speaks_the_player_s_language(string language)
    {
        using var boot = new BootContext();
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        SpeakIn(language);
        try
        {
            player.Step(30);
            var found = new List<string>();
            Look("start screen", found);
            player.PlayFromStartScreen();
            Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
            player.Step(200);
            Look("hub", found);

            Assert.True(player.InteractWith(HubScript.Oracle, 900), "to the Oracle");
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Talents), 300), "the talents");
            player.Step(60);
            Look("talents", found);
            player.Press(Key.Escape);
            player.Step(60);

            // Kept so that the wait for the first room can tell a new driver from the hub's.
            DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
            player.Step(60);
            Look("spawn map", found);
            for (int press = 0; press < 10 && ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is null; press++)
            {
                // Each Enter may open another step of the maps, so the screen is looked at after
                // every press, ten at most, until a driver with a fight flow is in place.
                player.Press(Key.Enter);
                player.Step(90);
                Look("map, press " + press, found);
            }

            // The loop may also end by running out of presses; this wait settles it, asking for a
            // new driver, its fight flow and at least one hero.
            Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, hub) && d.GetComponent<KillAllFlow>() is not null && d.Heros.Count > 0, 900), "the first room");
            player.Step(120);
            Look("first room", found);

            // The hero falls: the defeat screen, then the loading screen home.
            Assert.True(player.StandUntilFallen(3600), "the hero falls");
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat");
            player.Step(120);
            Look("defeat", found);
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Transition), 600), "the loading screen");
            // Only a few frames, to look while the loading screen is still up.
            player.Step(5);
            Look("loading", found);
            string returning = MenuManager.Instance.GetMenu<MenuTransition>()!.TipText;
            // Checked first, since an empty tip would pass the next assertion without proving
            // anything. That one is stricter than Look: not even a key name is allowed in the tip.
            Assert.NotEmpty(returning);
            Assert.DoesNotMatch(LatinWord(), returning);

            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub");
            player.Step(240);
            Look("hub after the run", found);
            Assert.True(player.InteractWith(HubScript.Chamberlain, 900), "to the Chamberlain");
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Heroes), 300), "the heroes");
            player.Step(60);
            Look("heroes", found);

            Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
        }
        finally
        {
            SpeakIn("en");
        }
    }
}
