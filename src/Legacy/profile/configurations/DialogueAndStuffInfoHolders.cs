namespace ValdorGame;

/// <summary>Every "dialogue_data" instance, one dialogue each, read on first use and kept by instance name.</summary>
public sealed class DialogueOnlineConfiguration : ValdorOnlineGenericTypeNameConfiguration<DialogueData>
{
    public DialogueOnlineConfiguration()
        : base(DialogueDataManager.c_dialogueDataConfigurationName, isLazyLoaded: true)
    {
    }
}

/// <summary>The "dialogue__guid_mapping" configuration: which instance holds each dialogue; read on first use.</summary>
public sealed class DialogueGuidMappingConfiguration : ValdorOnlineGenericJsonConfiguration<DialogueGuidMapping>
{
    public DialogueGuidMappingConfiguration()
        : base(DialogueDataManager.c_guidMappingConfigurationName, keepData: true, keepJson: false, isLazyLoaded: true)
    {
    }
}

/// <summary>The "stuff_info_configuration" configuration: the gear information record.</summary>
public sealed class StuffInfosOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<StuffInfoConfiguration>
{
    public StuffInfosOnlineConfiguration()
        : base("stuff_info_configuration", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}
