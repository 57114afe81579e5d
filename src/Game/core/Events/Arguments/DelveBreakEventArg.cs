namespace Delve.Events.Definitions;

public class DelveBreakEventArg : DelveCombatResultEventArg
{
    /// <summary>The combat rule. Takes a death argument, as break listeners are configured like death listeners.</summary>
    public static bool ShouldTrigger(DelveDeathEventArg args, List<string>? sourceTags, List<string>? targetTags, List<string>? skills) =>
        DelveCombatResultEventArg.ShouldTrigger(args, sourceTags, targetTags, skills);
}
