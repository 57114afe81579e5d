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

    public void Dispose()
    {
        Singleton<TrinketGenerator>.ResetInstance();
        Singleton<TrinketGenerationInterpreterSystem>.ResetInstance();
        ActionGeneratorSingleton.SetInstance(null);
    }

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
        Assert.Equal("Trinkets_Spark_3_0.5", trinket.SlotKey);
        Assert.Equal("Action\nPerk: Spark", trinket.ToString());
    }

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
        trinket.AddEnrichementData(new CurrentRoomDurationLimit());
        trinket.AddEnrichementData(new LevelUpTrinketData { Level = 5 });

        Assert.True(trinket.TryGetEnrichementData(out LevelUpTrinketData? found));
        Assert.Same(first, found);
        Assert.Equal(new[] { 2, 5 }, trinket.GetEnrichementData<LevelUpTrinketData>().Select(d => d.Level));
        Assert.True(trinket.AnyEnrichementData<CurrentRoomDurationLimit>());
        Assert.Null(trinket.DebugDescription);
        Assert.Empty(trinket.GetBuffs());
    }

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
        Assert.Equal(7f, Assert.Single(trinket.Buffs!).Modifier.Additive);
    }

    [Fact]
    public void A_failing_buff_generator_gives_a_trinket_without_buffs_and_frees_its_record()
    {
        var input = new InterpretedStatisticBuffsTrinketInput { BuffGenerator = new LevelBuff() };

        var trinket = (StatisticBuffsTrinket)Assert.Single(TrinketGenerator.Instance.Generate(input, null));

        Assert.Null(trinket.Buffs);
        Assert.Equal(1, TrinketGenerationInterpreterSystem.Instance.Pool.FreeCount);
        Assert.Throws<NotImplementedException>(() => new LevelUpDataTrinketGenerationInterpreter().GetValue());
    }

    [Fact]
    public void A_perk_is_the_generator_s_saved_action_tagged_with_its_inclination_and_a_missing_forced_inclination_fails_on_read()
    {
        var generator = new SameGenerator();
        ActionGeneratorSingleton.SetInstance(new ActionGeneratorSingleton { Generator = generator });
        var input = new InterpreterActionTrinketInput { AutoRegionInclination = false, Inclination = new InclinationId("Might") };

        Trinket trinket = Assert.Single(TrinketGenerator.Instance.Generate(input, null));

        Assert.Equal(1, generator.Calls);
        Assert.Equal((ActionType.Perk, "Perk_1"), (((ActionTrinket)trinket).ActionType, ((ActionTrinket)trinket).Action));
        Assert.Equal(new[] { "Might", "Might" }, trinket.GetInclinations().Select(i => i!.Id));
        IEnumerable<Trinket> missing = TrinketGenerator.Instance.Generate(new InterpreterActionTrinketInput { AutoRegionInclination = false }, null);
        Assert.Equal("Inclination forced (AutoRegionInclination disabled) but still null.", Assert.Throws<InvalidOperationException>(() => missing.ToList()).Message);
    }

    private static ScaledActionTrinketInput.ActionTrinketModifier Modifier(ScaledActionTrinketInput.ActionTrinketModifier.ParameterType type, float value) =>
        new() { Parameter = type, ValueInterpreter = new ConstantValueInterpreter { Value = value } };

    /// <summary>One buff whose additive part is the level reached, read through the trinket formulas.</summary>
    private sealed class LevelBuff : IStatisticBuffsGenerator
    {
        public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
        {
            float level = new LevelUpDataTrinketGenerationInterpreter().GetValue(system, data);
            return new[] { new StatisticBuff { Modifier = new StatisticModifier(level, 1f) } };
        }

        public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs) => Array.Empty<StatisticBuff>();
    }

    /// <summary>Always the same perk, whose display name is in the equipped list.</summary>
    private sealed class SameGenerator : ActionGenerator
    {
        public int Calls { get; private set; }

        public override string GenerateAndSave(float targetScore, InclinationId? inclination, RarityId? rank, GearSlot? gearSlot)
        {
            Calls++;
            return "Perk_1";
        }
    }
}
