/*
 * Runs dialogs from set-up to end, one DialogInProgress record per dialog id in a shared list.
 * Setup resolves how each shot is displayed, gathers the speakers, adds the record and announces
 * it; the methods that take a dialog id then adjust that record, so they have an effect only after
 * set-up. A record is triggered at set-up when immediate, or later by OnEntityInteraction.
 * UpdateNarration, called each frame, starts triggered records once their waits and pacing allow,
 * times their shots and removes the finished ones. Dependencies must be resolved before
 * OnInitialize, as it registers the interaction handler on the events service.
 */
using Delve.Configurations.Definitions;
using Delve.Events.Arguments;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;
using Engine.Diagnostics;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Narration.Services;

/// <summary>Keeps the dialogs being played, decides when each starts, times its shots and reports every step as a global event.</summary>
public class NarrationService : SingletonSceneActorService<NarrationService>, INarrationService, IServiceWithDependency, IServiceWithInititalize
{
    public const string AllDialogs = "All";

    private const string c_placeholderActor = "_Placeholder";

    private const string c_dialogPortrait = "DialogPortrait";

    private const string c_bubbleNpc = "BubbleNPC";

    /// <summary>
    /// Least time, on the FrameClock.Time scale, between the last start or end of a portrait dialog
    /// and the start of the next, and likewise for voice-overs. If a portrait dialog ends at 10.0,
    /// the next can start from 12.0.
    /// </summary>
    private const double c_menuPacing = 2.0;

    private readonly List<string> m_eventNarrationTriggers = new();

    private readonly List<DialogInProgress> m_dialogInProgress = new();

    // The records an update works on, reused from frame to frame.
    private readonly List<DialogInProgress> m_snapshot = new();

    private readonly List<string> m_missingIds = new();

    private float m_defaultBubbleShotTime = 1f;

    private float m_defaultVoiceOverShotTime = 3f;

    /// <summary>
    /// Starts as true, so records with WaitForRunning stand still until SetNarrationPaused(false)
    /// is called; the others are not affected.
    /// </summary>
    private bool m_narrationPaused = true;

    /// <summary>
    /// Holds a value only while EmitNarrationEvent is raising its trigger, for listeners that ask
    /// for it; it is empty at other times.
    /// </summary>
    private string m_currentNarrationEventParameter = string.Empty;

    private double m_lastDialog;

    private double m_lastVoiceOver;

    private IEventsService? m_eventsService;

    private IConfigurationService? m_configurationService;

    public bool EnableNarration { get; set; } = true;

    public Func<bool>? IsVoiceOverMenuAvailable { get; set; }

    public Func<bool>? IsDialogMenuAvailable { get; set; }

    /// <summary>The room narration events offered to authors, filled at initialization.</summary>
    public IReadOnlyList<string> EventNarrationTriggers => m_eventNarrationTriggers;

    /// <summary>The records in the order they were added.</summary>
    public IReadOnlyList<DialogInProgress> DialogsInProgress => m_dialogInProgress;

    public bool NarrationPaused => m_narrationPaused;

    /// <summary>
    /// Counts triggered records only: a dialog still waiting for its interaction does not make this
    /// true, although IsDialogInProgress is true for it.
    /// </summary>
    public bool HasDialogInProgress
    {
        get
        {
            foreach (DialogInProgress record in m_dialogInProgress)
            {
                if (record.IsTriggered)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_configurationService);
    }

    public void OnInitialize()
    {
        // Cleared so that a second initialization does not list the names twice.
        m_eventNarrationTriggers.Clear();
        m_eventNarrationTriggers.Add("OnNarrationReset");
        m_eventNarrationTriggers.Add("OnRoomSetup");
        m_eventNarrationTriggers.Add("OnRoomStart");
        m_eventNarrationTriggers.Add("OnPreInteraction");
        m_eventNarrationTriggers.Add("OnPostInteraction");
        m_eventNarrationTriggers.Add("OnRewardGiven");
        m_eventNarrationTriggers.Add("OnPlayerDeath");
        m_eventNarrationTriggers.Add("OnRoomExit");

        m_eventsService?.RegisterOnEntityInteraction(OnEntityInteraction);
    }

    /// <summary>Plays the dialog sheet at <paramref name="dialogId"/> at once, keyed by that address.</summary>
    public void PlayDialog(string? dialogId)
    {
        if (!EnableNarration)
        {
            return;
        }

        Dialog? dialog = dialogId is null ? null : m_configurationService?.GetConfiguration<Dialog>(dialogId);
        if (dialog is null)
        {
            Log.Warning("[" + Name + "] PlayDialog " + dialogId + " was not found");
            return;
        }

        // Nothing else would ever trigger it: it plays as an immediate set-up does.
        Setup(dialog, dialogId!, true, false);
    }

    public bool SetupDialog(Dialog? bubbule, bool immediat, bool waitPrevious)
    {
        // Reports acceptance although nothing is added, so callers cannot take true as proof that
        // a record exists.
        if (!EnableNarration)
        {
            return true;
        }

        if (bubbule is null)
        {
            return false;
        }

        return Setup(bubbule, bubbule.NarrationId, immediat, waitPrevious);
    }

    public void SetDialogWaitForEvents(string? dialogId, List<string>? events)
    {
        if (Find(dialogId) is { } record)
        {
            /// <summary>
            /// The list is copied because EmitNarrationEvent removes names from it as they occur,
            /// which would otherwise empty the caller's list. Null lifts the wait.
            /// </summary>
            record.WaitForEvents = events is null ? null : new List<string>(events);
        }
    }

    public void SetDialogWaitForRunning(string? dialogId, bool waitForRunning)
    {
        if (Find(dialogId) is { } record)
        {
            record.WaitForRunning = waitForRunning;
        }
    }

    public void SetDialogSpeed(string? dialogId, float speed)
    {
        if (Find(dialogId) is { } record)
        {
            record.Speed = speed;
        }
    }

    public bool IsDialogInProgress(string? dialogId) => Find(dialogId) is { Finished: false };

    public void NextDialogShot(string? dialogId)
    {
        bool all = string.Equals(dialogId, AllDialogs, StringComparison.Ordinal);
        foreach (DialogInProgress record in m_dialogInProgress)
        {
            // Only marks records that have started; the shot itself ends in UpdateNarration. A
            // call made before the dialog starts is therefore ignored, not remembered.
            if (record.IsStarted && !record.Finished && (all || string.Equals(record.Id, dialogId, StringComparison.Ordinal)))
            {
                record.ShouldSkipWait = true;
            }
        }
    }

    public void ResetNarationSetup()
    {
        // The list is emptied before the trigger is raised, so that dialogs set up by listeners of
        // the reset are kept.
        ClearNarration();
        m_eventsService?.TriggerEventNarrationTrigger("OnNarrationReset", string.Empty, string.Empty);
    }

    public int EmitNarrationEvent(string? triggerName, string? filter, string? parameter)
    {
        m_currentNarrationEventParameter = parameter ?? string.Empty;
        // Listeners set up dialogs during the trigger call, so the growth of the list gives the
        // number added: from 2 records to 5 returns 3. A dialog refused as a duplicate does not
        // count.
        int before = m_dialogInProgress.Count;
        m_eventsService?.TriggerEventNarrationTrigger(triggerName, filter, parameter);
        int after = m_dialogInProgress.Count;
        m_currentNarrationEventParameter = string.Empty;
        foreach (DialogInProgress record in m_dialogInProgress)
        {
            // This runs after the listeners, so a record they have just added can have this same
            // trigger struck off its waits. Remove takes out one occurrence, so a name listed
            // twice must be emitted twice. The emptied list becomes null because UpdateNarration
            // tests for null, not for a count of zero.
            if (record.WaitForEvents is { } waits && triggerName is not null && waits.Remove(triggerName) && waits.Count == 0)
            {
                record.WaitForEvents = null;
            }
        }

        return after - before;
    }

    /// <summary>
    /// Returns the service's own list, so a change made by the caller changes the names offered to
    /// others.
    /// </summary>
    public List<string> GetEventNarrationTriggers() => m_eventNarrationTriggers;

    public string? GetCurrentNarrationEventParameter() => m_currentNarrationEventParameter;

    public void SetDialogParameters(string? dialogId, string parameterName, string value)
    {
        if (Find(dialogId) is { } record)
        {
            record.Parameters[parameterName] = value;
        }
    }

    public void CopyDialogParameters(string? dialogId, Dictionary<string, string> parameters)
    {
        // Checked before the search, so a null target throws even when no dialog has that id.
        // Entries are merged into the target: equal names are overwritten and other names stay.
        ArgumentNullException.ThrowIfNull(parameters);
        if (Find(dialogId) is { } record)
        {
            foreach (KeyValuePair<string, string> entry in record.Parameters)
            {
                parameters[entry.Key] = entry.Value;
            }
        }
    }

    public void ClearNarration() => m_dialogInProgress.Clear();

    public void SetNarrationPaused(bool paused) => m_narrationPaused = paused;

    public void LinkDialogToInteraction(string? dialogId, string entityId)
    {
        if (Find(dialogId) is { } record)
        {
            (record.TriggerEntityIds ??= new List<string>()).Add(entityId);
        }
    }

    public void AddPostDialogEvent(string? dialogId, string postEventName)
    {
        if (Find(dialogId) is { } record)
        {
            (record.PostDialogEvents ??= new List<string>()).Add(postEventName);
        }
    }

    /// <summary>One frame of narration: starts what may start, times the shots, ends and removes finished dialogs.</summary>
    public void UpdateNarration()
    {
        // At a time scale of zero all narration stops, including records that count unscaled time.
        if (FrameClock.TimeScale <= 0f || m_dialogInProgress.Count == 0)
        {
            return;
        }

        double now = FrameClock.Time;
        // Listeners called below may add or clear records, and changing a list during its foreach
        // throws, so the loop runs over a copy. A dialog added by a listener is first handled at
        // the next update.
        m_snapshot.Clear();
        foreach (DialogInProgress record in m_dialogInProgress)
        {
            if (!(m_narrationPaused && record.WaitForRunning))
            {
                m_snapshot.Add(record);
            }
        }

        // Set by the records handled earlier in this loop, so of two dialogs able to start in the
        // same frame the one added first goes ahead and the other waits.
        bool voiceOverBusy = false;
        bool dialogBusy = false;
        foreach (DialogInProgress record in m_snapshot)
        {
            // A record held here does not reach the busy flags below, so it does not keep others
            // from starting.
            if (!record.IsTriggered || record.WaitForEvents is not null)
            {
                continue;
            }

            if (record.WaitPrevious is { } previous)
            {
                // The earlier dialog may have finished in this same loop, in which case this one
                // can go on at once, subject to the pacing. Dropping the reference afterwards ends
                // the wait for good and frees the old record.
                if (!previous.Finished)
                {
                    continue;
                }

                record.WaitPrevious = null;
            }

            if (!record.IsStarted)
            {
                // An unset menu check counts as available: null == false is false, so only an
                // explicit false holds the dialog back. The check is asked last, after the busy
                // flag and the pacing.
                if (record.HasVoiceOver && (voiceOverBusy || now - m_lastVoiceOver < c_menuPacing || IsVoiceOverMenuAvailable?.Invoke() == false))
                {
                    continue;
                }

                if (record.HasDialog && (dialogBusy || now - m_lastDialog < c_menuPacing || IsDialogMenuAvailable?.Invoke() == false))
                {
                    continue;
                }

                m_eventsService?.TriggerEventNarrationDialogStarted(record.Id, record.Dialog);
                record.IsStarted = true;
                record.ShotIndex = 0;
                StartShot(record);
                StampPacing(record);
            }

            List<DialogShot?> shots = record.Dialog!.Shots;
            if (record.ShotIndex < shots.Count)
            {
                // Dialogs that wait for running follow the game's time scale; the others keep real
                // pace when the game is slowed.
                float dt = record.WaitForRunning ? FrameClock.DeltaTime : FrameClock.UnscaledDeltaTime;
                float duration = ShotDuration(shots[record.ShotIndex]);
                // A speed of zero or less freezes the timer, leaving NextDialogShot as the way on.
                // With a duration of 3, speed 2 and frames of 0.5, each frame adds 1.0 and the
                // shot ends on the third.
                float elapsed = record.Speed > 0f ? record.DeltaTime + (dt * record.Speed) : record.DeltaTime;
                // A duration of zero or less never runs out by itself; the shot then lasts until
                // NextDialogShot marks the record.
                if (record.ShouldSkipWait || (duration > 0f && elapsed >= duration))
                {
                    // Reset before the events below are raised, so that a NextDialogShot called by
                    // one of their listeners is kept and applies to the next shot.
                    record.ShouldSkipWait = false;
                    // The end is reported while ShotIndex still points at the old shot. After the
                    // last shot StartShot finds nothing to start, and the dialog finishes further
                    // down in the same frame.
                    EndShot(record);
                    record.ShotIndex++;
                    StartShot(record);
                    // Time beyond the duration is dropped, not carried into the next shot.
                    elapsed = 0f;
                }

                record.DeltaTime = elapsed;
            }

            voiceOverBusy |= record.HasVoiceOver;
            dialogBusy |= record.HasDialog;
            // A dialog without shots arrives here with index 0 and count 0, so it starts and ends
            // in one update.
            if (record.ShotIndex >= shots.Count && !record.Finished)
            {
                // Set before the events, so listeners already see IsDialogInProgress as false. The
                // record stays in the list until the loop is over, so a set-up with the same id
                // from a listener is still treated as a duplicate.
                record.Finished = true;
                m_eventsService?.TriggerEventNarrationDialogEnded(record.Id, record.Dialog);
                if (record.PostDialogEvents is { } posts)
                {
                    foreach (string post in posts)
                    {
                        m_eventsService?.TriggerEventNarrationTrigger(post, record.Id, string.Empty);
                    }
                }

                StampPacing(record);
            }
        }

        m_snapshot.Clear();
        m_dialogInProgress.RemoveAll(static record => record.Finished);
    }

    protected override void Update() => UpdateNarration();

    private bool Setup(Dialog dialog, string? id, bool immediat, bool waitPrevious)
    {
        // The database from the configuration service is preferred, and the payload held by the
        // reference is used when that gives null. Without an id neither is used: modes stay as
        // they are, and no speakers are collected.
        NarrationActorDatabase? database = dialog.ActorDatabase?.Id is not { } address
            ? null
            : m_configurationService?.GetConfiguration<NarrationActorDatabase>(address) ?? dialog.ActorDatabase.Payload;
        var actorIds = new List<string>();
        var modes = new List<INarrationDisplayMode?>();
        var interactables = new List<string>();
        if (database is not null)
        {
            // Must come before CollectSpeakers and the flags below, which read the DisplayMode it
            // fills in.
            ResolveDisplayModes(dialog, database);
            CollectSpeakers(dialog, database, immediat, actorIds, modes, interactables);
        }

        // One record per id: a repeat is accepted but leaves the running one as it is. Find also
        // matches null with null, so dialogs without an id share a single place.
        if (Find(id) is not null)
        {
            Log.Info("Playing multiple time the same dialog " + id + ". May be multiple mission is registered");
            return true;
        }

        // WaitPrevious takes the last record before this one is added, so a dialog cannot wait for
        // itself. TriggerEntityIds starts empty, so a dialog that is not immediate needs
        // LinkDialogToInteraction before an interaction can trigger it.
        var record = new DialogInProgress
        {
            Dialog = dialog,
            Id = id,
            Speed = 1f,
            ShotIndex = 0,
            TriggerIds = interactables,
            TriggerEntityIds = new List<string>(),
            IsTriggered = immediat,
            WaitPrevious = waitPrevious && m_dialogInProgress.Count > 0 ? m_dialogInProgress[^1] : null,
        };
        foreach (DialogShot? shot in dialog.Shots)
        {
            // One matching shot is enough to pace the whole dialog. A missing speaker replaced by
            // the portrait placeholder counts as a portrait too.
            record.HasDialog |= shot?.DisplayMode?.GetType() == typeof(DialogPortrait);
            record.HasVoiceOver |= shot?.DisplayMode is BaseVoiceOver;
        }

        // Added before the set-up event, so listeners can already reach the record by its id.
        m_dialogInProgress.Add(record);
        var modeViews = new List<INarrationDisplayModeEventArgument>();
        foreach (INarrationDisplayMode? mode in modes)
        {
            // Missing modes are left out here but their ids stay in actorIds, so the two lists may
            // differ in length and must not be paired by index.
            if (mode is INarrationDisplayModeEventArgument view)
            {
                modeViews.Add(view);
            }
        }

        m_eventsService?.TriggerEventNarrationInteractionSetup(id, interactables, actorIds, dialog, modeViews);
        return true;
    }

    private void ResolveDisplayModes(Dialog dialog, NarrationActorDatabase database)
    {
        m_missingIds.Clear();
        foreach (DialogShot? shot in dialog.Shots)
        {
            // A mode already present is kept, so setting up the same dialog object again does not
            // repeat the lookup.
            if (shot is null || shot.DisplayMode is not null)
            {
                continue;
            }

            shot.DisplayMode = database.GetDisplayMode(shot.ActorId, shot.DisplayTypeName, shot.VariantId);
            if (shot.DisplayMode is null)
            {
                m_missingIds.Add(shot.DisplayId);
                // The placeholder is an ordinary entry of the database; if it is missing as well,
                // the mode stays null.
                shot.DisplayMode = database.GetDisplayMode(c_placeholderActor, c_dialogPortrait, "Default");
                Log.Error("Use Missing actor: we'll use a palceholder instead");
            }
        }

        if (m_missingIds.Count > 0)
        {
            Log.Error("Dialog '" + dialog.NarrationId + "' use unknown speaker(s) '" + string.Join(", ", m_missingIds) + "'");
            m_missingIds.Clear();
        }
    }

    private static void CollectSpeakers(
        Dialog dialog, NarrationActorDatabase database, bool immediat, List<string> actorIds, List<INarrationDisplayMode?> modes, List<string> interactables)
    {
        if (string.IsNullOrEmpty(dialog.SpawnedActorIds))
        {
            return;
        }

        // Removes one space on either side of a comma: "Logan , Speakers" becomes
        // "Logan,Speakers".
        string list = dialog.SpawnedActorIds.Replace(" ,", ",", StringComparison.Ordinal).Replace(", ", ",", StringComparison.Ordinal);
        foreach (string item in list.Split(','))
        {
            if (item.Length == 0)
            {
                continue;
            }

            if (string.Equals(item, "Speakers", StringComparison.Ordinal))
            {
                CollectShotSpeakers(dialog, database, immediat, actorIds, modes, interactables);
                continue;
            }

            string[] parts = item.Split('|');
            if (parts.Length == 1)
            {
                // An id alone stands for the default NPC bubble: "Logan" is read as
                // Logan|BubbleNPC|Default.
                parts = [parts[0], c_bubbleNpc, "Default"];
            }

            if (parts.Length != 3)
            {
                Log.Error(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "{0} {1} has not the accespted format (be must be 'Speaker, Logan|BubbleNpc|Default'",
                    dialog.NarrationId,
                    item));
                continue;
            }

            // Of the speakers listed by name only the first becomes interactable, and only if none
            // is yet, while "Speakers" adds every actor of the shots. An immediate dialog needs
            // none, as it is already triggered.
            if (!immediat && interactables.Count == 0)
            {
                interactables.Add(parts[0]);
            }

            actorIds.Add(NarrationActorDatabase.GetDisplayId(parts[0], parts[1], parts[2]));
            modes.Add(database.GetDisplayMode(parts[0], parts[1], parts[2]));
        }
    }

    private static void CollectShotSpeakers(
        Dialog dialog, NarrationActorDatabase database, bool immediat, List<string> actorIds, List<INarrationDisplayMode?> modes, List<string> interactables)
    {
        foreach (DialogShot? shot in dialog.Shots)
        {
            if (shot is null)
            {
                continue;
            }

            if (!actorIds.Contains(shot.DisplayId))
            {
                actorIds.Add(shot.DisplayId);
                modes.Add(shot.DisplayMode);
            }

            if (!immediat && shot.ActorId is { } actor && !interactables.Contains(actor))
            {
                interactables.Add(actor);
            }
        }

        if (modes.Contains(null))
        {
            Log.Error("Null actors in narration, probably unreference dialoges");
        }

        // The count is fixed before the loop because bubbles are appended inside it, and those
        // need no bubble of their own.
        int collected = modes.Count;
        for (int i = 0; i < collected; i++)
        {
            if (modes[i] is not NarrationDisplayMode { DisplayTypeName: c_dialogPortrait } portrait)
            {
                continue;
            }

            // One player or boss bubble anywhere satisfies every portrait; an NPC bubble satisfies
            // only its own actor. If Logan has portraits Default and Angry, the first adds his
            // bubble and the second finds it there.
            bool hasBubble = modes.Exists(m => m is BubbleNPC npc && npc.ActorId == portrait.ActorId || m is BubblePlayer or BubbleBoss);
            if (hasBubble)
            {
                continue;
            }

            INarrationDisplayMode? bubble = database.GetDisplayMode(portrait.ActorId, c_bubbleNpc, portrait.VariantId);
            if (bubble is not null)
            {
                modes.Add(bubble);
                actorIds.Add(NarrationActorDatabase.GetDisplayId(portrait.ActorId, c_bubbleNpc, portrait.VariantId));
            }
            else
            {
                Log.Warning("Dialog '" + dialog.NarrationId + "' use unknown speaker(s) '" + portrait.ActorId + "|" + portrait.DisplayTypeName + "|" + portrait.VariantId + "'");
            }
        }

        // The first interactable actor must have an NPC bubble among the modes, so its default one
        // is added when no other was collected.
        if (interactables.Count > 0 && !modes.Exists(m => m is BubbleNPC npc && npc.ActorId == interactables[0]))
        {
            string displayId = NarrationActorDatabase.GetDisplayId(interactables[0], c_bubbleNpc, "Default");
            INarrationDisplayMode? bubble = database.GetDisplayMode(interactables[0], c_bubbleNpc, "Default");
            if (bubble is not null)
            {
                actorIds.Add(displayId);
                modes.Add(bubble);
            }
            else
            {
                Log.Error("Try to setup an Npc interaction with '" + displayId + "' that is not referenced in the ActorDatabase'");
            }
        }
    }

    private void OnEntityInteraction(DelveInteractionEventArg ev)
    {
        if (!string.Equals(ev.TargetCategory, "InteractiveNpc", StringComparison.Ordinal))
        {
            return;
        }

        foreach (DialogInProgress record in m_dialogInProgress)
        {
            // Both the variant, which names the speaker, and the entity id, linked through
            // LinkDialogToInteraction, must match. Each matching record is triggered, and the next
            // update decides whether it can start.
            if (!record.IsTriggered && record.TriggerIds is { Count: > 0 } ids && ev.TargetVariantId is { } variant && ids.Contains(variant)
                && record.TriggerEntityIds is { } entities && ev.TargetId is { } target && entities.Contains(target))
            {
                record.IsTriggered = true;
            }
        }
    }

    private DialogInProgress? Find(string? dialogId)
    {
        foreach (DialogInProgress record in m_dialogInProgress)
        {
            if (string.Equals(record.Id, dialogId, StringComparison.Ordinal))
            {
                return record;
            }
        }

        return null;
    }

    private void StartShot(DialogInProgress record)
    {
        List<DialogShot?> shots = record.Dialog!.Shots;
        // Out of range or null means no event, so callers may pass an index just past the last
        // shot.
        if (record.ShotIndex >= 0 && record.ShotIndex < shots.Count && shots[record.ShotIndex] is { } shot)
        {
            m_eventsService?.TriggerEventNarrationDialogShotStarted(
                record.Id, shot.Message, record.ShotIndex, shot.ActorId, record.Dialog, shot.DisplayMode as INarrationDisplayModeEventArgument, ChoicesOf(shot));
        }
    }

    private void EndShot(DialogInProgress record)
    {
        if (record.Dialog!.Shots[record.ShotIndex] is { } shot)
        {
            m_eventsService?.TriggerEventNarrationDialogShotEnded(
                record.Id, shot.Message, record.ShotIndex, shot.ActorId, record.Dialog, shot.DisplayMode as INarrationDisplayModeEventArgument);
        }
    }

    /// <summary>
    /// Called at the start and again at the end of a dialog, so the pacing counts from whichever
    /// came last. A dialog with both kinds of shot delays both.
    /// </summary>
    private void StampPacing(DialogInProgress record)
    {
        if (record.HasDialog)
        {
            m_lastDialog = FrameClock.Time;
        }

        if (record.HasVoiceOver)
        {
            m_lastVoiceOver = FrameClock.Time;
        }
    }

    private static List<INarrationChoiceEventArgument>? ChoicesOf(DialogShot shot)
    {
        // Null tells listeners that the shot offers no choice. Null entries are skipped, so a
        // position in the result may differ from that in shot.Choices.
        if (shot.Choices.Count == 0)
        {
            return null;
        }

        var choices = new List<INarrationChoiceEventArgument>(shot.Choices.Count);
        foreach (INarrationChoiceEventArgument? choice in shot.Choices)
        {
            if (choice is not null)
            {
                choices.Add(choice);
            }
        }

        return choices;
    }

    private float ShotDuration(DialogShot? shot)
    {
        if (shot is null)
        {
            return 0f;
        }

        // Portraits get a negative time and so wait for NextDialogShot. Only the exact name
        // "VoiceOver" gets the longer default; a MapVoiceOver falls to the bubble time of 1.
        float fallback = shot.DisplayTypeName switch
        {
            c_dialogPortrait => -1f,
            "VoiceOver" => m_defaultVoiceOverShotTime,
            _ => m_defaultBubbleShotTime,
        };
        return shot.DefaultTime ? fallback : shot.DeltaTime;
    }
}
