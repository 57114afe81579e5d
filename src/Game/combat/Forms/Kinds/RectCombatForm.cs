using Delve.Visual;

namespace Delve.Combat;

/// <summary>The rectangular shape; its hit test and zone come with the rest of the combat engine and it hits nothing yet.</summary>
public class RectCombatForm : ShapeCombatForm
{
    public override bool InternalCheckTarget(ICombatEntity target) => false;

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
