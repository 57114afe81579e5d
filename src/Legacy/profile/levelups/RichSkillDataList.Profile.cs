namespace ValdorGame;

/// <summary>A skill unlock: the level that unlocks it and the skill's id.</summary>
public struct RichSkillData
{
    public int UnlockLevel;
    public string? SkillId;

    public RichSkillData(int unlockLevel, string? skillId)
    {
        UnlockLevel = unlockLevel;
        SkillId = skillId;
    }
}

/// <summary>Skill unlocks to search; this part holds the two searches the preset conformity check makes.</summary>
public partial class RichSkillDataList : List<RichSkillData>
{
    public RichSkillDataList(int capacity)
        : base(capacity)
    {
    }

    /// <summary>The first entry of that id, or the empty record.</summary>
    public RichSkillData Find(string? skillGuid)
    {
        foreach (RichSkillData data in this)
        {
            if (data.SkillId == skillGuid)
            {
                return data;
            }
        }

        return default;
    }

    /// <summary>The lowest unlock level among the ids not excluded, the first among equals; the empty record when none.</summary>
    public RichSkillData FindLowest(List<string>? skillGuidsExcluded)
    {
        RichSkillData best = default;
        bool found = false;
        foreach (RichSkillData data in this)
        {
            if ((skillGuidsExcluded is null || !skillGuidsExcluded.Contains(data.SkillId!)) && (!found || data.UnlockLevel < best.UnlockLevel))
            {
                best = data;
                found = true;
            }
        }

        return best;
    }
}
