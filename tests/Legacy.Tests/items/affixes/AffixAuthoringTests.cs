/*
 * Checks the authoring side of affixes: definitions resize their parameters when serialized,
 * report faults through CheckIntegrity and accept overrides by parameter name. The integrity tests
 * start from a definition with a name and one activation event, break something, and compare the
 * returned result and the collected messages. The override tests share a small dungeon affix and
 * read back the value that was rewritten. Two more tests cover which characters a dungeon affix
 * reaches and how setting a list resizes a parameter.
 */
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

/// <summary>Save-time sizing of parameters, the per-parameter integrity check and the dungeon parameter overrides.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AffixAuthoringTests
{
    /// <summary>
    /// Sets the name that ends the messages and one ordinary event, so that a test sees just the
    /// faults it adds.
    /// </summary>
    private static T Define<T>(string name)
        where T : BaseAffixDefinition, new() => new()
    {
        Name = name,
        ActivationEvents = [AffixActivationEvent.OnStartAction],
    };

    /// <summary>
    /// A rune has 4 levels, a perk 10 and a dungeon affix 1. The cooldown's (3, 4) therefore grows
    /// for the first two and is cut to (3) for the last.
    /// </summary>
    [Theory]
    [InlineData(typeof(RuneAffixDefinition), 4)]
    [InlineData(typeof(PerkAffixDefinition), 10)]
    [InlineData(typeof(DungeonAffixDefinition), 1)]
    public void SavingSizesEveryParameterToTheUpgradeLevelsKeepingTheLeadingValues(Type kind, int levels)
    {
        var affix = (BaseAffixDefinition)Activator.CreateInstance(kind)!;
        var cooldown = new AffixCondition_Cooldown { Duration = new(3f, 4f) };
        var action = new AffixEffect_ActionOnTarget { PowerModifier = new(7f) };
        affix.AffixData.ConditionList.Add(cooldown);
        affix.AffixData.EffectList.Add(action);

        affix.OnBeforeSerialize();

        Assert.Equal(levels, cooldown.Duration.Length);
        Assert.Equal(3f, cooldown.Duration.GetValue(0));
        // After the cut to one value, index 1 lies past the end and reads as 1 instead of
        // throwing.
        Assert.Equal(levels > 1 ? 4f : 1f, cooldown.Duration.GetValue(1));
        Assert.Equal((levels, levels, levels), (action.PowerModifier.Length, action.DurationModifier.Length, action.RangeModifier.Length));
        Assert.Equal(7f, action.PowerModifier.GetValue(0));
        // The duration modifier was never set here, and the slot it gains holds 0.
        Assert.Equal(0f, action.DurationModifier.GetValue(0));
    }

    [Fact]
    public void EachParameterOfTheWrongSizeOrOutOfRangeGetsItsMessage()
    {
        RuneAffixDefinition rune = Define<RuneAffixDefinition>("rune");
        rune.DescriptionID = "d";
        rune.ShortDescriptionID = "s";
        // Four values fit a rune, so only the 1.5 is at fault.
        rune.AffixData.ConditionList.Add(new AffixCondition_Random { Chance = new(0.5f, 0.5f, 1.5f, 0.5f) });
        // Two values where a rune needs four give the size message.
        rune.AffixData.ConditionList.Add(new AffixCondition_Cooldown { Duration = new(1f, 2f) });
        // This effect is sized correctly and must add no message, which the exact list below
        // confirms.
        rune.AffixData.EffectList.Add(new AffixEffect_ReduceCooldownOnNextSkill { CooldownFill = new(0.1f, 0.2f, 0.3f, 0.4f) });
        var errors = new List<string>();

        Assert.False(rune.CheckIntegrity(errors));

        Assert.Equal(
            [
                "Parameter \"Chance\" is not in range [0, 1] in rune",
                "Parameter \"Duration\" is not sized properly in rune",
            ],
            errors);
    }

    /// <summary>
    /// A bar separates expected messages. OnLoad is listed three times and gives two, one for each
    /// repeat after the first.
    /// </summary>
    [Theory]
    [InlineData("description", "DescriptionID is not set in: perk")]
    [InlineData("short", "ShortDescriptionID is not set in: perk")]
    [InlineData("undefined", "ActivationEvent is AffixActivationEvent.Undefined in perk")]
    [InlineData("repeated", "ActivationEvent OnLoad is registered several times! in perk|ActivationEvent OnLoad is registered several times! in perk")]
    [InlineData("below", "Parameter \"Chance\" is not in range [0, 1] in perk")]
    public void EachAuthoringFaultFailsTheCheckWithItsMessage(string fault, string messages)
    {
        PerkAffixDefinition perk = Define<PerkAffixDefinition>("perk");
        switch (fault)
        {
            case "description":
                perk.DescriptionID = string.Empty;
                break;
            case "short":
                perk.ShortDescriptionID = string.Empty;
                break;
            case "undefined":
                perk.ActivationEvents = [AffixActivationEvent.Undefined];
                break;
            case "repeated":
                perk.ActivationEvents = [AffixActivationEvent.OnLoad, AffixActivationEvent.OnStartAction, AffixActivationEvent.OnLoad, AffixActivationEvent.OnLoad];
                break;
            case "below":
                // All ten levels are filled so that the negative chance is the only fault; a
                // shorter list would be wrong in size as well.
                perk.AffixData.ConditionList.Add(new AffixCondition_Random { Chance = new(0.5f, 0.5f, 0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f) });
                break;
        }

        var errors = new List<string>();

        Assert.False(perk.CheckIntegrity(errors));
        Assert.Equal(messages.Split('|'), errors);
    }

    [Fact]
    public void EmptySlotsAndMissingEventsAreReportedButOnlyTheSlotsFail()
    {
        PerkAffixDefinition perk = Define<PerkAffixDefinition>("perk");
        perk.ActivationEvents = [];
        var errors = new List<string>();

        // Missing events are written to the list, yet the check still passes. Callers that look
        // only at the result will not notice them.
        Assert.True(perk.CheckIntegrity(errors));
        Assert.Equal(["ActivationEvents are not set in perk"], errors);

        perk.AffixData.ConditionList.Add(null!);
        perk.AffixData.EffectList.Add(null!);
        // The check adds to the list it is given, so the earlier message has to go before the
        // second run.
        errors.Clear();
        Assert.False(perk.CheckIntegrity(errors));
        // Slots are numbered from 0 in these messages, unlike the override names, which start at
        // 1.
        Assert.Equal(["ActivationEvents are not set in perk", "Condition 0 not set in perk", "Effect 0 not set in perk"], errors);
    }

    [Fact]
    public void AnActionEffectNeedsOnePowerPerLevelAndAsManyDurationsAndRanges()
    {
        DungeonAffixDefinition dungeon = Define<DungeonAffixDefinition>("dungeon");
        var action = new AffixEffect_ActionOnSource { PowerModifier = new(1f), DurationModifier = new(1f), RangeModifier = new(1f) };
        var errors = new List<string>();

        Assert.True(action.CheckIntegrity(1, dungeon, errors));
        // Two ranges against one level: the power is still right, so the range alone makes the
        // check fail.
        action.RangeModifier = new(1f, 2f);
        Assert.False(action.CheckIntegrity(1, dungeon, errors));
        Assert.Contains("Parameter \"RangeModifier\" is not sized properly in dungeon", errors);
    }

    /// <summary>
    /// One condition and two effects, with the single value per parameter that a dungeon affix
    /// uses. The effects are of different kinds so that an override landing on the wrong one shows.
    /// </summary>
    private static DungeonAffixDefinition Dungeon()
    {
        DungeonAffixDefinition affix = Define<DungeonAffixDefinition>("dungeon");
        affix.AffixData.ConditionList.Add(new AffixCondition_Cooldown { Duration = new(5f) });
        affix.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { PowerModifier = new(1f), DurationModifier = new(1f), RangeModifier = new(1f) });
        affix.AffixData.EffectList.Add(new AffixEffect_ReduceCooldownOnNextSkill { CooldownFill = new(0.1f) });
        return affix;
    }

    /// <summary>
    /// Names count from 1, so Effect1 is index 0. A name without a suffix means the power, and for
    /// the second effect, which sets only a cooldown fill, the value is read back through
    /// GetPowerModifier too.
    /// </summary>
    [Theory]
    [InlineData("Effect1", 0, "power")]
    [InlineData("Effect1.Power", 0, "power")]
    [InlineData("Effect1.Range", 0, "range")]
    [InlineData("Effect1.Duration", 0, "duration")]
    [InlineData("Effect2", 1, "power")]
    [InlineData("Effect2.Power", 1, "power")]
    public void EffectOverridesRewriteTheNamedValueOfTheNamedEffect(string name, int effect, string value)
    {
        DungeonAffixDefinition affix = Dungeon();

        // The second argument is the one written; the 9 must not turn up in the result.
        new AffixDataParameterOverride(name, "2.5", "9").OverrideAffix(affix);

        AffixEffect target = affix.AffixData.EffectList[effect];
        float read = value switch
        {
            "power" => target.GetPowerModifier(0),
            "range" => target.GetRangeModifier(0),
            _ => target.GetDurationModifier(0),
        };
        Assert.Equal(2.5f, read);
    }

    [Fact]
    public void ConditionAndTagOverridesAndTheirFailures()
    {
        DungeonAffixDefinition affix = Dungeon();
        var cooldown = (AffixCondition_Cooldown)affix.AffixData.ConditionList[0];

        // Conditions accept a percentage, so "50%" is stored as 0.5.
        new AffixDataParameterOverride("Condition1", "50%", "3").OverrideAffix(affix);
        Assert.Equal(0.5f, cooldown.Duration.GetValue(0));
        // With "x" as the third argument the 2 is not written; the earlier 0.5 stays and nothing
        // is thrown.
        new AffixDataParameterOverride("Condition1", "2", "x").OverrideAffix(affix);
        Assert.Equal(0.5f, cooldown.Duration.GetValue(0));

        new AffixDataParameterOverride("Tags", "a,b,,c").OverrideAffix(affix);
        // The empty entry between the two commas is kept as a tag of its own.
        Assert.Equal(["a", "b", string.Empty, "c"], affix.TargetTags);

        // The affix has two effects, so a third is treated as an unknown name and not ignored.
        var unknown = Assert.Throws<InvalidOperationException>(() => new AffixDataParameterOverride("Effect3", "1", "1").OverrideAffix(affix));
        Assert.Equal("Unknown parameter name \"Effect3\"", unknown.Message);
        // Effects take plain numbers only; the percentage that a condition accepts throws here.
        Assert.Throws<FormatException>(() => new AffixDataParameterOverride("Effect1", "10%", "1").OverrideAffix(affix));
    }

    /// <summary>
    /// A summon counts as a player and a dark human as an enemy, whatever their class names
    /// suggest. The "other" kind passes a null character, which is reached.
    /// </summary>
    [Theory]
    [InlineData(TargetFlag.Player, "human", true)]
    [InlineData(TargetFlag.Player, "summon", true)]
    [InlineData(TargetFlag.Player, "enemy", false)]
    [InlineData(TargetFlag.Player, "dark", false)]
    [InlineData(TargetFlag.Player, "other", true)]
    [InlineData(TargetFlag.Enemies, "summon", false)]
    [InlineData(TargetFlag.Enemies, "dark", true)]
    [InlineData(TargetFlag.All, "human", true)]
    public void ADungeonAffixReachesTheKindsOfCharactersItTargets(TargetFlag targets, string kind, bool reached)
    {
        using var rig = new Legacy.Tests.Combat.CombatTestRig();
        var body = new Engine.SceneGraph.SceneObject(kind);
        GameCharacter? character = kind switch
        {
            "human" => body.AddComponent<HumanGamePlayer>(),
            "summon" => body.AddComponent<SummonGamePlayer>(),
            "enemy" => body.AddComponent<Enemy>(),
            "dark" => body.AddComponent<DarkHumanPlayer>(),
            _ => null,
        };

        Assert.Equal(reached, new DungeonAffixDefinition { TargetCharacters = targets }.HasTarget(character));
    }

    [Fact]
    public void ADungeonAffixWithoutSidesFailsItsCheck()
    {
        DungeonAffixDefinition dungeon = Define<DungeonAffixDefinition>("dungeon");
        var errors = new List<string>();

        // Define leaves the targets at Nothing, which is the fault checked here; naming one side
        // is enough to clear it.
        Assert.False(dungeon.CheckIntegrity(errors));
        Assert.Equal(["TargetCharacters is TargetFlag.Nothing in dungeon"], errors);
        dungeon.TargetCharacters = TargetFlag.Enemies;
        Assert.True(dungeon.CheckIntegrity([]));
    }

    [Fact]
    public void SettingAListOfValuesResizesTheParameter()
    {
        var action = new AffixEffect_ActionOnTarget { PowerModifier = new(1f) };

        action.SetPowerModifier([2f, 3f, 4f]);
        // The cast gives the null a list type for choosing the overload. A null list leaves the
        // parameter with length 0.
        action.SetRangeModifier((List<float>?)null);

        Assert.Equal((3, 4f, 0), (action.PowerModifier.Length, action.PowerModifier.GetValue(2), action.RangeModifier.Length));
    }
}
