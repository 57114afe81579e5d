using Quill.DataSheets;

namespace ValdorGame;

/// <summary>A skill's gameplay data; this part holds what the skill screens' caches ask of it.</summary>
public partial class SkillGameplayData
{
    /// <summary>The data describes a usable skill.</summary>
    public virtual bool IsValid => false;

    /// <summary>Fills the description value arrays per key.</summary>
    public virtual void GetDescriptionValues(JsonDictionary<string, float[]> values, SkillLevelGameplayData levelData)
    {
    }

    /// <summary>The description of a 0-based level, or empty.</summary>
    public virtual string GetFormattedDescription(int level, JsonDictionary<string, float[]>? estimates) => string.Empty;
}
