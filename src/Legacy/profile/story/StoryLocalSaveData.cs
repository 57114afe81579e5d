using Skarn;

namespace ValdorGame;

/// <summary>The quests already shown in the story showcase.</summary>
[Serializable]
public class StoryLocalSaveData : SavableData
{
    public List<int> ShowcasedQuest = new();
}
