/*
 * Checks how EntityLoader queues load requests, gives them to OnDataReady subscribers during
 * ExecuteLoad and counts loads in progress. The loader is a shared singleton, so the constructor
 * and Dispose both reset it; requests, subscribers or counts could otherwise pass from one test to
 * the next.
 */
using Delve.EntitySystem.Loader;
using Delve.Framework.Utils;

namespace Game.Tests.entities.Loader;

[Collection(GameStateCollection.Name)]
public sealed class EntityLoaderTests : IDisposable
{
    public EntityLoaderTests() => Singleton<EntityLoader>.ResetInstance();

    public void Dispose() => Singleton<EntityLoader>.ResetInstance();

    [Fact]
    public void Subscribers_take_their_kind_in_order_during_the_event_and_find_nothing_after()
    {
        EntityLoader loader = EntityLoader.Instance;
        var goblin = new EntityLoader.AILoadData { AIDatas = "Goblin" };
        var hero = new EntityLoader.VisualLoadData { VisualID = "Hero" };
        loader.Set(goblin);
        loader.Set(hero);
        // The same object is queued twice and has to come back twice, so requests are not merged.
        loader.Set(goblin);
        var ai = new List<EntityLoader.AILoadData>();
        var visuals = new List<EntityLoader.VisualLoadData>();
        // Each handler copies its list while the event runs, because ExecuteLoad leaves nothing to
        // read afterwards.
        loader.OnDataReady += () => ai.AddRange(loader.GetLoadingList<EntityLoader.AILoadData>());
        loader.OnDataReady += () => visuals.AddRange(loader.GetLoadingList<EntityLoader.VisualLoadData>());

        loader.ExecuteLoad();

        Assert.Equal(new[] { goblin, goblin }, ai);
        Assert.Equal(new[] { hero }, visuals);
        Assert.Empty(loader.GetLoadingList<EntityLoader.LoadData>());
    }

    [Fact]
    public void Without_subscribers_the_requests_are_discarded_and_nothing_waits()
    {
        EntityLoader loader = EntityLoader.Instance;
        loader.Set(new EntityLoader.AILoadData { AIDatas = "Goblin" });

        loader.ExecuteLoad();

        Assert.Empty(loader.GetLoadingList<EntityLoader.AILoadData>());
        Assert.Equal(0, loader.SystemLoadingCount);
    }

    [Fact]
    public void The_loading_count_follows_begin_and_end()
    {
        EntityLoader loader = EntityLoader.Instance;
        loader.OnBeginLoad();
        loader.OnBeginLoad();
        // Two begins and one end leave 1, so the count is a tally and not an on-off flag.
        loader.OnEndLoad();

        Assert.Equal(1, loader.SystemLoadingCount);
        loader.OnEndLoad();
        Assert.Equal(0, loader.SystemLoadingCount);
    }
}
