/*
 * Checks the derived totals of CombatFormParameter and how deep its Clone goes: durations belong
 * to each copy, while the visuals list and the target stay shared references.
 */
using Delve.Combat;

namespace Game.Tests.combat.Forms;

public sealed class CombatFormParameterTests
{
    [Fact]
    public void The_totals_add_the_phases_and_a_copy_shares_the_visuals_and_the_target()
    {
        var visuals = new List<CombatFormStatusVisual>();
        var target = new FakeCombatant();
        var parameter = new CombatFormParameter
        {
            StartDuration = 0.25f,
            PrepareDuration = 0.5f,
            FormDuration = 1f,
            DynamicVisuals = visuals,
            OverrideClosestTarget = target,
        };

        CombatFormParameter copy = parameter.Clone();
        copy.FormDuration = 2f;

        // 0.25 + 0.5 gives 0.75 of preparation, and the form's 1 makes 1.75. The copy's longer
        // FormDuration must not reach back into this one.
        Assert.Equal((0.75f, 1.75f), (parameter.TotalPrepare, parameter.TotalDuration));
        Assert.Equal(2.75f, copy.TotalDuration);
        Assert.Same(visuals, copy.DynamicVisuals);
        Assert.Same(target, copy.OverrideClosestTarget);
    }
}
