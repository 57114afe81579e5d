namespace ValdorGame;

/// <summary>The level description; this part holds the skills configuration its runtime skills are built from.</summary>
public partial class LevelDescriptionData
{
    private static SkillsConfiguration? m_skillsConfigs;

    /// <summary>
    /// Every skill asset under "Data/Skills", built once: its level tables, its kind (a talent when it names a perk),
    /// its action's name and its correspondence table. Keyed by the skill's id (its name in snake case), each
    /// configuration carrying the skill's GUID so that its asset can be found again.
    /// </summary>
    public static SkillsConfiguration SkillsConfigs => m_skillsConfigs ??= BuildSkillsConfigs();

    /// <summary>The next read builds the configuration again. For tests.</summary>
    internal static void ForgetSkillsConfigs() => m_skillsConfigs = null;

    private static SkillsConfiguration BuildSkillsConfigs()
    {
        var configs = new SkillsConfiguration();
        foreach (SkillData skill in Engine.Content.Resources.LoadAll<SkillData>(SkillData.c_skillsOnlineConfigurationSourcePathDir))
        {
            SkillGameplayData data = skill.GameplayData;
            string? actionGuid = data.ActionGUID;
            ValdorActionData? action = string.IsNullOrEmpty(actionGuid)
                ? null
                : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(actionGuid);
            var configuration = new SkillConfiguration
            {
                SkillGuid = skill.Guid,
                SkillLevelData = data.LevelData,
                SkillType = string.IsNullOrEmpty(data.PerkGUID) ? SkillTypeId.Spell : SkillTypeId.Talent,
                CorrespondenceName = action?.Name ?? string.Empty,
                CorrespondenceTable = data.CorrespondenceTable,
            };
            configs.SkillConfigurations[SkillConfiguration.GetSkillId(skill) ?? string.Empty] = configuration;
        }

        return configs;
    }
}
