/*
 * Checks how the statistics generators choose a provider and turn its result into a
 * StatisticsComponentParameters record. The nested Provider is both stub and probe: it stamps the
 * statistics it builds with its own name, so a test can read back from the record which provider
 * was used, and it keeps the system and parameters it was called with. StatsFixture supplies the
 * running stats system the generators reach without being handed one. The last tests cover the
 * debug generator, which takes its choice from a side name instead of a provider.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Game.Tests.entities.EntityGenerator;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using CharacterGenerator = Delve.EntitySystem.EntityGenerator.ComponentGenerators.CharacterStatisticsComponentParametersGenerator;

namespace Game.Tests.entities.Components.Statistics;

[Collection(GameStateCollection.Name)]
public sealed class StatisticsGeneratorsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own stats
    /// system and Dispose takes it down afterwards.
    /// </summary>
    private readonly StatsFixture m_stats = new();

    public void Dispose() => m_stats.Dispose();

    /// <summary>
    /// The third row holds the subtle rule: when the last Param carries no provider, the choice
    /// falls back to the authored one and not to the earlier "first".
    /// </summary>
    public static TheoryData<string, string?, string[], string> Providers => new()
    {
        // authored provider, providers of the Param parameters in order (empty text: a Param without one), provider used
        { "no Param", "authored", [], "authored" },
        { "last Param wins", "authored", ["first", "last"], "last" },
        { "last Param without provider", "authored", ["first", ""], "authored" },
        { "Param without authored", null, ["passed"], "passed" },
    };

    [Theory]
    [MemberData(nameof(Providers))]
    public void The_provider_is_the_last_Params_else_the_authored_one(string label, string? authored, string[] passed, string used)
    {
        var generator = new CharacterGenerator { Stats = authored is null ? null : new Provider(authored) };
        // An empty text stands for a Param whose Stats is null, which is different from passing no
        // Param at all.
        var parameters = passed.Select(p => (IParameter?)new CharacterGenerator.Param { Stats = p.Length == 0 ? null : new Provider(p) }).ToList();

        StatisticsComponentParameters record = Single(generator, parameters);

        // Assert.True is used instead of Assert.Equal because it takes the row's label as its
        // failure message.
        Assert.True(used == Provider.NameOf(record.Statistics), label);
    }

    [Fact]
    public void The_provider_gets_the_running_system_and_the_call_parameters_when_the_sequence_is_read()
    {
        var provider = new Provider("authored");
        var generator = new CharacterGenerator { Stats = provider };
        var mark = new MarkParameter { Mark = "m" };

        IEnumerable<ComponentParameters?> sequence = ((IEntityComponentParametersGenerator)generator).GenerateComponents([mark]);
        // The sequence is lazy: calling GenerateComponents has not yet asked the provider for
        // anything, and only the Single below runs it.
        Assert.Null(provider.System);

        var record = (StatisticsComponentParameters)sequence.Single()!;
        Assert.Same(m_stats.System, provider.System);
        Assert.Equal([mark], provider.Parameters);
        Assert.Null(record.Buffs);
    }

    [Fact]
    public void Only_the_last_ModifierParam_gives_buffs()
    {
        // The array is kept in a variable so the record can be compared by reference. The earlier
        // ModifierParam holds two buffs, so merging the lists would give another array and fail.
        StatisticBuff[] kept = [new StatisticBuff { StatId = StatsFixture.Power }];
        IParameter[] parameters =
        [
            new CharacterGenerator.ModifierParam { Buffs = [new StatisticBuff(), new StatisticBuff()] },
            new CharacterGenerator.ModifierParam { Buffs = kept },
        ];

        StatisticsComponentParameters record = CharacterGenerator.GetComponentParameters(new Provider("p"), parameters).Single();

        Assert.Same(kept, record.Buffs);
        Assert.Equal("p", Provider.NameOf(record.Statistics));
    }

    [Fact]
    public void A_missing_parameter_list_counts_as_empty_and_a_missing_provider_fails()
    {
        StatisticsComponentParameters record = CharacterGenerator.GetComponentParameters(new Provider("p"), null).Single();
        Assert.Equal("p", Provider.NameOf(record.Statistics));

        IEnumerable<StatisticsComponentParameters?> none = new CharacterGenerator().GenerateComponents([new CharacterGenerator.Param()]);
        // Neither the generator nor the Param names a provider. The failure comes while the
        // sequence is read, so ToList has to be inside the lambda for Throws to see it.
        Assert.Throws<InvalidOperationException>(() => none.ToList());
    }

    [Fact]
    public void Debug_statistics_of_the_player_are_fresh_defaults_of_the_running_configuration()
    {
        var generator = new DebugStatisticsComponentParametersGenerator { Side = "Player" };

        StatisticsComponentParameters first = generator.GenerateComponents([]).Single()!;
        StatisticsComponentParameters second = generator.GenerateComponents([]).Single()!;

        // Two runs of the same generator must not hand out one Statistics object, or a change to
        // one entity's values would show up in the other's.
        Assert.NotSame(first.Statistics, second.Statistics);
        Assert.Equal(50f, first.Statistics.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(2, first.Statistics.GetModifierLayers(StatsFixture.Hp)!.Count);
        Assert.Null(first.Buffs);
    }

    /// <summary>
    /// The side is compared with case, so "player" is refused as well. A null side adds nothing to
    /// the text, which leaves two spaces in a row in the expected message.
    /// </summary>
    [Theory]
    [InlineData("Monster")]
    [InlineData("player")]
    [InlineData(null)]
    public void Debug_statistics_of_any_other_side_are_not_implemented(string? side)
    {
        var generator = new DebugStatisticsComponentParametersGenerator { Side = side };

        var error = Assert.Throws<NotImplementedException>(() => generator.GenerateComponents([]).ToList());

        Assert.Equal("Side " + side + " not implemented", error.Message);
    }

    /// <summary>
    /// Goes through the interface, as a caller without the concrete type would. Single also fails
    /// the test if the generator yields no record or more than one.
    /// </summary>
    private static StatisticsComponentParameters Single(CharacterGenerator generator, IEnumerable<IParameter?> parameters) =>
        (StatisticsComponentParameters)((IEntityComponentParametersGenerator)generator).GenerateComponents(parameters).Single()!;

    /// <summary>Marks the statistics it gives with its name, in a statistic of that name.</summary>
    private sealed class Provider(string name) : IStatisticsProvider
    {
        public IStatsSystem? System { get; private set; }

        public List<IParameter?>? Parameters { get; private set; }

        /// <summary>
        /// Tries a fixed list of names, so a provider with a new name must be added here or Single
        /// throws. The type is written in full because plain Statistics would bind to this
        /// namespace.
        /// </summary>
        public static string NameOf(DelveBarrow.Stats.Statistics statistics) =>
            new[] { "authored", "first", "last", "passed", "p" }.Single(n => statistics.HasBaseStat(new StatisticId(n)));

        public DelveBarrow.Stats.Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
        {
            System = system;
            Parameters = parameters?.ToList();
            var statistics = new DelveBarrow.Stats.Statistics(system.StatsConfiguration);
            // NameOf asks only whether the statistic exists, so the value 1 carries no meaning.
            statistics.SetStatBaseValue(new StatisticId(name), 1f);
            return statistics;
        }
    }
}
