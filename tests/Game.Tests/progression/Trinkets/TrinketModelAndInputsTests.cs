/*
 * Checks the kinds of trinket, the inputs that make them and the formulas that read the generation
 * parameters. Most tests send an input through TrinketGenerator, with the caller's parameters
 * beside it, and examine the trinket that comes out. LevelBuff feeds the level back as a buff, and
 * ScriptedGenerator plays the action generator and records each call. Singletons, the installed
 * action generator and the list of equipped actions are process-wide, so Dispose puts them back.
 * Tests in which a perk is really made open a sheet store first, because the perk is then found by
 * name as a data sheet.
 */
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.InclinationSystem.Helpers.Trinkets;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Stats.Core;
using Delve.Trinkets;
using DelveBarrow.ActionTrinketInclinations;
using DelveBarrow.Stats;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Trinkets;

[Collection(GameStateCollection.Name)]
public sealed class TrinketModelAndInputsTests : IDisposable
{
    public TrinketModelAndInputsTests() => Singleton<TrinketGenerator>.ResetInstance();

    /// <summary>
    /// A scripted generator or an equipped name left behind would change which perks later tests
    /// draw, so both are removed along with the singletons.
    /// </summary>
    public void Dispose()
    {
        Singleton<TrinketGenerator>.ResetInstance();
        Singleton<TrinketGenerationInterpreterSystem>.ResetInstance();
        ActionGeneratorSingleton.SetInstance(null);
        ActionGeneratorReferences.EquippedGeneratedActions.Clear();
    }

    /// <summary>
    /// Parameters are applied in order and a later one of the same kind overwrites an earlier one:
    /// power 2 is followed by 3, so 3 remains, while speed is set once to 0.5.
    /// </summary>
    [Fact]
    public void The_last_speed_and_power_parameters_win_and_the_action_goes_to_its_own_type_only()
    {
        ActionTrinket trinket = ActionTrinket.Create(ActionType.Perk, "Spark", Array.Empty<IEnrichementData>(), new ITrinketGenerationParameter[]
        {
            new ActionTrinket.PowerParameter { Power = 2f }, new ActionTrinket.SpeedParameter { Speed = 0.5f }, new ActionTrinket.PowerParameter { Power = 3f },
        });

        Assert.Empty(trinket.GetActions(ActionType.Skill));
        ActionRawData raw = Assert.Single(trinket.GetActions(ActionType.Perk));
        Assert.Equal(("Spark", 0.5f, 3f, (string?)null), (raw.Action, raw.Speed, raw.Power, raw.ActionSlot));
        // The key carries power and then speed, so the same action at another strength gets
        // another key.
        Assert.Equal("Trinkets_Spark_3_0.5", trinket.SlotKey);
        Assert.Equal("Action\nPerk: Spark", trinket.ToString());
    }

    /// <summary>
    /// Null buffs read as an empty sequence, so callers can enumerate them directly, but the
    /// description stays null. Two equal buffs are printed twice and not merged, and only the
    /// additive 2 shows in the text.
    /// </summary>
    [Fact]
    public void A_buffs_trinket_without_buffs_gives_none_and_has_no_description()
    {
        var empty = new StatisticBuffsTrinket { Buffs = null };
        var buff = new StatisticBuff { StatId = new StatisticId("Power"), LayerId = new StatisticBuffLayerId("Gear"), Modifier = new StatisticModifier(2f, 1f) };
        var full = new StatisticBuffsTrinket { Buffs = [buff, buff] };

        Assert.Empty(empty.GetBuffs());
        Assert.Null(empty.GetDebugDescription());
        Assert.Equal("Stat Buffs\nPower (Gear): +2\nPower (Gear): +2", full.ToString());
        Assert.Equal("+2\n+2", full.DebugValue);
    }

    [Fact]
    public void Enrichment_records_are_appended_in_order_and_found_by_type()
    {
        var trinket = new StatisticBuffsTrinket();
        Assert.False(trinket.TryGetEnrichementData(out LevelUpTrinketData? none));
        Assert.Null(none);

        var first = new LevelUpTrinketData { Level = 2 };
        trinket.AddEnrichementData(first);
        // A record of another type between the two level records shows that the search goes by
        // type and not by position.
        trinket.AddEnrichementData(new CurrentRoomDurationLimit());
        trinket.AddEnrichementData(new LevelUpTrinketData { Level = 5 });

        Assert.True(trinket.TryGetEnrichementData(out LevelUpTrinketData? found));
        // With several records of one type the single lookup gives the earliest, level 2; only the
        // sequence form also reaches level 5.
        Assert.Same(first, found);
        Assert.Equal(new[] { 2, 5 }, trinket.GetEnrichementData<LevelUpTrinketData>().Select(d => d.Level));
        Assert.True(trinket.AnyEnrichementData<CurrentRoomDurationLimit>());
        Assert.Null(trinket.DebugDescription);
        Assert.Empty(trinket.GetBuffs());
    }

    /// <summary>
    /// The caller's power of 7 is a starting value. Two power formulas replace it in order, 2 and
    /// then 3, so 3 stays; an input with only a speed formula leaves the 7 alone and sets the speed
    /// to 2.
    /// </summary>
    [Fact]
    public void A_scaled_action_takes_its_formulas_over_the_caller_s_power_and_keeps_it_without_one()
    {
        var input = new ScaledActionTrinketInput
        {
            Action = "Slash",
            Modifiers = new[] { Modifier(ScaledActionTrinketInput.ActionTrinketModifier.ParameterType.Power, 2f), Modifier(ScaledActionTrinketInput.ActionTrinketModifier.ParameterType.Power, 3f) },
        };
        var speedOnly = new ScaledActionTrinketInput { Action = "Slash", Modifiers = new[] { Modifier(ScaledActionTrinketInput.ActionTrinketModifier.ParameterType.Speed, 2f) } };
        var caller = new ITrinketGenerationParameter[] { new ActionTrinket.PowerParameter { Power = 7f } };

        var scaled = (ActionTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, caller));
        var kept = (ActionTrinket)Assert.Single(TrinketGenerator.Instance.Generate(speedOnly, caller));

        Assert.Equal(3f, scaled.Power);
        Assert.Equal((7f, 2f), (kept.Power, kept.Speed));
    }

    [Fact]
    public void A_scaled_action_s_formulas_read_the_caller_s_inputs_before_its_own_modifiers()
    {
        // The modifier names no parameter, and its result is expected in Power, so the default of
        // the parameter type must remain Power.
        var input = new ScaledActionTrinketInput { Action = "Slash", Modifiers = new[] { new ScaledActionTrinketInput.ActionTrinketModifier { ValueInterpreter = new FloatInputInterpreter() } } };
        // The caller passes two input containers. The formula is expected to read the later one,
        // so the result is 4 and not 1.
        var caller = new ITrinketGenerationParameter[] { new InterpreterInputsContainer { Inputs = new IInterpreterInput[] { new FloatInput(1f) } }, new InterpreterInputsContainer { Inputs = new IInterpreterInput[] { new FloatInput(4f) } } };

        var trinket = (ActionTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, caller));

        Assert.Equal(4f, trinket.Power);
    }

    [Fact]
    public void A_trinket_formula_reads_the_level_only_through_the_trinket_system()
    {
        var formula = new LevelUpDataTrinketGenerationInterpreter();
        TrinketGenerationInterpreterSystem system = TrinketGenerationInterpreterSystem.Instance;
        // Despite its name, FreeElement hands out a free record; whoever takes it must give it
        // back through ReturnElement.
        TrinketGenerationInterpreterSystem.Data data = system.Pool.FreeElement();
        // The level parameter stands second on purpose: the formula finds it by type, and without
        // one of that type it throws instead of assuming a level.
        data.Parameters = new ITrinketGenerationParameter[] { new ActionTrinket.PowerParameter(), new LevelUpTrinketParameters { Level = 7 } };

        Assert.Equal(7f, formula.GetValue(system, data));
        Assert.Equal("Level", formula.ToString());
        data.Parameters = new ITrinketGenerationParameter[] { new ActionTrinket.PowerParameter() };
        Assert.StartsWith("No instance of Delve.Trinkets.LevelUpTrinketParameters", Assert.Throws<InvalidOperationException>(() => formula.GetValue(system, data)).Message);
        // The formula checks that it runs under the trinket system before it reads any data, so a
        // null system fails with its own message.
        Assert.Equal("system is not an instance of TrinketGenerationInterpreterSystem", Assert.Throws<InvalidOperationException>(() => formula.GetValue(null, data)).Message);
        Assert.Equal("interpreterData has the type FloatInput instead of Data.", Assert.Throws<InvalidOperationException>(() => TrinketGenerationInterpreterSystem.DataToParameters(new FloatInput(1f))).Message);
        Assert.Contains("Unknown key 3", Assert.Throws<ArgumentOutOfRangeException>(() => new LevelUpTrinketParameters().GetValue((LevelUpTrinketParameters.KeyEnum)3)).Message);

        // Returning a record clears its parameters, so this has to come after the last formula has
        // read them. A second return is refused, and the next request gets the same object again.
        system.Pool.ReturnElement(data);
        Assert.Null(data.Parameters);
        Assert.Equal("not in used", Assert.Throws<InvalidOperationException>(() => system.Pool.ReturnElement(data)).Message);
        Assert.Same(data, system.Pool.FreeElement());
    }

    /// <summary>
    /// The reward turns the level reached into a level parameter and puts its inputs into a
    /// container after it. The two calls use different levels, 4 and 7, so that each result can be
    /// traced to its own call.
    /// </summary>
    [Fact]
    public void A_trinket_reward_passes_the_level_reached_and_all_inputs_to_its_generator()
    {
        var own = new FloatInput(1f);
        var reward = new TrinketWithInput
        {
            Inputs = new IInterpreterInput[] { own },
            TrinketInput = new InterpretedStatisticBuffsTrinketInput { BuffGenerator = new LevelBuff() },
        };

        List<ITrinketGenerationParameter> parameters = reward.GetTrinketGenerationParameters(new IInterpreterInput[] { new LevelingGenerationInput { ReachedLevel = 4 } }).ToList();
        var trinket = (StatisticBuffsTrinket)Assert.IsType<TrinketReward>(Assert.Single(reward.GetReward(new IInterpreterInput[] { new LevelingGenerationInput { ReachedLevel = 7 } }))).TrinketDefinition!;

        Assert.Equal(4, Assert.IsType<LevelUpTrinketParameters>(parameters[0]).Level);
        Assert.Contains(own, Assert.IsType<InterpreterInputsContainer>(parameters[1]).Inputs!);
        // The whole chain shows in this number: level 7 becomes a parameter, the formula reads it
        // and LevelBuff makes it the additive part.
        Assert.Equal(7f, Assert.Single(trinket.Buffs!).Modifier.Additive);
    }

    [Fact]
    public void A_failing_buff_generator_gives_a_trinket_without_buffs_and_frees_its_record()
    {
        // No parameters are passed, so the level formula inside LevelBuff throws while the pool
        // record is in use.
        var input = new InterpretedStatisticBuffsTrinketInput { BuffGenerator = new LevelBuff() };

        var trinket = (StatisticBuffsTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, null));

        Assert.Null(trinket.Buffs);
        // The record taken for the failed call must be back in the pool; if the exception skipped
        // the return, each failure would cost one record.
        Assert.Equal(1, TrinketGenerationInterpreterSystem.Instance.Pool.FreeCount);
        Assert.Throws<NotImplementedException>(() => new LevelUpDataTrinketGenerationInterpreter().GetValue());
    }

    /// <summary>
    /// The wanted inclination goes in with iteration 0 and becomes the main one; the other comes
    /// back through the out parameter and becomes the secondary one, which fixes the order Might,
    /// Fire.
    /// </summary>
    [Fact]
    public void A_perk_comes_from_the_trinket_road_with_both_inclinations_and_resolves_by_name()
    {
        using var store = new Game.Tests.data.Sheets.SheetStoreRoot();
        var generator = new ScriptedGenerator(new InclinationId("Fire"), "Spark");
        ActionGeneratorSingleton.SetInstance(new ActionGeneratorSingleton { Generator = generator });
        var input = new InterpreterActionTrinketInput { AutoRegionInclination = false, Inclination = new InclinationId("Might") };

        var trinket = (ActionTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, null));

        Assert.Equal(new[] { ("Might", 0) }, generator.Calls.Select(c => (c.Inclination!.Id!, c.Iteration)));
        Assert.Equal(ActionType.Perk, trinket.ActionType);
        Assert.Equal(new[] { "Might", "Fire" }, trinket.GetInclinations().Select(i => i!.Id));
        // The trinket holds only the perk's name, so this lookup proves that the generated action
        // was stored under the path its name leads to.
        DataSheet<ActionData>? sheet = store.Store.GetDataSheet<ActionData>("datasheets://Default/ActionData/" + trinket.Action + ".json");
        Assert.Equal(ActionData.GeneratedDescription, sheet!.Info.Description);
        // Generate returns a lazy sequence here: the call itself succeeds and the exception
        // surfaces only in ToList, so it reaches the caller instead of the log.
        IEnumerable<Trinket> missing = TrinketGenerator.Instance.Generate(new InterpreterActionTrinketInput { AutoRegionInclination = false }, null);
        Assert.Equal("Inclination forced (AutoRegionInclination disabled) but still null.", Assert.Throws<InvalidOperationException>(() => missing.ToList()).Message);
    }

    [Fact]
    public void A_perk_the_hero_already_has_is_redrawn_ten_times_and_the_last_one_is_kept()
    {
        using var store = new Game.Tests.data.Sheets.SheetStoreRoot();
        // Equipped perks are matched by display name. The perk's own name is random and would
        // never equal Spark.
        ActionGeneratorReferences.EquippedGeneratedActions.Add("Spark");
        var generator = new ScriptedGenerator(new InclinationId("Fire"), "Spark");
        ActionGeneratorSingleton.SetInstance(new ActionGeneratorSingleton { Generator = generator });
        var input = new InterpreterActionTrinketInput { AutoRegionInclination = false, Inclination = new InclinationId("Might"), AvoidAlreadyEquippedTrinket = true };

        var trinket = (ActionTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, null));

        // One first draw and ten redraws make 11 calls. The script repeats Spark forever, so the
        // limit alone ends the loop, and the last perk is used although it is a duplicate.
        Assert.Equal(11, generator.Calls.Count);
        Assert.Equal(generator.Made[^1].Name, trinket.Action);
    }

    /// <summary>
    /// Traced through the script: the first trinket takes A; the second rejects A and takes B; the
    /// third rejects A and B and takes C. That is six calls, and the seventh, in the next frame,
    /// may take A again.
    /// </summary>
    [Fact]
    public void Perks_made_in_one_frame_differ_and_a_later_frame_starts_afresh()
    {
        using var store = new Game.Tests.data.Sheets.SheetStoreRoot();
        using var host = new Engine.Hosting.HeadlessHost();
        host.Step();
        var generator = new ScriptedGenerator(new InclinationId("Fire"), "A", "A", "B", "A", "B", "C", "A");
        ActionGeneratorSingleton.SetInstance(new ActionGeneratorSingleton { Generator = generator });
        var input = new InterpreterActionTrinketInput { AutoRegionInclination = false, Inclination = new InclinationId("Might"), AvoidDuplicateOnGroupedGeneration = true };

        // ToArray forces all three draws now. Left lazy, they would run after the next Step and
        // fall into the later frame.
        string?[] sameFrame = Enumerable.Range(0, 3).Select(_ => Message(Assert.Single(TrinketGenerator.Instance.Generate(input, null)))).ToArray();
        host.Step();
        string? later = Message(Assert.Single(TrinketGenerator.Instance.Generate(input, null)));

        Assert.Equal(new[] { "A", "B", "C" }, sameFrame);
        Assert.Equal("A", later);
        Assert.Equal(7, generator.Calls.Count);
    }

    [Fact]
    public void A_perk_the_generator_cannot_make_names_both_inclinations()
    {
        // The cast makes this a script of one null name; a bare null would be passed as the array
        // itself. No sheet store is needed because no perk gets made.
        var generator = new ScriptedGenerator(new InclinationId("Fire"), (string?)null);
        ActionGeneratorSingleton.SetInstance(new ActionGeneratorSingleton { Generator = generator });
        var input = new InterpreterActionTrinketInput { AutoRegionInclination = false, Inclination = new InclinationId("Might") };

        IEnumerable<Trinket> trinkets = TrinketGenerator.Instance.Generate(input, null);

        // Fire is in the message because the generator sets the second inclination even when it
        // returns no perk.
        Assert.Equal("Generated trinket is null : Inclinations > Might, Fire", Assert.Throws<InvalidOperationException>(() => trinkets.ToList()).Message);
    }

    /// <summary>
    /// Each buff contributes one entry, repeats included, and a statistic without a mapping, such
    /// as Luck, gives null rather than being left out. The inclinations of the enrichment record
    /// follow, main first, even when both are the same.
    /// </summary>
    [Fact]
    public void A_buffs_trinket_s_inclinations_are_those_of_its_buffs_statistics_in_order()
    {
        // Process-wide state is reset on both sides of the body, the second time in finally so
        // that it happens after a failed assertion too. The store, declared inside try, is
        // disposed before that.
        ProcessState.Reset();
        try
        {
            using var store = new Game.Tests.data.Sheets.SheetStoreRoot();
            DelveBarrowStatsConfig config = Game.Tests.progression.Stats.StatsFixture.NewConfig();
            config.EnrichementData = [new DelveBarrow.StatisticsBridge.InclinationStatisticsBridgeConfiguration
            {
                InclinationPerStat = new Dictionary<StatisticId, InclinationId?> { [new StatisticId("Power")] = new InclinationId("Might") },
            }];
            // GetInclinations takes no configuration, so the mapping has to be in the store before
            // it is called.
            store.WriteSheet("Default", DelveBarrowStatsConfig.SheetName, config);
            static StatisticBuff Buff(string stat) => new() { StatId = new StatisticId(stat), LayerId = new StatisticBuffLayerId("Gear"), Modifier = new StatisticModifier(1f, 1f) };
            var trinket = new StatisticBuffsTrinket { Buffs = [Buff("Power"), Buff("Luck"), Buff("Power")] };
            trinket.AddEnrichementData(new ActionTrinketInclinationData { MainInclination = new InclinationId("Fire"), SecondaryInclination = new InclinationId("Fire") });

            Assert.Equal(new[] { "Might", null, "Might", "Fire", "Fire" }, trinket.GetInclinations().Select(i => i?.Id));
        }
        finally
        {
            ProcessState.Reset();
        }
    }

    /// <summary>
    /// Turns a trinket back into the display name of its perk. It works only while a
    /// ScriptedGenerator is installed, and Single relies on the perk names being unique.
    /// </summary>
    private static string? Message(Trinket trinket) =>
        ((ScriptedGenerator)ActionGeneratorSingleton.Instance.Generator).Made.Single(a => a.Name == ((ActionTrinket)trinket).Action).LocalizedName?.Message;

    private static ScaledActionTrinketInput.ActionTrinketModifier Modifier(ScaledActionTrinketInput.ActionTrinketModifier.ParameterType type, float value) =>
        new() { Parameter = type, ValueInterpreter = new ConstantValueInterpreter { Value = value } };

    /// <summary>One buff whose additive part is the level reached, read through the trinket formulas.</summary>
    private sealed class LevelBuff : IStatisticBuffsGenerator
    {
        /// <summary>
        /// Throws when the system is not the trinket one or no level was passed, and does so during
        /// the call rather than on enumeration, because the result is an array. The failure test
        /// depends on that.
        /// </summary>
        public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
        {
            float level = new LevelUpDataTrinketGenerationInterpreter().GetValue(system, data);
            return new[] { new StatisticBuff { Modifier = new StatisticModifier(level, 1f) } };
        }

        /// <summary>
        /// Gives nothing, so a buff in a test can only have come through the overload that receives
        /// the system and its data.
        /// </summary>
        public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs) => Array.Empty<StatisticBuff>();
    }

    /// <summary>Perks of the trinket road with the given display names in turn (the last repeats); null makes none.</summary>
    private sealed class ScriptedGenerator : ActionGenerator
    {
        private readonly InclinationId m_other;
        private readonly string?[] m_names;

        /// <summary>
        /// The base gets nulls because Generate is overridden and uses only the fields set here. At
        /// least one name is required, since an empty script would give index -1 on the first call.
        /// </summary>
        public ScriptedGenerator(InclinationId other, params string?[] names)
            : base(null, null)
        {
            m_other = other;
            m_names = names;
        }

        /// <summary>
        /// Also serves as the position in the script: the number of calls so far picks the next
        /// name.
        /// </summary>
        public List<(InclinationId? Inclination, int Iteration)> Calls { get; } = new();

        /// <summary>
        /// Holds only perks really made; a null name adds to Calls but not here.
        /// </summary>
        public List<ActionData> Made { get; } = new();

        public override ActionData Generate(InclinationId? inclination, out InclinationId? otherInclination, int iteration)
        {
            // Read before the call is recorded, so the first call uses index 0. Past the end the
            // index stays on the last name: with one name, call 11 gives min(10, 0) = 0.
            string? name = m_names[Math.Min(Calls.Count, m_names.Length - 1)];
            Calls.Add((inclination, iteration));
            otherInclination = m_other;
            if (name is null)
            {
                return null!;
            }

            // The name is unique for each perk even when display names repeat, so two perks called
            // A remain separate actions.
            var action = new ActionData { Name = "Perk-" + Guid.NewGuid().ToString("N"), LocalizedName = new Quill.Localization.Definition.LocalizedText(name) };
            Made.Add(action);
            return action;
        }
    }
}
