namespace Delve.Events.Definitions;

/// <summary>The outcome of one combat exchange between a source and a target.</summary>
public abstract class DelveCombatResultEventArg : DelveEntityEventArg
{
    public string? SourceId;

    public List<string>? SourceTags;

    public string? TargetId;

    public List<string>? TargetTags;

    public List<string>? SourceSkills;

    /// <summary>Source tags, then target tags, then source skills; false at the first requirement that fails.</summary>
    public static bool ShouldTrigger(DelveCombatResultEventArg args, List<string>? sourceTags, List<string>? targetTags, List<string>? sourceSkills)
    {
        ArgumentNullException.ThrowIfNull(args);
        return EventFilterUtils.ShouldTrigger(sourceTags, args.SourceTags)
            && EventFilterUtils.ShouldTrigger(targetTags, args.TargetTags)
            && EventFilterUtils.ShouldTrigger(sourceSkills, args.SourceSkills);
    }
}
