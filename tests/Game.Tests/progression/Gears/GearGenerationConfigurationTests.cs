/*
 * Checks the rules that choose how a gear's buffs, inclination and perk count are generated.
 * Condition nodes validate an input, an entry ties a condition to a generator, and a configuration
 * answers with a matching entry's generator or its default, remembering the answer per exact
 * input. The buff and inclination families have conditions of the same names, so the aliases Buff
 * and Incl tell them apart. They differ on an entry without a condition: for buffs it never
 * matches, for inclinations it matches everything.
 */
using Delve.GearSystem;
using Delve.GearSystem.GearBuffGenerators.Configurations;
using Delve.GearSystem.Generators;
using Delve.Stats.StatisticBuffsGenerators;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;
using Buff = Delve.GearSystem.GearBuffGenerators.Configurations;
using Incl = Delve.GearSystem.Generators;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class GearGenerationConfigurationTests : IDisposable
{
    /// <summary>
    /// The one input that the buff condition rows are judged against. It carries no slot; the slot
    /// conditions get Weapon from the type "Sword" through the fixture's type table.
    /// </summary>
    private static readonly GearBuffGenerationConfiguration.Input RareSwordOfA =
        new(new RarityId("Rare"), new InclinationId("Might"), new GearType("Sword"), new HeroId("A"), 5f);

    private readonly GearFixture m_gear = new();

    public void Dispose() => m_gear.Dispose();

    /// <summary>
    /// The level range excludes its lower bound: level 5 fails 5 to 10 but passes 4.5 to 10. Empty
    /// groups follow the usual logic, so all of none is true and any of none is false. A missing
    /// operand counts as false, which makes "and" of one false and "xor" of one or "not" of nothing
    /// true. In a standard condition a part set to null is skipped, while a hero part left without
    /// a value fails.
    /// </summary>
    public static TheoryData<string, Buff.IInputConditionNode, bool> BuffConditions() => new()
    {
        { "rank", new HasRank { Value = new RarityId("Rare") }, true },
        { "no rank value", new HasRank(), false },
        { "type", new HasGearType { Value = new GearType("Sword", "other-guid") }, true },
        { "slot", new HasGearSlot { Value = GearFixture.Weapon }, true },
        { "empty inclinations", new ContainsInclination(), false },
        { "inclination", new ContainsInclination { ValidEntries = new[] { new InclinationId("Arcane"), new InclinationId("Might") } }, true },
        { "level range bounds", new Buff.IsInLevelRange { LevelMin = 5f, LevelMax = 10f }, false },
        { "level range", new Buff.IsInLevelRange { LevelMin = 4.5f, LevelMax = 10f }, true },
        { "all of none", new AllCondition(), true },
        { "any of none", new AnyCondition(), false },
        { "xor of one", new Buff.XOrCondition { A = new HasRank { Value = new RarityId("Rare") } }, true },
        { "and of one", new Buff.AndCondition { A = new HasRank { Value = new RarityId("Rare") } }, false },
        { "not of nothing", new Buff.NotCondition(), true },
        { "hero", new HeroCondition { Hero = new HeroId("A") }, true },
        { "other hero", new HeroCondition { Hero = new HeroId("B") }, false },
        { "standard", Standard("A", "Rare", GearFixture.Weapon), true },
        { "standard of another hero", Standard("B", "Rare", GearFixture.Weapon), false },
        { "standard without hero value", new StandardCondition { Rank = null, GearSlot = null }, false },
        { "standard without parts", new StandardCondition { Hero = null, Rank = null, GearSlot = null }, true },
    };

    [Theory]
    [MemberData(nameof(BuffConditions))]
    public void Buff_conditions_read_the_rarity_inclination_type_hero_and_level(string name, Buff.IInputConditionNode condition, bool expected)
    {
        // The row's name is passed as the failure message, since the bare booleans would not say
        // which condition went wrong.
        Assert.True(expected == condition.Validates(RareSwordOfA), name);
    }

    [Fact]
    public void A_buff_entry_without_condition_never_matches_and_lookups_are_cached_per_exact_input()
    {
        // Separate instances, so that the reference checks below show which generator was chosen.
        var fallback = new SerializedStatisticBuffs();
        var levelled = new SerializedStatisticBuffs();
        var configuration = new GearBuffGenerationConfiguration
        {
            Default = fallback,
            Entries = new[]
            {
                new GearBuffGenerationConfiguration.Entry { Generator = new SerializedStatisticBuffs() },
                new GearBuffGenerationConfiguration.Entry { Key = GearBuffGenerationConfiguration.Key.Create(new Buff.IsInLevelRange { LevelMin = 5.2f, LevelMax = 9f }), Generator = levelled },
            },
        };

        // The first entry has no condition and would win if that counted as a match. Level 5 is
        // not above 5.2 either, so the default is returned.
        Assert.Same(fallback, configuration.GetBuffGenerator(RareSwordOfA));
        // Only the level differs from the lookup before. Level 5.5 lies in 5.2 to 9, so a cache
        // keyed on the whole level (5 for both) would wrongly hand back the default.
        Assert.Same(levelled, configuration.GetBuffGenerator(RareSwordOfA with { Level = 5.5f }));
        Assert.Equal("[empty]", configuration.Entries![0].Label);
        Assert.Equal("A + Rare + Weapon", Standard("A", "Rare", GearFixture.Weapon).Label);
        // The label lists the entries in the order given, without sorting them.
        Assert.Equal("ContainsInclination: Might, Arcane", new ContainsInclination { ValidEntries = new[] { new InclinationId("Might"), new InclinationId("Arcane") } }.Label);
    }

    /// <summary>
    /// Judged against a Rare sword of level 10. The lower bound is excluded here too, so 10 fails
    /// 10 to 20. A missing side counts as false: "or" is satisfied by B alone, and "xor" is true
    /// with one matching side and false with two. An empty rank list matches nothing, so its
    /// negation is true.
    /// </summary>
    public static TheoryData<string, Incl.IInputConditionNode, bool> InclinationConditions() => new()
    {
        { "empty ranks", new Incl.ContainsRank(), false },
        { "not of empty ranks", new Incl.NotCondition { Condition = new Incl.ContainsRank() }, true },
        { "type by id text", new Incl.ContainsGearType { ValidEntries = new[] { new GearType("Sword", "x") } }, true },
        { "slot", new Incl.ContainsGearSlot { ValidEntries = new[] { GearFixture.Armor, GearFixture.Weapon } }, true },
        { "level 10 of 10 to 20", new Incl.IsInLevelRange { LevelMin = 10f, LevelMax = 20f }, false },
        { "or", new Incl.OrCondition { B = new Incl.ContainsRank { ValidEntries = new[] { new RarityId("Rare") } } }, true },
        { "xor of one", new Incl.XOrCondition { A = new Incl.ContainsRank { ValidEntries = new[] { new RarityId("Rare") } } }, true },
        { "xor of both", new Incl.XOrCondition { A = new Incl.ContainsRank { ValidEntries = new[] { new RarityId("Rare") } }, B = new Incl.ContainsGearType { ValidEntries = new[] { new GearType("Sword") } } }, false },
        { "not of nothing", new Incl.NotCondition(), true },
    };

    [Theory]
    [MemberData(nameof(InclinationConditions))]
    public void Inclination_conditions_read_the_rarity_type_and_level(string name, Incl.IInputConditionNode condition, bool expected)
    {
        Assert.True(expected == condition.Validates(new GearInclinationGenerationConfiguration.Input(new RarityId("Rare"), new GearType("Sword"), 10f)), name);
    }

    [Fact]
    public void An_inclination_entry_without_condition_matches_all_and_a_missing_result_falls_back_to_the_default()
    {
        // The first entry has no key and therefore matches, so the "Never" entry behind it is not
        // reached. Its generator has no inclination to give, and ComputeInclination then falls
        // back to the default, "Might".
        var configuration = new GearInclinationGenerationConfiguration
        {
            Default = new SerializedInclination { Inclination = new InclinationId("Might") },
            Entries = new[]
            {
                new GearInclinationGenerationConfiguration.Entry { Inclination = new SerializedInclination() },
                new GearInclinationGenerationConfiguration.Entry { Inclination = new SerializedInclination { Inclination = new InclinationId("Never") } },
            },
        };
        // ComputeInclination reads the configuration through this reference, so it has to be set
        // before the call.
        m_gear.Generator.InclinationGenerationConfigurationReference = new(configuration);
        var input = new GearInclinationGenerationConfiguration.Input(null, new GearType("Sword"), 1f);

        Assert.Same(configuration.Entries![0], configuration.FindEntry(input));
        Assert.Equal("Might", m_gear.Generator.ComputeInclination(input)!.Id);

        configuration.Default = null;
        configuration.Entries = Array.Empty<GearInclinationGenerationConfiguration.Entry>();
        // Level 2 makes this a new input, so nothing remembered for level 1 can answer it. With no
        // entries and no default left, the call throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => m_gear.Generator.ComputeInclination(input with { Level = 2f }));
        // A missing rank is written as empty text.
        Assert.Equal("Rank: , GearType: Sword, Level: 2", (input with { Level = 2f }).ToString());
    }

    [Fact]
    public void An_inclination_entry_found_for_an_input_is_kept_for_that_exact_input()
    {
        var configuration = new GearInclinationGenerationConfiguration
        {
            Default = new SerializedInclination { Inclination = new InclinationId("Might") },
            Entries = new[]
            {
                new GearInclinationGenerationConfiguration.Entry
                {
                    Key = new GearInclinationGenerationConfiguration.Key { Condition = new Incl.IsInLevelRange { LevelMin = 0f, LevelMax = 5f } },
                    Inclination = new SerializedInclination { Inclination = new InclinationId("Arcane") },
                },
            },
        };
        var input = new GearInclinationGenerationConfiguration.Input(new RarityId("Rare"), new GearType("Sword"), 2f);
        Assert.Equal("Arcane", configuration.GetGenerator(input)!.Generate()!.Id);

        // The entries are removed only after the first lookup. The same input still gives "Arcane"
        // because its answer was kept, while level 2.5, which the removed range of 0 to 5 also
        // covered, is a new input and gets the default. Changes to Entries therefore do not reach
        // inputs that were already looked up.
        configuration.Entries = Array.Empty<GearInclinationGenerationConfiguration.Entry>();

        Assert.Equal("Arcane", configuration.GetGenerator(input)!.Generate()!.Id);
        Assert.Equal("Might", configuration.GetGenerator(input with { Level = 2.5f })!.Generate()!.Id);
    }

    [Fact]
    public void An_inclination_table_draws_nested_generators_from_a_shared_stream()
    {
        var inner = new WeightedTable<IInclinationGenerator>();
        inner.AddFunction().Item = new SerializedInclination { Inclination = new InclinationId("Might") };
        inner.AddFunction().Item = new SerializedInclination { Inclination = new InclinationId("Arcane") };
        var outer = new WeightedTable<IInclinationGenerator>();
        // The outer table's only item is another table, so each draw has to go through two levels
        // to reach an inclination.
        outer.AddFunction().Item = new Incl.LootTable { Table = inner };
        var table = new Incl.LootTable { Table = outer };

        var drawn = new HashSet<string?>();
        // With even weights, 64 draws miss one of the two results with a chance of 2 in 2^64.
        // Draws that each restarted from the same seed would keep giving the same one, and the set
        // would hold a single id.
        for (int i = 0; i < 64; i++)
        {
            drawn.Add(table.Generate()!.Id);
        }

        // A HashSet promises no order, so the ids are sorted before the comparison.
        Assert.Equal(new[] { "Arcane", "Might" }, drawn.Order(StringComparer.Ordinal));
        // The text is checked as well, which tells this exception from the runtime's own for a
        // null dereference.
        Assert.Equal("Table is null", Assert.Throws<NullReferenceException>(() => new Incl.LootTable().Generate()).Message);
    }

    /// <summary>
    /// Common appears in the second entry (2) and the third (1), and the first match wins, so 2.
    /// Rare is only in the third, so 1. Epic is in none, so 0.
    /// </summary>
    [Theory]
    [InlineData("Common", 2)]
    [InlineData("Rare", 1)]
    [InlineData("Epic", 0)]
    public void The_perk_count_is_the_first_entry_naming_the_rarity_s_id(string rarity, int expected)
    {
        // The entry without rarities must be passed over without an error. "guid-c" is absent from
        // the rarity asked for, so the match rests on the id alone.
        var perks = new GearPerksGenerationConfiguration
        {
            PerksCountPerRarities = new[]
            {
                new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(),
                new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(2, new RarityId("Common", "guid-c")),
                new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(1, new RarityId("Rare"), new RarityId("Common")),
            },
        };

        Assert.Equal(expected, perks.GetMaxPerkCountPerRarity(new RarityId(rarity)));
    }

    /// <summary>
    /// All three parts are set, and all must hold: with hero "B" the condition fails for the hero A
    /// input although the rank and slot fit.
    /// </summary>
    private static StandardCondition Standard(string hero, string rank, GearSlot slot) => new()
    {
        Hero = new StandardCondition.HiddenHeroCondition { Value = new HeroId(hero) },
        Rank = new HasRank { Value = new RarityId(rank) },
        GearSlot = new HasGearSlot { Value = slot },
    };
}
