/*
 * Checks which attack reports a hit trigger lets count. Report builds an attack with its own
 * context, action tags and one applied effect, and Hit wraps it as the event argument. Two
 * contexts are in play: the one passed to IsValid serves the entity tags, while the side and
 * statistic conditions run against the context inside the report. Tests therefore often pass an
 * empty context, so that a result can come from the report alone.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Definitions.Triggers;

public sealed class OnHitTriggerTests
{
    private static DelveGenericEventArg<AttackReport> Hit(AttackReport report) => new() { Arg1 = report };

    /// <summary>
    /// The delayed flag travels with the applied effect and is what makes the hit a ticked one.
    /// "Fire" ends up among the effect tags, apart from the action tags given here.
    /// </summary>
    private static AttackReport Report(bool delayed, params string[] actionTags)
    {
        var context = new CombatContext();
        context.SetContext("Source", new FakeCombatant { Side = "Player" });
        context.SetContext("Target", new FakeCombatant { Side = "Monster" });
        var report = new AttackReport(context, new HashSet<string>(actionTags, StringComparer.Ordinal), false);
        report.NotifyEffectApplied(new List<string> { "Fire" }, delayed);
        return report;
    }

    private static StringComparerList Must(params string[] labels)
    {
        var list = new StringComparerList();
        foreach (string label in labels)
        {
            list.LabelConditions.Add(new StringLabelComparer { Label = label, Condition = LabelComparer<string>.ConditionMode.Must });
        }

        return list;
    }

    /// <summary>
    /// Allow ignores the flag, Only refuses a direct hit, and Deny refuses a ticked one.
    /// </summary>
    [Theory]
    [InlineData(OnHitTrigger.TickedHitState.Allow, false, true)]
    [InlineData(OnHitTrigger.TickedHitState.Allow, true, true)]
    [InlineData(OnHitTrigger.TickedHitState.Only, false, false)]
    [InlineData(OnHitTrigger.TickedHitState.Only, true, true)]
    [InlineData(OnHitTrigger.TickedHitState.Deny, true, false)]
    public void Ticked_hits_are_allowed_required_or_denied(OnHitTrigger.TickedHitState state, bool delayed, bool expected)
    {
        Assert.Equal(expected, new OnHitTrigger { Event = "OnAnyHit", TickedHits = state }.IsValid(new CombatContext(), Hit(Report(delayed))));
    }

    [Fact]
    public void Special_events_action_tags_and_effect_tags_of_the_report_must_pass()
    {
        AttackReport report = Report(false, "Melee");
        var critical = new OnHitTrigger { AttackEvents = new OnHitTrigger.AttackEventConditionList() };
        critical.AttackEvents.AddLabel("Critical");

        // The same report is asked before and after the notification, so the trigger must read the
        // special events at the time of the call.
        Assert.False(critical.IsValid(new CombatContext(), Hit(report)));
        report.NotifySpecialEvent("Critical");
        Assert.True(critical.IsValid(new CombatContext(), Hit(report)));
        // Action tags and effect tags are tested separately, and both lists must pass. The next
        // two lines fail one of them each.
        Assert.True(new OnHitTrigger { HaveTags = Must("Melee"), EffectTags = Must("Fire") }.IsValid(new CombatContext(), Hit(report)));
        Assert.False(new OnHitTrigger { HaveTags = Must("Ranged") }.IsValid(new CombatContext(), Hit(report)));
        Assert.False(new OnHitTrigger { EffectTags = Must("Ice") }.IsValid(new CombatContext(), Hit(report)));
    }

    [Fact]
    public void Entity_tags_are_read_from_the_trigger_context_and_pass_when_its_slot_is_missing()
    {
        var trigger = new OnHitTrigger { EntityTags = Must("Boss") };
        var context = new CombatContext();
        var attacker = new FakeCombatant();

        // With no "LastAttackEntity" slot the tag condition is skipped. Once the slot is filled,
        // the attacker must really carry "Boss".
        Assert.True(trigger.IsValid(context, Hit(Report(false))));
        context.SetContext("LastAttackEntity", attacker);
        Assert.False(trigger.IsValid(context, Hit(Report(false))));
        attacker.Tags.Add("Boss");
        Assert.True(trigger.IsValid(context, Hit(Report(false))));
    }

    [Fact]
    public void The_condition_lists_run_against_the_report_context()
    {
        var trigger = new OnHitTrigger();
        var againstMonsters = new CombatSideCondition { Comparer = CombatSideCondition.SideMode.BySpecificSide, ContextType = "Target" };
        againstMonsters.Sides.AddLabel(new CombatSideString("Monster"));
        trigger.SideCondition.Add(againstMonsters);
        trigger.StatReportCondition.Add(new CombatStatsCondition { ContextType = "LastAttackReport" });

        // The report context has no "LastAttackReport" slot until the report is consumed.
        Assert.False(trigger.IsValid(new CombatContext(), Hit(Report(false))));
        trigger.StatReportCondition.Clear();
        // With the statistic condition gone the hit counts, so that condition caused the refusal
        // above. The passed context is empty, hence "Monster" was found through the report's own
        // target.
        Assert.True(trigger.IsValid(new CombatContext(), Hit(Report(false))));
        Assert.Equal("On receive event \"OnAnyHit\" and (If Target have one of side [Monster] ) and action must have tag [Melee]",
            new OnHitTrigger { Event = "OnAnyHit", SideCondition = { againstMonsters }, HaveTags = Must("Melee") }.ToString());
    }
}
