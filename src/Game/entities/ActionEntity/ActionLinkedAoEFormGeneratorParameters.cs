/*
 * Extends the area form's records with a control record, yielded last so that it follows the
 * effect source.
 */
namespace Delve.EntitySystem.Definitions;

public class ActionLinkedAoEFormGeneratorParameters : ActionAoEFormGeneratorParameters
{
    public ControlComponentParameters? ControlComponent;

    protected override IEnumerable<ComponentParameters?> GetSubComponents()
    {
        yield return CombatEffectSource;
        yield return ControlComponent;
    }
}
