using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>A run-time parameter record handed to the library entries while they write a perk.</summary>
#pragma warning disable CA1040 // A marker of the records the entries receive.
public interface IGeneratorParameters
#pragma warning restore CA1040
{
}

/// <summary>The random choices an inclination brings to a perk: its skill, playstyle, statuses and statistics.</summary>
public sealed class InclinationParameters : IGeneratorParameters
{
    public InclinationParameters()
    {
    }

    /// <summary>Draws every choice for <paramref name="inclination"/> from the common stream, in a fixed order.</summary>
    public InclinationParameters(InclinationId? inclination, ActionGeneratorConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Inclination = inclination;
        Skill = configuration.PickSkill(inclination);
        Playstyle = configuration.PickPlaystyle(inclination);
        Affliction = configuration.PickAffliction(inclination);
        Alteration = configuration.PickAlteration(inclination);
        Status = ActionGeneratorConfiguration.RNG.Next(2) == 0 ? Affliction : Alteration;
        CommonStat = configuration.PickCommonStatistics(inclination);
        AfflictionStat = PickStatistic(Affliction);
        AlterationStat = PickStatistic(Alteration);
        StatusStat = ActionGeneratorConfiguration.RNG.Next(2) == 0 ? AfflictionStat : AlterationStat;
    }

    public InclinationId? Inclination { get; set; }

    public string? Skill { get; set; }

    public string? Playstyle { get; set; }

    public StatusDefinition? Status { get; set; }

    public StatusDefinition? Affliction { get; set; }

    public StatusDefinition? Alteration { get; set; }

    public StatisticId? CommonStat { get; set; }

    public StatisticId? AfflictionStat { get; set; }

    public StatisticId? AlterationStat { get; set; }

    public StatisticId? StatusStat { get; set; }

    private static StatisticId? PickStatistic(StatusDefinition? status)
    {
        if (status?.AssociatedStatistics is not { } statistics)
        {
            return null;
        }

        return ActionGeneratorConfiguration.DrawFrom(statistics, "the associated statistics of status \"" + status.Name + "\"");
    }
}

/// <summary>The values of one archetype, each in [0, 1]; a type without a value answers 0.5.</summary>
public sealed class ArchetypeParameters : IGeneratorParameters
{
    public const string NONE = "None";

    private static readonly ArchetypeParameterType[] s_singleTypes =
    [
        ArchetypeParameterType.Duration, ArchetypeParameterType.Size, ArchetypeParameterType.Speed, ArchetypeParameterType.Power, ArchetypeParameterType.Quantity,
    ];

    public Dictionary<ArchetypeParameterType, Range> Params = new();

    public ArchetypeParameters()
    {
    }

    /// <summary>A middle value for each single type held by <paramref name="types"/>.</summary>
    public ArchetypeParameters(ArchetypeParameterType types)
    {
        foreach (ArchetypeParameterType type in s_singleTypes)
        {
            if ((types & type) != 0)
            {
                Params[type] = new Range();
            }
        }
    }

    public float GetValue(ArchetypeParameterType type) => Params is not null && Params.TryGetValue(type, out Range? range) && range is not null ? range.Val : 0.5f;

    public sealed class Range
    {
        public float Val = 0.5f;
    }
}

/// <summary>The archetypes a blessing archetype id may draw from.</summary>
public class ArchetypeParameterList
{
    public ArchetypeParameterType Types;

    public List<ArchetypeParameters> ParameterList = new();
}

/// <summary>The size of each tweak a perk received; absent tweaks are 0.</summary>
public sealed class TweakParameters : IGeneratorParameters
{
    public Dictionary<TweakType, float> Tweaks = new();

    public float GetValue(TweakType type) => Tweaks is not null && Tweaks.TryGetValue(type, out float value) ? value : 0f;
}
