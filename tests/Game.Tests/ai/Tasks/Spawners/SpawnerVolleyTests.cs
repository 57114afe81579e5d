/*
 * Runs one spawner tree over several ticks in a booted room and checks that each later volley
 * matches the first in tags and heading. The constructor boots the room before the test and
 * Dispose tears it down afterwards. The test links a spawned enemy's control component to the
 * tree's owner, then sorts the entities registered during each tick into that tick's own list.
 * Describe turns a list into text, so whole volleys compare as strings.
 */
using System.Globalization;
using Delve.AI;
using Delve.Combat.Editor.EnemyLibrary;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.ai.Tasks.Spawners;

[Collection(GameStateCollection.Name)]
public sealed class SpawnerVolleyTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public SpawnerVolleyTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    // Tags and heading of each entity of a volley, in the order they were made.
    private static string Describe(List<Entity> volley) => string.Join(" | ", volley.Select(static e =>
        string.Join(",", e.Tags.Order(StringComparer.Ordinal)) + " @ "
        + e.Transform.Direction.X.ToString("F3", CultureInfo.InvariantCulture) + ";" + e.Transform.Direction.Y.ToString("F3", CultureInfo.InvariantCulture)));

    [Fact]
    public void A_spawner_task_run_again_makes_its_next_volley_as_it_made_the_first()
    {
        Entity grunt = DebugEnemyLibrary.SpawnEnemy(EncountersContent.GruntName);
        var control = (EntityAIControlComponent)grunt.GetComponent<IControlComponent>();
        var owner = new SceneObject("Spawner");
        owner.AddComponent<Delve.AI.Task.AIControllerHolderLink>().Holder = new AIControllerHolder { Controllable = control };
        var runner = owner.AddComponent<BehaviourTreeRunner>();
        runner.StartWhenEnabled = false;
        runner.RestartWhenComplete = true;
        runner.ExternalAsset = BehaviourTreeAsset.FromJson(
            "{ \"root\": { \"type\": \"EntitySpawner_Conical\", \"params\": { \"m_sharedEntityGeneratorSheetUrl\": \"" + EncountersContent.EnemyBaseUrl
            + "\", \"m_sharedActionDataId\": \"GruntSlash\", \"m_ProjectileCount\": 3 } } }",
            "spawner.json");
        var volleys = new List<List<Entity>>();
        Action<Entity> record = e => volleys[^1].Add(e);
        EntityFactory.Instance.EntityRegistered += record;
        try
        {
            runner.EnableBehaviour();
            for (int i = 0; i < 3; i++)
            {
                // Added before the tick because the handler writes to the last list; with no list
                // there yet, indexing from the end would throw.
                volleys.Add(new List<Entity>());
                runner.Tick();
            }
        }
        finally
        {
            // Removed even when a tick throws, as the handler hangs on a shared factory instance.
            EntityFactory.Instance.EntityRegistered -= record;
        }

        Assert.Equal(3, volleys[0].Count);
        // A tick that registers nothing leaves an empty list, dropped here. Two filled lists are
        // the minimum, else the first volley would be compared only with itself.
        List<List<Entity>> made = volleys.Where(static v => v.Count > 0).ToList();
        Assert.True(made.Count >= 2, "the spawner ran once");
        Assert.All(made, v => Assert.Equal(Describe(volleys[0]), Describe(v)));
        Assert.Empty(m_boot.Problems);
    }
}
