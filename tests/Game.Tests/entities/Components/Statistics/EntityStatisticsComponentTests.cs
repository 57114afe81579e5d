/*
 * Checks the statistics component of entities against the statistics system supplied by the
 * fixture: reads, base value changes, buffs, events, logging, and reuse by a later entity. A
 * record gives starting statistics and optional buffs, and the entity made from it works on its
 * own copy. Changes made through the component raise events when the clamped value moved. Many
 * tests start from Make, whose list records those events in the order raised. The constructor must
 * bind the component type before an entity is created.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.InterpreterSystem.Definitions;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Statistics;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters here because the
/// constructor replaces the static EntityComponentBinder.Bindings.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityStatisticsComponentTests : IDisposable
{
    private readonly EntityTestContext m_context = new();
    private readonly StatsFixture m_stats = new();

    /// <summary>
    /// Field initialisers run before this body, so the context and the fixture exist when the
    /// binding is set. Statistics is the one type bound; the last class listed answers for entities
    /// created without a statistics record.
    /// </summary>
    public EntityStatisticsComponentTests()
    {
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
        m_stats.Dispose();
        m_context.Dispose();
    }

    /// <summary>
    /// Without a layer name the buff gets the default StatisticBuffLayerId, which the logs print as
    /// None. The default multiplier 1 leaves a value unscaled.
    /// </summary>
    private static StatisticBuff Buff(StatisticId stat, float additive, float multiplicative = 1f, string? layer = null) =>
        new() { StatId = stat, Modifier = new StatisticModifier(additive, multiplicative), LayerId = layer is null ? new StatisticBuffLayerId() : new StatisticBuffLayerId(layer) };

    [Fact]
    public void Properties_read_the_configured_statistics_through_the_stats_system()
    {
        (IStatisticsComponent stats, _) = Make(Buff(StatsFixture.Speed, 0f, 2f), Buff(StatsFixture.Hp, 30f));

        // Base speed 5 with multiplier 2 gives 10. Hit points go from 50 to 80 with the +30, still
        // under the maximum of 100, so no clamping shows.
        Assert.Equal(10f, stats.CurrentMoveSpeed);
        Assert.Equal(360f, stats.CurrentRotationSpeed);
        Assert.Equal(1f, stats.CurrentAttackSpeed);
        Assert.Equal(80f, stats.CurrentHealth);
        Assert.Equal(100f, stats.MaxHealth);
        Assert.Equal(0f, stats.CurrentXP);
        Assert.Equal(1f, stats.CurrentLevel);
        Assert.True(stats.Movable && stats.Lookable && stats.Hittable);
        Assert.Equal(1f, ((EntityStatisticsComponent)stats).CurrentPresence);
    }

    /// <summary>
    /// The bound is strict: zero refuses and 0.01 allows. Presence is the statistic behind
    /// Hittable, as speed is behind Movable and turning behind Lookable.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.01f, true)]
    public void Moving_turning_and_being_hit_need_a_value_above_zero(float value, bool allowed)
    {
        var record = new StatisticsComponentParameters { Statistics = m_stats.System.CreateStatistics() };
        foreach (StatisticId id in new[] { StatsFixture.Turn, StatsFixture.Presence })
        {
            record.Statistics.SetStatBaseValue(id, value);
        }

        // Movement speed is clamped at 0, so only the exact zero is reachable there.
        record.Statistics.SetStatBaseValue(StatsFixture.Speed, value);
        IStatisticsComponent stats = m_context.Factory.CreateEntity(new ComponentParameters[] { record }).GetComponent<IStatisticsComponent>();

        Assert.Equal(allowed, stats.Movable);
        Assert.Equal(allowed, stats.Lookable);
        Assert.Equal(allowed, stats.Hittable);

        // The one-read answers of moves and turns are the two reads'.
        Assert.Equal(allowed, stats.TryGetMoveSpeed(out float moveSpeed));
        Assert.Equal(allowed, stats.TryGetRotationSpeed(out float rotationSpeed));
        // When the answer is no, the expected side repeats the two out values, so the comparison
        // holds whatever they are; they are checked against the properties only when allowed.
        Assert.Equal(allowed ? (stats.CurrentMoveSpeed, stats.CurrentRotationSpeed) : (moveSpeed, rotationSpeed), (moveSpeed, rotationSpeed));
    }

    /// <summary>
    /// SetStatBaseValue returns the 500 it was given, while the events carry the clamped 100, so
    /// the next change starts from 100 and not from 500. Listeners on the entity hear of the change
    /// before the health broadcast goes out.
    /// </summary>
    [Fact]
    public void Setting_hit_points_raises_the_stat_change_then_the_health_broadcast_with_the_clamped_values()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();

        float returned = stats.SetStatBaseValue(StatsFixture.Hp, 500f);
        stats.CurrentHealth = 20f;

        Assert.Equal(500f, returned);
        Assert.Equal(
            ["OnStatChanged Hp 50->100", "DelveHealthChanged 50->100", "OnStatChanged Hp 100->20", "DelveHealthChanged 100->20"],
            raised);
    }

    [Fact]
    public void Other_statistics_raise_only_the_stat_change()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();

        stats.CurrentXP = 40f;
        stats.CurrentLevel = 2f;

        Assert.Equal(["OnStatChanged Xp 0->40", "OnStatChanged Level 1->2"], raised);
    }

    [Fact]
    public void A_change_that_leaves_the_modified_value_raises_nothing()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();
        stats.CurrentHealth = 100f;
        // Going from 50 to 100 raised events of its own, which would spoil the check for an empty
        // list.
        raised.Clear();

        // Events depend on the clamped result, which stays 100 throughout: 250 is cut to 100, the
        // identity modifier changes nothing, and +5 on a base of 250 is cut again.
        stats.SetStatBaseValue(StatsFixture.Hp, 100f);
        stats.SetStatBaseValue(StatsFixture.Hp, 250f);
        stats.AddStatModifier(StatsFixture.Hp, StatisticModifier.Identity, new StatisticBuffLayerId());
        stats.AddStatModifier(StatsFixture.Hp, new StatisticModifier(5f, 1f), new StatisticBuffLayerId());

        Assert.Empty(raised);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Equipping_and_unequipping_a_container_applies_and_withdraws_each_buff_on_its_own()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();
        Entity entity = (Entity)stats.Entity!;
        // Power starts at 10: the Gear layer makes it 15 and the Buffs layer doubles that to 30.
        // Unequipping withdraws the +5 first, leaving 10 * 2 = 20, and then the doubling, leaving
        // 10. The separate events show that buffs are applied one by one in the container's order,
        // not as a single sum.
        var container = new BuffsContainer(Buff(StatsFixture.Power, 5f, layer: "Gear"), Buff(StatsFixture.Power, 0f, 2f, "Buffs"), Buff(StatsFixture.Xp, 3f));

        entity.Event.Trigger<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, container, true);
        Assert.Equal(30f, stats.GetStatModifiedValue(StatsFixture.Power));
        entity.Event.Trigger<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, container, false);

        Assert.Equal(10f, stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.Equal(
        [
            "OnStatChanged Power 10->15", "OnStatChanged Power 15->30", "OnStatChanged Xp 0->3",
            "OnStatChanged Power 30->20", "OnStatChanged Power 20->10", "OnStatChanged Xp 3->0",
        ], raised);
    }

    [Fact]
    public void Two_equal_buffs_on_one_layer_removing_one_leaves_the_other()
    {
        (IStatisticsComponent stats, _) = Make(Buff(StatsFixture.Power, 5f), Buff(StatsFixture.Power, 5f));

        // The modifier is matched by its values, so a newly built equal one finds one of the two
        // buffs; removing both would give 10 instead of 15.
        stats.RemoveStatModifier(StatsFixture.Power, new StatisticModifier(5f, 1f), new StatisticBuffLayerId());

        Assert.Equal(15f, stats.GetStatModifiedValue(StatsFixture.Power));
    }

    [Fact]
    public void Unequipping_buffs_never_added_logs_one_error_per_buff_with_its_context_and_raises_nothing()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();
        Entity entity = (Entity)stats.Entity!;
        // The two buffs fail in different ways: Power is known but its layer lacks the +5, while
        // Absent has no value at all. The second error in the log shows that the first failure did
        // not keep the next buff from being handled.
        var container = new BuffsContainer(Buff(StatsFixture.Power, 5f), Buff(new StatisticId("Absent"), 1f, layer: "Buffs"));

        entity.Event.Trigger<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, container, false);

        List<string> errors = m_context.Log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("[context: {\"statId\": \"Power\", \"modifier\": \"+5\", \"layerId\": \"None\"}] Error: System.InvalidOperationException: Modifier +5 not in layer", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("[context: {\"statId\": \"Absent\", \"modifier\": \"+1\", \"layerId\": \"Buffs\"}] Error: System.Collections.Generic.KeyNotFoundException: No value for stat \"Absent\"", errors[1], StringComparison.Ordinal);
        Assert.Empty(raised);
        Assert.Equal(10f, stats.GetStatModifiedValue(StatsFixture.Power));
    }

    [Fact]
    public void A_listener_failing_on_a_buff_is_logged_and_the_buff_stays()
    {
        (IStatisticsComponent stats, _) = Make();
        Entity entity = (Entity)stats.Entity!;
        var failing = new FailingListener(entity);
        entity.Event.Register(failing, failing.GetListenedEvents());

        // The modifier is stored before the listener is told, so the listener's exception comes
        // too late to undo it and Power reads 15. Adding a modifier catches and logs the failure,
        // whereas setting a base value, as in the last check, passes it on to the caller.
        stats.AddStatModifier(StatsFixture.Power, new StatisticModifier(5f, 1f), new StatisticBuffLayerId());

        Assert.Equal(15f, stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.StartsWith("[context: {\"statId\": \"Power\", \"modifier\": \"+5\", \"layerId\": \"None\"}] Error: System.InvalidOperationException: listener", Assert.Single(m_context.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => stats.SetStatBaseValue(StatsFixture.Power, 1f));
    }

    /// <summary>
    /// XpToLevelUp is computed by an interpreter and refuses a base value, and Absent is unknown.
    /// Both exceptions reach the caller and no event is raised, unlike failures of the modifier
    /// calls, which are logged.
    /// </summary>
    [Fact]
    public void Setting_lets_failures_through_to_the_caller()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();

        var computed = Assert.Throws<NotImplementedException>(() => stats.SetStatBaseValue(StatsFixture.XpToLevelUp, 5f));
        Assert.Throws<KeyNotFoundException>(() => stats.SetStatBaseValue(new StatisticId("Absent"), 5f));

        Assert.Equal("Unable to set stat XpToLevelUp as it has an interpreter", computed.Message);
        Assert.Empty(raised);
    }

    [Fact]
    public void Statistics_read_every_frame_follow_each_change()
    {
        (IStatisticsComponent stats, _) = Make();
        // These reads come before the changes, so a value remembered from a first read would show
        // up as stale further down.
        Assert.Equal((5f, 360f), (stats.CurrentMoveSpeed, stats.CurrentRotationSpeed));
        Assert.Equal((50f, 100f), (stats.CurrentHealth, stats.MaxHealth));

        // Hit points are bounded by the maximum, read on its own.
        stats.CurrentHealth = 90f;
        // The maximum falls from 100 to 80, which cuts the 90 hit points although nothing was
        // written to them.
        stats.AddStatModifier(StatsFixture.HpMax, new StatisticModifier(-20f, 1f), new StatisticBuffLayerId());
        Assert.Equal((80f, 80f), (stats.CurrentHealth, stats.MaxHealth));

        // The modifier multiplies before it adds: 5 * 2 + 1 = 11, where adding first would give
        // 12.
        stats.AddStatModifier(StatsFixture.Speed, new StatisticModifier(1f, 2f), new StatisticBuffLayerId("Buffs"));
        stats.SetStatBaseValue(StatsFixture.Turn, 90f);
        Assert.Equal((11f, 90f), (stats.CurrentMoveSpeed, stats.CurrentRotationSpeed));

        // This write goes to the statistics object and not through the component, yet the next
        // read must follow it: base 2 with the modifier removed gives 2.
        stats.GetCurrentStatistics()!.SetStatBaseValue(StatsFixture.Speed, 2f);
        stats.RemoveStatModifier(StatsFixture.Speed, new StatisticModifier(1f, 2f), new StatisticBuffLayerId("Buffs"));
        Assert.Equal(2f, stats.CurrentMoveSpeed);

        // Another statistic named, and new bounds for the same one.
        m_stats.Config.RotationSpeedStatName = new StatisticId("Power");
        // Replaces the Speed definition with one whose lower bound is 3, so the base of 2 now
        // reads as 3. The rotation speed follows the newly named statistic and reads Power, which
        // is 10.
        m_stats.Config.StatisticDefinitions = [.. m_stats.Config.StatisticDefinitions!.Select(d => d.Name!.Id == "Speed" ? new DelveBarrowStatDefinition("Speed", 5f, new MinClamp { Min = new ConstantValueInterpreter(3f) }) : d)];
        Assert.Equal((3f, 10f), (stats.CurrentMoveSpeed, stats.CurrentRotationSpeed));
    }

    [Fact]
    public void Entities_made_from_one_record_have_statistics_of_their_own()
    {
        // The +50 is applied to each entity's copy: the maximum reads 150 on the second entity,
        // while the record's own statistics still give 100.
        var record = new StatisticsComponentParameters { Statistics = m_stats.System.CreateStatistics(), Buffs = [Buff(StatsFixture.HpMax, 50f)] };
        IStatisticsComponent first = m_context.Factory.CreateEntity(new ComponentParameters[] { record }).GetComponent<IStatisticsComponent>();
        IStatisticsComponent second = m_context.Factory.CreateEntity(new ComponentParameters[] { record }).GetComponent<IStatisticsComponent>();

        first.CurrentHealth = 10f;
        first.AddStatModifier(StatsFixture.Speed, new StatisticModifier(0f, 3f), new StatisticBuffLayerId());

        Assert.Equal(50f, second.CurrentHealth);
        Assert.Equal(150f, second.MaxHealth);
        Assert.Equal(5f, second.CurrentMoveSpeed);
        Assert.NotSame(first.GetCurrentStatistics(), second.GetCurrentStatistics());
        Assert.NotSame(record.Statistics, first.GetCurrentStatistics());

        // The record itself is untouched: neither the damage nor the record's own buffs reached it.
        Assert.Equal(50f, record.Statistics.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(100f, m_stats.System.GetStatModifiedValue(record.Statistics, StatsFixture.HpMax));
    }

    [Fact]
    public void The_snapshot_holds_every_configured_statistic()
    {
        (IStatisticsComponent stats, _) = Make(Buff(StatsFixture.Power, 1f));

        StatisticsSnapshot snapshot = stats.GetSnapshot();

        // The ids are compared as sequences, so the snapshot must also keep the order of the
        // definitions.
        Assert.Equal(m_stats.System.GetStatDefinitions().Select(d => d.Key.Id), snapshot.ModifiedValues.Keys.Select(k => k.Id));
        Assert.Equal(10f, snapshot.GetStatBaseValue(StatsFixture.Power));
        Assert.Equal(11f, snapshot.GetStatModifiedValue(StatsFixture.Power));
        Assert.Equal(100f, snapshot.GetStatModifiedValue(StatsFixture.XpToLevelUp));
    }

    [Fact]
    public void The_component_is_updated_while_its_entity_lives_and_is_silent_once_returned()
    {
        (IStatisticsComponent stats, List<string> raised) = Make();
        var element = (EntityStatisticsComponent)stats;
        Entity entity = (Entity)stats.Entity!;
        Assert.Equal(entity.Id, element.ID);
        Assert.Contains(element, m_stats.System.UpdateableElements);

        // The test still holds the component after its entity has ended. The host step and the
        // system update run before the checks, so a removal that waits for either has taken place
        // by then.
        entity.Dispose();
        using (var host = new HeadlessHost())
        {
            host.Step();
            m_stats.System.Update();
        }

        stats.CurrentHealth = 1f;
        Assert.DoesNotContain(element, m_stats.System.UpdateableElements);
        Assert.Empty(raised);
    }

    [Fact]
    public void An_entity_without_statistics_answers_zero_and_false_and_ignores_changes()
    {
        // An empty record list yields the default component, which belongs to no entity; its reads
        // give 0, false or null, and changes are ignored without an exception.
        IStatisticsComponent stats = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>()).GetComponent<IStatisticsComponent>();

        stats.CurrentHealth = 10f;
        stats.AddStatModifier(StatsFixture.Hp, new StatisticModifier(5f, 1f), new StatisticBuffLayerId());
        stats.RemoveStatModifier(StatsFixture.Hp, new StatisticModifier(5f, 1f), new StatisticBuffLayerId());

        Assert.IsType<EntityStatisticsComponentDefault>(stats);
        Assert.Equal(0f, stats.SetStatBaseValue(StatsFixture.Hp, 10f));
        Assert.Equal(0f, stats.CurrentHealth + stats.MaxHealth + stats.CurrentMoveSpeed + stats.CurrentRotationSpeed + stats.CurrentAttackSpeed + stats.CurrentXP + stats.CurrentLevel);
        Assert.Equal(0f, stats.GetStatBaseValue(StatsFixture.Hp) + stats.GetStatModifiedValue(StatsFixture.Hp));
        Assert.False(stats.Movable || stats.Lookable || stats.Hittable);
        Assert.Null(stats.GetCurrentStatistics());
        Assert.Null(stats.Entity);
        Assert.Empty(stats.GetSnapshot().ModifiedValues);
    }

    /// <summary>
    /// The first flag gives the record statistics, the second gives it buffs. Buffs without
    /// statistics are not among the cases.
    /// </summary>
    public static TheoryData<bool, bool> ReusedRecords => new()
    {
        { false, false },
        { true, false },
        { true, true },
    };

    // The pooled entity keeps its statistics component, and the maps of its statistics, for its next life: that
    // life must start as a new component's does, and its copy must still leave the shared record alone.
    [Theory]
    [MemberData(nameof(ReusedRecords))]
    public void A_statistics_component_reused_by_the_next_life_starts_like_a_new_one(bool withStatistics, bool withBuffs)
    {
        StatisticsComponentParameters Record()
        {
            var record = new StatisticsComponentParameters { Statistics = withStatistics ? m_stats.System.CreateStatistics() : null! };
            if (withBuffs)
            {
                record.Buffs = [Buff(StatsFixture.Speed, 1f, 2f), Buff(StatsFixture.Hp, 30f, 1f, "gear")];
            }

            return record;
        }

        // The same record serves the first life and the first round of the loop, so a write that
        // leaked into it would show in the check on its hit points at the end.
        StatisticsComponentParameters shared = Record();
        Entity first = m_context.Factory.CreateEntity(new ComponentParameters[] { shared });
        var used = (EntityStatisticsComponent)first.GetComponent<IStatisticsComponent>();
        if (withStatistics)
        {
            // Leaves changed hit points, an extra modifier and values already read in the
            // component, so that leftovers would be seen in the next life.
            used.SetStatBaseValue(StatsFixture.Hp, 12f);
            used.AddStatModifier(StatsFixture.Turn, new StatisticModifier(5f, 1f), new StatisticBuffLayerId("curse"));
            Assert.True(used.CurrentMoveSpeed >= 0f && used.MaxHealth > 0f);
        }

        // Made before the first entity is destroyed, so it cannot be given the used component and
        // can serve as the pattern for the comparison.
        Entity fresh = m_context.Factory.CreateEntity(new ComponentParameters[] { Record() });
        var made = (EntityStatisticsComponent)fresh.GetComponent<IStatisticsComponent>();
        m_context.Factory.DestroyEntity(first);
        Entity? again = null;
        // The used component need not come back at once, so further entities are created and left
        // alive until it appears, for 64 rounds at most.
        for (int i = 0; i < 64 && again is null; i++)
        {
            Entity next = m_context.Factory.CreateEntity(new ComponentParameters[] { i == 0 ? shared : Record() });
            again = ReferenceEquals(next.GetComponent<IStatisticsComponent>(), used) ? next : null;
        }

        Assert.NotNull(again);
        Assert.NotSame(made, used);
        ReusedStateAssert.SameAsFresh(made, fresh, used, again!, "m_baseValuesVersion");
        if (withStatistics)
        {
            Assert.Equal(
                (made.CurrentHealth, made.MaxHealth, made.CurrentMoveSpeed, made.CurrentRotationSpeed),
                (used.CurrentHealth, used.MaxHealth, used.CurrentMoveSpeed, used.CurrentRotationSpeed));
            used.SetStatBaseValue(StatsFixture.Hp, 3f);
            // A copy that shared its base values with the record would show 3 here instead of the
            // value of newly created statistics.
            Assert.Equal(m_stats.System.CreateStatistics().GetBaseStat(StatsFixture.Hp), shared.Statistics!.GetBaseStat(StatsFixture.Hp));
            Assert.NotSame(shared.Statistics, used.CurrentStats);
        }
    }

    /// <summary>
    /// Registers its listeners after the entity was created with the record's buffs, so the list
    /// holds later changes alone. The entity event and the external health broadcast write to the
    /// same list, which lets a test compare their order. An empty buff list is passed as null.
    /// </summary>
    private (IStatisticsComponent Stats, List<string> Raised) Make(params StatisticBuff[] buffs)
    {
        var record = new StatisticsComponentParameters { Statistics = m_stats.System.CreateStatistics(), Buffs = buffs.Length == 0 ? null : buffs };
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { record });
        var listener = new StatListener(entity);
        entity.Event.Register(listener, listener.GetListenedEvents());
        entity.Event.ListenExtern<DelveHealthChangedEventArg>(
            DelveEventHooks.DelveHealthChanged,
            arg => listener.Raised.Add("DelveHealthChanged " + arg.OldValue + "->" + arg.NewValue));
        return (entity.GetComponent<IStatisticsComponent>(), listener.Raised);
    }

    private sealed class StatListener(Entity entity) : IEventReceiver
    {
        public List<string> Raised { get; } = new();

        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            yield return entity.Event.NewHook<StatisticId, float, float>(
                EntityEventHooks.OnStatChanged,
                (stat, oldValue, newValue) => Raised.Add("OnStatChanged " + stat.Id + " " + oldValue + "->" + newValue));
        }
    }

    private sealed class FailingListener(Entity entity) : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            yield return entity.Event.NewHook<StatisticId, float, float>(
                EntityEventHooks.OnStatChanged,
                (_, _, _) => throw new InvalidOperationException("listener"));
        }
    }

    private sealed class BuffsContainer(params StatisticBuff[] buffs) : IStatisticBuffsContainer
    {
        public IEnumerable<StatisticBuff> GetBuffs() => buffs;
    }
}
