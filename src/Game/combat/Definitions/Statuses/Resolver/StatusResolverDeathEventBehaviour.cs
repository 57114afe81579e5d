/*
 * Raises one of two death events depending on IsPlayer, by default also when the transition is
 * cancelled before reaching NormTime.
 */
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Announces the death: the player's to the entity, any other to every listener of deaths.</summary>
public class StatusResolverDeathEventBehaviour : StatusResolverBehaviour
{
    public bool IsPlayer;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (IsPlayer)
        {
            // The player's event carries no argument, and the return keeps DelveDeath from being
            // broadcast as well.
            view.Event.Trigger(EntityEventHooks.OnPlayerDie);
            return;
        }

        DelveDeathEventArg arg = view.Event.GetEventArg<DelveDeathEventArg>();
        // Set before the broadcast, so listeners can tell which entity died.
        arg.TargetId = view.Id;
        view.Event.Broadcast(DelveEventHooks.DelveDeath, arg);
    }
}
