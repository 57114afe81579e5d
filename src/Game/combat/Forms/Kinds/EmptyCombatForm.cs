/*
 * Provides a form without targets: both target checks return false, the time update does nothing
 * and there are no floor effects.
 */
using Delve.Visual;

namespace Delve.Combat;

/// <summary>Never hits.</summary>
public class EmptyCombatForm : CombatForm
{
    public override void FormDataUpdate(float normTime)
    {
    }

    public override bool InternalCheckTarget(ICombatEntity target) => false;

    protected override bool CanReach(ICombatEntity target) => false;

    public override bool NamesItsTargets => true;

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
