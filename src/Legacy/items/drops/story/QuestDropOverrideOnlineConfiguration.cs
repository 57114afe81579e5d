namespace ValdorGame;

/// <summary>Every "quest_drop_override_configuration" instance, forwarded to the quest-drop override manager.</summary>
public sealed class QuestDropOverrideOnlineConfiguration : ValdorOnlineGenericTypeNameConfiguration<QuestDropOverrideConfiguration>
{
    public QuestDropOverrideOnlineConfiguration()
        : base(QuestDropOverrideManager.c_configurationTypeName, isLazyLoaded: false)
    {
    }

    protected override void OnSettingLoaded(string filename, string typename, QuestDropOverrideConfiguration? value) =>
        QuestDropOverrideManager.Instance.OnSettingLoaded(filename, typename, value);

    // The manager tells its own listeners.
    public override void OnConfigurationChanged() => QuestDropOverrideManager.Instance.OnConfigurationChanged();
}
