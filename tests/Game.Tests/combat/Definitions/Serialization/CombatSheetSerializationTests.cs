/*
 * Checks that combat sheets survive being written to JSON and read back. Every test builds a sheet
 * in code and sends it through RoundTrip, which compares the two JSON texts and returns the copy.
 * The test then examines or runs that copy, because equal texts alone do not prove that the right
 * node types came back. Conditions, triggers, resolution settings and several smaller records are
 * covered, with nodes nested inside one another where the sheets allow it.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Serialization;

/// <summary>Sheets name the kind of each condition, trigger, step and formula node; the reader must know them all.</summary>
// Gear infos share a process-wide slot-key cache that state-resetting tests replace.
[Collection(GameStateCollection.Name)]
public sealed class CombatSheetSerializationTests
{
    /// <summary>
    /// Writes, reads and writes again, and demands the same text both times. ErrorType.Throw turns
    /// a serializer error into a test failure. A member that the writer leaves out would be missing
    /// from both texts and go unnoticed, so callers should also check the returned copy.
    /// </summary>
    private static T RoundTrip<T>(T sheet)
        where T : class
    {
        string json = JsonSerializer.ToJson(sheet, JsonSerializer.ErrorType.Throw, false);
        T copy = JsonSerializer.FromJson<T>(json, JsonSerializer.ErrorType.Throw)!;
        Assert.Equal(json, JsonSerializer.ToJson(copy, JsonSerializer.ErrorType.Throw, false));
        return copy;
    }

    [Fact]
    public void An_authored_condition_tree_reads_back_with_every_leaf_kind()
    {
        // Some leaves carry values and others only their defaults. A new kind of condition should
        // be added to this list, or its reading stays untested.
        var leaves = new CombatCondition[]
        {
            new CombatActionCooldownCondition { ActionName = "Dash", Cooldown = new(2f) },
            new CombatContextCondition(), new CombatCurrencyCondition(), new CombatCurrentActionCondition(),
            new CombatEffectCondition(), new CombatGearEquippedCondition { GearId = "IronSword", SlotName = "Weapon" },
            new CombatPhysicCondition(), new CombatRandomCondition(), new CombatSideCondition(), new CombatSkillEquippedCondition(),
            new CombatSkillStatusCondition(), new CombatStatsCondition { Limit = new ContextScalableFloat(3f) }, new CombatStatusCondition(),
            new CombatSummonCondition(), new CombatTagCondition(), new CombatConstantCondition { Result = true },
        };
        // The leaves sit two levels down, in an And inside an Or, so the reader has to restore
        // node kinds at each depth and not only at the root.
        var set = new CombatConditionSet { Condition = new CombatOrCondition { ValidIfFails = true, LinkedConditions = { new CombatAndCondition { LinkedConditions = leaves.ToList() } } } };

        CombatConditionSet copy = RoundTrip(set);

        Assert.Equal(set.ToString(), copy.ToString());
        // Limit can hold different kinds of number, so its concrete type must come back too.
        // Single also fails if the statistic leaf is lost or doubled.
        Assert.IsType<ContextScalableFloat>(copy.GetAllConditionElements().OfType<CombatStatsCondition>().Single().Limit);
    }

    [Fact]
    public void An_authored_trigger_set_reads_back_and_its_gear_trigger_still_tests_gear()
    {
        var set = new CombatTriggerSet
        {
            Trigger =
            {
                new BasicTrigger { Event = "OnDeath" }, new OnActionCooldownTrigger(), new OnContactTrigger(), new OnCurrencyChangedTrigger(),
                new OnCustomEventTrigger(), new OnDodgeTrigger(), new OnEffectTrigger(), new OnGearEquippedTrigger { SlotName = "Weapon" },
                new OnHitTrigger { Event = "OnAnyHit" }, new OnInitTrigger(), new OnMoveTrigger(), new OnSkillEquippedTrigger { SkillName = "Whirl" },
                new StatChangedTrigger { NewValueCondition = new CombatStatsCondition() },
            },
        };

        CombatTriggerSet copy = RoundTrip(set);
        // Stands for the event argument of equipping a piece of gear whose type, Weapon, matches
        // the SlotName of the gear trigger above.
        var weapon = new Delve.Events.Entity.DelveGenericEventArg<CachedGearInfo> { Arg1 = new CachedGearInfo(new Gear { GearTypeId = new GearType("Weapon") }) };

        Assert.Equal(set.Trigger.Select(t => t.ToString()), copy.Trigger.Select(t => t.ToString()));
        // Equal texts would not show whether the trigger still works, so the copy is asked to
        // judge a real equip event.
        Assert.True(copy.IsValid(new CombatContext(), "OnEquipGear", weapon));
    }

    [Fact]
    public void Resolution_settings_with_formula_nodes_read_back_and_resolve_alike()
    {
        // The steps cover one node each for base value, conditional, save and interrupt, the last
        // holding a constant as a nested formula.
        var settings = new CombatResolutionSettings
        {
            m_resolvers =
            {
                new CombatResolver
                {
                    Name = "Physical",
                    Steps =
                    {
                        new CombatResolutionStep("Base", new CombatBaseValueInterpreter()),
                        new CombatResolutionStep("Crit", new CombatConditionalInterpreter { ValidEvent = "Critical", ValidValue = new CombatCurrentValueInterpreter() }),
                        new CombatResolutionStep("Save", new CombatSaveValueInterpreter()),
                        new CombatResolutionStep("Block", new CombatInterruptInterpreter { ReturnedValue = new ConstantValueInterpreter(0f) }),
                    },
                    DefaultUI = { new CombatResultUI { Event = "Critical", Scale = 2f } },
                },
            },
        };

        CombatResolutionSettings copy = RoundTrip(settings);
        CombatResult result = copy.Resolve("Physical", 9f, new CombatContext(), null, null);

        // The copy is run on 9: the conditional keeps 9 and raises Critical, the save records 9 as
        // expected, and the interrupt reports 0. Scale 2 shows that the style came back and was
        // picked by its event.
        Assert.Equal((0f, 9f, "Critical", 2f), (result.Result, result.ExpectedResult, result.Events.Single(), result.UI!.Scale));
    }

    [Fact]
    public void Side_status_and_power_records_read_back()
    {
        var sides = new CombatSideSettings { Sides = { new CombatSideSettings.CombatSideEntry { SideName = "Player", Alignments = { ["Monster"] = CombatAlignment.Enemy } } } };
        var statuses = new CombatStatusSettings { CombatStatusList = { new CombatStatus("Dead", false, true) } };
        var power = new PowerDefinition
        {
            PowerType = PowerDefinition.Type.List,
            PowerScalers = { new RangePowerScaler { Scaler = new EffectPowerScaler { EffectName = "Burn", UseEffectValue = true } } },
            ScaleTextInputs = new Quill.Localization.Definition.LocalizedTextNumberInput<float>[] { new InterpretedLocalizedTextNumberInput { ParameterName = "dmg" } },
        };
        var animated = new AnimatedVector2 { Animate = true, Random = true, SharedRandom = true };

        Assert.Equal(CombatAlignment.Enemy, RoundTrip(sides).Sides[0].Alignments["Monster"]);
        Assert.False(RoundTrip(statuses).Get("Dead").IsAliveStatus);
        // The pattern yields the effect name only if the scaler found is an EffectPowerScaler;
        // with any other type, or null, the comparison with "Burn" fails.
        Assert.Equal("Burn", RoundTrip(power).GetPowerScaler("Burn", 0f) is EffectPowerScaler { EffectName: var name } ? name : null);
        Assert.True(RoundTrip(animated).SharedRandom);
        // Behaviour is not set here, so this checks that the default one is written and read back
        // with its concrete type.
        Assert.IsType<TargetRegisterDefaultBehaviour>(RoundTrip(new TargetRegisterData()).Behaviour);
        // The curve is compared to four decimals, as its evaluation is floating-point work.
        Assert.Equal(1f, RoundTrip(new SnapData()).SnapAnimation.Evaluate(1f), 4);
    }
}
