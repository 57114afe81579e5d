/*
 * Plays a run headless up to the camp's room and checks what the frame really draws there: the
 * hero's health bar, the pause button, the interaction prompt and the speakers' bubbles. The tests
 * arrive through ToTheCampfire, act through ScriptedPlayer's walks and keys, and read the result
 * back from ScreenView as text entries and rectangles. AssertHudDrawn and Talked rely on that
 * arrival, since they read the current hero, the HUD and the narration menu of the running game.
 * An empty Problems list on the boot context closes the tests.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.app.Campaign;

/// <summary>
/// The camp's room reached from a cleared room, where the hero is placed by the fire without the teleport-in: the
/// HUD and the interaction prompt come up as in any room, and stay through the fire's heal and a talk, in either
/// order, and when the run is taken up again there.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CampfireRoomHudScenarioTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Through_the_fire_s_heal_and_a_talk_in_either_order_the_hud_and_the_prompt_stay_drawn(bool fireFirst)
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        Entity hero = ToTheCampfire(boot, player);
        AssertHudDrawn("on arriving by the fire");
        // Lowered so that the heal can be seen: the fire's step waits for health above this same
        // 20. The talk does not depend on it, so the value serves both orders.
        hero.Stats.CurrentHealth = 20f;

        for (int step = 0; step < 2; step++)
        {
            // With fireFirst true, step 0 gives true == true, the fire, and step 1 gives false ==
            // true, the talk. With fireFirst false the two swap, so both branches run once either
            // way.
            if ((step == 0) == fireFirst)
            {
                Assert.True(player.InteractWith(NarrationNodeContent.CampfireSpawn, 900), "to the fire");
                Assert.True(player.WaitFor(() => hero.Stats.CurrentHealth > 20f, 120), "healed by the fire");
                // The wait above ends as soon as health rises past 20. These further steps let the
                // bar catch up before its number is compared with the hero's health.
                player.Step(120);
                AssertHudDrawn("after the fire's heal");
            }
            else
            {
                Assert.True(player.InteractWith(NarrationNodeContent.HermitId, 900), "to the Hermit");
                Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Narration), 900), "the talk");
                var menu = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
                // The condition does the work here: Talked presses Enter itself while it is
                // polled.
                Assert.True(player.WaitFor(() => Talked(player, menu), 1800), "the talk ends on Enter");
                player.Step(120);
                AssertHudDrawn("after the talk");
            }
        }

        // At the exit the prompt says the key that takes it.
        Assert.True(player.WalkTo(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position, 0.8f, 1200), "to the exit");
        player.Step(10);
        Assert.True(HUDManager.Instance.InteractZoneCount > 0, "in the exit's reach");
        List<string> drawn = ScreenView.DrawnUnder(HUDManager.Instance.SceneObject);
        // A drawn entry carries the path of its object, so the prompt is recognised by a piece of
        // that path. The failure message lists all that was drawn instead.
        Assert.True(drawn.Exists(static d => d.Contains("/InteractPrompt", StringComparison.Ordinal)), "no prompt at the exit among\n" + string.Join("\n", drawn));
        Assert.Empty(boot.Problems);
    }

    // Coming down to the fire from the exit, the fire stands below the hero: the prompt must leave its name readable.
    [Fact]
    public void The_prompt_at_the_fire_leaves_the_fire_s_name_clear()
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        ToTheCampfire(boot, player);
        Assert.True(player.WalkTo(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)?.Transform.Position, 0.8f, 1200), "to the exit");
        Assert.True(player.WalkTo(static () => ScriptedPlayer.Interactable(NarrationNodeContent.CampfireSpawn)?.Transform.Position, 0.8f, 1200), "to the fire");
        player.Step(30);
        Assert.True(HUDManager.Instance.InteractZoneCount > 0, "in the fire's reach");
        (string What, Engine.Mathematics.Rect Rect) prompt = ScreenView.DrawnBy(HUDManager.Instance.SceneObject).Find(static d => d.What.Contains("/InteractPrompt", StringComparison.Ordinal));
        Assert.NotNull(prompt.What);
        ScreenView.Label name = Assert.Single(ScreenView.Find("Rest by the fire"));
        Assert.False(prompt.Rect.Overlaps(name.Rect), "the prompt " + prompt.Rect + " covers the fire's name " + name.Rect);
        Assert.Empty(boot.Problems);
    }

    // Talking to one speaker puts the hero by him, at a side of the room: the other's bubble still stands on screen
    // whole, clear of its edges, wherever the framing leaves the speaker.
    [Theory]
    [InlineData(NarrationNodeContent.HermitId)]
    [InlineData(NarrationNodeContent.PilgrimId)]
    public void Through_the_speakers_bubbles_every_bubble_stands_on_screen_with_a_margin(string speaker)
    {
        using var boot = new BootContext();
        var player = new ScriptedPlayer(boot.Host);
        ToTheCampfire(boot, player);
        var seen = new HashSet<string>();
        string worst = string.Empty;
        // Starts at the largest float so the first bubble seen replaces it. With no bubble at all
        // it would stay there and pass the margin check, which is why the two texts are required
        // in seen first.
        float margin = float.MaxValue;
        void Look()
        {
            foreach ((string what, Engine.Mathematics.Rect rect) in ScreenView.DrawnBy(FloatingUIManager.Instance.SceneObject))
            {
                if (!what.Contains("FUIDialogBubble", StringComparison.Ordinal))
                {
                    continue;
                }

                seen.Add(what);
                float width = Engine.Rendering.Screen.Width, height = Engine.Rendering.Screen.Height;
                // The smallest gap to the four edges, as a share of the screen's width or height.
                // On a 1000 by 500 screen, a bubble 30 from the left and 5 from the edge where y
                // is 0 gives min(0.03, 0.01) = 0.01, too little for the 0.02 asked. A bubble
                // reaching past an edge gives a negative share.
                float inside = MathF.Min(MathF.Min(rect.x, width - rect.XMax) / width, MathF.Min(rect.y, height - rect.YMax) / height);
                if (inside < margin)
                {
                    margin = inside;
                    worst = what;
                }
            }
        }

        Assert.True(player.InteractWith(speaker, 900), "to " + speaker);
        Assert.True(player.WaitFor(() =>
        {
            // Sampling inside the condition catches bubbles at each poll, including those up
            // before the menu shows, so the worst moment counts and not just the last.
            Look();
            return ScriptedPlayer.MenuShown(MenuId.Narration);
        }, 900), "the talk");
        var menu = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        Assert.True(player.WaitFor(() =>
        {
            Look();
            return Talked(player, menu);
        }, 1800), "the talk ends on Enter");
        // One text from each of two lines, required whichever speaker was approached.
        Assert.Contains(seen, static s => s.Contains("Sit by the fire", StringComparison.Ordinal));
        Assert.Contains(seen, static s => s.Contains("We have walked", StringComparison.Ordinal));
        Assert.True(margin >= 0.02f, "a bubble came within " + margin + " of the screen's size from its edge: " + worst);
        Assert.Empty(boot.Problems);
    }

    [Fact]
    public void A_run_closed_by_the_fire_and_taken_up_again_there_shows_its_hud()
    {
        // Both boots must share this folder, as the second finds the run by what the first left in
        // it. The new Guid keeps it apart from other tests' folders.
        string folder = Path.Combine(Path.GetTempPath(), "delve-campfire-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var boot = new BootContext(folder))
            {
                var player = new ScriptedPlayer(boot.Host);
                ToTheCampfire(boot, player);
                // Quit comes while the first context is still alive, and the steps after it let
                // the closing run before disposal.
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            Assert.True(returning.WaitFor(static () => ScriptedPlayer.Driver() is { } d && d.GetComponent<NarrationGameLogicScript>() is not null && !d.TrackingSilentStateChanges && d.Heros.Count > 0, 1200), "the camp again");
            returning.Step(240);
            AssertHudDrawn("on taking the run up again by the fire");
            Assert.Empty(again.Problems);
        }
        finally
        {
            // The second context is disposed on leaving the try block, so the game is gone before
            // its folder is deleted. The check keeps a failure before the folder was made from
            // being hidden by an exception from Delete.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    // The first room cleared and left by its exit, the camp chosen on the run map: the way a run reaches it.
    internal static Entity ToTheCampfire(BootContext boot, ScriptedPlayer player)
    {
        NodeDrivers.BootToHub(boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(boot, room);
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        boot.Host.RunFrames(2);
        NodeDrivers.FinishRoom(boot, room, flow);
        Assert.True(ScriptedPlayer.MenuShown(MenuId.Map), "the run map");
        // Chosen directly on the current driver, not by keys, and only once the map is up.
        NodeDrivers.Current().OnNodeSelected(NarrationNodeContent.NarrationNode);
        // The driver is looked up afresh at each poll, because the camp brings its own in place of
        // the cleared room's.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { } d && d.GetComponent<NarrationGameLogicScript>() is not null && !d.TrackingSilentStateChanges && d.Heros.Count > 0, 900), "the camp");
        player.Step(240);
        return ScriptedPlayer.Hero()!;
    }

    // Each line moved on with Enter until the narration menu has gone.
    private static bool Talked(ScriptedPlayer player, MenuNarration menu)
    {
        // True only when the menu is not shown, so the caller must first have seen it open;
        // otherwise the talk would count as over before it began.
        if (!ScriptedPlayer.MenuShown(MenuId.Narration))
        {
            return true;
        }

        // Enter is pressed only on an open menu whose line has finished. The result stays false
        // even after the last press, and the next poll sees the menu gone.
        if (menu.State == MenuState.Open && !menu.IsSpeaking)
        {
            player.Step(20);
            player.Press(Key.Enter);
        }

        return false;
    }

    // The hero's health bar with his health written on it, and the pause button, as the frame draws them.
    private static void AssertHudDrawn(string when)
    {
        List<string> drawn = ScreenView.DrawnUnder(HUDManager.Instance.SceneObject);
        // The cast drops the fraction, so 20.7 is looked for as 20. The opening quote and the
        // slash in the search below pin the whole number: 20 matches a text starting 20/ but not
        // one starting 200/ or 120/.
        string health = ((int)ScriptedPlayer.Hero()!.Stats.CurrentHealth).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(drawn.Exists(d => d.StartsWith("\"" + health + "/", StringComparison.Ordinal) && d.Contains("/HealthBar", StringComparison.Ordinal)), when + ": no health " + health + " on the bar among\n" + string.Join("\n", drawn));
        Assert.True(drawn.Exists(static d => d.Contains("/PauseButton", StringComparison.Ordinal)), when + ": no pause button among\n" + string.Join("\n", drawn));
    }
}
