using Quill.Registery.Services;

namespace Delve.Quests.Definitions;

/// <summary>The main instance of <see cref="IQuestService"/>, or null before the composition root registers it.</summary>
public abstract class QuestServiceSingleton : RegisterySingleton<IQuestService>
{
}
