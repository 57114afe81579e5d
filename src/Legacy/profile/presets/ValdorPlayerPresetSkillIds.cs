namespace ValdorGame;

/// <summary>The spells and talents a preset equips, by skill id.</summary>
[Serializable]
public class ValdorPlayerPresetSkillIds
{
    public const int NbSkillInPreset = 3;

    public string?[] Spells = new string?[NbSkillInPreset];
    public string?[] Talents = new string?[NbSkillInPreset];

    public string?[]? FindSkillIds(SkillTypeId skillType) => skillType switch
    {
        SkillTypeId.Spell => Spells,
        SkillTypeId.Talent => Talents,
        _ => null,
    };
}
