using Delve.Events.Arguments;
using Engine.SceneGraph;
using Quill.LoggerServices.Definitions;

namespace Delve.Events.Definitions;

/// <summary>
/// The typed event bus: pooled arguments raised under string hook names on the engine's script bus, so that
/// code and scripting graphs share the hooks.
/// </summary>
public interface IEventsService : IServiceWithLogger
{
    /// <summary>Registers <paramref name="handler"/> for the hook (<paramref name="action"/>, no target).</summary>
    void Register<T>(string action, Action<T> handler);

    /// <summary>Registers <paramref name="handler"/> for the hook (<paramref name="action"/>, <paramref name="target"/>); there is no operation removing it.</summary>
    void Register<T>(string action, SceneObject target, Action<T> handler);

    /// <summary>Removes <paramref name="handler"/> from the hook (<paramref name="name"/>, no target); nothing when absent.</summary>
    void Unregister(string name, Delegate handler);

    /// <inheritdoc cref="Unregister(string, Delegate)"/>
    void Unregister<T>(string name, Action<T> handler);

    /// <summary>An argument of class <typeparamref name="T"/> from its pool. It is not cleared: the raiser sets every field its listeners read.</summary>
    T CreateEvent<T>()
        where T : PooledEventArgs, new();

    /// <summary>Returns <paramref name="args"/> to the pool of its exact class; nothing when it is not handed out.</summary>
    void ReleaseEvent<T>(T args);

    /// <summary>Calls the handlers of the hook (<paramref name="name"/>, no target), then releases a pooled argument. Do not use it afterwards.</summary>
    void Trigger<T>(string name, T args);

    /// <summary>Raises the script bus's custom event on <paramref name="target"/> (hook "Custom"); not pooled.</summary>
    void TriggerEventCustomEvent(SceneObject target, string eventName, object?[] parameters);

    void TriggerEventGameLogicStateChanged(string? gameLogicId, string? newState);

    void TriggerEventEntityDeath(string? id);

    void TriggerEventEntityInteraction(string? sourceId, string? targetId, string? targetVariantId, string? targetCategory);

    void TriggerEventKilled(List<string>? sourceTags, List<string>? targetTags, List<string>? sourceSkills);

    void TriggerEventDamage(List<string>? sourceTags, List<string>? targetTags, List<string>? sourceSkills, string? stat, double amount, bool critical);

    void TriggerEventNarrationDialogStarted(string? dialogId, INarrationOutputEventArgument? narrationEventDialog);

    void TriggerEventNarrationDialogEnded(string? dialogId, INarrationOutputEventArgument? narrationEventDialog);

    void TriggerEventNarrationDialogShotEnded(
        string? dialogId,
        string? localizedText,
        int shotIndex,
        string? speakerId,
        INarrationOutputEventArgument? narrationEventDialog,
        INarrationDisplayModeEventArgument? narrationActorEventArgument);

    void TriggerEventNarrationDialogShotStarted(
        string? dialogId,
        string? localizedText,
        int shotIndex,
        string? speakerId,
        INarrationOutputEventArgument? narrationEventDialog,
        INarrationDisplayModeEventArgument? narrationActorEventArgument,
        List<INarrationChoiceEventArgument>? choices);

    void TriggerEventNarrationDialogChoiceDone(string? choiceId);

    void TriggerEventNarrationHubSetup();

    void TriggerEventNarrationTrigger(string? triggerName, string? filter, string? parameter);

    void TriggerEventReturnToMainMenu();

    void RegisterOnReturnToMainMenu(Action<DelveProfileLogoutEventArg> handler);

    void UnregisterOnReturnToMainMenu(Action<DelveProfileLogoutEventArg> handler);

    void TriggerEventProfileLogout();

    void RegisterOnProfileLogout(Action<DelveProfileLogoutEventArg> handler);

    void UnregisterOnProfileLogout(Action<DelveProfileLogoutEventArg> handler);

    /// <summary>Reads the dialog's setup event, so <paramref name="narrationEventDialog"/> must be given.</summary>
    void TriggerEventNarrationInteractionSetup(
        string? dialogId,
        List<string>? interactables,
        List<string>? actorIds,
        INarrationOutputEventArgument narrationEventDialog,
        List<INarrationDisplayModeEventArgument>? modes);

    void TriggerEventProfileLoaded(int slotIndex, string? saveId, bool isNewSave);

    void TriggerEventProfileSaved(int slotIndex);

    void TriggerEventProfileListRefreshed(List<string>? slots, bool mainProfile, bool hasPref);

    void RegisterOnProfileListRefreshed(Action<DelveProfileListRefreshedEventArg> handler);

    void UnregisterOnProfileListRefreshed(Action<DelveProfileListRefreshedEventArg> handler);

    void TriggerEventDelveFlow(string hookName);

    void TriggerEventDelveDungeon(string hookName);

    void TriggerDelveNodemapFlow(string hookName, bool inRun);

    void TriggerDelveDungeonComplete(string hookName, DelveDungeonCompleteEventArgs.ResultType result);

    void RegisterOnEntityInteraction(Action<DelveInteractionEventArg> handler);

    void UnregisterOnEntityInteraction(Action<DelveInteractionEventArg> handler);

    void RegisterOnDialogShotStarted(Action<DelveNarrationDialogShotEventArg> handler);

    void UnregisterOnDialogShotStarted(Action<DelveNarrationDialogShotEventArg> handler);

    void RegisterOnDialogShotEnded(Action<DelveNarrationDialogShotEventArg> handler);

    void UnregisterOnDialogShotEnded(Action<DelveNarrationDialogShotEventArg> handler);

    void RegisterOnDialogStarted(Action<DelveNarrationDialogEventArg> handler);

    void UnregisterOnDialogStarted(Action<DelveNarrationDialogEventArg> handler);

    void RegisterOnDialogEnded(Action<DelveNarrationDialogEventArg> handler);

    void UnregisterOnDialogEnded(Action<DelveNarrationDialogEventArg> handler);

    void RegisterOnDialogChoiceDone(Action<DelveNarrationDialogChoiceEventArg> handler);

    void UnregisterOnDialogChoiceDone(Action<DelveNarrationDialogChoiceEventArg> handler);

    void RegisterOnNarrationTrigger(Action<DelveNarrationTriggerEventArg> handler);

    void UnregisterOnNarrationTrigger(Action<DelveNarrationTriggerEventArg> handler);

    void RegisterOnNarrationHubSetup(Action<DelveNarrationHubSetupEventArg> handler);

    void UnregisterOnNarrationHubSetup(Action<DelveNarrationHubSetupEventArg> handler);

    void RegisterOnNarrationNpcSetup(Action<DelveNarrationSetupEventArg> handler);

    void UnregisterOnNarrationNpcSetup(Action<DelveNarrationSetupEventArg> handler);

    void RegisterOnProfileLoaded(Action<DelveProfileLoadedEventArg> handler);

    void RegisterOnProfileSaved(Action<DelveProfileSavedEventArg> handler);

    void TriggerEventProfileDeleted(int slotIndex);

    void RegisterOnProfileDeleted(Action<DelveProfileEventArg> handler);

    void UnregisterOnProfileDeleted(Action<DelveProfileEventArg> handler);

    void TriggerEventDarkHeroAvailable(string? darkHeroId);

    void RegisterOnDarkHeroAvailable(Action<DelveDarkHeroAvailableEventArg> handler);

    void UnregisterOnDarkHeroAvailable(Action<DelveDarkHeroAvailableEventArg> handler);

    void TriggerEventHeroUnlocked(string? heroId);

    void RegisterOnHeroUnlocked(Action<DelveHeroUnlockedEventArg> handler);

    void UnregisterOnHeroUnlocked(Action<DelveHeroUnlockedEventArg> handler);

    void TriggerUIEvent(DelveUIEventArgs.EventType eventType);

    void RegisterOnUIEventTriggered(Action<DelveUIEventArgs> handler);

    void UnregisterOnUIEventTriggered(Action<DelveUIEventArgs> handler);
}
