/*
 * Raises game events: a typed trigger method takes an argument from the pool of its class, fills
 * its fields and hands it to Trigger, which calls the script bus and then gives the argument back.
 * The register and unregister methods forward to the same bus under hook names, so a raise and its
 * listeners meet through the name. Pools are held in a table by type, with a static slot per
 * argument class in front of it as a shortcut. That slot is shared between service instances, so a
 * pool found there is checked against its owner before use. Release follows the pool stored in the
 * argument, or else its runtime class.
 */
using System.Diagnostics.CodeAnalysis;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scripting;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.Events.Services;

/// <summary>
/// The global event channel. It keeps no listeners of its own: hooks live on the engine's script bus, so a hook
/// raised here reaches the scripting graphs that listen to its name. Arguments come from one pool per class.
/// </summary>
public class EventsService : SingletonSceneActorServiceWithLogger<EventsService>, IEventsService
{
    /// <summary>
    /// Keyed by exact class, so a base argument class and a class derived from it have separate
    /// pools. Entries are added in PoolOf alone, which is what makes its cast to ArgumentPool hold.
    /// </summary>
    private readonly Dictionary<Type, Factory<PooledEventArgs>> m_eventCache = new();

    /// <summary>The pool of one argument class, once an argument of it has been created.</summary>
    internal bool TryGetFactory(Type argumentClass, [NotNullWhen(true)] out Factory<PooledEventArgs>? factory) =>
        m_eventCache.TryGetValue(argumentClass, out factory);

    /// <summary>
    /// A handler for a pooled class receives the pooled object itself, which Trigger releases once
    /// the bus call ends. A handler that stores it would later see the values of another raise.
    /// </summary>
    public void Register<T>(string action, Action<T> handler) => ScriptBus.Register(action, handler);

    /// <summary>
    /// Binds the handler to a target as well as a name. Trigger and both Unregister overloads pass
    /// no target, so they address the hook without one.
    /// </summary>
    public void Register<T>(string action, SceneObject target, Action<T> handler) => ScriptBus.Register(action, target, handler);

    /// <summary>
    /// Takes a plain Delegate, for callers that hold a handler without knowing its argument type at
    /// compile time.
    /// </summary>
    public void Unregister(string name, Delegate handler) => ScriptBus.Unregister(name, handler);

    /// <summary>
    /// Overload resolution prefers this one for an Action of a known type, so the typed unregister
    /// methods below come here rather than to the Delegate version.
    /// </summary>
    public void Unregister<T>(string name, Action<T> handler) => ScriptBus.Unregister(name, handler);

    /// <summary>
    /// The caller owns the argument until it passes it to Trigger or ReleaseEvent. Its fields may
    /// still hold values of an earlier raise, so they have to be written before it is raised.
    /// </summary>
    public T CreateEvent<T>()
        where T : PooledEventArgs, new()
    {
        // Raises take thousands of arguments a frame: the pool of a class is kept per class, beside the
        // table by type that stays the record of which pools this service owns.
        ArgumentPool? pool = ArgumentPoolOf<T>.Last;
        // The slot is static and may hold another service's pool. If service A fills it and
        // service B then asks, the owner differs, B looks up its own pool and overwrites the slot;
        // A's next call misses in turn and finds its earlier pool in its own table. Without the
        // owner check, B would hand out A's arguments.
        if (pool is null || !ReferenceEquals(pool.Owner, this))
        {
            // The slow path: a table lookup, plus the making of the pool on the first request for
            // this class.
            pool = PoolOf(typeof(T));
            ArgumentPoolOf<T>.Last = pool;
        }

        // Extend_Simple grows an empty factory by one, so there is always an element.
        var args = (T)pool.GetElement()!;
        // Set at each hand-out, since ReleasePooled reads it to find the way back without a table
        // lookup.
        args.Pool = pool;
        return args;
    }

    /// <summary>Makes the pool of <typeparamref name="T"/> if there is none, as <see cref="CreateEvent{T}"/> would, without taking an argument.</summary>
    internal void EnsurePool<T>()
        where T : PooledEventArgs, new()
    {
        // The same test as in CreateEvent. When the slot already holds this service's pool there
        // is nothing to do, so repeated calls are cheap.
        ArgumentPool? pool = ArgumentPoolOf<T>.Last;
        if (pool is null || !ReferenceEquals(pool.Owner, this))
        {
            // PoolOf records the pool in the table too, so TryGetFactory finds it from here on,
            // even before an argument has been created.
            ArgumentPoolOf<T>.Last = PoolOf(typeof(T));
        }
    }

    /// <summary>
    /// Accepts whatever type the caller has and sorts it at run time: a pooled argument goes to
    /// ReleasePooled, another non-null value is logged, and null is ignored without a message.
    /// </summary>
    public void ReleaseEvent<T>(T args)
    {
        if (args is PooledEventArgs pooled)
        {
            ReleasePooled(pooled);
        }
        else if (args is not null)
        {
            Log.Warning("Error : The arguement return was not part of the factory.");
        }
    }

    /// <summary>Gives an argument back to its pool (see <see cref="ReleaseEvent{T}(T)"/>), without the generic call.</summary>
    internal void ReleasePooled(PooledEventArgs args)
    {
        // An argument of this service's pools knows its pool; the exact class's pool is that same one.
        if (args.Pool is ArgumentPool pool && ReferenceEquals(pool.Owner, this))
        {
            // The owner test before this matters because the argument may come from another
            // service's pool; in that case the lookup by class below decides instead.
            pool.ReturnElement(args);
            return;
        }

        // The exact class: an argument raised through a base type still goes back to its own pool.
        if (m_eventCache.TryGetValue(args.GetType(), out Factory<PooledEventArgs>? factory))
        {
            // Reached when the argument has no pool set, as after a plain new, or has one of
            // another owner. GetType gives the runtime class, so a DelveDeathEventArg held as
            // DelveCombatResultEventArg is looked up under DelveDeathEventArg.
            factory.ReturnElement(args);
            return;
        }

        // This service has made no pool for the class, so the argument is logged and dropped; no
        // pool is created just to receive it.
        Log.Warning("Error : The arguement return was not part of the factory.");
    }

    /// <summary>
    /// There is no catch, so an exception that leaves the bus reaches the caller after the release.
    /// A payload that is not a PooledEventArgs is raised the same way and then left alone, without
    /// the warning ReleaseEvent would log.
    /// </summary>
    public void Trigger<T>(string name, T args)
    {
        try
        {
            ScriptBus.Trigger(name, args);
        }
        finally
        {
            // Also when a handler throws: otherwise the argument stays counted as in use and is lost to its pool.
            if (!typeof(T).IsValueType && args is PooledEventArgs pooled)
            {
                // The value type test comes first so that a struct payload is not boxed just to
                // learn that it is no PooledEventArgs.
                ReleaseEvent(pooled);
            }
        }
    }

    /// <summary>
    /// Goes straight to the bus with the caller's array: no pooled argument is taken, so there is
    /// nothing to release.
    /// </summary>
    public void TriggerEventCustomEvent(SceneObject target, string eventName, object?[] parameters) =>
        ScriptBus.TriggerCustom(target, eventName, parameters);

    // The typed raises set every field of their argument class, defaults for those they are not given: pooled
    // arguments are not cleared, and a field left alone would carry the values of the argument's previous raise.

    public void TriggerEventGameLogicStateChanged(string? gameLogicId, string? newState)
    {
        // The shape of the typed raises: take, fill, trigger. The release sits inside Trigger, so
        // an exception between CreateEvent and Trigger would leave the argument handed out; keep
        // work that can fail ahead of CreateEvent.
        DelveGameLogicStateChangedEventArg args = CreateEvent<DelveGameLogicStateChangedEventArg>();
        args.GameLogicId = gameLogicId;
        args.StateName = newState;
        Trigger(DelveEventHooks.DelveGameLogicStateChanged, args);
    }

    public void TriggerEventEntityDeath(string? id)
    {
        DelveDeathEventArg args = CreateEvent<DelveDeathEventArg>();
        // Only the target id is known here. Both tag lists, the skills and the source id are null,
        // and listeners on this hook have to expect that.
        SetCombatResult(args, null, null, id, null, null);
        Trigger(DelveEventHooks.DelveDeath, args);
    }

    public void TriggerEventEntityInteraction(string? sourceId, string? targetId, string? targetVariantId, string? targetCategory)
    {
        DelveInteractionEventArg args = CreateEvent<DelveInteractionEventArg>();
        // This raise has no caller to report, but the fields are still written so that values from
        // an earlier use do not show through.
        args.CallerId = null;
        args.CallerTags = null;
        args.SourceId = sourceId;
        args.TargetId = targetId;
        args.TargetVariantId = targetVariantId;
        args.TargetCategory = targetCategory;
        Trigger(DelveEventHooks.DelveInteraction, args);
    }

    public void TriggerEventKilled(List<string>? sourceTags, List<string>? targetTags, List<string>? sourceSkills)
    {
        DelveDeathEventArg args = CreateEvent<DelveDeathEventArg>();
        // Raises the same hook as TriggerEventEntityDeath with the opposite content: tags and
        // skills are passed and both ids are null. A listener on DelveDeath gets either form and
        // cannot count on TargetId or TargetTags alone.
        SetCombatResult(args, null, sourceTags, null, targetTags, sourceSkills);
        Trigger(DelveEventHooks.DelveDeath, args);
    }

    public void TriggerEventDamage(List<string>? sourceTags, List<string>? targetTags, List<string>? sourceSkills, string? stat, double amount, bool critical)
    {
        DelveStatChangedEventArg args = CreateEvent<DelveStatChangedEventArg>();
        // Fills the part shared with the death events; the three fields that follow belong to the
        // stat change and are not touched by the helper. The ids are null, so listeners identify
        // the parties by tags.
        SetCombatResult(args, null, sourceTags, null, targetTags, sourceSkills);
        args.TargetedStat = stat;
        args.Amount = amount;
        args.Critical = critical;
        Trigger(DelveEventHooks.DelveDamage, args);
    }

    public void TriggerEventNarrationDialogStarted(string? dialogId, INarrationOutputEventArgument? narrationEventDialog) =>
        RaiseDialog(DelveEventHooks.DelveNarrationDialogStarted, dialogId, narrationEventDialog);

    public void TriggerEventNarrationDialogEnded(string? dialogId, INarrationOutputEventArgument? narrationEventDialog) =>
        RaiseDialog(DelveEventHooks.DelveNarrationDialogEnded, dialogId, narrationEventDialog);

    public void TriggerEventNarrationDialogShotEnded(
        string? dialogId,
        string? localizedText,
        int shotIndex,
        string? speakerId,
        INarrationOutputEventArgument? narrationEventDialog,
        INarrationDisplayModeEventArgument? narrationActorEventArgument)
    {
        DelveNarrationDialogShotEventArg args = CreateEvent<DelveNarrationDialogShotEventArg>();
        SetShot(args, dialogId, localizedText, shotIndex, speakerId, narrationEventDialog, narrationActorEventArgument);
        // The ended and started raises draw from one pool. Without this assignment, an ended shot
        // could show the choices of a started shot that used the same object before.
        args.Choices = args.NoChoices();
        Trigger(DelveEventHooks.DelveNarrationDialogShotEnded, args);
    }

    public void TriggerEventNarrationDialogShotStarted(
        string? dialogId,
        string? localizedText,
        int shotIndex,
        string? speakerId,
        INarrationOutputEventArgument? narrationEventDialog,
        INarrationDisplayModeEventArgument? narrationActorEventArgument,
        List<INarrationChoiceEventArgument>? choices)
    {
        DelveNarrationDialogShotEventArg args = CreateEvent<DelveNarrationDialogShotEventArg>();
        SetShot(args, dialogId, localizedText, shotIndex, speakerId, narrationEventDialog, narrationActorEventArgument);
        // SetShot leaves Choices alone, so it has to be set here even when the list is null.
        args.Choices = choices;
        Trigger(DelveEventHooks.DelveNarrationDialogShotStarted, args);
    }

    public void TriggerEventNarrationDialogChoiceDone(string? choiceId)
    {
        DelveNarrationDialogChoiceEventArg args = CreateEvent<DelveNarrationDialogChoiceEventArg>();
        args.ChoiceId = choiceId;
        Trigger(DelveEventHooks.DelveNarrationDialogChoiceDone, args);
    }

    /// <summary>
    /// No field is written for this event; the hook name carries the message. A field added to its
    /// argument class would have to be set here.
    /// </summary>
    public void TriggerEventNarrationHubSetup() =>
        Trigger(DelveEventHooks.DelveNarrationHubSetup, CreateEvent<DelveNarrationHubSetupEventArg>());

    public void TriggerEventNarrationTrigger(string? triggerName, string? filter, string? parameter)
    {
        DelveNarrationTriggerEventArg args = CreateEvent<DelveNarrationTriggerEventArg>();
        args.TriggerName = triggerName;
        args.Filter = filter;
        args.Parameter = parameter;
        Trigger(DelveEventHooks.DelveNarrationTrigger, args);
    }

    /// <summary>
    /// Shares its argument class, and so its pool, with TriggerEventProfileLogout. The hook name is
    /// what tells the two events apart.
    /// </summary>
    public void TriggerEventReturnToMainMenu() =>
        Trigger(DelveEventHooks.DelveProfileReturnToMainMenu, CreateEvent<DelveProfileLogoutEventArg>());

    public void RegisterOnReturnToMainMenu(Action<DelveProfileLogoutEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileReturnToMainMenu, handler);

    public void UnregisterOnReturnToMainMenu(Action<DelveProfileLogoutEventArg> handler) =>
        Unregister(DelveEventHooks.DelveProfileReturnToMainMenu, handler);

    public void TriggerEventProfileLogout() =>
        Trigger(DelveEventHooks.DelveProfileLogout, CreateEvent<DelveProfileLogoutEventArg>());

    public void RegisterOnProfileLogout(Action<DelveProfileLogoutEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileLogout, handler);

    public void UnregisterOnProfileLogout(Action<DelveProfileLogoutEventArg> handler) =>
        Unregister(DelveEventHooks.DelveProfileLogout, handler);

    public void TriggerEventNarrationInteractionSetup(
        string? dialogId,
        List<string>? interactables,
        List<string>? actorIds,
        INarrationOutputEventArgument narrationEventDialog,
        List<INarrationDisplayModeEventArgument>? modes)
    {
        // Read before an argument is taken, so a missing dialog does not leave one handed out.
        ArgumentNullException.ThrowIfNull(narrationEventDialog);
        // Reading this member ahead of CreateEvent also covers a failure inside the read itself:
        // no argument has been taken yet.
        string? setupNarrationEvent = narrationEventDialog.SetupNarrationEvent;
        DelveNarrationSetupEventArg args = CreateEvent<DelveNarrationSetupEventArg>();
        args.DisplayModes = modes;
        args.Dialog = narrationEventDialog;
        args.ActorIds = actorIds;
        args.DialogId = dialogId;
        args.SetupNarrationEvent = setupNarrationEvent;
        args.InteractablesIds = interactables;
        Trigger(DelveEventHooks.DelveNarrativeSetup, args);
    }

    public void TriggerEventProfileLoaded(int slotIndex, string? saveId, bool isNewSave)
    {
        DelveProfileLoadedEventArg args = CreateEvent<DelveProfileLoadedEventArg>();
        args.SlotIndex = slotIndex;
        args.SaveId = saveId;
        args.IsNewSave = isNewSave;
        Trigger(DelveEventHooks.DelveProfileLoaded, args);
    }

    public void TriggerEventProfileSaved(int slotIndex)
    {
        DelveProfileSavedEventArg args = CreateEvent<DelveProfileSavedEventArg>();
        args.SlotIndex = slotIndex;
        // The caller supplies a slot and no save id, so listeners on the saved hook get null here,
        // unlike on the loaded hook.
        args.SaveId = null;
        Trigger(DelveEventHooks.DelveProfileSaved, args);
    }

    public void TriggerEventProfileListRefreshed(List<string>? slots, bool mainProfile, bool hasPref)
    {
        DelveProfileListRefreshedEventArg args = CreateEvent<DelveProfileListRefreshedEventArg>();
        args.Slots = slots;
        args.MainProfile = mainProfile;
        args.HasPref = hasPref;
        Trigger(DelveEventHooks.DelveProfileListRefreshed, args);
    }

    public void RegisterOnProfileListRefreshed(Action<DelveProfileListRefreshedEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileListRefreshed, handler);

    public void UnregisterOnProfileListRefreshed(Action<DelveProfileListRefreshedEventArg> handler) =>
        Unregister(DelveEventHooks.DelveProfileListRefreshed, handler);

    /// <summary>
    /// The caller picks the hook, so one argument class serves several hooks. No field is written,
    /// and listeners go by the name they registered under.
    /// </summary>
    public void TriggerEventDelveFlow(string hookName) => Trigger(hookName, CreateEvent<DelveFlowEventArgs>());

    public void TriggerEventDelveDungeon(string hookName)
    {
        DelveDungeonEventArgs args = CreateEvent<DelveDungeonEventArgs>();
        // No dungeon id is passed in, so it is reset to null rather than left from an earlier
        // raise.
        args.DungeonId = null;
        Trigger(hookName, args);
    }

    public void TriggerDelveNodemapFlow(string hookName, bool inRun)
    {
        DelveNodemapFlowEventArgs args = CreateEvent<DelveNodemapFlowEventArgs>();
        args.InRun = inRun;
        Trigger(hookName, args);
    }

    public void TriggerDelveDungeonComplete(string hookName, DelveDungeonCompleteEventArgs.ResultType result)
    {
        DelveDungeonCompleteEventArgs args = CreateEvent<DelveDungeonCompleteEventArgs>();
        // Listeners learn the outcome from Result and the event from the hook name; the dungeon id
        // is not supplied by this raise.
        args.DungeonId = null;
        args.Result = result;
        Trigger(hookName, args);
    }

    public void RegisterOnEntityInteraction(Action<DelveInteractionEventArg> handler) =>
        Register(DelveEventHooks.DelveInteraction, handler);

    public void UnregisterOnEntityInteraction(Action<DelveInteractionEventArg> handler) =>
        Unregister(DelveEventHooks.DelveInteraction, handler);

    public void RegisterOnDialogShotStarted(Action<DelveNarrationDialogShotEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationDialogShotStarted, handler);

    public void UnregisterOnDialogShotStarted(Action<DelveNarrationDialogShotEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationDialogShotStarted, handler);

    public void RegisterOnDialogShotEnded(Action<DelveNarrationDialogShotEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationDialogShotEnded, handler);

    public void UnregisterOnDialogShotEnded(Action<DelveNarrationDialogShotEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationDialogShotEnded, handler);

    public void RegisterOnDialogStarted(Action<DelveNarrationDialogEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationDialogStarted, handler);

    public void UnregisterOnDialogStarted(Action<DelveNarrationDialogEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationDialogStarted, handler);

    public void RegisterOnDialogEnded(Action<DelveNarrationDialogEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationDialogEnded, handler);

    public void UnregisterOnDialogEnded(Action<DelveNarrationDialogEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationDialogEnded, handler);

    public void RegisterOnDialogChoiceDone(Action<DelveNarrationDialogChoiceEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationDialogChoiceDone, handler);

    public void UnregisterOnDialogChoiceDone(Action<DelveNarrationDialogChoiceEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationDialogChoiceDone, handler);

    public void RegisterOnNarrationTrigger(Action<DelveNarrationTriggerEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationTrigger, handler);

    public void UnregisterOnNarrationTrigger(Action<DelveNarrationTriggerEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationTrigger, handler);

    public void RegisterOnNarrationHubSetup(Action<DelveNarrationHubSetupEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrationHubSetup, handler);

    public void UnregisterOnNarrationHubSetup(Action<DelveNarrationHubSetupEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrationHubSetup, handler);

    /// <summary>
    /// Listens to the hook that TriggerEventNarrationInteractionSetup raises, although the two
    /// method names differ.
    /// </summary>
    public void RegisterOnNarrationNpcSetup(Action<DelveNarrationSetupEventArg> handler) =>
        Register(DelveEventHooks.DelveNarrativeSetup, handler);

    public void UnregisterOnNarrationNpcSetup(Action<DelveNarrationSetupEventArg> handler) =>
        Unregister(DelveEventHooks.DelveNarrativeSetup, handler);

    /// <summary>
    /// To remove a handler of the loaded or saved hook, call Unregister with the same hook name and
    /// the registered delegate.
    /// </summary>
    public void RegisterOnProfileLoaded(Action<DelveProfileLoadedEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileLoaded, handler);

    public void RegisterOnProfileSaved(Action<DelveProfileSavedEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileSaved, handler);

    public void TriggerEventProfileDeleted(int slotIndex)
    {
        // Uses the DelveProfileEventArg class itself, whose pool is separate from those of the
        // loaded and saved arguments.
        DelveProfileEventArg args = CreateEvent<DelveProfileEventArg>();
        args.SlotIndex = slotIndex;
        Trigger(DelveEventHooks.DelveProfileDeleted, args);
    }

    public void RegisterOnProfileDeleted(Action<DelveProfileEventArg> handler) =>
        Register(DelveEventHooks.DelveProfileDeleted, handler);

    public void UnregisterOnProfileDeleted(Action<DelveProfileEventArg> handler) =>
        Unregister(DelveEventHooks.DelveProfileDeleted, handler);

    public void TriggerEventDarkHeroAvailable(string? darkHeroId)
    {
        DelveDarkHeroAvailableEventArg args = CreateEvent<DelveDarkHeroAvailableEventArg>();
        args.DarkHeroId = darkHeroId;
        Trigger(DelveEventHooks.DelveDarkHeroAvailable, args);
    }

    public void RegisterOnDarkHeroAvailable(Action<DelveDarkHeroAvailableEventArg> handler) =>
        Register(DelveEventHooks.DelveDarkHeroAvailable, handler);

    public void UnregisterOnDarkHeroAvailable(Action<DelveDarkHeroAvailableEventArg> handler) =>
        Unregister(DelveEventHooks.DelveDarkHeroAvailable, handler);

    public void TriggerEventHeroUnlocked(string? heroId)
    {
        DelveHeroUnlockedEventArg args = CreateEvent<DelveHeroUnlockedEventArg>();
        args.HeroId = heroId;
        Trigger(DelveEventHooks.DelveHeroUnlocked, args);
    }

    public void RegisterOnHeroUnlocked(Action<DelveHeroUnlockedEventArg> handler) =>
        Register(DelveEventHooks.DelveHeroUnlocked, handler);

    public void UnregisterOnHeroUnlocked(Action<DelveHeroUnlockedEventArg> handler) =>
        Unregister(DelveEventHooks.DelveHeroUnlocked, handler);

    public void TriggerUIEvent(DelveUIEventArgs.EventType eventType)
    {
        DelveUIEventArgs args = CreateEvent<DelveUIEventArgs>();

        // The pause menu is the only UI event there is.
        args.UIEventType = DelveUIEventArgs.EventType.OpenPauseMenu;
        Trigger(DelveEventHooks.DelveUIEvent, args);
    }

    public void RegisterOnUIEventTriggered(Action<DelveUIEventArgs> handler) =>
        Register(DelveEventHooks.DelveUIEvent, handler);

    public void UnregisterOnUIEventTriggered(Action<DelveUIEventArgs> handler) =>
        Unregister(DelveEventHooks.DelveUIEvent, handler);

    /// <summary>
    /// Writes the fields common to death and damage arguments, including the caller fields, which
    /// are null for these raises. Parameters run source first, then target: the death raise passes
    /// its id third, so it lands in TargetId. A field added to DelveCombatResultEventArg should be
    /// set here, or it will keep old values.
    /// </summary>
    private static void SetCombatResult(
        DelveCombatResultEventArg args,
        string? sourceId,
        List<string>? sourceTags,
        string? targetId,
        List<string>? targetTags,
        List<string>? sourceSkills)
    {
        args.CallerId = null;
        args.CallerTags = null;
        args.SourceId = sourceId;
        args.SourceTags = sourceTags;
        args.TargetId = targetId;
        args.TargetTags = targetTags;
        args.SourceSkills = sourceSkills;
    }

    /// <summary>
    /// Fills what started and ended shots have in common. Choices is left out because the two
    /// differ there, so each caller must assign it before triggering.
    /// </summary>
    private static void SetShot(
        DelveNarrationDialogShotEventArg args,
        string? dialogId,
        string? localizedText,
        int shotIndex,
        string? speakerId,
        INarrationOutputEventArgument? narrationEventDialog,
        INarrationDisplayModeEventArgument? narrationActorEventArgument)
    {
        args.DialogId = dialogId;
        args.Dialog = narrationEventDialog;
        // Two names change on the way: the speaker id becomes ActorId, and the narration actor
        // argument becomes DisplayMode.
        args.ActorId = speakerId;
        args.DisplayMode = narrationActorEventArgument;
        args.ShotIndex = shotIndex;
        args.LocalizedText = localizedText;
    }

    /// <summary>
    /// Started and ended dialogs carry the same two fields, so the hook passed in is the sole
    /// difference between them.
    /// </summary>
    private void RaiseDialog(string hook, string? dialogId, INarrationOutputEventArgument? narrationEventDialog)
    {
        DelveNarrationDialogEventArg args = CreateEvent<DelveNarrationDialogEventArg>();
        args.DialogId = dialogId;
        args.Dialog = narrationEventDialog;
        Trigger(hook, args);
    }

    /// <summary>
    /// Finds or makes this service's pool for a class. It does not touch the static slot;
    /// CreateEvent and EnsurePool store the result there themselves.
    /// </summary>
    private ArgumentPool PoolOf(Type argumentClass)
    {
        if (!m_eventCache.TryGetValue(argumentClass, out Factory<PooledEventArgs>? factory))
        {
            // The factory is typed by the base class, and Subclass tells it which class to build.
            // It must be the requested type, because CreateEvent casts the element to it.
            factory = new ArgumentPool(this, new FactoryData<PooledEventArgs> { Subclass = argumentClass });
            m_eventCache.Add(argumentClass, factory);
        }

        // Holds because the table is filled just above, with ArgumentPool instances. Storing
        // another kind of factory there would make this throw InvalidCastException.
        return (ArgumentPool)factory;
    }

    /// <summary>The pool of one argument class, and the service that owns it.</summary>
    internal sealed class ArgumentPool : Factory<PooledEventArgs>
    {
        /// <summary>
        /// Compared by reference to tell the pools of one service instance from those of another;
        /// set once in the constructor.
        /// </summary>
        public readonly EventsService Owner;

        public ArgumentPool(EventsService owner, FactoryData<PooledEventArgs> data)
            : base(data)
        {
            Owner = owner;
        }
    }

    /// <summary>The pool of <typeparamref name="T"/> last handed out, of whichever service asked last.</summary>
    internal static class ArgumentPoolOf<T>
    {
        /// <summary>
        /// There is one such field per argument class, because the static class is generic. It is a
        /// shortcut and not a record: when it is null or belongs to another service, the next
        /// request goes through the table and refills it.
        /// </summary>
        public static ArgumentPool? Last;

        /// <summary>
        /// Runs before the first access to Last for a given class and registers a reset for that
        /// class's slot. Until the slot is cleared or overwritten, it keeps the pool, and through
        /// Owner the service, reachable.
        /// </summary>
        static ArgumentPoolOf() => ProcessState.Register(static () => Last = null);
    }
}
