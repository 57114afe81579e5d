using Delve.EntitySystem;
using Delve.Events.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Announces that the entity broke, to itself and to every listener of breaks.</summary>
public class StatusResolverBreakEventBehaviour : StatusResolverBehaviour
{
    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        DelveBreakEventArg arg = view.Event.GetEventArg<DelveBreakEventArg>();
        arg.TargetId = view.Id;
        view.Event.TriggerThisAndBroadcast(DelveEventHooks.DelveBreak, arg);
    }
}
