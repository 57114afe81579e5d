using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Map;

/// <summary>
/// The run map of a hero's start as a player meets it, from the hub's gate: the heroes menu opened over it, and the
/// run left on it and taken up again after a restart.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RunMapScreenScenarioTests
{
    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    [Fact]
    public void The_heroes_menu_opened_from_the_run_map_hides_the_map_beneath_it()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        ToTheRunMap(player);

        Game.Tests.ui.Menu.MenuInput.Click(boot.Host, Map.Panels!.RunScreen!.ChamberlinButton!.SceneObject);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Heroes), 120), "the heroes menu");
        player.Step(30);

        // Its list's header stands where the map's health bar is: only the menu is read.
        Assert.NotEmpty(ScreenView.Find("Heroes ("));
        Assert.DoesNotContain(ScreenView.Labels(), static l => OfTheMap(l.Source?.Transform));
        ScreenView.AssertReadable("the heroes menu over the run map");
    }

    /// <summary>Arabic chosen in the settings in the hub: the run map's buttons and the heroes menu's lock and pet read in Arabic.</summary>
    [Fact]
    public void Arabic_chosen_in_the_settings_names_the_run_maps_buttons_and_the_heroes_menus_lock_and_pet_in_arabic()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
        player.Step(60);
        Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Pick(boot.Host, Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Arabic);
        MenuManager.Instance.HideCurrentMenu();
        player.Step(60);
        ToTheRunMap(player);

        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text is "Focus" or "Heroes");
        AssertDrawnOn(Map.Panels!.RunScreen!.FocusButton!, "\u062a\u0631\u0643\u064a\u0632");
        AssertDrawnOn(Map.Panels.RunScreen.ChamberlinButton!, "\u0627\u0644\u0623\u0628\u0637\u0627\u0644");

        Game.Tests.ui.Menu.MenuInput.Click(boot.Host, Map.Panels.RunScreen.ChamberlinButton!.SceneObject);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Heroes), 120), "the heroes menu");
        player.Step(30);
        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text is "Lock" or "Pet");
        ScreenView.Label pet = Assert.Single(ScreenView.Labels(), static l => l.Source?.SceneObject.Name == "Label" && l.Source.Transform.Parent?.SceneObject.Name == "Pet");
        Assert.Equal("\u0627\u0644\u0623\u0644\u064a\u0641", pet.Text.Normalize(System.Text.NormalizationForm.FormKC));
        List<ScreenView.Label> locks = ScreenView.Labels().FindAll(static l => l.Source?.Transform.Parent?.SceneObject.Name == "Lock");
        Assert.NotEmpty(locks);
        Assert.All(locks, static l => Assert.Equal("\u0642\u0641\u0644", l.Text.Normalize(System.Text.NormalizationForm.FormKC)));
    }

    /// <summary>
    /// The first run map as it settles, in each language: every node drawn stands with its tags and its name on the
    /// region's backdrop, none of it cut at the map's edge or flush against it, and the names are drawn large enough to read Thai's marks.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Arabic)]
    [InlineData("\u0e44\u0e17\u0e22")]
    public void The_first_run_map_draws_its_nodes_whole_on_the_regions_backdrop_with_names_large_enough_to_read(string? language)
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        if (language is not null)
        {
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
            MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new Delve.UI.Menu.Settings.MenuSettings.MenuSettingsSetupData()]);
            player.Step(60);
            Game.Tests.ui.Menus.SettingsLanguageScenarioTests.Pick(boot.Host, language);
            MenuManager.Instance.HideCurrentMenu();
            player.Step(60);
        }

        ToTheRunMap(player);
        Engine.Mathematics.Rect backdrop = ScreenView.QuadOf(Map.CurrentRegion!.RegionBackground!)!.Value.Rect;
        var faults = new List<string>();
        int names = 0;
        Engine.UI.UiDrawList list = Engine.UI.UiRenderer.DrawList;
        ReadOnlySpan<Engine.UI.UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            bool text = commands[i].Kind == Engine.UI.UiDrawKind.Text;
            (Engine.Mathematics.Rect rect, Engine.Mathematics.Rect? clip, Engine.UI.Graphic? source, float alpha) = text
                ? (list.TextRuns[commands[i].Index].Rect, list.TextRuns[commands[i].Index].Clip, list.TextRuns[commands[i].Index].Source, list.TextRuns[commands[i].Index].Color.a)
                : (list.Quads[commands[i].Index].Rect, list.Quads[commands[i].Index].Clip, list.Quads[commands[i].Index].Source, list.Quads[commands[i].Index].Color.a);
            if (alpha <= 0.05f || !Under(source?.Transform, Map.Nodes!.NodeRoot!.Transform) || source!.SceneObject.Name == "Click")
            {
                continue;
            }

            string what = source.SceneObject.Name + " of " + source.Transform.Parent?.Parent?.SceneObject.Name + " " + rect;
            if (!ScreenView.Inside(rect, backdrop))
            {
                faults.Add(what + " off the backdrop " + backdrop);
            }

            // Flush against the map's edge a tag reads as cut: it keeps a few pixels clear of it.
            if (clip is { } c && !ScreenView.Inside(rect, new Engine.Mathematics.Rect(c.x + 4f, c.y + 4f, c.width - 8f, c.height - 8f)))
            {
                faults.Add(what + " cut at " + c);
            }

            if (text && source.SceneObject.Name == "Description")
            {
                names++;
                if (list.TextRuns[commands[i].Index].FontSize < 18f)
                {
                    faults.Add(what + " drawn " + list.TextRuns[commands[i].Index].FontSize + " pixels tall");
                }

                // On a red region as on a dark one the name reads on a dark plate drawn just behind its words.
                if (!OnDarkPlate(list, commands, i, rect))
                {
                    faults.Add(what + " on no dark plate");
                }
            }
        }

        Assert.True(names >= 3, "the start, its next room and the boss are named\n" + ScreenView.Dump());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A quad of the label's own, drawn before its run by a sibling of its text, over the run's whole rectangle, dark
    // and mostly opaque: a plate that goes with the words wherever they are drawn.
    internal static bool OnDarkPlate(Engine.UI.UiDrawList list, ReadOnlySpan<Engine.UI.UiDrawCommand> commands, int run, Engine.Mathematics.Rect words)
    {
        Engine.SceneGraph.Transform? holder = list.TextRuns[commands[run].Index].Source?.Transform.Parent;
        for (int j = run - 1; j >= 0; j--)
        {
            if (commands[j].Kind != Engine.UI.UiDrawKind.Quad || holder is null || !ReferenceEquals(list.Quads[commands[j].Index].Source?.Transform.Parent, holder))
            {
                continue;
            }

            Engine.UI.UiQuad quad = list.Quads[commands[j].Index];
            Engine.Mathematics.Color c = quad.Color;
            if (c.a >= 0.5f && MathF.Max(c.r, MathF.Max(c.g, c.b)) <= 0.3f && ScreenView.Inside(words, quad.Rect))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Under(Engine.SceneGraph.Transform? child, Engine.SceneGraph.Transform parent)
    {
        for (; child is not null; child = child.Parent)
        {
            if (ReferenceEquals(child, parent))
            {
                return true;
            }
        }

        return false;
    }

    // The button's one drawn word is the line (its letters in their joined forms), laid out right to left.
    private static void AssertDrawnOn(UIButton button, string line)
    {
        ScreenView.Label label = Assert.Single(ScreenView.Labels(), l => l.Source?.Transform.Parent?.SceneObject == button.SceneObject);
        Assert.Equal(line, label.Text.Normalize(System.Text.NormalizationForm.FormKC));
        Assert.True(label.Source is Engine.Text.TextBlock { IsRightToLeft: true }, label.ToString());
    }

    /// <summary>A run left on its first run map and taken up again after a restart: the map draws no health it does not know.</summary>
    [Fact]
    public void After_a_restart_on_the_run_map_no_unknown_health_is_drawn_and_the_room_reads_the_health_shown_before()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        string folder = Path.Combine(Path.GetTempPath(), "delve-map-restart-" + Guid.NewGuid().ToString("N"));
        (string Current, string Max) before;
        using (var boot = new BootContext(folder))
        {
            var player = new ScriptedPlayer(boot.Host);
            boot.Boot(1);
            ToTheRunMap(player);
            before = Figures(Map.Panels!.RunScreen!.HealthBar!);
            Assert.True(Map.Panels.RunScreen.HealthBar!.SceneObject.ActiveInHierarchy, "the hub hero's health on the map");
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        using (var again = new BootContext(folder))
        {
            var player = new ScriptedPlayer(again.Host);
            again.Boot(1);
            WaitForTheRunMap(player);
            Assert.NotEqual("0", before.Max);
            Assert.False(Map.Panels!.RunScreen!.HealthBar!.SceneObject.ActiveInHierarchy, "a health bar over no known health");
            Assert.Empty(Game.Tests.ui.Scenarios.ScreenView.DrawnUnder(Map.Panels.RunScreen.HealthBar.SceneObject));

            // Into the first room: the HUD reads the same.
            DefaultGameLogicScript gate = ScriptedPlayer.Driver()!;
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, gate) && d.Heros.Count > 0, 900), "the first room");
            Assert.True(player.WaitFor(static () => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 600), "the room's HUD");
            Assert.Equal(before, Figures(HUDManager.Instance.m_healthBar!));
        }

        Directory.Delete(folder, true);
    }

    // Through the hub's gate; on the spawn map, the hero and then go.
    private static void ToTheRunMap(ScriptedPlayer player)
    {
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        player.Step(200);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(60);
        player.Press(Key.Enter);
        player.Step(90);
        player.Press(Key.Enter);
        WaitForTheRunMap(player);
    }

    private static void WaitForTheRunMap(ScriptedPlayer player)
    {
        // The menus are looked at once a node plays: asked for sooner, the menu manager would be made empty.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map) && MenuManager.Instance.GetMenu<MenuMap>() is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, 1800), "the run map");
        player.Step(30);
    }

    private static bool OfTheMap(Engine.SceneGraph.Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, Map.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static (string Current, string Max) Figures(UICombinedProgressBar bar) => (bar.CurrentFirstModeText!.Text, bar.MaxValueText!.Text);
}
