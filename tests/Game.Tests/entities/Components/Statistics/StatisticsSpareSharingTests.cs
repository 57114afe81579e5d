/*
 * Proves that a statistics component left behind by a destroyed entity behaves like a new one when
 * a different entity takes it up. The test dirties a component, destroys its owner, finds an
 * entity that is not that owner and gives it a statistics record. It then compares the reused
 * component with one made fresh from an equal record. The constructor binds the statistics
 * component alone, so the outcome depends on no other component type.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Definitions;
using DelveBarrow.Stats;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Statistics;

/// <summary>A statistics component left by one pooled entity and taken up by another entity's life.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatisticsSpareSharingTests : IDisposable
{
    private readonly EntityTestContext m_context = new();
    private readonly StatsFixture m_stats = new();

    public StatisticsSpareSharingTests()
    {
        // The bindings are static, so they are set here, after the field initialisers have built
        // the context and the fixture and before a test creates its first entity.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Statistics, new EntityBinding.ComponentBinding(
                typeof(IStatisticsComponent),
                typeof(StatisticsComponentParameters),
                typeof(EntityStatisticsComponent),
                typeof(EntityStatisticsComponentDefault))),
        });
    }

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields were created.
        m_stats.Dispose();
        m_context.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Statistics_taken_up_by_another_entity_start_like_new_ones_and_speak_for_it(bool withBuffs)
    {
        EntityFactory factory = m_context.Factory;
        Entity owner = factory.CreateEntity(new ComponentParameters[] { Record(withBuffs) });
        var used = (EntityStatisticsComponent)owner.GetComponent<IStatisticsComponent>();
        // Leaves a changed base value and an extra "curse" modifier behind, which would show in
        // the comparison if reuse did not clear them.
        used.SetStatBaseValue(StatsFixture.Hp, 12f);
        used.AddStatModifier(StatsFixture.Turn, new StatisticModifier(5f, 1f), new StatisticBuffLayerId("curse"));
        // The reference entity is made while the first owner still lives, so its component cannot
        // be the one released below.
        Entity freshOwner = factory.CreateEntity(new ComponentParameters[] { Record(withBuffs) });
        var made = (EntityStatisticsComponent)freshOwner.GetComponent<IStatisticsComponent>();
        factory.DestroyEntity(owner);

        var held = new List<Entity>();
        // The factory may hand the destroyed owner back, which would not test sharing. Such
        // entities are held, not destroyed, and get no records, so the spare component stays free
        // until SetComponents.
        Entity other = factory.CreateEntity(Array.Empty<ComponentParameters>());
        while (ReferenceEquals(other, owner))
        {
            held.Add(other);
            other = factory.CreateEntity(Array.Empty<ComponentParameters>());
        }

        other.SetComponents(new ComponentParameters[] { Record(withBuffs) });

        Assert.Same(used, other.GetComponent<IStatisticsComponent>());
        Assert.Same(other, used.Entity);
        ReusedStateAssert.SameAsFresh(made, freshOwner, used, other, "m_baseValuesVersion");
        Assert.Equal(
            (made.CurrentHealth, made.MaxHealth, made.CurrentMoveSpeed, made.CurrentRotationSpeed),
            (used.CurrentHealth, used.MaxHealth, used.CurrentMoveSpeed, used.CurrentRotationSpeed));
        // An entity without a statistics record must not have claimed the real component while the
        // loop ran.
        Assert.All(held, h => Assert.IsNotType<EntityStatisticsComponent>(h.GetComponent<IStatisticsComponent>()));
    }

    private StatisticsComponentParameters Record(bool withBuffs)
    {
        // Each call creates its own statistics, so the reused and the fresh component start from
        // equal values without sharing an object.
        var record = new StatisticsComponentParameters { Statistics = m_stats.System.CreateStatistics() };
        if (withBuffs)
        {
            record.Buffs =
            [
                new StatisticBuff { StatId = StatsFixture.Speed, Modifier = new StatisticModifier(1f, 2f), LayerId = new StatisticBuffLayerId() },
                new StatisticBuff { StatId = StatsFixture.Hp, Modifier = new StatisticModifier(30f, 1f), LayerId = new StatisticBuffLayerId("gear") },
            ];
        }

        return record;
    }
}
