namespace Delve.Events.Definitions;

public class DelveStatChangedEventArg : DelveCombatResultEventArg
{
    public string? TargetedStat;

    public double Amount;

    public bool Critical;

    /// <summary>The combat rule, then the exact statistic (null matches only null), then the critical flag rule.</summary>
    public static bool ShouldTrigger(
        DelveStatChangedEventArg args,
        List<string>? sourceTags,
        List<string>? targetTags,
        List<string>? sourceSkills,
        string? targetedStat,
        BoolFilter critical)
    {
        return DelveCombatResultEventArg.ShouldTrigger(args, sourceTags, targetTags, sourceSkills)
            && string.Equals(args.TargetedStat, targetedStat, StringComparison.Ordinal)
            && EventFilterUtils.ShouldTrigger(critical, args.Critical);
    }
}
