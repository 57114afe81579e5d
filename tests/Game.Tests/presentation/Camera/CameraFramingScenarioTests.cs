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
    public void Walking_away_from_the_fallen_and_the_looted_chest_of_a_cleared_room_the_framing_leads_him_instead_of_staying_on_them()
    {
        var player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        room.GiveHealth();
        Assert.True(player.FightUntilClear(7200), "the room won");
        player.Step(60);

        // The way on opens where the chest stood and rightly draws the framing; held back here (as a node's script
        // may hold it), nothing is left to draw it but the fallen and the looted chest.
        room.SetLockActivateExitCoroutine(true);

        // The chest the room gives draws the framing until it is opened, as a player opens it before walking on.
        var menus = new List<string>();
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        player.AnswerMenus(600, menus);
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

        // The fight may end near a wall: he turns off from the fallen where the floor runs on, as a player would.
        away = OpenWayOff(hero.Transform.Position, away);
        Vector3 start = hero.Transform.Position;
        for (int frame = 0; frame < 90; frame++)
        {
            player.WalkToward(hero.Transform.Position + (away * 3f));
            player.Step();
        }

        Vector3 going = hero.Transform.Position - start;
        going.Y = 0f;
        Assert.True(going.Length() > 1f && Vector3.Dot(going, away) > 0f, "he walks off, away from the fallen: " + going);
        going = Vector3.Normalize(going);
        CameraState state = CameraManager.Instance.GetCurrentState()!;
        Vector3 lead = state.GetTargetPosition() - hero.Transform.Position;
        player.ReleaseMoves();
        Assert.True(Vector3.Dot(new Vector3(lead.X, 0f, lead.Z), going) > 0.2f, "the framing sits " + lead + " from him walking " + going);
    }

    // Of the ways off from the fallen, the one with the most floor ahead, so the framing has room to lead him. The
    // floor's paths do not know the solid things that stand on it (the opened chest he has just looted): those are
    // looked for along the way too, as a player sees them and walks round.
    private static Vector3 OpenWayOff(Vector3 from, Vector3 away)
    {
        int solid = Engine.SceneGraph.LayerMask.GetMask(Delve.Physics.ColliderType.LAYER_WORLD, Delve.Physics.ColliderType.LAYER_SOFT_WORLD);
        Vector3 best = away;
        float bestRoom = -1f;
        foreach (float degrees in (float[])[0f, 30f, -30f, 60f, -60f, 85f, -85f])
        {
            Vector3 turned = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            Vector3 far = from + (turned * 30f);
            float room = Engine.Navigation.Navigation.Raycast(from, far, out Engine.Navigation.NavHit hit, Engine.Navigation.NavAreas.AllAreas)
                ? Vector3.Distance(from, hit.Position) : 30f;
            if (Engine.Physics.Physics.SphereCast(from + new Vector3(0f, 0.5f, 0f), 0.3f, turned, out Engine.Physics.RaycastHit blocked, room, solid, Engine.Physics.TriggerQuery.Ignore))
            {
                room = blocked.Distance;
            }

            if (room > bestRoom + 0.5f)
            {
                bestRoom = room;
                best = turned;
            }
        }

        return best;
    }
}
