using Delve.Events.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>A perk reacting to entity events: when its triggers accept one, the holder starts, cancels, restarts or breaks the action.</summary>
public class ActionBehaviourTriggerCondition : ActionBehaviour
{
    public ValidBehaviour OnValidBehaviour = ValidBehaviour.StartAction;

    public CombatTriggerList? Triggers = new();

    public enum ValidBehaviour
    {
        StartAction = 0,
        CancelAction = 1,
        RestartAction = 2,
        BreakAction = 3,
    }

    public bool IsValid(CombatContext context, string eventName, DelveEntityEventArg args) =>
        Triggers is not null && Triggers.IsValid(context, eventName, args);
}
