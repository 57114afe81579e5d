/*
 * Keeps two dictionaries from skill id to progress, one per kind, and counts the entries not yet
 * discovered. Adding and discovering both pick their dictionary through FindSkillsProgression, and
 * a skill must be added before it can be discovered. The counts read the fields directly, so they
 * create nothing.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The player's skills by kind, each with its level and whether it has been discovered.</summary>
[Serializable]
public class SkillsProgression
{
    public JsonDictionary<string, SkillProgression>? Spells;
    public JsonDictionary<string, SkillProgression>? Talents;

    /// <summary>
    /// A lookup for Spell or Talent fills a null field with an empty dictionary; any other kind
    /// gives null, which the callers treat as nothing to do.
    /// </summary>
    public JsonDictionary<string, SkillProgression>? FindSkillsProgression(SkillTypeId skillType) => skillType switch
    {
        SkillTypeId.Talent => Talents ??= new JsonDictionary<string, SkillProgression>(),
        SkillTypeId.Spell => Spells ??= new JsonDictionary<string, SkillProgression>(),
        _ => null,
    };

    public void AddSkillProgression(SkillTypeId skillType, string skillId)
    {
        JsonDictionary<string, SkillProgression>? skills = FindSkillsProgression(skillType);
        // TryAdd leaves an existing entry alone, so adding a known skill again keeps its level and
        // discovered flag.
        skills?.TryAdd(skillId, new SkillProgression());
    }

    public void DiscoverSkill(SkillTypeId skillType, string skillId)
    {
        if (FindSkillsProgression(skillType) is { } skills && skills.TryGetValue(skillId, out SkillProgression? progression))
        {
            progression.IsDiscovered = true;
        }
    }

    public int SpellToDiscoverCount => ToDiscover(Spells);

    public int TalentToDiscoverCount => ToDiscover(Talents);

    public int SkillToDiscoverCount => SpellToDiscoverCount + TalentToDiscoverCount;

    // These compare a count with the largest unsigned 32-bit value, which no count reaches: they always hold.
    public bool HasSpellToDiscover => (uint)SpellToDiscoverCount != uint.MaxValue;

    public bool HasTalentToDiscover => (uint)TalentToDiscoverCount != uint.MaxValue;

    public bool HasSkillToDiscover => (uint)SkillToDiscoverCount != uint.MaxValue;

    /// <summary>
    /// A missing dictionary counts as 0 and a null entry is not counted; three entries with one
    /// discovered give 2.
    /// </summary>
    private static int ToDiscover(JsonDictionary<string, SkillProgression>? skills) =>
        skills is null ? 0 : skills.Values.Count(static skill => skill is { IsDiscovered: false });
}

[Serializable]
public class SkillProgression
{
    public byte Level = 1;
    public bool IsDiscovered;
}
