/*
 * Checks how TrinketGenerator picks a generator for an input, copies what it produces and deals
 * with failures. Each test goes through the singleton, which is reset before and after so that no
 * generator state is shared. Bad input is expected to give an empty sequence plus a log entry,
 * which LogCapture collects, while the table cases count the trinkets drawn.
 */
using Delve.Framework.Utils;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.progression.Trinkets;

[Collection(GameStateCollection.Name)]
public sealed class TrinketGeneratorTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public TrinketGeneratorTests() => Singleton<TrinketGenerator>.ResetInstance();

    public void Dispose()
    {
        Singleton<TrinketGenerator>.ResetInstance();
        m_log.Dispose();
    }

    /// <summary>
    /// Adds nothing to its base, so it shows that an input type without a generator of its own is
    /// served by the generator of its base type.
    /// </summary>
    private sealed class DerivedCopyInput : TrinketCopyInput
    {
    }

    private sealed class UnknownInput : ITrinketGenerationInput
    {
        public override string ToString() => "Unknown";
    }

    /// <summary>
    /// The table has a single entry that always yields a copy, so the draw is certain and only the
    /// number of trinkets can vary.
    /// </summary>
    private static RandomTableTrinketGenerationInput Table(int itemCount, params ITrinketGenerationParameter[] own)
    {
        var table = new WeightedTable<ITrinketGenerationInput>();
        table.AddFunction().Item = new TrinketCopyInput { Trinket = new Trinket() };
        return new RandomTableTrinketGenerationInput { LootTable = table, ItemCount = itemCount, Parameters = own };
    }

    [Fact]
    public void Every_trinket_handed_out_is_a_fresh_copy_with_its_own_id()
    {
        var authored = new Trinket();
        var input = new TrinketCopyInput { Trinket = authored };

        Trinket first = Assert.Single(TrinketGenerator.Instance.Generate(input, null));
        Trinket second = Assert.Single(TrinketGenerator.Instance.Generate(new DerivedCopyInput { Trinket = authored }, null));

        Assert.NotSame(authored, first);
        // Trinkets compare by their own id, so a copy is unequal to the authored trinket and to
        // any other copy.
        Assert.NotEqual(authored, first);
        Assert.NotEqual(first, second);
        Assert.Same(TrinketGenerator.Instance.GetGenerator(input), TrinketGenerator.Instance.GetGenerator(new DerivedCopyInput()));
    }

    [Fact]
    public void A_missing_input_or_one_no_generator_handles_is_logged_and_gives_no_trinkets()
    {
        Assert.Empty(TrinketGenerator.Instance.Generate(null, null));
        Assert.Empty(TrinketGenerator.Instance.Generate(new UnknownInput(), null));

        List<string> errors = m_log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("[TrinketGenerator.GetGenerator]", e, StringComparison.Ordinal));
        Assert.Contains("Unknown input type", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_made_by_a_recipe_is_passed_over_with_a_warning_and_a_failing_call_is_logged()
    {
        Assert.Empty(TrinketGenerator.Instance.Generate(new TrinketCopyInput { Trinket = null }, null));
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.Contains("produced a null result with input", StringComparison.Ordinal));

        // Without a table the generator fails with an exception, which Generate logs as one error
        // instead of passing it to the caller.
        Assert.Empty(TrinketGenerator.Instance.Generate(new RandomTableTrinketGenerationInput { LootTable = null }, null));
        Assert.StartsWith("[Generation error]", Assert.Single(m_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases run from the input's count alone (3), to a caller parameter that replaces it (1),
    /// to the input's own parameter, which is applied after the caller's and beats its 2 with 4.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(3, 2, 4, 4)]
    public void A_table_input_draws_its_count_unless_a_loot_parameter_says_otherwise_the_inputs_own_last(int itemCount, int callerCount, int ownCount, int expected)
    {
        // Zero means that no parameter is passed at all, not a request for zero trinkets.
        ITrinketGenerationParameter[] own = ownCount == 0
            ? Array.Empty<ITrinketGenerationParameter>()
            : new ITrinketGenerationParameter[] { new RandomTableTrinketGenerationInput.RandomTableTrinketLootParam { ItemCount = ownCount } };
        ITrinketGenerationParameter[] caller = callerCount == 0
            ? Array.Empty<ITrinketGenerationParameter>()
            : new ITrinketGenerationParameter[] { new RandomTableTrinketGenerationInput.RandomTableTrinketLootParam { ItemCount = callerCount } };

        Assert.Equal(expected, TrinketGenerator.Instance.Generate(Table(itemCount, own), caller).Count());
    }
}
