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

    /// <summary>The template each plugging copies.</summary>
    public AffixData AffixData { get; set; } = new();

    /// <summary>The events that start it; the perk bar reads them to tell passive perks.</summary>
    public AffixActivationEvent[] ActivationEvents { get; set; } = [];

    /// <summary>Seconds between two starts of an affix that ticks by itself.</summary>
    public float m_manualTickCooldown;

    /// <summary>Passed on to the character's summons.</summary>
    public bool IsInherited { get; set; }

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
