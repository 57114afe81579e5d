using Quill.DataSheets.JsonSerializerAttributes;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The player's progress through the story: per quest collection (a castle) and per story difficulty, a linear list
/// of quest progressions, entry i being the quest of index i. The online save stores it as plain integers.
/// </summary>
public class ValdorStoryProgressionData : ISaveConverter
{
    /// <summary>Collection id to its progressions; the online save goes through <see cref="ProgressionData"/> instead.</summary>
    [JsonNonSerialized]
    public Dictionary<string, DifficultyCollections> m_progressionData = new();

    // Nothing sets it in this version.
    private string? m_cachedStoryQuest = null;

    public string? _StoryCollectionId => m_cachedStoryQuest;

    /// <summary>
    /// Collection id to one list per difficulty of the quests' bit fields. Reading builds a new dictionary; writing
    /// replaces the progression by new records holding the given integers.
    /// </summary>
    [JsonSerializeProperty]
    public Dictionary<string, List<List<int>>> ProgressionData
    {
        get
        {
            var data = new Dictionary<string, List<List<int>>>(m_progressionData.Count);
            foreach (KeyValuePair<string, DifficultyCollections> collection in m_progressionData)
            {
                var difficulties = new List<List<int>>(collection.Value.Count);
                foreach (LinearQuestProgression quests in collection.Value)
                {
                    var fields = new List<int>(quests.Count);
                    foreach (QuestProgressionData quest in quests)
                    {
                        fields.Add(quest.ProgressionData);
                    }

                    difficulties.Add(fields);
                }

                data.Add(collection.Key, difficulties);
            }

            return data;
        }

        set
        {
            var progression = new Dictionary<string, DifficultyCollections>();
            if (value is not null)
            {
                foreach (KeyValuePair<string, List<List<int>>> collection in value)
                {
                    var difficulties = new DifficultyCollections();
                    foreach (List<int> fields in collection.Value)
                    {
                        var quests = new LinearQuestProgression();
                        foreach (int bits in fields)
                        {
                            quests.Add(new QuestProgressionData { ProgressionData = bits });
                        }

                        difficulties.Add(quests);
                    }

                    progression.Add(collection.Key, difficulties);
                }
            }

            m_progressionData = progression;
        }
    }

    /// <summary>The progressions of a collection, stored first with one empty list per difficulty when it is new.</summary>
    public DifficultyCollections GetDifficultyCollection(string collectionId)
    {
        if (!m_progressionData.TryGetValue(collectionId, out DifficultyCollections? collection))
        {
            collection = new DifficultyCollections();
            for (int i = 0; i < (int)StoryDifficulty.COUNT; i++)
            {
                collection.Add(new LinearQuestProgression());
            }

            m_progressionData.Add(collectionId, collection);
        }

        return collection;
    }

    public bool IsQuestUnlocked(string collectionId, int questIndex, StoryDifficulty difficulty)
    {
        LinearQuestProgression quests = Quests(collectionId, difficulty);
        return questIndex < quests.Count && quests[questIndex].IsUnlocked;
    }

    public bool IsQuestCompleted(string collectionId, int questIndex, StoryDifficulty difficulty) =>
        IsQuestUnlocked(collectionId, questIndex, difficulty) && Quests(collectionId, difficulty)[questIndex].IsCompleted;

    /// <summary>Removes an unlocked quest's record; the later quests move down by one.</summary>
    public void LockQuest(string collectionId, int questIndex, StoryDifficulty difficulty)
    {
        if (IsQuestUnlocked(collectionId, questIndex, difficulty))
        {
            Quests(collectionId, difficulty).RemoveAt(questIndex);
        }
    }

    /// <summary>
    /// Unlocks a quest. Past the end of the list a record is appended, so it is the next quest in line that gets
    /// unlocked, whatever index was asked.
    /// </summary>
    public void UnlockQuest(string collectionId, int questIndex, StoryDifficulty difficulty)
    {
        if (IsQuestUnlocked(collectionId, questIndex, difficulty))
        {
            return;
        }

        LinearQuestProgression quests = Quests(collectionId, difficulty);
        if (questIndex < quests.Count)
        {
            quests[questIndex].IsUnlocked = true;
        }
        else
        {
            var quest = new QuestProgressionData();
            quests.Add(quest);
            quest.IsUnlocked = true;
        }
    }

    /// <summary>Completes a quest of a collection already in use and unlocks the next one; a second completion changes nothing.</summary>
    public void CompleteQuest(string collectionId, int questIndex, StoryDifficulty difficulty)
    {
        QuestProgressionData quest = m_progressionData[collectionId][(int)difficulty][questIndex];
        if (!quest.IsCompleted)
        {
            quest.IsCompleted = true;
            UnlockQuest(collectionId, questIndex + 1, difficulty);
        }
    }

    public void SetObjectif(string collectionId, int questIndex, StoryDifficulty difficulty, StoryObjectiveKeys key, bool value) =>
        Quests(collectionId, difficulty)[questIndex].SetObjectifState(key, value);

    /// <summary>An objective's state; false while the quest is not completed, whatever its bit says.</summary>
    public bool GetObjectif(string collectionId, int questIndex, StoryDifficulty difficulty, StoryObjectiveKeys key) =>
        IsQuestCompleted(collectionId, questIndex, difficulty) && Quests(collectionId, difficulty)[questIndex].GetObjectifState(key);

    public void RegisterSaveConverters(SaveManager saveManager)
    {
    }

    private LinearQuestProgression Quests(string collectionId, StoryDifficulty difficulty) =>
        GetDifficultyCollection(collectionId)[(int)difficulty];

    /// <summary>The quests of one difficulty, in quest-index order.</summary>
    public class LinearQuestProgression : List<QuestProgressionData>
    {
    }

    /// <summary>One linear progression per story difficulty, in difficulty order.</summary>
    public class DifficultyCollections : List<LinearQuestProgression>
    {
    }
}
