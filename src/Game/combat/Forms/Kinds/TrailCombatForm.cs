using Delve.Visual;

namespace Delve.Combat;

/// <summary>The trail left along a path; its steps come with the rest of the combat engine and it hits nothing yet.</summary>
public class TrailCombatForm : CombatForm
{
    public override void FormDataUpdate(float normTime)
    {
    }

    public override bool InternalCheckTarget(ICombatEntity target) => false;

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
