/*
 * Carries the outcome of a combat exchange; its filter adds no test to the base combat rule, which
 * throws on a null argument.
 */
namespace Delve.Events.Definitions;

public class DelveDeathEventArg : DelveCombatResultEventArg
{
    /// <summary>The combat rule.</summary>
    public static bool ShouldTrigger(DelveDeathEventArg args, List<string>? sourceTags, List<string>? targetTags, List<string>? skills) =>
        DelveCombatResultEventArg.ShouldTrigger(args, sourceTags, targetTags, skills);
}
