using Quill.DataSheets;

namespace ValdorGame;

/// <summary>What a talent's skill description asks of its perk definition.</summary>
public abstract partial class BaseAffixDefinition
{
    /// <summary>Adds the per-level values of the description's parameters to the table.</summary>
    public virtual void GetDescriptionValues(string description, SkillLevelGameplayData? skillLevelData, JsonDictionary<string, float[]> result)
    {
    }

    /// <summary>The description with its parameters replaced by the values of that 0-based level.</summary>
    public virtual string BuildDescription(string description, int level, JsonDictionary<string, float[]>? estimations) => description;
}
