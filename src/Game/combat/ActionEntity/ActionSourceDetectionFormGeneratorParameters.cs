/*
 * Appends the source behaviour and action source to the base records.
 */
using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

public class ActionSourceDetectionFormGeneratorParameters : ActionEntityGeneratorParameters
{
    public CombatActionSourceBehaviourComponentParameters? ActionSourceBehaviour;

    public CombatActionSourceComponentParameters? ActionSource;

    /// <summary>
    /// The context comes from the behaviour record here, so it is null without one, even when
    /// CombatFormSource has a context.
    /// </summary>
    public override CombatContext? GetContext() => ActionSourceBehaviour?.Context;

    protected override int SubComponentCount => 2;

    protected override ComponentParameters? SubComponent(int index) => index == 0 ? ActionSourceBehaviour : ActionSource;
}
