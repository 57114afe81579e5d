/*
 * Records each loaded collection under its guid, so that Patch can rebuild the quest list of an
 * authored collection with the same guid; one patched before its counterpart has loaded is left
 * unchanged.
 */
namespace ValdorGame;

/// <summary>Every "quest_data_collection" instance, kept by guid so that an authored collection can take the delivered values.</summary>
public sealed class QuestDataCollectionConfiguration : ValdorOnlineGenericTypeNameConfiguration<QuestDataCollection>
{
    public QuestDataCollectionConfiguration()
        : base("quest_data_collection", isLazyLoaded: false)
    {
    }

    public Dictionary<string, QuestDataCollection> PatchedCollections { get; } = new();

    protected override void OnSettingLoaded(string filename, string typename, QuestDataCollection? value)
    {
        if (value is not null)
        {
            // A guid that loads twice keeps the later value.
            PatchedCollections[value.Guid] = value;
        }
    }

    public void Patch(QuestDataCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (PatchedCollections.TryGetValue(collection.Guid, out QuestDataCollection? delivered))
        {
            collection.Set(delivered);
        }
    }
}
