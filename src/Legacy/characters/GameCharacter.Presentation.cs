namespace ValdorGame;

/// <summary>A character; this part holds the additional skills and skill cooldowns affixes reach.</summary>
public partial class GameCharacter
{
    /// <summary>The player's skill bar; none for characters without one.</summary>
    public PlayerSkillComponent? SkillComponent { get; set; }

    /// <summary>Registers a skill granted by an affix; its index, or -1 for a character that cannot hold one.</summary>
    public virtual int InitializeAdditionalSkill(string skillDataGUID, out bool isSkill)
    {
        isSkill = false;
        return -1;
    }

    /// <summary>Adds the skill of the GUID to the additional skills, once; its index, or -1 without such a skill.</summary>
    protected int RegisterAdditionalSkill(string skillDataGUID)
    {
        for (int i = 0; i < m_additionalSkills.Count; i++)
        {
            if (m_additionalSkills[i].SkillGuid == skillDataGUID)
            {
                return i;
            }
        }

        if (SkillData.GetSkillScriptableFromGUID(skillDataGUID) is not { } skill)
        {
            return -1;
        }

        m_additionalSkills.Add(new SkillRuntime(skill.m_data, skill.Name, skill.Guid));
        return m_additionalSkills.Count - 1;
    }
}
