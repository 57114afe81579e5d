/*
 * Checks the texts built for affix definitions, the per-level values behind them and the integrity
 * report. Perk makes a definition with one StubEffect, whose power grows as power times level plus
 * one, so the expected numbers can be worked out by hand. Raw texts hold tokens in square brackets
 * that count effects and conditions from 1, and the results keep {0} and {1} as open colour slots
 * for a later formatting step. Static state is reset before each test.
 */
using Delve.Framework.Utils;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

[Collection(LegacyStateCollection.Name)]
public sealed class AffixDescriptionTests
{
    public AffixDescriptionTests() => ProcessState.Reset();

    /// <summary>
    /// The guid doubles as the name, so error messages can be matched by it. The conditions are
    /// added without being initialized, as the texts need only their parameters.
    /// </summary>
    private static PerkAffixDefinition Perk(string guid, float power, string? group = null, params AffixCondition[] conditions)
    {
        var perk = new PerkAffixDefinition { Guid = guid, Group = group, Name = guid };
        perk.AffixData.EffectList.Add(new StubEffect { Power = power });
        perk.AffixData.ConditionList.AddRange(conditions);
        return perk;
    }

    /// <summary>
    /// Powers are summed over the affixes, each at its own level: 0.1 x 2 + 0.2 x 2 is 60%, and at
    /// level 2 0.1 x 3 + 0.2 x 3 is 90%. Asking again for the first levels must return the first
    /// text, so a result remembered by raw text alone would fail.
    /// </summary>
    [Fact]
    public void CombinedTextsAreKeptApartByTheirLevels()
    {
        PerkAffixDefinition first = Perk("perk-a", 0.1f);
        PerkAffixDefinition second = Perk("perk-b", 0.2f);
        const string raw = "Power [Effect1PowerPercent]";

        string atOne = BaseAffixDefinition.BuildDescription([first, second], [1, 1], raw);
        string atTwo = BaseAffixDefinition.BuildDescription([first, second], [2, 2], raw);

        Assert.Equal("Power <color=#{0}>60%</color>", atOne);
        Assert.Equal("Power <color=#{0}>90%</color>", atTwo);
        Assert.Equal(atOne, BaseAffixDefinition.BuildDescription([first, second], [1, 1], raw));
    }

    /// <summary>
    /// Both pairs add up to 0.5 + 0.6 = 110%. The group BufDef is cut to 90%, while BufOff shows
    /// the full sum.
    /// </summary>
    [Theory]
    [InlineData("BufDef", "90%")]
    [InlineData("BufOff", "110%")]
    public void DefensiveBuffsCapTheirSum(string group, string shown) =>
        Assert.Equal("<color=#{0}>" + shown + "</color>", BaseAffixDefinition.BuildDescription([Perk("a", 0.5f, group), Perk("b", 0.6f, group)], [0, 0], "[Effect1PowerPercent]"));

    /// <summary>
    /// The same raw text must give different results per level, next level, level display and guid.
    /// Power 1 at level 1 is 1 x 2 = 2, and power 5 at level 0 is 5.
    /// </summary>
    [Fact]
    public void SingleTextsAreKeptApartByLevelsAndGuids()
    {
        PerkAffixDefinition perk = Perk("perk-a", 1f);
        PerkAffixDefinition other = Perk("perk-b", 5f);
        const string raw = "Deal [Effect1Power]";

        Assert.Equal("Deal <color=#{0}>1</color>", perk.BuildDescription(0, raw, 10, false));
        // With a next level the text shows both values and puts the second in colour slot {1}. The
        // level mark counts from one, so next level 2 appears as 3 of 10.
        Assert.Equal("Deal <color=#{0}>2</color> \u02C3 <color=#{1}>3</color> <color=#{1}>(3/10)</color>", perk.BuildDescription(1, 2, raw, 10, true));
        Assert.Equal("Deal <color=#{0}>2</color>", perk.BuildDescription(1, raw, 10, false));
        Assert.Equal("Deal <color=#{0}>5</color> <color=#{0}>(1/10)</color>", other.BuildDescription(0, raw, 10, true));
    }

    /// <summary>
    /// The cooldown is 8 at both levels, so it appears once without an arrow. A percent asked of a
    /// condition that has no parameter prints Undefined.
    /// </summary>
    [Fact]
    public void AnUnchangedNextValueIsNotRepeatedAndAParameterlessPercentIsUndefined()
    {
        PerkAffixDefinition perk = Perk("perk-d", 1f, null, new AffixCondition_Cooldown { Duration = new(8f, 8f, 8f) }, new AffixCondition_Advanced());

        Assert.Equal("Wait <color=#{0}>8</color>s", perk.BuildDescription(1, 2, "Wait [Condition1Value]s", 10, false));
        Assert.Equal("Side <color=#{0}>Undefined</color>", perk.BuildDescription(0, "Side [Condition2ValuePercent]", 10, false));
    }

    /// <summary>
    /// An unknown token stays as written. A known token whose entry is missing still gets replaced:
    /// by 0 for an effect and by ERROR for a condition.
    /// </summary>
    [Theory]
    [InlineData("Wait [Condition1Value]s", "Wait <color=#{0}>8</color>s")]
    [InlineData("Colour [SpellColor]", "Colour 1B8BCA")]
    [InlineData("Odd [Unknown] token", "Odd [Unknown] token")]
    [InlineData("Missing [Effect2Power]", "Missing <color=#{0}>0</color>")]
    [InlineData("Missing [Condition2Value]", "Missing <color=#{0}>ERROR</color>")]
    public void TokensAreReplacedAndAnUnknownOneLeavesTheRawText(string raw, string shown)
    {
        PerkAffixDefinition perk = Perk("perk-c", 1f, null, new AffixCondition_Cooldown { Duration = new(8f) });

        Assert.Equal(shown, perk.BuildDescription(0, raw, 10, false));
    }

    /// <summary>
    /// Level 5 lies past the two entries and reads the last one, 20. The table already holds
    /// percents, so only the sign is added, and the perk's own power, which would give 600%, is not
    /// used. A token absent from the table remains in the text.
    /// </summary>
    [Fact]
    public void EstimationsReadTheirLevelsClampedAndMarkPercents()
    {
        var table = new Quill.DataSheets.JsonDictionary<string, float[]> { ["Effect1PowerPercent"] = [10f, 20f] };

        Assert.Equal("Up <color=#{0}>20%</color> [Effect1Duration]", Perk("perk-d", 1f).BuildDescription("Up [Effect1PowerPercent] [Effect1Duration]", 5, table));
    }

    /// <summary>
    /// Effect percents come from the talent table times a hundred, one per table entry, not from
    /// the stub's power. Condition values come from the condition itself, one for each of the
    /// perk's 10 levels. A token without a value gets no entry.
    /// </summary>
    [Fact]
    public void PerLevelValuesComeFromTheTalentTableAndTheConditions()
    {
        PerkAffixDefinition perk = Perk("perk-f", 1f, null, new AffixCondition_Cooldown { Duration = new(8f) });
        var levels = new SkillLevelGameplayData { PowerParameter = [0.1f, 0.2f, 0.3f] };
        // The three zeros seeded here must be replaced by ten values, so an existing entry does
        // not block the new one.
        var result = new Quill.DataSheets.JsonDictionary<string, float[]> { ["Condition1Value"] = new float[3] };

        perk.GetDescriptionValues("[Effect1PowerPercent] every [Condition1Value]s for [Effect1Duration]s", levels, result);

        Assert.Equal([10f, 20f, 30f], result["Effect1PowerPercent"].Select(v => MathF.Round(v, 3)));
        Assert.Equal(Enumerable.Repeat(8f, 10), result["Condition1Value"]);
        Assert.False(result.ContainsKey("Effect1Duration"));
    }

    /// <summary>
    /// Errors are appended to the caller's list in a fixed order. An event listed twice yields one
    /// message, and the value 0 is reported as undefined.
    /// </summary>
    [Fact]
    public void IntegrityReportsUnsetTextsAndRepeatedEvents()
    {
        PerkAffixDefinition perk = Perk("perk-e", 1f);
        perk.ShortDescriptionID = string.Empty;
        perk.ActivationEvents = [AffixActivationEvent.OnLoad, AffixActivationEvent.OnLoad, (AffixActivationEvent)0];
        var errors = new List<string>();

        Assert.False(perk.CheckIntegrity(errors));
        Assert.Equal(
            ["ShortDescriptionID is not set in: perk-e", "ActivationEvent OnLoad is registered several times! in perk-e", "ActivationEvent is AffixActivationEvent.Undefined in perk-e"],
            errors);
        Assert.Equal((byte)10, perk.MaxUpgradeLevel);
        Assert.Equal((byte)4, new RuneAffixDefinition().MaxUpgradeLevel);
    }

    // Stored data holds the numbers; a reserved slot prints by its name, not as a bare number.
    [Theory]
    [InlineData(4, "__UnusedEvent_03")]
    [InlineData(17, "__UnusedEvent_14")]
    [InlineData(20, "__UnusedEvent_15")]
    [InlineData(26, "__UnusedEvent_20")]
    [InlineData(33, "__UnusedEvent_27")]
    [InlineData(25, "OnSourceRollEnd")]
    public void ARepeatedStoredEventIsReportedByItsName(int stored, string name)
    {
        PerkAffixDefinition perk = Perk("perk-g", 1f);
        perk.ActivationEvents = [(AffixActivationEvent)stored, (AffixActivationEvent)stored];
        var errors = new List<string>();

        perk.CheckIntegrity(errors);

        // Looks for this one message, as other errors about the perk may be in the list as well.
        Assert.Contains("ActivationEvent " + name + " is registered several times! in perk-g", errors);
    }
}
