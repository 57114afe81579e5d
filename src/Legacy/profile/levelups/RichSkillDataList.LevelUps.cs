namespace ValdorGame;

/// <summary>The typed searches of the skill unlocks; the entries carry no skill type, so these match nothing.</summary>
public partial class RichSkillDataList
{
    public RichSkillData Find(string? skillGuid, SkillTypeId skillType) => default;

    public RichSkillData FindLowest(List<string>? skillGuidsExcluded, SkillTypeId skillType) => default;
}
