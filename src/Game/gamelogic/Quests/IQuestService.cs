namespace Delve.Quests.Definitions;

/// <summary>The hero quests service.</summary>
public interface IQuestService
{
}
