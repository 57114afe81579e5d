/*
 * Carries the starting trinkets to the container, which takes a null array as none.
 */
using Delve.Trinkets;

namespace Delve.EntitySystem.Definitions;

public class TrinketsContainerComponentParameters : ComponentParameters
{
    public Trinket[]? Trinkets;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.TrinketsContainer;
}
