using Skarn;

namespace ValdorGame;

/// <summary>The device's own story save, next to the online profile: the quests the player has showcased.</summary>
[SavableFileName("StoryLocalData.sav", true)]
public class StoryLocalSave : Savable
{
    private StoryLocalSaveData m_localSave = new();

    public List<int> ShowCasedQuests => m_localSave.ShowcasedQuest;

    /// <summary>Reads the file when there is one; without it the data stays empty and nothing is written.</summary>
    public void Load()
    {
        SaveManager saves = SaveManager.Instance;
        if (saves.IsSaveExisting<StoryLocalSave>())
        {
            saves.loadSavable(this, false);
        }
    }

    public void Save() => SaveManager.Instance.Save(this, true);

    public override SavableData GetSavableObject() => m_localSave;

    public override void SetupFromSavableObject(SavableData source) => m_localSave = source as StoryLocalSaveData ?? new StoryLocalSaveData();
}
