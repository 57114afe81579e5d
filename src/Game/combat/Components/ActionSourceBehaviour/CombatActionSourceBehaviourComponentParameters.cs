/*
 * Holds what the action source behaviour reads on creation: the sources to fire, an optional
 * context and the entity's fate once all sources have completed.
 */
using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

public class CombatActionSourceBehaviourComponentParameters : ComponentParameters
{
    public enum EntityEndingMode
    {
        Nothing = 0,
        CallDeadStatus = 1,
        Destroy = 2,
    }

    public CombatContext? Context;

    public List<ActionSourceParameter> ActionSources = new();

    public EntityEndingMode EntityEnding = EntityEndingMode.Destroy;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.ActionSourceBehaviour;
}
