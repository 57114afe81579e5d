/*
 * Checks how a skill's description is turned into numbers and then into coloured text.
 * GetDescriptionValues evaluates the action's effect for each level and stores one array per
 * token, and FillDescriptionSkill later replaces the tokens with the entry of one level. Talents
 * go another way, through SkillLevelUtilityData, which estimates from the perk's conditions. The
 * tests register assets in SkillWorld before reading a skill, because the skill holds only GUIDs.
 */
using Delve.Framework.Utils;
using Quill.DataSheets;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the registered assets and the localization singleton are shared by the whole process.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SkillGameplayDataTests : IDisposable
{
    private const string Open = "<color=#{0}>";
    private const string Close = "</color>";

    // No language is loaded, so each description key reads as its own text.
    public SkillGameplayDataTests() => _ = new LocalizationManager(isSingleton: true);

    /// <summary>
    /// xUnit creates and disposes one instance per test case, so each theory row also starts with
    /// the shared state cleared.
    /// </summary>
    public void Dispose()
    {
        SkillWorld.Forget();
        ProcessState.Reset();
    }

    /// <summary>
    /// Exactly one of the two GUIDs must be filled: both or neither makes the skill invalid, and an
    /// empty string counts as missing.
    /// </summary>
    [Theory]
    [InlineData("a", null, true, false, true)]
    [InlineData(null, "p", false, true, true)]
    [InlineData("a", "p", false, false, false)]
    [InlineData("", "", false, false, false)]
    public void ASkillIsEitherASpellOrATalent(string? action, string? perk, bool validSpell, bool validTalent, bool valid)
    {
        var data = new SkillGameplayData { ActionGUID = action, PerkGUID = perk };

        Assert.Equal((validSpell, validTalent, valid), (data.IsValidSpell, data.IsValidTalent, data.IsValid));
        // IsSpell looks at the action GUID alone, so the row with both GUIDs is a spell without
        // being a valid one.
        Assert.Equal(!string.IsNullOrEmpty(action), data.IsSpell);
    }

    /// <summary>
    /// The action asset is registered, so the empty results come from the skill being invalid and
    /// not from a failed lookup.
    /// </summary>
    [Fact]
    public void ASkillWithBothGuidsGivesNoValuesAndNoDescription()
    {
        SkillWorld.Assets(Described("a-bolt"));
        var data = new SkillGameplayData { ActionGUID = "a-bolt", PerkGUID = "p", DescriptionLoca = "[DAMAGE]" };
        var values = new JsonDictionary<string, float[]>();

        data.GetDescriptionValues(values, new SkillLevelGameplayData());

        Assert.Empty(values);
        Assert.Equal(string.Empty, data.GetFormattedDescription(0, values));
    }

    /// <summary>
    /// Damage and DPS ratios become percentages: 0.4 * (level + 1) gives 40, 80, 120. Tokens that
    /// are unknown, out of range or malformed ([FOO], [STATP_9], [STATP_x], [STATP_1_2]) get no
    /// entry. Existing keys are overwritten when the description uses them, as TICK goes from 9 to
    /// 3, and are otherwise kept, as KEEP is.
    /// </summary>
    [Fact]
    public void EveryTokenOfTheDescriptionGetsOneValuePerLevel()
    {
        SkillWorld.Assets(Described("a-bolt"));
        var data = new SkillGameplayData { ActionGUID = "a-bolt", DescriptionLoca = "Hits [DAMAGE] ([DPS]) in [TICK], [DOWN] [FOO] [STATP_2] [STATP_9] [STATP_x] [STATP_1_2]" };
        var values = new JsonDictionary<string, float[]> { ["KEEP"] = [7f], ["TICK"] = [9f] };

        data.GetDescriptionValues(values, SkillWorld.Levels("FlatCooldown"));

        Assert.Equal(["COOLDOWN", "DAMAGE", "DOWN", "DPS", "KEEP", "STATP_2", "TICK"], values.Keys.Order(StringComparer.Ordinal));
        // COOLDOWN is filled although the text has no such token, with the flat values of the
        // level table in place of the action's own 20.
        Assert.Equal([10f, 8f, 6f], values["COOLDOWN"]);
        Assert.Equal([10f, 8f, 6f], values["DOWN"]);
        Assert.Equal([40f, 80f, 120f], values["DAMAGE"].Select(v => MathF.Round(v, 3)));
        Assert.Equal([5f, 10f, 15f], values["DPS"].Select(v => MathF.Round(v, 3)));
        Assert.Equal([3f, 3f, 3f], values["TICK"]);
        // The effect raises this statistic at level 0 only. The zeros after it show that
        // alterations of one level must not carry over to the next.
        Assert.Equal([15f, 0f, 0f], values["STATP_2"].Select(v => MathF.Round(v, 3)));
        Assert.Equal([7f], values["KEEP"]);
    }

    /// <summary>
    /// An action GUID that resolves to no asset is tolerated: nothing is thrown, and a null value
    /// table is accepted too.
    /// </summary>
    [Fact]
    public void AMissingActionLeavesTheValuesAndTheDescriptionEmpty()
    {
        SkillWorld.Assets(Described("a-bolt"));
        var data = new SkillGameplayData { ActionGUID = "a-gone", DescriptionLoca = "[DAMAGE]" };
        var values = new JsonDictionary<string, float[]>();

        data.GetDescriptionValues(values, new SkillLevelGameplayData());

        Assert.Empty(values);
        Assert.Equal(string.Empty, data.GetFormattedDescription(0, null));
    }

    /// <summary>
    /// Numbers keep at most two decimals (41.257 reads 41.26) and DPS gets a percent sign while
    /// DAMAGE does not. A token stays in the text as written when its key is absent or its array is
    /// empty.
    /// </summary>
    [Fact]
    public void FillingColoursEachValueAndMarksPercentages()
    {
        var values = new JsonDictionary<string, float[]> { ["DPS"] = [12.5f, 20f], ["DAMAGE"] = [40f, 41.257f], ["EMPTY"] = [] };
        const string text = "[DPS] per second, [DAMAGE] in all, [DAMAGE] again, [EMPTY] [NONE]";

        Assert.Equal(
            Open + "12.5%" + Close + " per second, " + Open + "40" + Close + " in all, " + Open + "40" + Close + " again, [EMPTY] [NONE]",
            SkillGameplayData.FillDescriptionSkill(text, 0, values));
        Assert.Equal(Open + "41.26" + Close, SkillGameplayData.FillDescriptionSkill("[DAMAGE]", 1, values));
        // Level index 5 lies past the end of the arrays, so the text comes back unchanged instead
        // of failing.
        Assert.Equal(text, SkillGameplayData.FillDescriptionSkill(text, 5, values));
        Assert.Equal("[DPS]", SkillGameplayData.FillDescriptionSkill("[DPS]", 0, null));
    }

    [Fact]
    public void ASpellsDescriptionIsItsLocalizedTextFilled()
    {
        SkillWorld.Assets(Described("a-bolt"));
        var data = new SkillGameplayData { ActionGUID = "a-bolt", DescriptionLoca = "Burns for [DAMAGE]" };

        Assert.Equal("Burns for " + Open + "80" + Close, data.GetFormattedDescription(1, new JsonDictionary<string, float[]> { ["DAMAGE"] = [40f, 80f] }));
    }

    /// <summary>
    /// A chance of 0.125 must show as 12.5%, which would be lost if the estimate were parsed back
    /// from a rounded condition text. The number in a token is the condition's position counted
    /// from one, so Condition2Value belongs to the second condition added.
    /// </summary>
    [Fact]
    public void ATalentsEstimatesTakeItsConditionsNumbersNotTheirRoundedTexts()
    {
        const string text = "[Condition1ValuePercent] chance, [Condition2Value] stack";
        var perk = new PerkAffixDefinition { Guid = "p-luck", Name = "Luck", DescriptionID = text };
        perk.AffixData.ConditionList.Add(new AffixCondition_Random { Chance = new(0.125f) });
        perk.AffixData.ConditionList.Add(new AffixCondition_Advanced());
        SkillWorld.Assets(perk);
        var skill = new SkillData { Guid = "s-luck", m_data = new SkillGameplayData { PerkGUID = "p-luck", DescriptionLoca = text } };
        var utility = new SkillLevelUtilityData();

        utility.EstimateModifiers(skill, new SkillLevelGameplayData());

        // The estimate holds ten equal entries even though the level data is empty, since a
        // talent's numbers here do not depend on the level.
        Assert.Equal(Enumerable.Repeat(12.5f, 10), utility.ModifiersEstimations!["Condition1ValuePercent"]);
        Assert.Equal(Open + "12.5%" + Close + " chance, " + Open + "1" + Close + " stack", utility.GetFormattedDescription(skill, 1));
    }

    [Theory]
    [InlineData("[DPS]", true)]
    [InlineData("[STATP_1]", true)]
    [InlineData("[STATS_3]", true)]
    [InlineData("[DAMAGE]", false)]
    public void DpsAndStatisticParametersArePercentages(string parameter, bool percent) =>
        Assert.Equal(percent, SkillGameplayData.IsSpellPercentParameter(parameter));

    /// <summary>
    /// The number after the underscore is an index into the array of lists. An empty list gives 0,
    /// an index past the array gives float.MinValue, and otherwise the last alteration counts
    /// without its sign. Relative values are multiplied by 100, so -0.257 reads 25.7, while a flat
    /// -12.7 is not scaled.
    /// </summary>
    [Fact]
    public void StatisticValuesReadTheLastAlterationOfTheirList()
    {
        List<IndexedStatAlteration>[] stats =
        [
            [],
            [new IndexedStatAlteration { Value = 0.1f, IsRelative = true }, new IndexedStatAlteration { Value = -0.257f, IsRelative = true }],
            [new IndexedStatAlteration { Value = -12.7f }],
        ];
        var builder = new System.Text.StringBuilder();

        Assert.Equal(0f, SkillGameplayData.GetStatValue("STATS_0", stats));
        Assert.Equal(25.7f, SkillGameplayData.GetStatValue("STATS_1", stats), 4);
        Assert.Equal(float.MinValue, SkillGameplayData.GetStatValue("STATS_3", stats));
        Assert.True(SkillGameplayData.AddValueStatToStringBuilder(builder, "STATS_1", stats));
        Assert.True(SkillGameplayData.AddValueStatToStringBuilder(builder, "STATS_2", stats));
        Assert.False(SkillGameplayData.AddValueStatToStringBuilder(builder, "STATS_x", stats));
        // Text output drops the decimals instead of rounding: 25.7 and 12.7 append 25 and 12,
        // where rounding would give 26 and 13. The malformed name appends nothing.
        Assert.Equal("2512", builder.ToString());
    }

    /// <summary>
    /// A skill whose list was never set answers EMPTY as well, and a repeated parameter keeps its
    /// first statistic.
    /// </summary>
    [Fact]
    public void TheStatisticOfAParameterIsTheFirstListedElseEmpty()
    {
        var data = new SkillGameplayData();
        Assert.Equal(UIWidget_GearStatistic.STAT.EMPTY, data.FindDescriptionParameterStat("A"));

        data.m_descriptionParameterStats =
        [
            new() { Parameter = "A", Stat = UIWidget_GearStatistic.STAT.CHC },
            new() { Parameter = "A", Stat = UIWidget_GearStatistic.STAT.HP },
        ];

        Assert.Equal(UIWidget_GearStatistic.STAT.CHC, data.FindDescriptionParameterStat("A"));
        Assert.Equal(UIWidget_GearStatistic.STAT.EMPTY, data.FindDescriptionParameterStat("B"));
    }

    /// <summary>An action whose damage ratio grows by 0.4 a level over three ticks, with one primary statistic raised by 15 %.</summary>
    private static ValdorActionData Described(string guid)
    {
        ValdorActionData data = SkillWorld.Action(guid, "Described", cooldown: 20f);
        data.m_effect = new DescribedEffect();
        data.m_form = new PlainForm();
        return data;
    }

    /// <summary>
    /// Supplies values that are easy to trace per level, so that an expected array can be worked
    /// out by hand.
    /// </summary>
    private sealed class DescribedEffect : ActionEffect
    {
        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new(refAction, this);

        public override void EvaluateEffect(
            List<IndexedStatAlteration>[]? primaryStats,
            List<IndexedStatAlteration>[]? secondaryStats,
            float coefDps,
            float coefTotalDamage,
            ref float dps,
            ref float totalDamage,
            ref float tickNumber,
            int level,
            SkillLevelGameplayData levelData)
        {
            totalDamage = 0.4f * (level + 1);
            dps = 0.05f * (level + 1);
            tickNumber = 3f;
            // Raising the statistic at the first level only lets the test tell fresh lists from
            // lists that pile up over the levels.
            if (level == 0)
            {
                primaryStats![2].Add(new IndexedStatAlteration { IndexStat = 2, Value = 0.15f, IsRelative = true });
            }
        }
    }

    private sealed class PlainForm : ActionForm
    {
        /// <summary>
        /// Throws instead of returning a dummy, as reading a description is not expected to need
        /// any form logic.
        /// </summary>
        public override ActionFormLogic CreateActionFormLogic() => throw new NotSupportedException();
    }
}
