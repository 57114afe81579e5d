/*
 * Checks when SerializedStatistics hands out the same Statistics again and when it makes a new
 * set. GetSharedStatistics is compared with GetStatistics, which serves as the freshly made
 * reference, through a text of base values and layer counts. After a change to the entries, the
 * list or the configuration, a new set must come back while the old one keeps its content, since
 * earlier holders may still read it. The last test follows the shared set through the projectile
 * generator. The stats system and the controller manager are process-wide state, reset around each
 * test.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// The collection keeps these tests from running in parallel with others in it, which matters
/// because they replace the stats system instance.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SharedSerializedStatisticsTests : IDisposable
{
    private readonly StatsFixture m_stats = new();

    /// <summary>
    /// The fixture's field initializer has already run when this body resets the controller
    /// manager.
    /// </summary>
    public SharedSerializedStatisticsTests() => Singleton<GenericControllerManager>.ResetInstance();

    public void Dispose()
    {
        Singleton<GenericControllerManager>.ResetInstance();
        m_stats.Dispose();
    }

    private static SerializedStatistics Authored() => new()
    {
        Statistics = [new SerializedStatistics.StatEntry("Hp", 500f), new SerializedStatistics.StatEntry("Extra", 4f)],
    };

    // Base values and layer counts, in a text two sets can be compared by.
    private static string Read(Statistics set) =>
        string.Join(", ", set.BaseValues.Select(static p => p.Key.Id + "=" + p.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal))
        + " | " + string.Join(", ", set.ModifiersPerStat.Select(static p => p.Key.Id + "#" + p.Value.Count).Order(StringComparer.Ordinal));

    [Fact]
    public void The_shared_set_reads_as_a_made_one_and_is_handed_again_while_nothing_changes()
    {
        // Authored returns a new provider on each call, so no set shared in another test can be
        // handed out here.
        SerializedStatistics provider = Authored();

        Statistics shared = provider.GetSharedStatistics(m_stats.System);

        Assert.Equal(Read(provider.GetStatistics(m_stats.System, null)!), Read(shared));
        // Assert.Same checks identity: an equal but newly made set would fail.
        Assert.Same(shared, provider.GetSharedStatistics(m_stats.System));
    }

    public static TheoryData<string> Changes => new() { "value", "added", "removed", "renamed", "replaced entry", "replaced list", "configuration" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_the_set_was_made_from_makes_a_new_set_and_leaves_the_old_one_as_it_was(string change)
    {
        // The old set's text is taken before the switch; taken later, it could not show whether
        // the change had leaked into that set.
        SerializedStatistics provider = Authored();
        Statistics old = provider.GetSharedStatistics(m_stats.System);
        string before = Read(old);
        IStatsSystem system = m_stats.System;
        switch (change)
        {
            case "value":
                // Edits an entry in place: the list and the entry stay the same objects, so
                // comparing references alone would miss it.
                provider.Statistics[0].Value = 250f;
                break;
            case "added":
                provider.Statistics.Add(new SerializedStatistics.StatEntry("Power", 3f));
                break;
            case "removed":
                provider.Statistics.RemoveAt(1);
                break;
            case "renamed":
                // Changes only the identifier, from Extra to Other; the value stays 4 and the
                // entry count stays 2.
                provider.Statistics[1].Stat = new StatisticId("Other");
                break;
            case "replaced entry":
                // Another entry object at the same index with the same name; its value ends at 10,
                // since the initializer runs after the constructor's 500.
                provider.Statistics[0] = new SerializedStatistics.StatEntry("Hp", 500f) { Value = 10f };
                break;
            case "replaced list":
                provider.Statistics = [new SerializedStatistics.StatEntry("Hp", 7f)];
                break;
            case "configuration":
                // The authored entries stay untouched here. Only the system and its configuration
                // are new, so the set has to depend on them as well.
                DelveBarrowStatsSystem.ResetInstance();
                system = DelveBarrowStatsSystem.Instantiate(StatsFixture.NewConfig());
                break;
        }

        Statistics made = provider.GetSharedStatistics(system);

        Assert.NotSame(old, made);
        Assert.Equal(Read(provider.GetStatistics(system, null)!), Read(made));
        Assert.Equal(before, Read(old));
        // The new set must be kept in turn, not made again on each call after the first change.
        Assert.Same(made, provider.GetSharedStatistics(system));
    }

    [Fact]
    public void Projectiles_of_one_sheet_share_its_authored_set_and_other_providers_still_make_their_own()
    {
        var generator = new ProjectileComponentParametersGenerator
        {
            Physics = new PhysicsComponentParameters(),
            Status = new ProjectileComponentParametersGenerator.StatusParameters { StatusBehaviour = null },
            StatisticsProvider = Authored(),
        };

        Statistics first = StatisticsOf(generator);
        Statistics second = StatisticsOf(generator);

        // Two generations from one generator give one object. The base values below show that it
        // carries the authored entries, including Extra.
        Assert.Same(first, second);
        Assert.Equal(500f, first.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(4f, first.GetBaseStat(new StatisticId("Extra")));

        // A provider of another type has no shared set to offer, so two generations must give two
        // objects.
        generator.StatisticsProvider = new MadeEachTime();
        Assert.NotSame(StatisticsOf(generator), StatisticsOf(generator));
    }

    /// <summary>
    /// Generates through the interface with no parameters. Single throws unless exactly one
    /// statistics component comes out, so a missing or doubled component fails here.
    /// </summary>
    private static Statistics StatisticsOf(ProjectileComponentParametersGenerator generator) =>
        ((IEntityComponentParametersGenerator)generator).GenerateComponents(Array.Empty<IParameter?>())
            .OfType<StatisticsComponentParameters>().Single().Statistics!;

    /// <summary>
    /// Builds a new set from the configuration on each call and ignores the parameters, so equal
    /// references could only come from the generator keeping one.
    /// </summary>
    private sealed class MadeEachTime : IStatisticsProvider
    {
        public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters) => new(system.StatsConfiguration);
    }
}
