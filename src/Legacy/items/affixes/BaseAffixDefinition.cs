namespace ValdorGame;

/// <summary>A perk or affix definition, found by GUID.</summary>
public abstract partial class BaseAffixDefinition
{
    private static readonly Dictionary<string, BaseAffixDefinition> s_definitions = new(StringComparer.Ordinal);

    static BaseAffixDefinition() => Delve.Framework.Utils.ProcessState.Register(static () =>
    {
        s_definitions.Clear();
        ValidGroups.Clear();
        ValidGrades.Clear();
    });

    /// <summary>The affix group names ids may use, filled by the affix configuration.</summary>
    public static HashSet<string> ValidGroups { get; } = new(StringComparer.Ordinal);

    /// <summary>The affix grade names ids may use, filled by the affix configuration.</summary>
    public static HashSet<string> ValidGrades { get; } = new(StringComparer.Ordinal);

    public string? Guid { get; set; }

    public string? DescriptionID { get; set; }

    public float PvpAttackBonus { get; set; }

    /// <summary>The definition of a GUID, or null; the asset database delivers none in this build, so only registered ones.</summary>
    public static BaseAffixDefinition? LoadAffixDefinition(string? affixGUID) =>
        affixGUID is not null && s_definitions.TryGetValue(affixGUID, out BaseAffixDefinition? definition) ? definition : null;

    internal static void RegisterDefinition(BaseAffixDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition.Guid);
        s_definitions[definition.Guid] = definition;
    }

    public float GetPvpAttackBonus() => PvpAttackBonus;
}

/// <summary>A perk: its grade sets its maximum level.</summary>
public class PerkAffixDefinition : BaseAffixDefinition
{
    public string? Grade { get; set; }

    public bool m_isPvpSecondaryStat;
}
