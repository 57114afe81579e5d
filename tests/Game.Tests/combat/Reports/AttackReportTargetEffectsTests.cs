/*
 * Builds reports straight from a context whose Target is set, without the manager, then changes
 * the returned list or the target and reads the report again. One test covers targets that run
 * nothing, where reports must not share a list; the other covers a target whose effects change
 * after the report is built.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Reports;

/// <summary>A report answers the effects its target ran when it was opened, whatever runs on the target since.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackReportTargetEffectsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_target_running_no_effect_gives_each_report_an_empty_list_of_its_own()
    {
        Entity fighter = ControlTestContext.Create(new CombatStatusComponentParameters(), new CombatComponentParameters());
        ICombatEntity live = fighter.Combat;
        // A bare component, not made through an entity, must give the same empty answers as the
        // live fighter's.
        var gone = new CombatComponent();
        foreach (ICombatEntity target in new[] { live, gone })
        {
            var context = new CombatContext();
            context.SetContext(CombatContext.Target, target);
            var first = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), false);
            var second = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), false);

            Assert.Empty(first.GetCurrentEffects());
            Assert.Same(first.GetCurrentEffects(), first.GetCurrentEffects());
            // The list handed out is the report's own and can be written to. If reports without
            // effects shared one empty list, this entry would turn up in the second report.
            first.GetCurrentEffects().Add("Written");
            Assert.Empty(second.GetCurrentEffects());
            Assert.Empty(first.GetCurrentEffectTags("Written"));
        }
    }

    [Fact]
    public void A_target_running_effects_is_read_when_the_report_opens()
    {
        var target = new FakeCombatant();
        target.Effects["Burn"] = ["Fire"];
        var context = new CombatContext();
        context.SetContext(CombatContext.Target, target);

        var report = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), false);
        // The target now runs only Slow, yet the report must still answer Burn with Fire and give
        // no tags for Slow.
        target.Effects["Slow"] = ["Ice"];
        target.Effects.Remove("Burn");

        Assert.Equal(new[] { "Burn" }, report.GetCurrentEffects());
        Assert.Equal(new[] { "Fire" }, report.GetCurrentEffectTags("Burn"));
        Assert.Empty(report.GetCurrentEffectTags("Slow"));
    }
}
