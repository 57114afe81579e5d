using Delve.Events.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>A list of triggers; an event counts when one trigger listening to it accepts it.</summary>
public class CombatTriggerSet : DataSheetRoot
{
    public List<CombatTrigger> Trigger = new();

    /// <summary>One hook per trigger, even when two triggers listen to the same event.</summary>
    public void RegisterEvent(IEventSender sender, IEventReceiver receiver, EntityEventHandler.EventGlobalDelegate onEvent)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (Trigger is null)
        {
            return;
        }

        foreach (CombatTrigger trigger in Trigger)
        {
            if (trigger?.GetEvent() is { } name)
            {
                sender.Listen(receiver, sender.NewHook(name, onEvent));
            }
        }
    }

    public void UnregisterEvent(IEventSender sender, IEventReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (Trigger is null)
        {
            return;
        }

        foreach (CombatTrigger trigger in Trigger)
        {
            if (trigger?.GetEvent() is { } name)
            {
                sender.Unlisten(receiver, name);
            }
        }
    }

    /// <summary>Whether a trigger listening to <paramref name="eventName"/> accepts the event, asked in list order.</summary>
    public bool IsValid(CombatContext context, string eventName, DelveEntityEventArg args)
    {
        if (Trigger is null)
        {
            return false;
        }

        for (int i = 0; i < Trigger.Count; i++)
        {
            CombatTrigger trigger = Trigger[i];
            if (trigger is not null && string.Equals(trigger.GetEvent(), eventName, StringComparison.Ordinal) && trigger.IsValid(context, args))
            {
                return true;
            }
        }

        return false;
    }
}
