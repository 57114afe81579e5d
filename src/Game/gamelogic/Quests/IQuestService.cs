namespace Delve.Quests.Definitions;

/// <summary>The hero quests: which are active, how increments apply, what completion does.</summary>
public interface IQuestService
{
    event Action<IQuestData>? OnQuestCompleted;

    /// <summary>Applies an increment to an active quest; ignored for a quest that is not active.</summary>
    void ValidateQuest(string? questId, int incValue);

    void RegisterOnQuestCompleted(Action<IQuestData> callback);

    void UnregisterOnQuestCompleted(Action<IQuestData> callback);
}
