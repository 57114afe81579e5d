/*
 * Places the effect source record third, after physics and form source, with SubComponentCount
 * matching SubComponent.
 */
namespace Delve.EntitySystem.Definitions;

public class ActionAoEFormGeneratorParameters : ActionEntityGeneratorParameters
{
    public CombatEffectSourceComponentParameters? CombatEffectSource;

    protected override int SubComponentCount => 1;

    protected override ComponentParameters? SubComponent(int index) => CombatEffectSource;
}
