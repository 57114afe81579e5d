using Delve.Events.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Referenced trigger sets; an event counts when one of them accepts it.</summary>
public class CombatTriggerList
{
    public List<DataSheetOptionalReference<CombatTriggerSet>>? DataList = new();

    /// <summary>Whether a set, asked in list order, accepts the event; false for an empty list.</summary>
    /// <summary>Whether a trigger of the list answers <paramref name="eventName"/>: without one, <see cref="IsValid"/> is false whatever the context.</summary>
    public bool Listens(string eventName)
    {
        if (DataList is null)
        {
            return false;
        }

        for (int i = 0; i < DataList.Count; i++)
        {
            if (DataList[i]?.Value?.Trigger is not { } triggers)
            {
                continue;
            }

            for (int k = 0; k < triggers.Count; k++)
            {
                if (triggers[k] is { } trigger && string.Equals(trigger.GetEvent(), eventName, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public bool IsValid(CombatContext context, string eventName, DelveEntityEventArg args)
    {
        if (DataList is null)
        {
            return false;
        }

        for (int i = 0; i < DataList.Count; i++)
        {
            if (DataList[i]?.Value is { } set && set.IsValid(context, eventName, args))
            {
                return true;
            }
        }

        return false;
    }
}
