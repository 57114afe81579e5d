namespace ValdorGame;

/// <summary>One castle: its quests in order, addressed by index and by GUID.</summary>
public class QuestDataCollection : ValdorDataAsset, IQuestDataCollection
{
    public List<QuestData>? QuestList;
    private List<string>? m_questGuids;
    private readonly Dictionary<string, QuestData> m_mapQuestIdToQuestData = new();
    public string? NameLocalizationId;

    public List<string>? QuestGuids
    {
        get => m_questGuids ?? QuestList?.ConvertAll(quest => quest.Guid);
        set => m_questGuids = value;
    }

    public int Count => QuestList?.Count ?? 0;

    public QuestData this[int index] => QuestList![index];

    public void Initialize()
    {
        m_mapQuestIdToQuestData.Clear();
        foreach (QuestData quest in QuestList ?? new List<QuestData>())
        {
            m_mapQuestIdToQuestData[quest.Guid] = quest;
        }
    }

    /// <summary>Keeps the quests already held for the other's GUIDs and takes the rest from the asset database.</summary>
    public void Set(QuestDataCollection other)
    {
        var list = new List<QuestData>();
        foreach (string guid in other.QuestGuids ?? new List<string>())
        {
            QuestData? quest = QuestList?.Find(q => q.Guid == guid)
                ?? ValdorAssetDatabase.GetAsset(guid, ValdorAssetDatabase.c_objectResourcePath) as QuestData;
            list.Add(quest!);
        }

        QuestList = list;
        Initialize();
    }

    public QuestData GetQuest(int index) => QuestList![index];

    /// <summary>
    /// The level description of one of its quests: no drops yet (the caller sets them), the potions of the mode and
    /// difficulty, the quest's difficulty step and the player's metascore adjusted by the quest's element.
    /// </summary>
    public LevelDescriptionData GetLevelDescriptionData(int questIndex, float elementalBonus, StoryDifficulty difficulty, GameModes gameMode, string? source)
    {
        QuestData quest = this[questIndex];
        DifficultyStepData step = ValdorGlobalData.ComputeDungeonMetascoreDifficulty(quest, elementalBonus, difficulty, out _, out uint playerMetascore);
        HealPotionData potions = HealPotionData.GetPotionData(gameMode, difficulty);
        return new LevelDescriptionData(Guid, (byte)questIndex, gameMode, potions, step, difficulty, null, null, source, playerMetascore,
            new ValdorGearGenerator.ElementalBonus(quest.Element, elementalBonus), default, 0f, 0f);
    }

    public QuestData GetQuest(string qid) => m_mapQuestIdToQuestData[qid];

    public int GetQuestIndex(QuestData quest) => GetQuestIndex(quest.Guid);

    public int GetQuestIndex(string questId) => QuestList?.FindIndex(quest => quest is not null && quest.Guid == questId) ?? -1;

    public QuestData? GetPreviousQuest(QuestData quest)
    {
        int index = GetQuestIndex(quest);
        return index < 1 ? null : QuestList![index - 1];
    }

    public static bool _QuestComparer(QuestData? a, QuestData? b) => a is null ? b is null : b is not null && a.Guid == b.Guid;

    public GearElement GetElement(int questIndex) => QuestList![questIndex].Element;

    public uint GetDungeonMetascore(int questIndex, StoryDifficulty difficulty) => QuestList![questIndex].GetMetascore(difficulty);

    public ValdorCurrencyPrice[]? GetEntryCost(int questIndex, StoryDifficulty difficulty) => QuestList![questIndex].GetCost(difficulty);

    public uint GetMetascoreGap(int questIndex, StoryDifficulty difficulty) => QuestList![questIndex].MetascoreGaps[(int)difficulty];
}
