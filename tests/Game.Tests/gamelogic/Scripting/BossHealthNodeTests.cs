/*
 * Raises a health change for a spawned, tagged entity through the shared EventsService and checks
 * whether OnBossHealthChanged reacts. The node has to be listening before the event is triggered;
 * for a Boss or SubBoss tag it fires once and exposes the event's values in Outputs.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Scripting.VisualScripting;
using Game.Tests.entities.Physics;

namespace Game.Tests.gamelogic.Scripting;

/// <summary>The boss health node on the health changes of real entities.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BossHealthNodeTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_entities = new();

    public void Dispose() => m_entities.Dispose();

    [Theory]
    [InlineData("Boss", true)]
    [InlineData("SubBoss", true)]
    [InlineData("Grunt", false)]
    public void Only_a_boss_or_sub_boss_fires_the_node_with_its_values(string tag, bool fires)
    {
        Entity entity = m_entities.Spawn(new PhysicsComponentParameters());
        entity.AddTag(tag);
        var node = new OnBossHealthChanged();
        int fired = 0;
        node.Triggered += _ => fired++;
        node.StartListening();
        EventsService events = EventsService.Instance;
        var args = events.CreateEvent<DelveHealthChangedEventArg>();
        // Only the entity's id is put into the event, not its tag, so the entity must be spawned
        // and tagged beforehand.
        args.CallerId = entity.Id;
        args.OldValue = 10f;
        args.NewValue = 4f;

        events.Trigger(DelveEventHooks.DelveHealthChanged, args);
        // Comes before the assertions so that a failing one cannot leave the node subscribed to
        // the shared service.
        node.StopListening();

        Assert.Equal(fires ? 1 : 0, fired);
        if (fires)
        {
            Assert.Equal((entity.Id, 10f, 4f), (node.Outputs["CallerId"], node.Outputs["OldValue"], node.Outputs["NewValue"]));
        }
    }
}
