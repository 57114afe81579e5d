/*
 * Carries an interaction's starting id and selects the Interaction component slot.
 */
namespace Delve.EntitySystem.Definitions;

public class InteractionComponentParameters : ComponentParameters
{
    public string? InteractionId;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Interaction;
}
