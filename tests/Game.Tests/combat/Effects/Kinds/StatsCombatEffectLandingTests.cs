/*
 * Checks what a single landing of a stats effect leaves behind: the amounts and events in the
 * attack report, the names in the contexts, and the returned result. The constructor installs
 * resolvers for HP and Armor that mark an amount above 10 as critical and save its double for
 * show. Tests land modifications through StartApply or directly through Inflict, then compare the
 * outcome with the report or with a separate call to Resolve on the same settings. One test lands
 * a modification from inside another, by way of a target that calls back when a base value
 * changes.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using M = Delve.Combat.Definitions.StatsCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>What one landing of a stats effect writes: the report it feeds, the contexts it names, and its result.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsCombatEffectLandingTests : IDisposable
{
    private static readonly StatisticId Hp = new("HP");
    private static readonly StatisticId Armor = new("Armor");

    private readonly EffectTarget m_source = new("S1");
    private readonly CombatResultUI m_critical = new() { Event = "Critical" };
    private readonly CombatResolutionSettings m_settings = new();

    public StatsCombatEffectLandingTests()
    {
        // Above 10 an amount is critical, and doubled for show.
        var resolver = new CombatResolver { Name = "HP", Steps = [new CombatResolutionStep("Crit", new CriticalAbove(10f))] };
        // Only the HP resolver gets the critical display; the one for Armor has none, so the two
        // kinds of result also differ in their UI.
        resolver.DefaultUI.Add(m_critical);
        m_settings.m_resolvers.Add(resolver);
        m_settings.m_resolvers.Add(new CombatResolver { Name = "Armor", Steps = [new CombatResolutionStep("Crit", new CriticalAbove(10f))] });
        // The effect reads its resolvers through this static hook, so it has to be in place before
        // the first landing.
        StatsCombatEffect.ResolverSource = () => m_settings;
    }

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_feeds_its_report_and_names_nothing_in_the_effect_s_context(bool insideAHit)
    {
        var target = new EffectTarget("T1");
        target.SetStat("HP", 100f);
        CombatContext context = ContextOf(m_source, target);
        // A report opened on the context beforehand plays the part of a hit in progress, which the
        // landing must join. Without it the landing has to make a report of its own.
        AttackReport? running = insideAHit ? AttackReportManager.Instance.OpenReport(context, null) : null;
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(Damage(Hp, 12f))), context);
        CombatContext own = effect.Context!;

        effect.StartApply(target);

        // A landing outside a hit gives back no report, so the test fetches it from the source,
        // which keeps the last one.
        AttackReport report = running ?? m_source.GetLastAttackReport()!;
        // The raw change is the amount to show (the critical's doubled one), the final one the amount dealt.
        Assert.Equal(-24f, report.GetStatBaseValue(Hp));
        Assert.Equal(-12f, report.GetStatModifiedValue(Hp));
        Assert.Contains("Critical", report.SpecialEvents);
        // The landing needs these two names while it works, but leaving them in the effect's
        // context would make later reads find a report that is already finished.
        Assert.False(own.HasContext(CombatContext.LastAttackReport));
        Assert.False(own.HasContext(CombatContext.LastAttackEntity));
        Assert.Same(m_source, own.GetContext<ICombatEntity>(CombatContext.Source));
        Assert.Same(target, own.GetContext<ICombatEntity>(CombatContext.Target));
        if (!insideAHit)
        {
            // The landing's own report was consumed: it names itself in a context of its own.
            Assert.True(report.TemporaryReport);
            Assert.NotSame(own, report.Context);
            Assert.Same(report, report.Context.GetContext<AttackReport>(CombatContext.LastAttackReport));
            // A temporary report must leave the running list once consumed, or it would stay there
            // after the landing.
            Assert.Empty(AttackReportManager.Instance.TempRunningReports);
        }
    }

    [Fact]
    public void Each_landing_answers_as_a_fresh_resolution_whatever_the_landing_before_raised()
    {
        var target = new EffectTarget("T1");
        target.SetStat("HP", 100f);
        target.SetStat("Armor", 100f);
        M.StatModification big = Damage(Hp, 12f);
        M.StatModification small = Damage(Hp, 3f);
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(big, small)), ContextOf(m_source, target));
        // Starting lands both modifications once, so the effect has already been used before the
        // first comparison.
        effect.StartApply(target);

        // A small amount right after a big one is the telling order: a critical event, a saved 24
        // or a display left from the 12 would show up in the result for 3. The repeated small one
        // checks a second use in a row.
        foreach ((M.StatModification modification, int index) in new[] { (big, 0), (small, 1), (big, 0), (small, 1), (small, 1) })
        {
            // The index is the position of the modification in the effect's list and must go with
            // the modification passed: big is 0, small is 1.
            CombatResult landed = effect.Inflict(1f, modification, 0f, index, false);
            CombatResult fresh = m_settings.Resolve("HP", modification == big ? 12f : 3f, new CombatContext(), null, null);

            Assert.Equal(Seen(fresh), Seen(landed));
            Game.Tests.entities.ReusedStateAssert.SameAsFresh(fresh, null, landed, null);
        }
    }

    [Fact]
    public void A_landing_started_inside_another_leaves_the_outer_result_whole()
    {
        var target = new NestingTarget("T1");
        target.SetStat("HP", 100f);
        target.SetStat("Armor", 100f);
        M.StatModification outer = Damage(Hp, 12f);
        M.StatModification inner = Damage(Armor, 3f);
        CombatContext context = ContextOf(m_source, target);
        AttackReport report = AttackReportManager.Instance.OpenReport(context, null)!;
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(outer, inner)), context);
        effect.StartApply(target);
        // The report is looked up again by tracker key after the start, so the figures below come
        // from the one that is running for this context.
        report = AttackReportManager.Instance.RunningReports[context.TrackerKey];
        // The start has already written both modifications into the report, so the checks at the
        // end measure only what is added after this point.
        float hpBefore = report.GetStatBaseValue(Hp);
        float armorBefore = report.GetStatBaseValue(Armor);

        // The outer landing's change of HP lands the inner modification before the outer one reads its result again.
        CombatResult? innerResult = null;
        // Set only after StartApply, so the nesting happens just in the explicit landing below.
        target.OnBaseChanged = stat =>
        {
            // The inner landing changes Armor and so calls this again; the test for HP stops it
            // from nesting further.
            if (stat == Hp)
            {
                innerResult = effect.Inflict(1f, inner, 0f, 1, false);
            }
        };
        CombatResult outerResult = effect.Inflict(1f, outer, 0f, 0, false);

        Assert.Equal(Seen(m_settings.Resolve("HP", 12f, new CombatContext(), null, null)), Seen(outerResult));
        Assert.Equal(Seen(m_settings.Resolve("Armor", 3f, new CombatContext(), null, null)), Seen(innerResult!));
        // The outer landing adds its shown amount, 12 doubled to 24, and the inner one a plain 3.
        // If both shared one result, the inner 3 would have replaced the outer figures by the time
        // they are written.
        Assert.Equal(hpBefore - 24f, report.GetStatBaseValue(Hp));
        Assert.Equal(armorBefore - 3f, report.GetStatBaseValue(Armor));
    }

    /// <summary>
    /// The events are joined into one text so that comparing two tuples compares what the events
    /// say.
    /// </summary>
    private static (float, float, string, CombatResultUI?) Seen(CombatResult result) =>
        (result.Result, result.ExpectedResult, string.Join(",", result.Events), result.UI);

    /// <summary>
    /// Only the statistic and the amount are set. Under the default sign the amount is a loss: an
    /// input of 12 lands as -12.
    /// </summary>
    private static M.StatModification Damage(StatisticId stat, float input) =>
        new() { TargettedStat = stat, InputValue = new ContextScalableFloat(input) };

    private static M Modifications(params M.StatModification[] modifications) => new() { StatModifications = new List<M.StatModification>(modifications) };

    // Raises "Critical" for an amount above the threshold, and saves the doubled amount as the one to show.
    private sealed class CriticalAbove(float threshold) : CombatResolutionInterpreter
    {
        protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs)
        {
            // The comparison is strict, so an amount of exactly the threshold is not critical.
            if (system.CurrentValue > threshold)
            {
                system.AddEvent("Critical");
                system.SavedValue = system.CurrentValue * 2f;
                system.Saved = true;
            }

            // The amount goes on unchanged: for 12 the saved value is 24, while the amount dealt
            // stays 12.
            return system.CurrentValue;
        }
    }

    // Tells the test of each change of a base value, once made.
    private sealed class NestingTarget(string id) : EffectTarget(id), ICombatEntity
    {
        public Action<StatisticId>? OnBaseChanged { get; set; }

        /// <summary>
        /// The base method is hidden, not overridden. Code that holds the target as an
        /// ICombatEntity still arrives here, because the class lists the interface again and
        /// thereby maps it anew.
        /// </summary>
        public new void SetStatBaseValue(StatisticId statId, float value)
        {
            // The value is written before the callback, so a landing nested in it already sees the
            // new HP.
            base.SetStatBaseValue(statId, value);
            OnBaseChanged?.Invoke(statId);
        }
    }
}
