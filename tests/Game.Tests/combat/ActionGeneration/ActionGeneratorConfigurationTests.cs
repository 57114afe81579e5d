/*
 * Tests the weighted picks, the random choice of an inclination and the value lookups that perk
 * generation draws on. Each test runs on a GenerationTestContext, which writes the inclination
 * sheet and registers a scripted random stream, so a test queues its draws before it calls a pick.
 * Tests that need other inclinations build a second context over the first. The classes that use
 * this context share one collection, because it replaces process-wide state and they must not run
 * in parallel.
 */
using Delve.Combat.ActionGeneration;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>Weighted picks, random inclinations, archetypes, tweaks and the lookups' defaults.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ActionGeneratorConfigurationTests : IDisposable
{
    private readonly GenerationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Values are named after their position, so an expected E2 means the third entry; no arguments
    /// give an empty list.
    /// </summary>
    private static List<FormWeightedString> Weighted(params int[] weights)
    {
        var list = new List<FormWeightedString>();
        for (int i = 0; i < weights.Length; i++)
        {
            list.Add(new FormWeightedString { Value = "E" + i, PickWeight = weights[i] });
        }

        return list;
    }

    /// <summary>
    /// The weights 1, 0, 3 add up to 4: a draw of 0.24 reaches 0.96, still inside E0, while 0.25
    /// reaches 1.0, passes the weightless E1 and lands on E2. With all weights zero no entry can
    /// win, so the last one is the answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 3 }, 0.0, "E0")]
    [InlineData(new[] { 1, 0, 3 }, 0.24, "E0")]
    [InlineData(new[] { 1, 0, 3 }, 0.25, "E2")]
    [InlineData(new[] { 1, 0, 3 }, 0.99, "E2")]
    [InlineData(new[] { 0, 0, 0 }, 0.5, "E2")]
    public void A_weighted_pick_follows_the_weights_and_falls_back_on_the_last(int[] weights, double draw, string expected)
    {
        m_context.Random.Doubles.Enqueue(draw);

        Assert.Equal(expected, TrinketWeightedString.Pick(Weighted(weights)).Value);
    }

    [Fact]
    public void Drawing_from_an_empty_list_is_an_error_naming_the_sheet_and_the_list()
    {
        var error = Assert.Throws<InvalidOperationException>(() => TrinketWeightedString.Pick(Weighted(), "of forms of Might"));
        Assert.Contains("of forms of Might", error.Message, StringComparison.Ordinal);
        Assert.Contains(ActionGeneratorConfiguration.DataSheetUrl, error.Message, StringComparison.Ordinal);

        // The key is present with an empty list, so it is the draw that fails and not the lookup;
        // the message has to name both the property and the key.
        var configuration = new ActionGeneratorConfiguration { SkillsByInclinations = { [GenerationTestContext.Might] = new List<string>() } };
        error = Assert.Throws<InvalidOperationException>(() => configuration.PickSkill(GenerationTestContext.Might));
        Assert.Contains("SkillsByInclinations[Might]", error.Message, StringComparison.Ordinal);
        Assert.Contains(ActionGeneratorConfiguration.DataSheetUrl, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_random_inclination_skips_all_and_the_excluded_one()
    {
        // Index 2 of Might, Arcane, All is refused as All; the queue is then empty and the stream
        // counts on from 0, which gives Might.
        m_context.Random.Ints.Enqueue(2);

        Assert.Equal(GenerationTestContext.Might, ActionGeneratorConfiguration.PickRandomInclination(GenerationTestContext.Arcane));
    }

    /// <summary>
    /// Both configured inclinations are refused here, so the pick ends only because redraws are
    /// limited, and it then answers All although it normally skips it.
    /// </summary>
    [Fact]
    public void With_only_all_and_the_excluded_inclination_the_pick_ends_after_ten_redraws_on_the_first_one()
    {
        using var context = new GenerationTestContext("All", "Might");

        Assert.Equal(GenerationTestContext.All, ActionGeneratorConfiguration.PickRandomInclination(GenerationTestContext.Might));
    }

    [Theory]
    [InlineData(new[] { "Might" }, "Might")]
    [InlineData(new[] { "All" }, "All")]
    [InlineData(new string[0], null)]
    public void With_fewer_than_two_inclinations_the_pick_ends_on_the_first_configured_one(string[] inclinations, string? expected)
    {
        // An empty array would make the context write its three default inclinations, so the empty
        // case starts with a placeholder and then overwrites the sheet.
        using var context = new GenerationTestContext(inclinations.Length == 0 ? ["Unused"] : inclinations);
        if (inclinations.Length == 0)
        {
            context.Store.WriteSheet("Default", "InclinationsConfiguration", new Delve.InclinationSystem.Definitions.InclinationsConfiguration());
            progression.ProgressionSheets.Reset();
        }

        Assert.Equal(expected, ActionGeneratorConfiguration.PickRandomInclination(null)?.Id);
    }

    [Fact]
    public void An_archetype_built_for_some_types_holds_only_those_and_answers_a_middle_value_for_the_others()
    {
        // The types are flags: two of them combined give two parameters, and Size, which is not
        // among them, answers 0.5.
        var archetype = new ArchetypeParameters(ArchetypeParameterType.Duration | ArchetypeParameterType.Power);
        archetype.Params[ArchetypeParameterType.Power].Val = 0.9f;

        Assert.Equal(2, archetype.Params.Count);
        Assert.Equal(0.5f, archetype.GetValue(ArchetypeParameterType.Size));
        Assert.Equal(0.9f, archetype.GetValue(ArchetypeParameterType.Power));
        Assert.Equal(5, new ArchetypeParameters(ArchetypeParameterType.All).Params.Count);
        Assert.Empty(new ArchetypeParameters(ArchetypeParameterType.None).Params);
    }

    [Fact]
    public void Lookups_without_a_key_answer_their_defaults()
    {
        var configuration = new ActionGeneratorConfiguration { EntryTypeByRarity = { [new RarityId("Rare")] = ActionGeneratorEntry.EntryTier.Buff } };

        Assert.Equal(ActionGeneratorEntry.EntryTier.All, configuration.GetEntryType(new RarityId("Common")));
        Assert.Equal(ActionGeneratorEntry.EntryTier.Buff, configuration.GetEntryType(new RarityId("Rare")));
        Assert.Empty(configuration.PickArchetype("Unknown").Params);
        Assert.Equal((0f, 1f), (configuration.GetStatParameter(new StatisticId("HP")).BuffPowerRange.Min, configuration.GetStatParameter(new StatisticId("HP")).BuffPowerRange.Max));
        Assert.Null(configuration.PickAffliction(GenerationTestContext.Might));
        // A tweak that was not set reads as zero, so callers need no check for a missing key.
        Assert.Equal(0f, new TweakParameters().GetValue(TweakType.Chance));
    }

    /// <summary>
    /// The sign is dropped and the size snapped to the step: -2.5 gives 2, 2.6 gives 3. The range
    /// is left at its default, which lifts 0.2 to 1 and cuts 40 to 10.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(0.2f, 1f)]
    [InlineData(40f, 10f)]
    public void A_tweak_value_is_the_snapped_size_of_the_difference_within_its_range(float diff, float expected)
    {
        var tweak = new TweakConfiguration { Step = 1f };

        Assert.Equal(expected, tweak.GetValue(diff));
    }
}
