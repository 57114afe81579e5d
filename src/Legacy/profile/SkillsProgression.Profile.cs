/*
 * Keeps talents and spells in two tables keyed by skill id, each created on first access through
 * FindSkillsProgression. AddSkillProgression has to come before DiscoverSkill for an id, because
 * discovery only flags an entry that already exists.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>Discovered skills and their levels; this part holds the two tables the online save carries.</summary>
[Serializable]
public partial class SkillsProgression
{
    public JsonDictionary<string, SkillProgression>? Spells;
    public JsonDictionary<string, SkillProgression>? Talents;

    public JsonDictionary<string, SkillProgression>? FindSkillsProgression(SkillTypeId skillType) => skillType switch
    {
        SkillTypeId.Talent => Talents ??= new JsonDictionary<string, SkillProgression>(),
        SkillTypeId.Spell => Spells ??= new JsonDictionary<string, SkillProgression>(),
        _ => null,
    };

    public void AddSkillProgression(SkillTypeId skillType, string skillId)
    {
        JsonDictionary<string, SkillProgression>? skills = FindSkillsProgression(skillType);
        // TryAdd leaves an existing entry alone, so adding a known skill again resets neither its
        // level nor its discovery. A skill type without a table is ignored.
        skills?.TryAdd(skillId, new SkillProgression());
    }

    public void DiscoverSkill(SkillTypeId skillType, string skillId)
    {
        if (FindSkillsProgression(skillType) is { } skills && skills.TryGetValue(skillId, out SkillProgression? progression))
        {
            progression.IsDiscovered = true;
        }
    }
}

[Serializable]
public class SkillProgression
{
    public byte Level = 1;
    public bool IsDiscovered;
}
