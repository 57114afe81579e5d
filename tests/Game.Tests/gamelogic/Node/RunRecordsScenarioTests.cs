/*
 * Plays runs through a scripted player and compares the defeat menu's figures with values measured
 * outside it: frame clock readings, a count of enemies without health, and the analytics event
 * file. The constructor only seeds the random generator and builds the player, so a test must call
 * Boot before it drives anything. Both tests let the hero fall, wait for the game over menu and
 * step 120 more frames before reading its text.
 */
using System.Globalization;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Engine.Timing;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// A first run lost in its first room, played from the hub by keys: the defeat screen's figures are those of the run
/// the player just played.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RunRecordsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public RunRecordsScenarioTests()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        m_player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
    }

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_death_in_the_first_room_shows_the_time_played_the_kills_made_and_no_node_cleared()
    {
        m_boot.Boot(1);

        // Time passes in the hub before the run: none of it is the run's.
        Assert.True(m_player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true }, 900), "the hub");
        // A run clock that wrongly started in the hub would carry these 600 frames and push the
        // shown time past the upper bound checked at the end.
        m_player.Step(600);
        float left = FrameClock.Time;
        m_player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(m_player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        float fought = FrameClock.Time;

        // Two enemies cut down, then the hero stands among the rest until he falls.
        for (int i = 0; i < 40 && Fallen(room) < 2; i++)
        {
            // The dead are counted again between bouts, so the loop stops soon after the second
            // kill and leaves foes standing to bring the hero down.
            m_player.FightUntilClear(30);
        }

        // Counted after the loop because one bout may fell more than one enemy. The menu must show
        // this exact number, so nobody may die while the hero just stands.
        int kills = Fallen(room);
        Assert.True(kills >= 2, "two kills before the death, got " + kills);
        Assert.True(m_player.StandUntilFallen(3600), "the hero falls");
        float fell = FrameClock.Time;
        Assert.True(m_player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat");
        float shown = FrameClock.Time;
        m_player.Step(120);

        // The run's time lies between the fight's length and the time since the hub was left, whole seconds dropped.
        MenuGameOver menu = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        string time = menu.m_runTime!.Text;
        Assert.Single(ScreenView.Find(time));
        int seconds = (int)TimeSpan.ParseExact(time, @"hh\:mm\:ss", CultureInfo.InvariantCulture).TotalSeconds;
        // With left 12.0, fought 20.4, fell 50.9 and shown 53.5, the bounds are 30 - 1 = 29 and 41
        // + 1 = 42. The extra second on each side absorbs the dropped fractions.
        Assert.InRange(seconds, (int)(fell - fought) - 1, (int)(shown - left) + 1);

        Assert.Single(ScreenView.Find("Nodes cleared: 0"));
        Engine.Text.TextBlock killsShown = menu.m_killsCountRecord!.m_value!;
        // Matched by the text block as well as the digits, since another label on screen could
        // show the same number.
        Assert.Contains(ScreenView.Labels(), l => ReferenceEquals(l.Source, killsShown) && l.Text == kills.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_second_run_reports_to_the_analytics_the_time_its_summary_shows()
    {
        m_boot.Boot(1);
        m_player.EnterTheRun();
        m_player.FallAndGoBackToTheHub();

        m_player.EnterTheRun();
        Assert.True(m_player.StandUntilFallen(3600), "the hero falls again");
        Assert.True(m_player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the second defeat");
        m_player.Step(120);

        string time = MenuManager.Instance.GetMenu<MenuGameOver>()!.m_runTime!.Text;
        Assert.Single(ScreenView.Find(time));
        int shown = (int)TimeSpan.ParseExact(time, @"hh\:mm\:ss", CultureInfo.InvariantCulture).TotalSeconds;

        var ends = Engine.Host.JsonlAnalyticsClient.ReadEvents(System.IO.Path.Combine(m_boot.DataFolder, Engine.Host.JsonlAnalyticsClient.FileName))
            .FindAll(static e => e.Name == "jux_gp_run_end");
        Assert.Equal(2, ends.Count);
        // The first run's end is in the file too, so index 1 is the second run. Its time must be
        // within one second of the menu's: 41 shown accepts 40 to 42.
        int reported = int.Parse(ends[1].Parameters.Find(static p => p.Key == "jux_runTime").Value, CultureInfo.InvariantCulture);
        Assert.InRange(reported, shown - 1, shown + 1);
    }

    private static int Fallen(DefaultGameLogicScript room) => room.Enemies.Count(static e => e.Stats.CurrentHealth <= 0f);
}
