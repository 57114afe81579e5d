/*
 * Checks stat event listeners and the serialization of statistics that carry modifiers. A
 * BoostWithModifiedRatio on health listens to maximum health and rescales health when a modifier
 * there changes the maximum; Recorder only notes the calls it gets. The save tests compare the
 * serialized entries with the live statistics, which must not change while modifiers are stripped.
 * Most tests get their system from the System helper, which sets listener, default maximum and
 * clamping before instantiation. The system is a single shared instance, so it is reset before and
 * after each test.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using Delve.Stats.Core.StatEvents;
using DelveBarrow.Stats;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>Current health kept in ratio to maximum health by a listener, and saves that strip modifiers.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatEventsAndSaveTests : IDisposable
{
    private static readonly StatisticId Hp = StatsFixture.Hp;
    private static readonly StatisticId HpMax = StatsFixture.HpMax;
    private static readonly StatisticBuffLayerId Gear = new("Gear");

    private readonly LogCapture m_log = new();

    public StatEventsAndSaveTests() => DelveBarrowStatsSystem.ResetInstance();

    public void Dispose()
    {
        DelveBarrowStatsSystem.ResetInstance();
        m_log.Dispose();
    }

    /// <summary>
    /// Health starts at 50 of 100, and the buff doubles the maximum. All gives 50 * 200 / 100 =
    /// 100, then 100 * 100 / 200 = 50. OnBuffed ignores the removal and stays at 100. OnDebuffed
    /// ignores the buff, then halves 50 to 25.
    /// </summary>
    [Theory]
    [InlineData(BoostWithModifiedRatio.BehaviourEnum.All, 100f, 50f)]
    [InlineData(BoostWithModifiedRatio.BehaviourEnum.OnBuffed, 100f, 100f)]
    [InlineData(BoostWithModifiedRatio.BehaviourEnum.OnDebuffed, 50f, 25f)]
    public void Health_follows_its_maximum_by_the_listener_behaviour(BoostWithModifiedRatio.BehaviourEnum behaviour, float afterBuff, float afterRemoval)
    {
        DelveBarrowStatsSystem system = System(behaviour, hpMaxDefault: 100f);
        Statistics stats = system.CreateStatistics();
        system.SetStatBaseValue(stats, Hp, 50f);
        // An offset of 0 and a multiplier of 2. The same modifier value is used to remove it
        // again.
        var doubled = new StatisticModifier(0f, 2f);

        system.AddModifier(stats, HpMax, doubled, Gear);
        Assert.Equal(afterBuff, system.GetStatModifiedValue(stats, Hp));
        system.RemoveModifier(stats, HpMax, doubled, Gear);
        Assert.Equal(afterRemoval, stats.GetBaseStat(Hp));
    }

    [Fact]
    public void A_maximum_reading_0_before_the_change_leaves_health_alone()
    {
        // With a maximum of 0, the ratio of new to old would be a division by zero, so health must
        // keep its 40 when the maximum rises to 100.
        DelveBarrowStatsSystem system = System(BoostWithModifiedRatio.BehaviourEnum.All, hpMaxDefault: 0f);
        Statistics stats = system.CreateStatistics();
        stats.SetStatBaseValue(Hp, 40f);

        system.AddModifier(stats, HpMax, new StatisticModifier(100f, 1f), Gear);

        Assert.Equal(40f, stats.GetBaseStat(Hp));
    }

    [Fact]
    public void Listeners_are_told_of_every_change_even_one_that_moves_nothing()
    {
        var recorder = new Recorder { ListenedStat = HpMax };
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        // The listener sits on Power but listens to the maximum, so the recorded calls show which
        // of the two identifiers it is given.
        config.GetStatDefinition(StatsFixture.Power)!.EventListeners = [recorder];
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(config);
        Statistics stats = system.CreateStatistics();

        // The maximum is bounded below by 1: lowering it further changes no value.
        system.SetStatBaseValue(stats, HpMax, 1f);
        system.AddModifier(stats, HpMax, new StatisticModifier(-5f, 1f), Gear);
        // The sum is now 1 - 5 + 10 = 6, above the lower bound, so this change does move the
        // value.
        system.AddModifier(stats, HpMax, new StatisticModifier(10f, 1f), Gear);

        // Two calls for three operations: setting the base value is not reported, only the two
        // modifier changes are.
        Assert.Equal(["Power False", "Power True"], recorder.Calls);
    }

    [Fact]
    public void Saving_without_modifiers_saves_the_stripped_values_and_leaves_the_live_ones_untouched()
    {
        DelveBarrowStatsSystem system = System(BoostWithModifiedRatio.BehaviourEnum.All, hpMaxDefault: 100f);
        Statistics stats = system.CreateStatistics();
        system.SetStatBaseValue(stats, Hp, 30f);
        // The maximum becomes 100 * 1.7 = 170, and the next layer adds 13 for 183. Health follows
        // from 30 to 51 and then to about 54.9.
        system.AddModifier(stats, HpMax, new StatisticModifier(0f, 1.7f), Gear);
        system.AddModifier(stats, HpMax, new StatisticModifier(13f, 1f), new StatisticBuffLayerId("Buffs"));
        float liveHp = stats.GetBaseStat(Hp);

        SerializedStatistics saved = null!;
        // Repeated saves make a small rounding error add up, so a drift that one save would hide
        // becomes visible.
        for (int i = 0; i < 20; i++)
        {
            saved = stats.Serialize(system, true);
        }

        // Exactly as before: stripping and re-adding on the live statistics drifted with every save.
        Assert.Equal(liveHp, stats.GetBaseStat(Hp));
        Assert.Equal(183f, system.GetStatModifiedValue(stats, HpMax), 3);
        // Stripped, health returns to 30 within rounding, while the maximum is its untouched base
        // value and so is compared exactly.
        Assert.Equal(30f, Entry(saved, Hp), 3);
        Assert.Equal(100f, Entry(saved, HpMax));
        // Without stripping, the entry holds the live base value as it stands.
        Assert.Equal(liveHp, Entry(stats.Serialize(system, false), Hp));
    }

    [Fact]
    public void A_maximum_made_only_of_modifiers_does_not_kill_the_live_hero_when_saving()
    {
        DelveBarrowStatsSystem system = System(BoostWithModifiedRatio.BehaviourEnum.All, hpMaxDefault: 0f);
        Statistics stats = system.CreateStatistics();
        // The maximum is 0 + 80. Stripping this on the live statistics would take it to 0 and
        // scale health to 80 * 0 / 80 = 0.
        system.AddModifier(stats, HpMax, new StatisticModifier(80f, 1f), Gear);
        system.SetStatBaseValue(stats, Hp, 80f);

        stats.Serialize(system, true);

        Assert.Equal(80f, system.GetStatModifiedValue(stats, Hp));
        Assert.Equal(80f, system.GetStatModifiedValue(stats, HpMax));
    }

    [Fact]
    public void A_save_formula_writes_its_value_and_computed_statistics_are_not_saved()
    {
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        // The constant differs from anything the statistic would hold by itself only if its
        // default is not 7; the entry must show the formula's result.
        config.GetStatDefinition(StatsFixture.Power)!.OnSaveInterpreter = new ConstantValueInterpreter(7f);
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(config);

        SerializedStatistics saved = system.CreateStatistics().Serialize(system, true);

        Assert.Equal(7f, Entry(saved, StatsFixture.Power));
        // The level-up threshold is worked out from other statistics, so storing it would
        // duplicate what a load can compute again.
        Assert.DoesNotContain(saved.Statistics, entry => entry.Stat == StatsFixture.XpToLevelUp);
    }

    [Fact]
    public void Saving_strips_the_modifiers_of_stored_statistics_before_those_of_computed_ones()
    {
        // The maximum is computed from vitality and comes first in the configuration; health follows the maximum.
        var config = new DelveBarrowStatsConfig
        {
            StatisticBuffLayers = [new StatisticBuffLayer("Gear")],
            StatisticDefinitions =
            [
                new DelveBarrowStatDefinition("HpMax", interpreter: new SingleStatisticInterpreter("Vitality")),
                new DelveBarrowStatDefinition("Vitality", 50f),
                new DelveBarrowStatDefinition("Hp", 0f),
            ],
        };
        config.GetStatDefinition(Hp)!.EventListeners = [new BoostWithModifiedRatio { ListenedStat = HpMax }];
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(config);
        Statistics stats = system.CreateStatistics();
        system.AddModifier(stats, new StatisticId("Vitality"), new StatisticModifier(50f, 1f), Gear);
        system.AddModifier(stats, HpMax, new StatisticModifier(100f, 1f), Gear);
        // Set after the modifiers: health was 0 while they were added, so the listener had nothing
        // to scale, and 200 now equals the full maximum of 50 + 50 + 100.
        system.SetStatBaseValue(stats, Hp, 200f);

        // The order shows in the result. Stripping the maximum first would scale health by 100 /
        // 200 to 100, and the later fall through vitality would go unheard.
        SerializedStatistics saved = stats.Serialize(system, true);

        // Vitality's +50 goes first (the maximum falls to 150, unheard), then the maximum's +100: 200 × 50 / 150.
        Assert.Equal(200f / 3f, Entry(saved, Hp), 3);
        Assert.Equal(200f, stats.GetBaseStat(Hp));
    }

    /// <summary>
    /// Find returns null for a statistic that was not saved, so asking for an absent one throws
    /// instead of giving 0.
    /// </summary>
    private static float Entry(SerializedStatistics saved, StatisticId stat) => saved.Statistics.Find(entry => entry.Stat == stat)!.Value;

    /// <summary>
    /// Builds a system whose health follows its maximum. The definitions are changed before
    /// Instantiate, and a default maximum of 0 also selects the variant without clamping.
    /// </summary>
    private static DelveBarrowStatsSystem System(BoostWithModifiedRatio.BehaviourEnum behaviour, float hpMaxDefault)
    {
        DelveBarrowStatsConfig config = StatsFixture.NewConfig();
        DelveBarrowStatDefinition hp = config.GetStatDefinition(Hp)!;
        hp.EventListeners = [new BoostWithModifiedRatio { ListenedStat = HpMax, Behaviour = behaviour }];
        DelveBarrowStatDefinition max = config.GetStatDefinition(HpMax)!;
        max.DefaultValue = hpMaxDefault;
        if (hpMaxDefault == 0f)
        {
            // Nothing but modifiers makes this maximum, and health is not bounded by it.
            max.Clamping = null;
            hp.Clamping = null;
        }

        return DelveBarrowStatsSystem.Instantiate(config);
    }

    /// <summary>
    /// Notes the statistic that owns the listener and whether the value moved, in call order, so
    /// one list comparison checks count, order and content.
    /// </summary>
    private sealed class Recorder : StatModifierUpdatedStatEventListener
    {
        public List<string> Calls { get; } = new();

        public override void OnTriggered(Statistics data, StatisticId listenerStatId, StatModifierUpdatedContext context) =>
            Calls.Add(listenerStatId + " " + context.IsModified);
    }
}
