namespace ValdorGame;

/// <summary>Every "quest_data" instance, kept by quest guid so that an authored quest can take the delivered values.</summary>
public sealed class QuestDataConfiguration : ValdorOnlineGenericTypeNameConfiguration<QuestData>
{
    public QuestDataConfiguration()
        : base("quest_data", isLazyLoaded: false)
    {
    }

    public Dictionary<string, QuestData> PatchedQuest { get; } = new();

    protected override void OnSettingLoaded(string filename, string typename, QuestData? value)
    {
        if (value is not null)
        {
            PatchedQuest[value.Guid] = value;
        }
    }

    public void Patch(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (PatchedQuest.TryGetValue(quest.Guid, out QuestData? delivered))
        {
            quest.Set(delivered);
        }
    }
}
