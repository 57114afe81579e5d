namespace ValdorGame;

/// <summary>What a dark player is built from when it comes from a monster definition: gear, skills, talents and the skills its affixes need.</summary>
public class DarkPlayerConstructDataRuntime
{
    public readonly ValdorGear[] FakeGears;
    public readonly SkillRuntime[] Skills;
    public readonly SkillRuntime[] Talents;
    public readonly SkillRuntime[] ExtraSkills;
    public readonly Pet? PetToSummon;
    public readonly MonsterData Data;

    /// <summary>A skill or talent GUID without its asset is an error: no dark player is built half-skilled.</summary>
    public DarkPlayerConstructDataRuntime(MonsterData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        FakeGears = new ValdorGear[6];
        for (int i = 0; i < FakeGears.Length; i++)
        {
            string? visual = data.GearVisualGuids is { } visuals && i < visuals.Length ? visuals[i] : null;
            var gear = new ValdorGear
            {
                VisualGUID = visual,
                Element = data.GearElements is { } elements && i < elements.Length ? elements[i] : GearElement.Neutral,
                Experience = 0,
                MasteryRank = 0,
                RankLevel = 0,
                UpgradeLevel = 0,
                RuneSlots = [],
                StatsVariationKey = "A",
            };

            // A visual that is not loaded leaves the gear's default type.
            if (StuffVisual.GetStuffVisualForGameplay(visual) is { } stuff)
            {
                gear.EquipmentType = stuff.m_gearType;
            }

            FakeGears[i] = gear;
        }

        Skills = ToSkills(data.SkillGuids);
        Talents = ToSkills(data.TalentGuids);
        var definitions = new List<BaseAffixDefinition>();
        foreach (AffixOverrideData affix in data.Affixes ?? [])
        {
            if (BaseAffixDefinition.LoadAffixDefinition(affix.AffixGUID) is { } definition)
            {
                definitions.Add(definition);
            }
        }

        var extra = new List<SkillRuntime>();
        var seen = new HashSet<SkillRuntime>(ReferenceEqualityComparer.Instance);
        foreach (BaseAffixDefinition definition in definitions)
        {
            foreach (SkillRuntime skill in definition.AffixData.GetSkillDependancyFromAffixs() ?? [])
            {
                if (seen.Add(skill))
                {
                    extra.Add(skill);
                }
            }

            // Only the skills are kept: what the definition loaded on demand is let go now.
            definition.Unload();
        }

        ExtraSkills = [.. extra];
    }

    private static SkillRuntime[] ToSkills(string[]? guids) =>
        (guids ?? []).Select(static guid => (SkillData.GetSkillScriptableFromGUID(guid)
            ?? throw new InvalidOperationException("No skill asset for the GUID \"" + guid + "\" of a dark player")).GetData()).ToArray();
}
