/*
 * Creation data for a PetOwner component: a pet generator that may be null.
 */
namespace Delve.EntitySystem.Definitions;

public class PetOwnerComponentParameters : ComponentParameters
{
    public IPetGenerator? PetGenerator;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.PetOwner;
}
