namespace ValdorGame;

/// <summary>An affix's data; this part holds the skills its effects depend on, which set bonuses grant their owner.</summary>
public partial class AffixData
{
    public List<SkillRuntime>? m_skillDependencies;

    /// <summary>The skills the affix's effects depend on, or none.</summary>
    public List<SkillRuntime>? GetSkillDependancyFromAffixs() => m_skillDependencies;
}
