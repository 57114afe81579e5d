/*
 * Reads one statistic from the participant that a combat context holds under ContextType, leaving
 * the reading itself to the base class. The overload with inputs searches them for a
 * CombatContext, then for bare statistics, then asks the global service for the same two in that
 * order, and throws when nothing is found. The overload with data takes the context from the data
 * instead.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>A statistic of the participant that a combat context names (the source by default).</summary>
public class ContextualSingleStatisticInterpreter : SingleStatisticInterpreter
{
    public string ContextType = CombatContext.Source;

    public override string ToString() => ContextType + "#" + base.ToString();

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        if (inputs is not null)
        {
            foreach (IInterpreterInput input in inputs)
            {
                if (input is CombatContext context)
                {
                    return base.GetInterpretedValue(null, Participant(context));
                }
            }

            // Starts only after the whole array held no CombatContext, so for the inputs
            // [statistics, context] the context still wins.
            foreach (IInterpreterInput input in inputs)
            {
                if (input is ICombatStatsContext stats)
                {
                    return base.GetInterpretedValue(null, stats);
                }
            }
        }

        IGlobalInterpreterService? service = GlobalInterpreterServiceSingleton.Instance;
        // Without a service, null == true is false, so both lookups are skipped and the method
        // throws.
        if (service?.TryGetInterpreterInput(out CombatContext? registered) == true)
        {
            return base.GetInterpretedValue(null, Participant(registered!));
        }

        if (service?.TryGetInterpreterInput(out ICombatStatsContext? registeredStats) == true)
        {
            return base.GetInterpretedValue(null, registeredStats);
        }

        throw new InvalidOperationException("Could not find any CombatContext in GlobalInterpreterServiceSingleton");
    }

    /// <summary>
    /// Data that is not a CombatContext, null included, goes to the base unchanged, together with
    /// the system.
    /// </summary>
    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        data is CombatContext context ? base.GetInterpretedValue(null, Participant(context)) : base.GetInterpretedValue(system, data);

    private ICombatStatsContext? Participant(CombatContext context) => context.GetContext<ICombatStatsContext>(ContextType);
}
