/*
 * Tabulates the filter rules that decide whether an event argument passes. The tag rule is the
 * base: the entity, combat and stat rules apply it to the argument's tag lists, and the stat rule
 * adds a statistic name and a critical flag. Test rows give tags as comma-separated text, which
 * List turns into lists while keeping null apart from empty.
 */
using Delve.Events.Definitions;

namespace Game.Tests.core.Events;

public class EventFilterUtilsTests
{
    /// <summary>
    /// Required tags must all occur among the actual ones, with case respected and order ignored.
    /// Repeats are not counted, so "A,A" is met by a single "A". A null or empty requirement passes
    /// whatever the actual tags are.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", null, true)]
    [InlineData("", "A", true)]
    [InlineData("A", null, false)]
    [InlineData("A", "", false)]
    [InlineData("A", "B", false)]
    [InlineData("A,B", "B,C,A", true)]
    [InlineData("A,A", "A", true)]
    [InlineData("A,B", "A", false)]
    [InlineData("a", "A", false)]
    public void Tag_rule_for_lists_and_arrays(string? required, string? actual, bool expected)
    {
        Assert.Equal(expected, EventFilterUtils.ShouldTrigger(List(required), List(actual)));
        Assert.Equal(expected, EventFilterUtils.ShouldTrigger(List(required)?.ToArray(), List(actual)?.ToArray()));
    }

    /// <summary>
    /// The undefined value 9 lets false through, as Unused does and Always does not.
    /// </summary>
    [Theory]
    [InlineData(BoolFilter.Unused, true, true)]
    [InlineData(BoolFilter.Unused, false, true)]
    [InlineData(BoolFilter.Always, true, true)]
    [InlineData(BoolFilter.Always, false, false)]
    [InlineData(BoolFilter.Never, true, false)]
    [InlineData(BoolFilter.Never, false, true)]
    [InlineData((BoolFilter)9, false, true)]
    public void Flag_rule(BoolFilter filter, bool value, bool expected)
    {
        Assert.Equal(expected, EventFilterUtils.ShouldTrigger(filter, value));
    }

    [Fact]
    public void Entity_rule_reads_the_caller_tags()
    {
        var args = new DelveHealthChangedEventArg { CallerTags = List("Player,Hero") };

        Assert.True(DelveEntityEventArg.ShouldTrigger(args, List("Hero")));
        Assert.False(DelveEntityEventArg.ShouldTrigger(args, List("Boss")));
    }

    [Theory]
    [InlineData("Hero", "Boss", "Fireball", true)]
    [InlineData(null, null, null, true)]
    [InlineData("Boss", null, null, false)]
    [InlineData(null, "Hero", null, false)]
    [InlineData(null, null, "Dash", false)]
    public void Combat_rule_checks_source_target_and_skills_for_death_and_break(string? source, string? target, string? skills, bool expected)
    {
        // Each failing row sets one filter that does not match and leaves the others null, so one
        // failed part is enough to reject.
        var args = new DelveDeathEventArg { SourceTags = List("Hero"), TargetTags = List("Boss,Elite"), SourceSkills = List("Fireball") };

        Assert.Equal(expected, DelveDeathEventArg.ShouldTrigger(args, List(source), List(target), List(skills)));
        // The same death argument goes through the rules of all three classes, which have to agree
        // on every row.
        Assert.Equal(expected, DelveBreakEventArg.ShouldTrigger(args, List(source), List(target), List(skills)));
        Assert.Equal(expected, DelveCombatResultEventArg.ShouldTrigger(args, List(source), List(target), List(skills)));
    }

    /// <summary>
    /// Here null is a value to match and not "no restriction": null passes only against null, and
    /// "" differs from null. Critical is true on the argument, so Never rejects even a matching
    /// statistic.
    /// </summary>
    [Theory]
    [InlineData("Health", "Health", BoolFilter.Unused, true)]
    [InlineData("Health", "Armor", BoolFilter.Unused, false)]
    [InlineData(null, null, BoolFilter.Unused, true)]
    [InlineData(null, "Health", BoolFilter.Unused, false)]
    [InlineData("", null, BoolFilter.Unused, false)]
    [InlineData("Health", "Health", BoolFilter.Always, true)]
    [InlineData("Health", "Health", BoolFilter.Never, false)]
    public void Stat_rule_needs_the_exact_statistic_and_the_critical_flag(string? argStat, string? filterStat, BoolFilter critical, bool expected)
    {
        var args = new DelveStatChangedEventArg { TargetedStat = argStat, Critical = true, SourceTags = List("Hero") };

        Assert.Equal(expected, DelveStatChangedEventArg.ShouldTrigger(args, List("Hero"), null, null, filterStat, critical));
        // A wrong source tag rejects every row, including those that passed above.
        Assert.False(DelveStatChangedEventArg.ShouldTrigger(args, List("Boss"), null, null, filterStat, critical));
    }

    /// <summary>
    /// Empty text needs its own case because Split would return one empty string, giving a list
    /// with one tag instead of none.
    /// </summary>
    private static List<string>? List(string? csv) =>
        csv is null ? null : csv.Length == 0 ? new List<string>() : new List<string>(csv.Split(','));
}
