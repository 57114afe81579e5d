using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.HUD;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.HUD;

/// <summary>The kill counter of the sample run's first fight, its enemies felled wave after wave.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KillCounterScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_counter_shows_the_room_s_full_count_once_the_last_enemy_falls_and_then_goes()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        HUDQuestLogger quest = HUDManager.Instance.m_questLogger!;
        var counter = Assert.IsType<HUDQuestLoggerEnemyKillLayout>(quest.CurrentLayout);

        // Each frame fells whoever stands: the room is won on the frame its last kill is counted.
        for (int i = 0; i < 1200 && flow.IsFighting; i++)
        {
            if (room.Enemies.Exists(static e => e.IsActive && e.Stats.CurrentHealth > 0f))
            {
                room.KillAllEnemies();
            }

            m_boot.Host.RunFrames(1);
        }

        Assert.False(flow.IsFighting);
        string full = counter.m_content!.Text;
        Assert.Matches(@"^(\d+)/\1$", full);
        // Headless frames are a sixtieth of a second: most of the hold, frame by frame.
        for (int frame = 0; frame < (int)(KillAllFlow.CompletedCounterSeconds * 60f * 0.8f); frame++)
        {
            m_boot.Host.RunFrames(1);
            Assert.Equal(1f, quest.Alpha);
            Assert.Contains(ScreenView.Find(full), label => ReferenceEquals(label.Source, counter.m_content));
        }

        m_boot.Host.RunFrames(60);
        Assert.Null(quest.CurrentLayout);
        Assert.Equal(0f, quest.Alpha);
    }
}
