/*
 * Extends the area form's records with a control record, fourth after the effect source, so
 * SubComponentCount rises to 2.
 */
namespace Delve.EntitySystem.Definitions;

public class ActionLinkedAoEFormGeneratorParameters : ActionAoEFormGeneratorParameters
{
    public ControlComponentParameters? ControlComponent;

    protected override int SubComponentCount => 2;

    protected override ComponentParameters? SubComponent(int index) => index == 0 ? CombatEffectSource : ControlComponent;
}
