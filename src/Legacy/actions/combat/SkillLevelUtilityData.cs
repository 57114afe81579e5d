using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The estimates and formatted descriptions the skill screens show for a skill, cached per level.</summary>
public class SkillLevelUtilityData
{
    public JsonDictionary<string, float[]>? m_modifiersEstimations;

    public Dictionary<int, string>? m_cachedDescriptions;

    public JsonDictionary<string, float[]>? ModifiersEstimations => m_modifiersEstimations;

    public void EstimateModifiers(SkillData skillData, SkillLevelGameplayData levelData)
    {
        SkillGameplayData? gameplayData = skillData.GameplayData;
        if (gameplayData is null || !gameplayData.IsValid)
        {
            return;
        }

        m_modifiersEstimations ??= new JsonDictionary<string, float[]>();
        gameplayData.GetDescriptionValues(m_modifiersEstimations, levelData);
    }

    /// <summary>The description of a 1-based level; an empty text is not cached, so the next call asks again.</summary>
    public string GetFormattedDescription(SkillData skillData, int skillLevelGdFriendly)
    {
        // Level 0 wraps to key 255, as the byte key always did.
        byte key = unchecked((byte)(skillLevelGdFriendly - 1));
        if (m_cachedDescriptions is not null && m_cachedDescriptions.TryGetValue(key, out string? cached))
        {
            return cached;
        }

        SkillGameplayData? gameplayData = skillData.GameplayData;
        if (gameplayData is not null && gameplayData.IsValid)
        {
            string? text = gameplayData.GetFormattedDescription(skillLevelGdFriendly - 1, m_modifiersEstimations);
            if (!string.IsNullOrEmpty(text))
            {
                m_cachedDescriptions ??= new Dictionary<int, string>();
                m_cachedDescriptions[key] = text;
                return text;
            }
        }

        return string.Empty;
    }

    /// <summary>Forgets the texts when the language changes; the estimates stay.</summary>
    public void ResetLanguageSensitiveCaches() => m_cachedDescriptions?.Clear();
}
