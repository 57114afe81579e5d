/*
 * Lists an action source behaviour and an action source after the base records, and takes its
 * combat context from the behaviour record instead of the form source.
 */
using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

public class ActionSourceDetectionFormGeneratorParameters : ActionEntityGeneratorParameters
{
    public CombatActionSourceBehaviourComponentParameters? ActionSourceBehaviour;

    public CombatActionSourceComponentParameters? ActionSource;

    public override CombatContext? GetContext() => ActionSourceBehaviour?.Context;

    protected override IEnumerable<ComponentParameters?> GetSubComponents()
    {
        yield return ActionSourceBehaviour;
        yield return ActionSource;
    }
}
