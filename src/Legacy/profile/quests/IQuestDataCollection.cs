namespace ValdorGame;

/// <summary>What a castle answers about its quests; a level description stands in for one.</summary>
public interface IQuestDataCollection
{
    GearElement GetElement(int questIndex);

    uint GetDungeonMetascore(int questIndex, StoryDifficulty difficulty);

    ValdorCurrencyPrice[]? GetEntryCost(int questIndex, StoryDifficulty difficulty);

    uint GetMetascoreGap(int questIndex, StoryDifficulty difficulty);
}
