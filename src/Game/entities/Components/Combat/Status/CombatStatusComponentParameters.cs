/*
 * Gives the CombatStatus component its starting state; only the status has a default, while
 * behaviour, resolver and visual context stay null until set.
 */
using Delve.Visual;

namespace Delve.EntitySystem.Definitions;

public class CombatStatusComponentParameters : ComponentParameters
{
    public string? StatusBehaviour;

    public string InitialStatus = "Alive";

    public string? InitialResolver;

    public float InitialResolverDuration;

    public VisualContext? VisualContext;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatStatus;
}
