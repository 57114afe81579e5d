using System.Globalization;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.HUD;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// Two runs played from the hub by keys, the first won room by room to a level-up and then lost: the HUD's level
/// follows the hero's as he gains it, and the next run's hero starts afresh, as the first did.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NewRunScenarioTests : IDisposable
{
    private static readonly StatisticId s_level = new(StatsContent.Level);

    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public NewRunScenarioTests()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        m_player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
    }

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_hud_shows_a_level_as_it_is_reached_and_the_next_run_starts_at_the_first_level_with_the_first_run_s_health()
    {
        m_boot.Boot(1);
        m_player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(m_player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        (float Health, int Level) first = Start(ScriptedPlayer.Hero()!);
        Assert.Equal(1, first.Level);

        // The frames in a row the HUD shows another level than the hero's, at most, over the fight and its menus:
        // looked at each frame as it starts.
        int lag = 0;
        int worst = 0;
        int reached = 1;
        void Watch()
        {
            if (ScriptedPlayer.Hero() is not { } hero)
            {
                return;
            }

            int level = Level(hero);
            reached = Math.Max(reached, level);
            lag = HudLevel() == level.ToString("D2", CultureInfo.InvariantCulture) ? 0 : lag + 1;
            worst = Math.Max(worst, lag);
        }

        m_boot.Host.Loop.Register(Engine.Loop.LoopPhase.Clock, Watch);
        room.GiveHealth();
        Assert.True(m_player.FightUntilClear(7200), "the first room won");
        var menus = new List<string>();
        m_player.AnswerMenus(300, menus);
        Assert.True(m_player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        m_player.AnswerMenus(600, menus);
        m_boot.Host.Loop.Unregister(Engine.Loop.LoopPhase.Clock, Watch);
        Assert.True(reached >= 2, "a level gained in the first room");
        Assert.True(worst <= 2, "the HUD showed another level than the hero's for " + worst + " frames");

        // The next room is where the run ends.
        m_player.LeaveForTheNextRoom(room);
        m_player.FallAndGoBackToTheHub();

        // The second run's hero is the first run's at its start, and the HUD says so.
        m_player.EnterTheRun();
        DefaultGameLogicScript again = ScriptedPlayer.Driver()!;
        Assert.True(m_player.WaitFor(() => again.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the second run's fight");
        m_player.Step(30);
        Assert.Equal(first, Start(ScriptedPlayer.Hero()!));
        Assert.Contains(ScreenView.Labels(), static l => ReferenceEquals(l.Source, HUDManager.Instance.m_levelBar!.m_levelNumber) && l.Text == "01");
    }

    private static (float Health, int Level) Start(Entity hero) => (hero.Stats.MaxHealth, Level(hero));

    private static int Level(Entity hero) => (int)hero.Stats.GetStatModifiedValue(s_level);

    private static string? HudLevel() => HUDManager.Instance.m_levelBar!.m_levelNumber!.Text;
}
