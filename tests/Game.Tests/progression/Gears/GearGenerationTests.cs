/*
 * Runs the gear generator on templates, template ids and wrapper inputs, and checks the level,
 * rarity, perks, buffs, inclination and skill level of the item. The constructor installs a
 * recording perk generator and a perk count table; each test then adds the configuration it needs
 * to the fixture's Generator before it calls Generate. Partial and Named build the parameters from
 * which the level is read. The generator, the perk singleton and the record pool are shared by the
 * whole process, so the class runs in the game state collection and disposes its fixture after
 * each test.
 */
using Delve.Combat.ActionGeneration;
using Delve.GearSystem;
using Delve.GearSystem.GearBuffGenerators.Configurations;
using Delve.GearSystem.Generators;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.StatisticBuffsGenerators;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

/// <summary>Records the perks it is asked for and names them in order.</summary>
public sealed class RecordingActionGenerator : ActionGenerator
{
    /// <summary>
    /// The ids are stored as plain strings so that a whole call can be compared with one tuple. A
    /// null entry means the argument was null.
    /// </summary>
    public List<(float Score, string? Inclination, string? Rank, string? Slot)> Calls { get; } = new();

    public override string GenerateAndSave(float targetScore, InclinationId? inclination, RarityId? rank, GearSlot? gearSlot)
    {
        // The call is added before the count is read, so the first perk is named GeneratedPerk1.
        Calls.Add((targetScore, inclination?.Id, rank?.Id, gearSlot?.Id));
        return "GeneratedPerk" + Calls.Count;
    }
}

[Collection(GameStateCollection.Name)]
public sealed class GearGenerationTests : IDisposable
{
    private readonly GearFixture m_gear = new();
    private readonly RecordingActionGenerator m_perks = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture has been built by the time the
    /// singleton and the configuration are set here.
    /// </summary>
    public GearGenerationTests()
    {
        ActionGeneratorSingleton.Instance.Generator = m_perks;
        // Rare has room for one perk. Common has no entry, and the tests below rely on that giving
        // it no perks.
        m_gear.Generator.PerksGenerationConfiguration = new GearPerksGenerationConfiguration
        {
            PerksCountPerRarities = new[] { new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(1, new RarityId("Rare")) },
        };
    }

    public void Dispose() => m_gear.Dispose();

    /// <summary>
    /// The generator returns null when it fails, and the null-forgiving operator hides that. Tests
    /// that expect a failure therefore call GearGenerator.Instance directly.
    /// </summary>
    private static Gear Generate(IGearGenerationInput input, params IGearGenerationParameter[] parameters) =>
        GearGenerator.Instance.Generate(input, parameters)!;

    /// <summary>
    /// Without a rank the record holds a null Rank, which leaves the rarity to the generator's
    /// other sources.
    /// </summary>
    private static PartialStandardGearGenerationParameters Partial(float level, string? rank = null) =>
        new() { Level = level, Rank = rank is null ? null : new RarityId(rank) };

    private static FloatGearParameter Named(string name, float value) => new() { Name = name, Data = value };

    /// <summary>
    /// A half goes to the even neighbour, so 12.5 becomes 12 but 13.5 becomes 14. Negative levels
    /// are rounded in the same way and are not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(-2.5f, -2)]
    [InlineData(0f, 0)]
    public void A_partial_record_gives_the_rarity_and_the_level_rounded_halves_to_even(float level, int expected)
    {
        // The input below is only an id, so the template has to be in the database before Generate
        // is called.
        m_gear.UseDatabase(GearFixture.Template("Blade"));

        // The named level of 40 is there to lose: the level of the partial record comes first.
        Gear gear = Generate(new GearDataId("Blade"), Partial(level, "Rare"), Named("GearLevel", 40f));

        Assert.Equal((expected, "Rare"), (gear.Level, gear.Rank!.Id));
        Assert.Equal(36, gear.UID!.Length);
        Assert.Empty(m_gear.Problems);
    }

    [Fact]
    public void The_level_comes_from_the_last_named_level_parameter_else_the_template()
    {
        GearData template = GearFixture.Template("Blade");
        // The template's own level is used only when no parameter gives one, as in the third call.
        template.CosmeticData!.Level = 3;

        Assert.Equal(7, Generate(template, Named("GearLevel", 7f)).Level);
        // With two parameters of the right name the last one counts, so the result is 9. The one
        // called Other is ignored.
        Assert.Equal(9, Generate(template, Named("GearLevel", 7f), Named("Other", 5f), Named("GearLevel", 9f)).Level);
        Assert.Equal(3, Generate(template).Level);

        // The name that is searched for is a setting of the generator. Once it is ItemLevel, the
        // parameter GearLevel no longer has any effect and the result is 5.
        m_gear.Generator.GearLevelParam = "ItemLevel";
        Assert.Equal(5, Generate(template, Named("GearLevel", 7f), Named("ItemLevel", 5f)).Level);
    }

    [Fact]
    public void Fixed_rarity_and_level_of_the_template_win_over_the_parameters()
    {
        GearData template = GearFixture.Template("Blade");
        // Both override flags are set, so the template's Rare and 4 beat the Common and 20 passed
        // in the parameters.
        template.CosmeticData = new FakeCosmeticData { OverrideGearRarity = true, Rank = new RarityId("Rare"), OverrideGearLevel = true, Level = 4 };

        Gear gear = Generate(template, Partial(20f, "Common"));

        Assert.Equal((4, "Rare"), (gear.Level, gear.Rank!.Id));

        // Without any rarity anywhere, the lowest one.
        template.CosmeticData = new FakeCosmeticData();
        Assert.Equal("Common", Generate(template).Rank!.Id);
        // A rarity parameter is accepted although its name is just "any", so it needs no agreed
        // name the way the level does.
        Assert.Equal("Rare", Generate(template, new GenericGearParameter<RarityId> { Name = "any", Data = new RarityId("Rare") }).Rank!.Id);
    }

    [Fact]
    public void The_item_copies_the_template_and_takes_the_type_s_default_playstyle()
    {
        GearData template = GearFixture.Template("Blade");

        Gear gear = Generate(template, Partial(2f, "Common"));

        // The template sets no playstyle of its own at this point, so Sword comes from the gear
        // type. The description is an empty string and not null.
        Assert.Equal(("BladeVisual", "Skin", "Blade", "Sword", string.Empty), (gear.VisualGearId, gear.SkinId, gear.Playstyle, gear.GearTypeId!.Id, gear.Description));
        Assert.Equal(GearFixture.Weapon, gear.GearSlot);
        Assert.Equal(new[] { "Spin" }, gear.Skills);
        Assert.Equal(new[] { "Tag" }, gear.Tags);
        // The item gets its own array, so changing the skills of one item leaves the template as
        // it was.
        Assert.NotSame(template.Skills, gear.Skills);
        // Common has no perk count, so even the perk that the template carries is left out.
        Assert.Empty(gear.Perks!);

        template.PlaystyleOverride = "Axe";
        Assert.Equal("Axe", Generate(template).Playstyle);
    }

    [Fact]
    public void Perks_follow_the_rarity_s_count_and_a_generated_perk_is_asked_only_with_room_for_it()
    {
        GearData template = GearFixture.Template("Blade");
        template.CosmeticData!.Inclination = new InclinationId("Might");

        // The template still overrides automatic generation here, so its own PerkA takes the one
        // place that Rare offers.
        Assert.Equal(new[] { "PerkA" }, Generate(template, Partial(1f, "Rare")).Perks);

        template.OverridePerkAutomaticGeneration = false;
        template.PerkScore = 6f;
        // With no room for a perk the generator is not asked at all, which the empty call list
        // proves.
        Assert.Empty(Generate(template, Partial(1f, "Common")).Perks!);
        Assert.Empty(m_perks.Calls);

        Assert.Equal(new[] { "GeneratedPerk1" }, Generate(template, Partial(1f, "Rare")).Perks);
        // The request carries the template's score and inclination, but the rarity and slot of the
        // item being made.
        Assert.Equal((6f, "Might", "Rare", "Weapon"), Assert.Single(m_perks.Calls));

        // An override replaces the perks and ignores the count: Common has room for none and still
        // gets all three. The recorder still holds a single call, so nothing was requested.
        var over = new GearPerksOverrideParameter { Perks = new[] { "X", "Y", "Z" } };
        Assert.Equal(new[] { "X", "Y", "Z" }, Generate(template, Partial(1f, "Common"), over).Perks);
        Assert.Single(m_perks.Calls);
    }

    [Fact]
    public void Without_perk_generation_an_item_that_asks_for_a_generated_perk_is_not_made()
    {
        // The plain ActionGenerator cannot make perks. Rare is needed in this test, because a
        // Common item has no place for a perk and would never ask for one.
        ActionGeneratorSingleton.Instance.Generator = new ActionGenerator();
        GearData template = GearFixture.Template("Blade");
        template.OverridePerkAutomaticGeneration = false;

        // A failed perk request drops the whole item; it does not produce an item with fewer
        // perks.
        Assert.Null(GearGenerator.Instance.Generate(template, new IGearGenerationParameter[] { Partial(1f, "Rare") }));
        Assert.Contains("Perk generation is not available", Assert.Single(m_gear.Errors));
    }

    [Fact]
    public void Buffs_come_from_the_configuration_read_the_item_level_and_an_override_skips_them()
    {
        // The default applies when no entry's key matches. The only entry matches Rare and turns
        // the level into the additive part of a Power buff.
        m_gear.Generator.BuffGenerationConfigurationReference = new(new GearBuffGenerationConfiguration
        {
            Default = new SerializedStatisticBuffs { Buffs = new[] { new StatisticBuff { StatId = new StatisticId("HpMax"), Modifier = new StatisticModifier(10f, 1f) } } },
            Entries = new[]
            {
                new GearBuffGenerationConfiguration.Entry
                {
                    Key = GearBuffGenerationConfiguration.Key.Create(new HasRank { Value = new RarityId("Rare") }),
                    Generator = new InterpretedStatisticBuffGenerator { Statistic = new StatisticId("Power"), Value = new StandardGearGenerationDataInterpreter() },
                },
            },
        });
        GearData template = GearFixture.Template("Blade");

        // Common matches no entry, so the result is the fixed 10 of the default, whatever the
        // level. The Rare item below takes its level, 6, as the amount.
        Assert.Equal((10f, "HpMax"), Single(Generate(template, Partial(3f, "Common"))));
        Assert.Equal((6f, "Power"), Single(Generate(template, Partial(6f, "Rare"))));

        // The override parameter wins although the item is Rare and the entry would match.
        var fixedBuffs = new GearBuffsOverrideParameter { Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Luck"), Modifier = new StatisticModifier(1f, 1f) } } };
        Assert.Equal((1f, "Luck"), Single(Generate(template, Partial(6f, "Rare"), fixedBuffs)));

        // The flag makes the template's own generator replace the configuration, so the matching
        // Rare entry is passed over again.
        template.OverrideBuffAutomaticGeneration = true;
        template.BuffsGenerator = new SerializedStatisticBuffs { Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Own"), Modifier = new StatisticModifier(2f, 1f) } } };
        Assert.Equal((2f, "Own"), Single(Generate(template, Partial(6f, "Rare"))));
        Assert.Empty(m_gear.Problems);

        static (float, string?) Single(Gear gear)
        {
            // Asking for exactly one buff also shows that the sources replace one another and are
            // not added together.
            StatisticBuff buff = Assert.Single(gear.Buffs!);
            return (buff.Modifier.Additive, buff.StatId.Id);
        }
    }

    [Fact]
    public void The_skill_level_follows_the_rarity_s_scaler_and_a_rarity_without_one_warns_and_keeps_the_level()
    {
        // Rare is listed twice, first without an interpreter and then with one. The first entry
        // decides, so the second is never reached and the warning is logged.
        m_gear.Generator.GearSkillLevelConfigurationReference = new(new GearSkillLevelConfiguration
        {
            SkillLevelGenerators = new[]
            {
                new GearSkillLevelConfiguration.Entry { Rarity = new RarityId("Rare") },
                new GearSkillLevelConfiguration.Entry { Rarity = new RarityId("Rare"), Interpreter = new ScaledGearLevel() },
                new GearSkillLevelConfiguration.Entry
                {
                    Rarity = new RarityId("Common"),
                    Interpreter = new ScaledGearLevel { Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 1f), P2 = new(10f, 6f) } },
                },
            },
        });
        GearData template = GearFixture.Template("Blade");

        // The line from (0, 1) to (10, 6) rises by 0.5 per level, so level 4 gives 1 + 4 * 0.5 =
        // 3.
        Assert.Equal(3f, Generate(template, Partial(4f, "Common")).SkillLevel);
        Assert.Empty(m_gear.Problems);

        // An interpreter without a scaler could also return 4, so the value alone proves little.
        // The warning checked next is what shows which entry was used.
        Assert.Equal(4f, Generate(template, Partial(4f, "Rare")).SkillLevel);
        Assert.Equal("No IGearLevelToSkillInterpreter found for rarity Rare. Returning gear level.", Assert.Single(m_gear.Problems));
    }

    [Fact]
    public void A_fixed_inclination_wins_else_the_configuration_chooses_by_rarity_type_and_level()
    {
        // The entry covers levels from 5 to 10 and the default covers the rest.
        m_gear.Generator.InclinationGenerationConfigurationReference = new(new GearInclinationGenerationConfiguration
        {
            Default = new SerializedInclination { Inclination = new InclinationId("Might") },
            Entries = new[]
            {
                new GearInclinationGenerationConfiguration.Entry
                {
                    Key = new GearInclinationGenerationConfiguration.Key { Condition = new Delve.GearSystem.Generators.IsInLevelRange { LevelMin = 5f, LevelMax = 10f } },
                    Inclination = new SerializedInclination { Inclination = new InclinationId("Arcane") },
                },
            },
        });
        GearData template = GearFixture.Template("Blade");

        // Level 5 still gets the default while 6 gets Arcane, so the lower bound itself is outside
        // the range.
        Assert.Equal("Might", Generate(template, Partial(5f)).Inclination!.Id);
        Assert.Equal("Arcane", Generate(template, Partial(6f)).Inclination!.Id);

        // An inclination on the template is taken before the configuration is consulted, even
        // though level 6 matches the entry.
        template.CosmeticData!.Inclination = new InclinationId("Void");
        Assert.Equal("Void", Generate(template, Partial(6f)).Inclination!.Id);
    }

    [Fact]
    public void Wrappers_add_their_parameters_and_a_template_input_s_fixed_buffs_apply_unless_a_reward_turns_them_off()
    {
        m_gear.UseDatabase(GearFixture.Template("Blade"));
        m_gear.Generator.BuffGenerationConfigurationReference = new(new GearBuffGenerationConfiguration
        {
            Default = new SerializedStatisticBuffs { Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Generated"), Modifier = new StatisticModifier(1f, 1f) } } },
        });
        // This input bundles a template id with its level, rarity and fixed buffs, so Generate can
        // be called without further parameters.
        var input = new GearDataWithGenerationParams
        {
            GearData = new GearDataId("Blade"),
            Parameters = Partial(8f, "Rare"),
            BuffOverrideParameters = new GearBuffsOverrideParameter { Buffs = new[] { new StatisticBuff { StatId = new StatisticId("Fixed"), Modifier = new StatisticModifier(1f, 1f) } } },
        };

        Gear fixedBuffs = Generate(input);
        // The same input is used again; the extra parameter only switches off its fixed buffs, and
        // the configuration's default buff takes their place.
        Gear generated = Generate(input, new GearDataWithGenerationParams.BuffOverrideUsage { Used = false });

        Assert.Equal((8, "Rare", "Fixed"), (fixedBuffs.Level, fixedBuffs.Rank!.Id, Assert.Single(fixedBuffs.Buffs!).StatId.Id));
        Assert.Equal("Generated", Assert.Single(generated.Buffs!).StatId.Id);
        Assert.Equal("Blade Rare Lvl. 8", input.Label);
        // Without parameters the label keeps the gap where the rarity would stand, which gives two
        // spaces, and shows level 1.
        Assert.Equal("Blade  Lvl. 1", new GearDataWithGenerationParams { GearData = new GearDataId("Blade"), Parameters = null }.Label);

        // The wrapper passes its own parameters on to the inner input, so the level is 3 although
        // the caller gives none. The label is simply that of the inner input.
        var wrapped = new GearInputWithParameters { GearInput = new GearDataId("Blade"), Parameters = new IGearGenerationParameter[] { Partial(3f) } };
        Assert.Equal(3, Generate(wrapped).Level);
        Assert.Equal("Blade", wrapped.Label);
    }

    [Fact]
    public void Failures_are_logged_with_the_input_and_the_parameters_and_give_no_item()
    {
        m_gear.UseDatabase(GearFixture.Template("Blade"));

        // No exception reaches the caller: each failure returns null and writes one error. A null
        // parameter list is allowed, as the next two calls show.
        Assert.Null(GearGenerator.Instance.Generate(new GearDataId("Missing"), new IGearGenerationParameter[] { Partial(2f) }));
        Assert.Null(GearGenerator.Instance.Generate(new GearInputWithParameters(), null));
        Assert.Null(GearGenerator.Instance.Generate(new GearDataWithGenerationParams(), null));

        List<string> errors = m_gear.Errors;
        Assert.Equal(3, errors.Count);
        // The context prints the input and the parameters as text, so a change to the wording of a
        // partial record breaks this check. The missing rank prints as nothing.
        Assert.StartsWith("[GearGenerator.Generate][context: {\"Input\": \"Missing\", \"Parameters\": \"Partial(Level: 2, Rank: )\"}] Error: ", errors[0]);
        Assert.Contains("No GearData found for this id \"Missing\"", errors[0]);
        Assert.Contains("input or input.GearInput is null", errors[1]);
        Assert.Contains("GearData", errors[2]);
    }

    [Fact]
    public void Generating_from_one_template_gives_every_pooled_record_back()
    {
        // This buff generator reads the level through the interpreter system, so each item borrows
        // a pooled record. Without it the pool counts below would prove nothing about generation.
        m_gear.Generator.BuffGenerationConfigurationReference = new(new GearBuffGenerationConfiguration
        {
            Default = new InterpretedStatisticBuffGenerator { Statistic = new StatisticId("Power"), Value = new StandardGearGenerationDataInterpreter() },
        });
        GearData template = GearFixture.Template("Blade");
        var uids = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < 100; i++)
        {
            uids.Add(Generate(template, Partial(i)).UID!);
        }

        GearGenerationInterpreterSystem.DataPool pool = GearGenerationInterpreterSystem.Instance.Pool;
        // A hundred items were served by one record. If any run had kept its record, UsedCount
        // would be above zero and the next run would have needed a second one.
        Assert.Equal((1, 0), (pool.FreeCount, pool.UsedCount));
        // The set drops duplicates, so a count of 100 means that no two items share a UID.
        Assert.Equal(100, uids.Count);
    }
}
