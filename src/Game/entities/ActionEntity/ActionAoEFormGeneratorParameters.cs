/*
 * Adds one combat effect source record after the physics and form source records that the base
 * class yields.
 */
namespace Delve.EntitySystem.Definitions;

public class ActionAoEFormGeneratorParameters : ActionEntityGeneratorParameters
{
    public CombatEffectSourceComponentParameters? CombatEffectSource;

    protected override IEnumerable<ComponentParameters?> GetSubComponents()
    {
        yield return CombatEffectSource;
    }
}
