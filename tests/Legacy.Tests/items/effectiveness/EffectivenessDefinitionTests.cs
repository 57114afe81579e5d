/*
 * Checks how an effectiveness definition turns a matched tag into changes on stat modifier arrays.
 * Most tests parse the shared JSON payload through Fire() and pass identity-filled arrays from
 * Identity() to the attack or defence fill, then read the slots back by index. The fills write
 * into the caller's arrays and add to what is already there, so a test that needs a clean result
 * starts from new ones. The remaining tests build definitions in code to reach conditions, bad
 * indices and text output.
 */
using Quill.DataSheets;
using ValdorGame;
using ValdorGame.GameplayCondition;

namespace Legacy.Tests.Items.Effectiveness;

public sealed class EffectivenessDefinitionTests
{
    /// <summary>
    /// One fire entry with a defence side matching only "ice" and an attack side matching "ice" or
    /// "beast". The attack side changes stat 0 twice, once absolute and once relative, so both
    /// parts of one modifier can be checked.
    /// </summary>
    private const string Payload = """
        {
          "effectiveness_list": [
            {
              "tag": "fire",
              "dynamic": "event_fire",
              "def_alterations": [
                { "match_tags": ["ice"], "stats_data": { "use_conditions": false, "uitag": 2,
                  "indexed_primary_stats": [ { "index_stat": 4, "value": -0.1, "is_relative": true } ],
                  "indexed_secondary_stats": [] } }
              ],
              "attack_alterations": [
                { "match_tags": ["ice", "beast"], "stats_data": { "use_conditions": false, "uitag": 1,
                  "indexed_primary_stats": [
                    { "index_stat": 0, "value": 0.2, "is_relative": false },
                    { "index_stat": 0, "value": 0.5, "is_relative": true } ],
                  "indexed_secondary_stats": [ { "index_stat": 3, "value": 1.5, "is_relative": false } ] } }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Parses the payload again on every call, so a test may alter the returned definition without
    /// affecting another. Single() also fails if the list holds anything but one definition.
    /// </summary>
    private static EffectivenessDefinition Fire() =>
        JsonSerializer.FromJson<EffectivenessDatabase>(Payload, JsonSerializer.ErrorType.Throw)!.Effectiveness.Single();

    private static ParameterModifier[] Identity(int count) => Enumerable.Repeat(ParameterModifier.Identity, count).ToArray();

    [Fact]
    public void ThePayloadReadsEveryLevelOfTheDatabase()
    {
        EffectivenessDefinition fire = Fire();

        Assert.Equal(("fire", "event_fire"), (fire.Tag, fire.Dynamic));
        // The out parameters come as defence first, then attack; swapping them would compile but
        // read the wrong side.
        fire.GetData(out var defence, out var attack);
        Assert.Equal(EffectivenessStatsData.InGameUITag.Negative, defence.Single().UITag);
        Assert.Equal(new[] { "ice", "beast" }, attack.Single().MatchTags);
        Assert.Equal(2, attack.Single().StatsData.IndexedPrimaryStats.Length);
        Assert.True(attack.Single().StatsData.IndexedPrimaryStats[1].IsRelative);
    }

    [Fact]
    public void AttackFillAddsAbsoluteAndRelativeChangesScaledByTheCoefficient()
    {
        ParameterModifier[] primary = Identity(6);
        ParameterModifier[] secondary = Identity(44);

        // With coefficient 2, the absolute 0.2 becomes 0.4 and the relative 0.5 becomes a factor
        // of 1 + 0.5 * 2 = 2.
        Fire().FillAttackStatsForTag("ice", 2f, primary, secondary, null, null);

        Assert.Equal(0.4f, primary[(int)GameStats.STR].Additive, 5);
        Assert.Equal(2f, primary[(int)GameStats.STR].Multiplicative, 5);
        // The factor is applied before the flat part: 10 * 2 + 0.4 = 20.4, not (10 + 0.4) * 2.
        Assert.Equal(20.4f, primary[(int)GameStats.STR].Apply(10f), 4);
        Assert.Equal(3f, secondary[3].Additive, 5);
        // Slot 4 is changed only by the defence entry, so the attack fill must leave its factor at
        // 1.
        Assert.Equal(1f, primary[4].Multiplicative);
    }

    /// <summary>
    /// "ICE" shows that tag matching is case-sensitive, and the zero coefficient shows that a
    /// matching tag may still contribute nothing.
    /// </summary>
    [Theory]
    [InlineData("dragon", 2f)]
    [InlineData("ICE", 2f)]
    [InlineData("ice", 0f)]
    public void AnUnmatchedTagOrAZeroCoefficientChangesNothing(string tag, float coef)
    {
        ParameterModifier[] primary = Identity(6);
        ParameterModifier[] secondary = Identity(44);

        Fire().FillAttackStatsForTag(tag, coef, primary, secondary, null, null);
        Fire().FillDefStatsForTag(tag, coef, primary, secondary, null, null);

        Assert.All(primary, m => Assert.Equal(ParameterModifier.Identity, m));
        Assert.All(secondary, m => Assert.Equal(ParameterModifier.Identity, m));
    }

    [Fact]
    public void ContributionsAccumulateAcrossFills()
    {
        ParameterModifier[] primary = Identity(6);
        ParameterModifier[] secondary = Identity(44);
        EffectivenessDefinition fire = Fire();

        fire.FillDefStatsForTag("ice", 1f, primary, secondary, null, null);
        fire.FillDefStatsForTag("ice", 1f, primary, secondary, null, null);

        // Relative changes add up instead of compounding: 1 - 0.1 - 0.1 = 0.8, where multiplying
        // would give 0.81.
        Assert.Equal(0.8f, primary[(int)GameStats.DEF].Multiplicative, 5);
    }

    /// <summary>
    /// An attack entry applies when the condition says the character is not the target, and a
    /// defence entry when it says that it is. The entry therefore applies exactly when the first
    /// two values differ.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void ConditionedEntriesApplyOnlyOnTheirSide(bool characterIsTarget, bool attackSide, bool applies)
    {
        var entry = new EffectivenessDefinition.EffectivenessMatchsData
        {
            m_matchTags = ["ice"],
            m_statsData = new EffectivenessStatsData
            {
                UseConditions = true,
                Conditions = new AttackInfoCondition { m_characterIsTarget = characterIsTarget },
                IndexedPrimaryStats = [new IndexedStatAlteration { IndexStat = 1, Value = 0.3f }],
            },
        };
        var definition = attackSide
            ? new EffectivenessDefinition { m_tag = "fire", m_attackAlterations = [entry] }
            : new EffectivenessDefinition { m_tag = "fire", m_defAlterations = [entry] };
        ParameterModifier[] primary = Identity(6);

        if (attackSide)
        {
            definition.FillAttackStatsForTag("ice", 1f, primary, Identity(44), null, null);
        }
        else
        {
            definition.FillDefStatsForTag("ice", 1f, primary, Identity(44), null, null);
        }

        Assert.Equal(applies ? 0.3f : 0f, primary[1].Additive, 5);
    }

    [Fact]
    public void AnIndexOutsideTheArrayFails()
    {
        // Index 6 is one past the end of a six-slot array. The fill does not skip or clamp it, so
        // the caller's arrays must cover every index in the data.
        var definition = new EffectivenessDefinition
        {
            m_attackAlterations = [new() { m_matchTags = ["ice"], m_statsData = new() { IndexedPrimaryStats = [new IndexedStatAlteration { IndexStat = 6, Value = 1f }] } }],
        };

        Assert.Throws<IndexOutOfRangeException>(() => definition.FillAttackStatsForTag("ice", 1f, Identity(6), Identity(44), null, null));
    }

    [Fact]
    public void ScaledCopiesLeaveTheSourceAndShareTheCondition()
    {
        EffectivenessDefinition fire = Fire();
        var defence = new List<EffectivenessStatsData>();
        var attack = new List<EffectivenessStatsData>();
        fire.GetData(out _, out var entries);
        // GetData hands out the definition's own entries, so a condition set here is seen by the
        // later GetAlterationsForTag call.
        entries[0].StatsData.Conditions = new AttackInfoCondition();

        // "beast" is matched only on the attack side, so the defence list stays empty. Halving
        // gives 0.1 and 0.25 in the copy while the source keeps 0.2 and 0.5.
        fire.GetAlterationsForTag(("beast", 0.5f), defence, attack);

        Assert.Empty(defence);
        EffectivenessStatsData copy = Assert.Single(attack);
        Assert.Equal(new[] { 0.1f, 0.25f }, copy.IndexedPrimaryStats.Select(a => a.Value));
        Assert.Equal(new[] { 0.2f, 0.5f }, entries[0].StatsData.IndexedPrimaryStats.Select(a => a.Value));
        // The condition is shared by reference, so changing it through a scaled copy also changes
        // the source.
        Assert.Same(entries[0].StatsData.Conditions, copy.Conditions);
        Assert.True(fire.HasMatchTag("beast"));
        Assert.False(fire.HasMatchTag("dragon"));
    }

    /// <summary>
    /// Text has an explicit sign and at most two decimals here, with the half rounded away from
    /// zero: -0.125 reads as -0.13. Relative values are shown as percentages, 0.15 as +15%.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, "+0.2")]
    [InlineData(-0.125f, false, "-0.13")]
    [InlineData(0.15f, true, "+15%")]
    public void AlterationsReadAsSignedText(float value, bool relative, string text)
    {
        Assert.Equal(text, new IndexedStatAlteration { Value = value, IsRelative = relative }.ToString());
    }
}
