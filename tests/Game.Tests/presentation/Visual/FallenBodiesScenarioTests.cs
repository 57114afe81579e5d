using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Engine.Rendering;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Visual;

/// <summary>
/// A first room fought out from the hub by keys: the fallen sink into the floor and are gone, and the next room's
/// enemies, whose looks may come from the same pools, stand in sight.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FallenBodiesScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public FallenBodiesScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_fallen_sink_and_are_gone_after_the_room_and_the_next_room_s_enemies_show()
    {
        var player = new ScriptedPlayer(m_boot.Host) { StepsOutOfWindups = true };
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");

        // How high each body stood over its feet while alive, and the lowest it went once fallen and still drawn.
        var stood = new Dictionary<Entity, float>();
        var lowest = new Dictionary<Entity, float>();
        void Watch()
        {
            foreach (Entity enemy in room.Enemies)
            {
                if (Body(enemy) is not { } body)
                {
                    continue;
                }

                float height = body.Transform.Position.Y - enemy.Transform.Position.Y;
                if (enemy.Stats.CurrentHealth > 0f)
                {
                    stood[enemy] = height;
                }
                else if (body.Enabled)
                {
                    lowest[enemy] = MathF.Min(lowest.GetValueOrDefault(enemy, height), height);
                }
            }
        }

        float Sunk(Entity enemy) => stood.GetValueOrDefault(enemy) - lowest.GetValueOrDefault(enemy, float.MaxValue);

        room.GiveHealth();
        Assert.True(player.FightUntilClear(7200, Watch), "the first room won");

        // The last to fall goes down after the room's end.
        for (int frame = 0; frame < 180; frame++)
        {
            player.Step();
            Watch();
        }

        List<Entity> fallen = room.Enemies.FindAll(static e => e.Stats.CurrentHealth <= 0f);
        Assert.NotEmpty(fallen);
        Assert.All(fallen, enemy => Assert.True(Sunk(enemy) > 0.3f, enemy.Id + " went down by " + Sunk(enemy)));
        Assert.All(fallen, enemy => Assert.DoesNotContain(Renderers(enemy), static r => r.Enabled));

        // On to the next room: its enemies stand drawn.
        var menus = new List<string>();
        player.AnswerMenus(300, menus);
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        player.AnswerMenus(600, menus);
        player.LeaveForTheNextRoom(room);
        DefaultGameLogicScript next = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => next.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the next fight");
        player.FightUntilClear(120);
        List<Entity> standing = next.Enemies.FindAll(static e => e.IsActive && e.Stats.CurrentHealth > 0f);
        Assert.NotEmpty(standing);
        Assert.All(standing, enemy => Assert.All(Renderers(enemy), static r => Assert.True(r.Enabled)));
    }

    private static List<Renderer> Renderers(Entity enemy) =>
        (enemy.GetComponent<IVisualComponent>() as EntityVisualComponent)?.Visual?.Renderers ?? [];

    private static Renderer? Body(Entity enemy) => Renderers(enemy).Find(static r => r.SceneObject.Name == "Body");
}
