using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Game.Tests.Campaign;
using Game.Tests.Core.Startup;

namespace Game.Tests.Presentation.Camera;

/// <summary>The framing while the hero walks a room played from the hub by keys.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CameraFramingScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CameraFramingScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void Walking_away_from_the_fallen_of_a_cleared_room_the_framing_leads_him_instead_of_staying_on_them()
    {
        var player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        room.GiveHealth();
        Assert.True(player.FightUntilClear(7200), "the room won");
        player.Step(60);

        // He walks off, away from where the fallen lie.
        Entity hero = room.Heros[0];
        Vector3 fallen = Vector3.Zero;
        foreach (Entity enemy in room.Enemies)
        {
            fallen += enemy.Transform.Position / room.Enemies.Count;
        }

        Vector3 away = hero.Transform.Position - fallen;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
        for (int frame = 0; frame < 90; frame++)
        {
            player.WalkToward(hero.Transform.Position + (away * 3f));
            player.Step();
        }

        CameraState state = CameraManager.Instance.GetCurrentState()!;
        Vector3 lead = state.GetTargetPosition() - hero.Transform.Position;
        player.ReleaseMoves();
        Assert.True(Vector3.Dot(new Vector3(lead.X, 0f, lead.Z), away) > 0.2f, "the framing sits " + lead + " from him walking " + away);
    }
}
