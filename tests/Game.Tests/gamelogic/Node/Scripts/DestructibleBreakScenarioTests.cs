/*
 * Breaks two crates in one fight room, the first before DestructibleGameLogicScript is attached
 * and the second after, and collects the entity ids that arrive with the RewardsDropped event.
 * Crate makes a tagged entity holding a currency reward, and Break applies the resolver behaviour
 * to it directly, without any hit.
 */
using Delve.Combat.StatusSystem.Resolver;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>A destructible broken in a room whose logic carries the destructible script, played headless.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DestructibleBreakScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_broken_destructible_drops_what_it_holds_where_the_room_carries_the_destructible_script_and_only_there()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        var dropped = new List<string?>();
        Action<DelveGenericEventArg<string, List<IAbstractedReward>>> listen = arg => dropped.Add(arg.Arg1);
        // Registered before the first break, so that an unwanted drop would be caught. The
        // delegate is kept in a variable because the same one has to be unregistered at the end.
        EventsServiceSingleton.Instance!.Register(EntityEventHooks.RewardsDropped, listen);

        Entity before = Crate();
        Break(before);
        m_boot.Host.RunFrames(2);
        Assert.DoesNotContain(before.Id, dropped);

        // A template with destructibles carries the script beside the room's own.
        room.SceneObject.AddComponent<DestructibleGameLogicScript>();
        // A fresh crate is used, since the first has already been broken.
        Entity crate = Crate();
        Break(crate);
        m_boot.Host.RunFrames(2);

        // Comparing the whole list also rules out a second drop from this crate and a late one
        // from the first.
        Assert.Equal([crate.Id], dropped);
        EventsServiceSingleton.Instance!.Unregister(EntityEventHooks.RewardsDropped, listen);
    }

    private static Entity Crate()
    {
        Entity crate = EntityFactory.Instance.CreateEntity(
        [
            new RewardComponentParameters { Rewards = [new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 7 }] },
        ]);
        crate.AddTag(DefaultGameLogicScript.DestructibleTag);
        return crate;
    }

    // What the crate's status resolver plays when its status resolves to broken.
    private static void Break(Entity crate) => new StatusResolverBreakEventBehaviour().Apply(crate, 1f, 0f);
}
