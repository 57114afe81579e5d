namespace ValdorGame;

/// <summary>A skill asset; this part holds finding it by GUID and the runtime it gives, as dark players take their skills.</summary>
public partial class SkillData
{
    private SkillRuntime? m_dataRuntimeCache;

    public static SkillData? GetSkillScriptableFromGUID(string? guid) => GetDataScriptableFromGUIDFromDefaultPath<SkillData>(guid ?? string.Empty);

    public SkillRuntime GetData() => m_dataRuntimeCache ??= new SkillRuntime { SkillName = Name, SkillGuid = Guid };
}
