using Quill.DataSheets;

namespace ValdorGame;

/// <summary>An authored skill: the designers' data and the action it fires. Characters copy its cached runtime to own their level.</summary>
public class SkillData : ValdorScriptableObject
{
    public const string c_skillsOnlineConfigurationSourcePathDir = "Data/Skills";

    public SkillGameplayData m_data = new();

    private SkillRuntime? m_dataRuntimeCache;

    public SkillRuntime Data => GetData();

    public SkillGameplayData GameplayData => m_data;

    public SkillRuntime GetData() => m_dataRuntimeCache ??= new SkillRuntime(m_data, Name, Guid);

    public static SkillData? GetSkillScriptableFromGUID(string? guid) =>
        GetDataScriptableFromGUIDFromDefaultPath<SkillData>(guid ?? string.Empty);

    /// <summary>Adds the bundles the skill's action needs; an unknown skill adds nothing.</summary>
    public static void ComputeBundle(string? guid, Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles)
    {
        if (string.IsNullOrEmpty(guid) || GetSkillScriptableFromGUID(guid) is not { } skill)
        {
            return;
        }

        GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(skill.m_data.ActionGUID ?? string.Empty)?.ComputeBundle(soundBundles, graphBundles, meshBundles);
        skill.Unload();
    }
}
