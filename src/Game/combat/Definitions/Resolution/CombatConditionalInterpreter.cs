/*
 * Picks one of two child formulas by testing a condition set against the combat context, and
 * records the event tied to the chosen side on the running resolution. The system and context come
 * from the arguments or, when evaluated from inputs, from the global interpreter service. Both
 * routes meet in Branch, and only the chosen child is evaluated.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>Branches on a condition set over the combat context, raising the branch's resolution event.</summary>
public class CombatConditionalInterpreter : CombatResolutionInterpreter
{
    public CombatConditionSet? Condition;

    public IInterpreter? ValidValue;

    public IInterpreter? FailValue;

    public string? ValidEvent = CombatInterpreterEvent.NoEvent;

    public string? FailEvent = CombatInterpreterEvent.NoEvent;

    public static IEnumerable<string> GetEventList() => CombatInterpreterEvent.GetEvents();

    public override string ToString() => "(" + Condition + "? " + ValidValue + " else " + FailValue + ")";

    /// <summary>
    /// Replaces the base lookup, which finds only the system, because the condition also needs a
    /// CombatContext; either one missing throws.
    /// </summary>
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IGlobalInterpreterService? service = GlobalInterpreterServiceSingleton.Instance;
        if (service is null || !service.TryGetInterpreterInput(out CombatResolutionSystem? system))
        {
            throw new InvalidOperationException("Could not find any CombatResolutionSystem from GlobalInterpreterServiceSingleton");
        }

        if (!service.TryGetInterpreterInput(out CombatContext? context))
        {
            throw new InvalidOperationException("Could not find any CombatContext from GlobalInterpreterServiceSingleton");
        }

        // Found through the service, the branches read the registered record and context, not the inputs.
        return Branch(system!, context!);
    }

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs)
    {
        if (data is not CombatContext context)
        {
            throw NoImplementation(system, data);
        }

        return Branch(system, context);
    }

    private float Branch(CombatResolutionSystem system, CombatContext context)
    {
        // No condition counts as one that holds, so ValidValue and ValidEvent are used.
        bool holds = Condition is null || Condition.IsValid(context, null);
        string? ev = holds ? ValidEvent : FailEvent;
        // The event is raised before the child runs, so a conditional nested in the child adds its
        // own event after this one in the result's order.
        if (!string.IsNullOrEmpty(ev) && !string.Equals(ev, CombatInterpreterEvent.NoEvent, StringComparison.Ordinal))
        {
            system.AddEvent(ev);
        }

        IInterpreter? branch = holds ? ValidValue : FailValue;
        // An absent branch yields 0, not the running value; as a whole step, that sets the running
        // value to 0.
        return branch is null ? 0f : branch.GetValue(system, context);
    }
}
