/*
 * Keeps player profiles in a dictionary keyed by save slot, with m_currentSelectedSlot naming the
 * one in play, and leaves the reading and writing to a replaceable file operations object.
 * Dependencies are resolved first, then ManualAwake creates the dictionary and subscribes to
 * events, and only then can LoadPlayerProfileDataAsync select a profile. From there the event
 * handlers change that profile in memory, and save points write a copy of it, which is also kept
 * as the moment to write at quit. Answers from storage arrive through callbacks, which the
 * coroutines wait for by polling. Preferences are a separate document with its own load and save
 * path.
 */
using System.Collections;
using System.Globalization;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Delve.Narration.Definitions;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.Tracking.Definitions;
using Delve.Trinkets;
using Delve.Tutorials.DataSheets;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.PlayerProfile.Services;

/// <summary>
/// Owns the profiles in memory: chooses and loads the save at start, creates a new one when there is none, writes
/// the current profile at save points, keeps the account preferences document, and books what the player entity
/// and the narration report into the profile.
/// </summary>
public class PlayerProfileService : SingletonSceneActorService<PlayerProfileService>, IPlayerProfileService, IServiceWithDependency, IEventReceiver
{
    public const string AccountLanguageKey = "AccountLanguage";
    public const string DefaultPrefId = FileSystemPlayerProfileFileOperations.DefaultPrefId;
    /// <summary>
    /// Pause between two looks at a callback's answer, or at the scenes' state, in the load and
    /// delete coroutines.
    /// </summary>
    private const float PollSeconds = 0.1f;

    private IRegisteryService? m_registery;
    private IEventsService? m_eventsService;
    private ITrackingService? m_trackingService;
    private IStrovaSdkWrapperService? m_strovaSdkWrapperService;
    private IPlayerPreferencesService? m_playerPreferencesService;
    /// <summary>
    /// Null until ManualAwake, which is how the load tells that it was called too early.
    /// </summary>
    private Dictionary<int, PlayerProfileData>? m_preloadedProfiles;
    /// <summary>
    /// Negative means that no slot is selected, and HasPlayerProfileLoaded is then false.
    /// </summary>
    private int m_currentSelectedSlot = -1;
    /// <summary>
    /// A set bit is a disabled save point. This mask lasts until changed, while the node's mask
    /// beside it can be emptied in one call without losing what is disabled here.
    /// </summary>
    private ESavePoint m_globalDisabledSavePoints;
    private ESavePoint m_currentNodeDisabledSavePoint;
    private IPlayerProfileFileOperations m_profileOperation;
    private PlayerPreferencesData? m_preferencesData;

    // What the last save point wrote, copied when it was written: the quit writes this moment, never a mix of it
    // with what the player has gained since (that would come back at the next start as rewards given twice).
    private PlayerProfileData? m_savedMoment;
    /// <summary>
    /// Set when stored preferences exist but could not be read. While it is set
    /// SavePlayerPreferences refuses to write; the next LoadPlayerPreferences clears it.
    /// </summary>
    private bool m_preferencesUnread;
    private bool m_toldClockOutOfRange;
    private Entity? m_player;

    /// <summary>
    /// The id the player entity had when it was registered. Comparing it with the entity's present
    /// id shows whether the pooled object still stands for the same player.
    /// </summary>
    private string? m_playerId;
    /// <summary>
    /// Keeps a second ManualAwake from subscribing twice, which would count each dialog twice, and
    /// tells OnDestroy whether there is anything to undo.
    /// </summary>
    private bool m_subscribed;

    public PlayerProfileService()
    {
        m_profileOperation = new FileSystemPlayerProfileFileOperations(this);
    }

    public int CurrentSelectedSlot => m_currentSelectedSlot;

    /// <summary>
    /// A service that can't be fetched is not an error here: its field is tested for null wherever
    /// it is used. This must run before ManualAwake, which subscribes to dialog events just once
    /// and would skip them if the events service were still missing.
    /// </summary>
    public void OnDependencyResolution(IRegisteryService registery)
    {
        m_registery = registery;
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_trackingService);
        registery.TryFetch(out m_strovaSdkWrapperService);
        registery.TryFetch(out m_playerPreferencesService);
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (!m_subscribed)
        {
            GameEntityManager.Instance.PlayerDefined += OnPlayerDefined;
            m_eventsService?.RegisterOnDialogStarted(OnDialogStarted);
            m_eventsService?.RegisterOnDialogEnded(OnDialogEnded);
            AppHost.QuitRequested += OnQuitRequested;
            m_subscribed = true;
        }

        // Runs on each call, even when already subscribed, so waking again drops the profiles held
        // in memory.
        m_preloadedProfiles = new Dictionary<int, PlayerProfileData>();
    }

    /// <summary>
    /// Gives its outcome through events and not a return value: ProfileLoaded when a profile is
    /// ready, ReturnToMainMenu when the save can't be opened or when saves conflict.
    /// </summary>
    public IEnumerator LoadPlayerProfileDataAsync()
    {
        if (m_preloadedProfiles is null)
        {
            Log.Warning("Could not load player profile. Call preload profile before trying to load");
            yield break;
        }

        while (!AllScenesLoaded())
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        List<int> ids = m_profileOperation.GetSaveSlotIds();
        // Two saves can't be resolved here, so the first two go to the conflict handling and the
        // coroutine ends without selecting a profile.
        if (ids.Count >= 2)
        {
            foreach (object? step in LoadTwoSlots(ids[0], ids[1]))
            {
                yield return step;
            }

            yield break;
        }

        int found = ids.Count > 0 ? ids[0] : -1;
        // Without a save the new slot number is the clock's seconds since 1970. It is still passed
        // to LoadProfile below, where the answer "ErrorUnknownSlotId" is the expected one for a
        // new slot.
        int slot = found >= 0 ? found : SecondsSince1970Local();
        string? status = null;
        PlayerProfileData? loaded = null;
        m_profileOperation.LoadProfile(slot, (s, p) =>
        {
            status = s;
            loaded = p;
        });
        // A null status means not answered yet, so the loop works whether the callback runs at
        // once inside LoadProfile or some time later.
        while (status is null)
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        if (status == "SlotConflict")
        {
            m_eventsService?.TriggerEventReturnToMainMenu();
            yield break;
        }

        // Any status but these two stops before a slot is selected or a profile created, so a save
        // that could not be read is not replaced by a new one.
        if (status != "Ok" && status != "ErrorUnknownSlotId")
        {
            (string code, string? reason) = ProfileDocuments.SplitStatus(status);
            Log.Error("Could not open the save because '" + code + "'" + (reason is null ? string.Empty : ": " + reason));
            m_eventsService?.TriggerEventReturnToMainMenu();
            ProfileNotice.Show(status == ProfileDocuments.NewerVersionStatus
                ? "Your save comes from a newer version of Delve and cannot be opened by this one. It is left as it is: play it with the newer version, or delete it in Settings to start a new profile."
                : "Your save could not be opened (" + (reason is null ? code : ProfileDocuments.FileNamesOnly(reason)) + "). It is left as it is: try again later, or delete it in Settings to start a new profile.");
            yield break;
        }

        m_currentSelectedSlot = slot;
        // A moment kept from a profile loaded before must not be what the quit writes for this
        // one.
        m_savedMoment = null;
        bool isNew;
        PlayerProfileData profile;
        // A slot that was found but gave no document, or one with a negative SlotIndex, goes to
        // the other branch and gets a new profile under the same slot number.
        if (found >= 0 && loaded is { SlotIndex: >= 0 })
        {
            profile = loaded;
            if (profile.SlotIndex != slot)
            {
                // A save renamed by hand: its file is its slot, or the next save would start a second one.
                Log.Info(string.Format(CultureInfo.InvariantCulture, "The save of slot {0} said slot {1}; it stays in slot {0}.", slot, profile.SlotIndex));
                profile.SlotIndex = slot;
            }

            m_preloadedProfiles[slot] = profile;
            SetTrackedSaveId(profile.SaveId);
            m_trackingService?.EmitEventGameSave(slot, "Load");
            isNew = false;
        }
        else
        {
            profile = CreateDefaultSave(slot);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Create a new profile and save file at slot {0}", slot));
            m_preloadedProfiles[slot] = profile;
            SetTrackedSaveId(profile.SaveId);
            m_trackingService?.EmitEventGameSave(slot, "New");
            isNew = true;
        }

        // Raised last, when the slot is selected and the profile is in the dictionary, so a
        // listener can already call GetCurrentPlayerProfile.
        m_eventsService?.TriggerEventProfileLoaded(slot, profile.SaveId, isNew);
    }

    /// <summary>A new profile for the slot with the default hero, its pet and its starting gear; not written here.</summary>
    public PlayerProfileData CreateDefaultSave(int slot)
    {
        var profile = new PlayerProfileData
        {
            SlotIndex = slot,
            SaveId = Guid.NewGuid().ToString(),
        };
        RunProgression run = profile.RunProgression;
        run.Gear = new List<Gear>();
        run.SecondaryGear = new List<Gear>();
        // Null when no hero configuration exists or it lists no hero. The profile is then returned
        // with empty gear lists and no selected hero.
        Hero? hero = HeroConfiguration.DefaultConfiguration is { Heroes.Length: > 0 } heroes ? heroes.GetDefaultHero() : null;
        if (hero?.Id is { } heroId)
        {
            run.PetId = hero.PetId;
            // Fills the two lists passed in, which is why they are created before this call.
            hero.LoadHeroGearData()?.GetGear(run.Gear, run.SecondaryGear, false);
            string heroName = heroId;
            MetaProgression meta = profile.MetaProgression;
            GameProgression progression = profile.GameProgression;
            meta.DiscoveredHeroes.Add(heroName);
            progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.HeroDiscovered, heroName, 1);
            meta.HeroUnlocked.Add(heroName);
            progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.HeroUnlocked, heroName, 1);
            // Unlocking any hero is counted in both the Meta and the Run table, whereas the
            // counters for this particular hero above go to Meta only.
            progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.AnyHeroUnlocked, GameProgressionKey.Default, 1);
            progression.IncValue(GameProgressionTable.Run, GameProgressionCategory.AnyHeroUnlocked, GameProgressionKey.Default, 1);
            profile.SelectHero(heroId);
            // The starting gear is marked as discovered from the beginning, so OnEquipGear does
            // not count it as a find when the hero puts it on.
            ProfileRepair.AddVisualIds(meta.DiscoveredGears, run.Gear);
            ProfileRepair.AddVisualIds(meta.DiscoveredGears, run.SecondaryGear);
        }

        SetTrackedSaveId(profile.SaveId);
        return profile;
    }

    /// <summary>
    /// Throws KeyNotFoundException when nothing is loaded, so callers that may run without a
    /// profile test HasPlayerProfileLoaded first, as the event handlers here do.
    /// </summary>
    public PlayerProfileData GetCurrentPlayerProfile()
    {
        if (m_preloadedProfiles is null || !m_preloadedProfiles.TryGetValue(m_currentSelectedSlot, out PlayerProfileData? profile))
        {
            throw new KeyNotFoundException("No player profile is loaded for the selected slot " + m_currentSelectedSlot.ToString(CultureInfo.InvariantCulture) + ".");
        }

        return profile;
    }

    /// <summary>
    /// Needs both a selected slot and an entry for it: after a deletion the slot number can still
    /// be selected while its profile is gone.
    /// </summary>
    public bool HasPlayerProfileLoaded() => m_currentSelectedSlot >= 0 && m_preloadedProfiles is not null && m_preloadedProfiles.ContainsKey(m_currentSelectedSlot);

    public IPlayerProfileFileOperations GetPlayerProfileFileOperation() => m_profileOperation;

    public void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations)
    {
        ArgumentNullException.ThrowIfNull(fileOperations);
        m_profileOperation = fileOperations;
    }

    public void SaveCurrentPlayerProfile(ESavePoint savePoint)
    {
        if (!HasPlayerProfileLoaded())
        {
            return;
        }

        PlayerProfileData profile = GetCurrentPlayerProfile();
        // The flag can be combined with other save points, so only its bit is tested. The
        // dictionary key, SlotIndex and the selected slot must move to 0 together, or
        // GetCurrentPlayerProfile would no longer find the profile.
        if ((savePoint & ESavePoint.ForceSlot0) != 0 && m_currentSelectedSlot != 0)
        {
            m_preloadedProfiles!.Remove(m_currentSelectedSlot);
            profile.SlotIndex = 0;
            m_currentSelectedSlot = 0;
            m_preloadedProfiles[0] = profile;
        }

        SavePlayerProfileData(profile, savePoint);
    }

    // Written at once: a write paced for later would never come. A save of this session writes its own moment
    // again; a profile no save point wrote yet is written as it stands.
    private void OnQuitRequested()
    {
        if (HasPlayerProfileLoaded())
        {
            PlayerProfileData current = GetCurrentPlayerProfile();
            // The kept moment is used only when both slot and save id match the current profile; a
            // profile moved to another slot, or another save, is written as it stands instead.
            PlayerProfileData moment = m_savedMoment is { } saved && saved.SlotIndex == current.SlotIndex && saved.SaveId == current.SaveId ? saved : current;
            // Both can be the same object, either because there was no usable moment or because
            // Copy fell back to the profile itself. There is then nothing to carry over.
            if (!ReferenceEquals(moment, current))
            {
                KeepTutorialCompletions(current.TutorialProgression, moment.TutorialProgression);
            }

            SavePlayerProfileData(moment, ESavePoint.Quit, now: true);
        }
    }

    // The moment brings the run back as it stood, but a tutorial finished since is not taught again: its
    // completion is never taken back.
    private static void KeepTutorialCompletions(TutorialProgression current, TutorialProgression moment)
    {
        foreach (TutorialSaveData entry in current.TutorialSaveData)
        {
            // Works one way only: completions are added to the moment, and entries without an id
            // or not completed are passed over.
            if (entry is { IsTutorialCompleted: true, TutorialId: { } id } && !moment.IsTutorialCompleted(id))
            {
                moment.SetTutorialCompleted(id, true);
            }
        }
    }

    public void SavePlayerProfileData(PlayerProfileData profile, ESavePoint savePoint) => SavePlayerProfileData(profile, savePoint, now: false);

    /// <summary>
    /// Does all profile writing. With now set it uses the immediate write and leaves m_savedMoment
    /// as it is; otherwise it writes a fresh copy and keeps that copy as the moment.
    /// </summary>
    private void SavePlayerProfileData(PlayerProfileData profile, ESavePoint savePoint, bool now)
    {
        // Skips the save when one mask covers all bits of the save point. With save point bits 3,
        // a mask of 1 leaves 2 and the save goes on, while a mask of 3 leaves 0 and stops it. The
        // masks are tested one by one, so 1 in one and 2 in the other still let it through.
        if (!IsSignedIn() || (savePoint & ~m_globalDisabledSavePoints) == 0 || (savePoint & ~m_currentNodeDisabledSavePoint) == 0)
        {
            return;
        }

        // Must come before the copy below, so that the written document carries the new preview.
        FillPreview(profile);
        bool putOff = false;
        // The flag is only raised, never lowered, so a later answer can't hide an earlier put-off.
        // The log line below sees just the answers given before SaveProfile returned.
        Action<string> answered = status => putOff |= status == IPlayerProfileFileOperations.PutOffStatus;
        if (now)
        {
            m_profileOperation.SaveProfileNow(profile.SlotIndex, profile, answered);
        }
        else
        {
            // A write put off by the cool-down goes out later: it carries this moment, not the later one.
            PlayerProfileData moment = Copy(profile);
            // The kept moment and the document handed to the writer are the same object, apart
            // from the profile that play goes on changing.
            m_savedMoment = moment;
            m_profileOperation.SaveProfile(profile.SlotIndex, moment, answered);
        }

        // A write put off by the cool-down answers at once; any other answer comes later.
        string slot = profile.SlotIndex.ToString(CultureInfo.InvariantCulture);
        Log.Info(putOff
            ? "Save player profile at slot " + slot + " put off by the save cool-down until it ends (" + savePoint + ")"
            : "Save player profile at slot " + slot + " (" + savePoint + ")");
        // Raised once the write has been handed over, without waiting for the storage's final
        // answer.
        m_eventsService?.TriggerEventProfileSaved(profile.SlotIndex);
    }

    /// <summary>
    /// True only when a single mask holds all the bits asked for, the same rule by which
    /// SavePlayerProfileData skips a save.
    /// </summary>
    public bool IsSavePointDisabled(ESavePoint savePoint) =>
        (savePoint & m_globalDisabledSavePoints) == savePoint || (savePoint & m_currentNodeDisabledSavePoint) == savePoint;

    /// <summary>
    /// Sets or clears just the given bits: with 4 disabled, disabling 1 gives 5, and enabling 1
    /// again gives 4. Calls are not counted, so one enable undoes any number of disables.
    /// </summary>
    public void SetSavePointDisabled(bool disable, ESavePoint savePoint) =>
        m_globalDisabledSavePoints = disable ? m_globalDisabledSavePoints | savePoint : m_globalDisabledSavePoints & ~savePoint;

    public void SetCurrentNodeSavePointDisabled(bool disable, ESavePoint savePoint) =>
        m_currentNodeDisabledSavePoint = disable ? m_currentNodeDisabledSavePoint | savePoint : m_currentNodeDisabledSavePoint & ~savePoint;

    /// <summary>
    /// Empties the node's mask only; save points disabled globally stay disabled.
    /// </summary>
    public void ClearCurrentNodeSavePointDisabled() => m_currentNodeDisabledSavePoint = ESavePoint.None;

    public bool HasSave(int slot) => m_profileOperation.HasSave(slot);

    /// <summary>
    /// When signed out nothing is read: the callback and the refresh event both get a null list and
    /// two false flags, so whoever waits is still answered.
    /// </summary>
    public void RefreshSaveList(Action<List<string>?, bool, bool>? callback)
    {
        if (IsSignedIn())
        {
            m_profileOperation.RefreshSaveList(callback);
            return;
        }

        callback?.Invoke(null, false, false);
        OnProfileListRefreshed(null, false, false);
    }

    public void OnProfileListRefreshed(List<string>? slots, bool hasProfiles, bool hasPreferences) =>
        m_eventsService?.TriggerEventProfileListRefreshed(slots, hasProfiles, hasPreferences);

    public PlayerProfileData? Decode(string? text) => m_profileOperation.Decode<PlayerProfileData>(text);

    /// <summary>
    /// Deletes the slot the storage reports, which need not be the selected one. The save is read
    /// first, because its id and slot index are needed for tracking and can't be read once it is
    /// gone.
    /// </summary>
    public IEnumerator DeleteSaveProfile()
    {
        if (!IsSignedIn())
        {
            yield break;
        }

        int slot = m_profileOperation.GetSaveSlotId();
        if (slot < 0)
        {
            yield break;
        }

        // A separate flag is needed because a null profile is also a valid answer, for instance
        // from a save that can't be read.
        bool loadedBack = false;
        PlayerProfileData? profile = null;
        m_profileOperation.LoadProfile(slot, (_, p) =>
        {
            profile = p;
            loadedBack = true;
        });
        while (!loadedBack)
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        // The placeholders let an unreadable save be deleted and tracked all the same.
        string saveId = profile?.SaveId ?? "empty";
        int slotIndex = profile?.SlotIndex ?? 0;
        SetTrackedSaveId(saveId);
        string? deleteStatus = null;
        m_profileOperation.DeleteSaveProfile(slot, status =>
        {
            deleteStatus = status;
            // Memory is cleared only after the storage confirms. Dropping the profile and the kept
            // moment here also keeps the quit from writing the deleted save back.
            if (status == "Ok")
            {
                m_preloadedProfiles?.Remove(slot);
                m_savedMoment = null;
                m_eventsService?.TriggerEventProfileDeleted(slot);
            }
        });
        while (deleteStatus is null)
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        if (deleteStatus != "Ok")
        {
            // Nothing may behave as if the save were gone: it is still there and Play loads it.
            Log.Warning("The save of slot " + slot.ToString(CultureInfo.InvariantCulture) + " could not be deleted (" + deleteStatus + "); it is kept.");
            ProfileNotice.Show("Your save could not be deleted (" + deleteStatus + "). It is still there.");
            yield break;
        }

        // Set again because the waits, and the listeners of the deletion event, ran since the
        // first time and may have put another id in place before this event goes out.
        SetTrackedSaveId(saveId);
        m_trackingService?.EmitEventGameSave(slotIndex, "Reset");
    }

    public void LoadPlayerPreferences()
    {
        // Cleared before the request, so HasPlayerPreferencesLoaded stays false until
        // OnPreferencesLoaded has its answer.
        m_preferencesData = null;
        m_preferencesUnread = false;
        m_profileOperation.LoadPreferences(DefaultPrefId, OnPreferencesLoaded);
    }

    public void SavePlayerPreferences(ESavePoint savePoint)
    {
        if (m_preferencesData is null)
        {
            Log.Warning("Try to save a missing preference.");
            return;
        }

        if (m_preferencesUnread)
        {
            Log.Warning("The stored preferences could not be read at start; the settings changed since are not saved over them.");
            return;
        }

        m_profileOperation.SavePreferences(DefaultPrefId, m_preferencesData, null);
    }

    public void DeletePlayerPreferences()
    {
        if (m_preferencesData is null)
        {
            Log.Warning("Try to save a missing preference.");
            return;
        }

        // Removes the stored document only; the one in memory stays available through
        // GetPlayerPreferences.
        m_profileOperation.DeletePreferences(DefaultPrefId, null);
    }

    public bool HasPlayerPreferencesLoaded() => m_preferencesData is not null;

    public PlayerPreferencesData? GetPlayerPreferences() => m_preferencesData;

    /// <summary>
    /// Puts the piece in the place of the first one with the same slot text, so a list holds one
    /// piece per slot as long as it is changed through here. Throws when no profile is loaded.
    /// </summary>
    public void SetNewEquipedGear(Gear gear, string? slot, bool secondary)
    {
        RunProgression run = GetCurrentPlayerProfile().RunProgression;
        run.LastEquippedGear = gear;
        List<Gear> list = secondary ? run.SecondaryGear : run.Gear;
        for (int i = 0; i < list.Count; i++)
        {
            // Compared as text with ordinal rules, and two nulls are equal: a piece without a slot
            // replaces another one without a slot.
            if (string.Equals(list[i].GearSlot?.ToString(), slot, StringComparison.Ordinal))
            {
                list[i] = gear;
                return;
            }
        }

        Log.Info("Could not find any slot to change, add the gear as new item");
        list.Add(gear);
    }

    /// <summary>
    /// Books the first sight of a gear piece, then checks for the heroes that need it whether it
    /// starts or completes their set.
    /// </summary>
    public void TryDiscoverGear(string visualGearId)
    {
        PlayerProfileData profile = GetCurrentPlayerProfile();
        MetaProgression meta = profile.MetaProgression;
        GameProgression progression = profile.GameProgression;
        // This guard makes each piece count once; the counters below would otherwise rise with
        // each repeated call.
        if (meta.DiscoveredGears.Contains(visualGearId))
        {
            return;
        }

        meta.DiscoveredGears.Add(visualGearId);
        progression.IncValue(GameProgressionCategory.GearDiscovered, visualGearId, 1);
        // Without hero data the piece itself is still booked, but no hero or set progress is.
        if (HeroConfiguration.DefaultConfiguration is not { } heroes)
        {
            return;
        }

        foreach (Hero hero in heroes.GetPlayableHeroes())
        {
            if (hero.Id is not { } heroId || hero.LoadHeroGearData() is not { } gearData)
            {
                continue;
            }

            // The ids that must all be discovered for this hero. A hero whose list lacks the piece
            // is not affected by it.
            List<string?> toUnlock = gearData.GetGearToUnlock();
            if (!toUnlock.Contains(visualGearId))
            {
                continue;
            }

            string heroName = heroId;
            string slotName = gearData.GetGearSlotNameFromDiscoveredId(visualGearId) ?? string.Empty;
            progression.IncValue(GameProgressionCategory.HeroGearDiscovered, heroName, 1);
            progression.IncValue(GameProgressionCategory.AnyHeroGearSlotDiscovered, slotName, 1);
            profile.RunProgression.UnclaimedDiscoveredGears.Add(new UnclaimedDiscoveredGear { HeroId = heroName, GearId = visualGearId, GearSlotId = slotName });
            // The set counts as discovered with its first piece; later pieces find the hero's name
            // here and add nothing.
            if (!meta.DiscoveredSets.Contains(heroName))
            {
                meta.DiscoveredSets.Add(heroName);
                progression.IncValue(GameProgressionCategory.HeroGearSetDiscovered, heroName, 1);
            }

            foreach (string? id in toUnlock)
            {
                if (id is not null && !meta.DiscoveredGears.Contains(id))
                {
                    return;
                }
            }

            // Reached only when each non-null id of the list is discovered. With a, b and c to
            // unlock, finding c after a and b gets here, while finding b after a returns in the
            // loop above.
            meta.DiscoveredHeroes.Add(heroName);
            progression.IncValue(GameProgressionCategory.HeroDiscovered, heroName, 1);
            progression.IncValue(GameProgressionCategory.DarkHeroAvailable, heroName, 1);
            m_eventsService?.TriggerEventDarkHeroAvailable(heroName);
        }
    }

    public bool IsGearDiscovered(Gear gear) => IsGearDiscovered(gear.VisualGearId);

    /// <summary>
    /// A null id throws even when no profile is loaded, so OnEquipGear tests for null before it
    /// calls this. Without a profile any other id counts as not discovered.
    /// </summary>
    public bool IsGearDiscovered(string? discoveredGearId)
    {
        ArgumentNullException.ThrowIfNull(discoveredGearId, "discoveredGearId");
        return HasPlayerProfileLoaded() && GetCurrentPlayerProfile().MetaProgression.DiscoveredGears.Contains(discoveredGearId);
    }

    public string GetProfileDescription(int slot)
    {
        // Shown one higher than stored, so slot 0 reads "Slot 1"; negative slots get the debug
        // label.
        string label = slot < 0 ? "Debug (No Save)" : string.Format(CultureInfo.InvariantCulture, "Slot {0}", slot + 1);
        if (m_preloadedProfiles is not null && m_preloadedProfiles.TryGetValue(slot, out PlayerProfileData? profile))
        {
            return "<color= \"green\">" + label + "</color>\n\n\n" + profile.SavePreview.Description;
        }

        return "<color= \"green\">" + label + "</color>\n\n\n\n\n(Empty Save Slot)";
    }

    /// <summary>
    /// Reads m_player when it is enumerated, so the field must be set by then; OnPlayerDefined
    /// assigns it before it registers this service.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        IEventSender events = m_player!.Event;
        yield return events.NewHook<CachedGearInfo>(EntityEventHooks.OnEquipGear, OnEquipGear);
        yield return events.NewHook<CachedGearInfo>(EntityEventHooks.OnEnhanceGear, OnEnhanceGear);
        yield return events.NewHook<Trinket, bool>(EntityEventHooks.OnTrinketEquipChanged, OnTrinketEquipChanged);
        yield return events.NewHook<TrophyId, bool>(EntityEventHooks.OnTrophyEquipChanged, OnTrophyEquipChanged);
        yield return events.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, OnCurrencyAmountChange);
    }

    /// <summary>Books a gear piece the player equipped (in the active set or not).</summary>
    public void OnEquipGear(CachedGearInfo info)
    {
        if (!HasPlayerProfileLoaded())
        {
            return;
        }

        Gear gear = info.Gear;
        // Comes before the discovery test, because the run must hold the worn piece even when its
        // look is already known. An inactive set is the secondary one.
        SetNewEquipedGear(gear, gear.GearSlot?.ToString(), !info.IsActive);
        if (gear.VisualGearId is null || IsGearDiscovered(gear.VisualGearId))
        {
            return;
        }

        // These counters rise only for a piece not discovered before. TryDiscoverGear must
        // therefore stay last, as it marks the piece and would make the test above return.
        GameProgression progression = GetCurrentPlayerProfile().GameProgression;
        progression.IncValue(GameProgressionCategory.GearRankEquiped, gear.Rank?.ToString() ?? string.Empty, 1);
        progression.IncValue(GameProgressionCategory.GearSlotEquiped, gear.GearSlot?.ToString() ?? string.Empty, 1);
        progression.IncValue(GameProgressionCategory.InclinationEquiped, gear.Inclination?.ToString() ?? string.Empty, 1);
        TryDiscoverGear(gear.VisualGearId);
    }

    /// <summary>
    /// Books a piece the blacksmith enhanced in place of the run's copy of it: each room's hero wears copies of the run's
    /// gear, so a bonus kept only on the worn copy would be gone in the next room.
    /// </summary>
    public void OnEnhanceGear(CachedGearInfo info)
    {
        if (!HasPlayerProfileLoaded() || info?.Gear is not { } gear)
        {
            return;
        }

        // Only the run's copy is replaced; unlike equipping, this touches no discovery counter.
        SetNewEquipedGear(gear, gear.GearSlot?.ToString(), !info.IsActive);
    }

    /// <summary>Books a trinket equipped or unequipped; an action trinket brings its generated action along.</summary>
    public void OnTrinketEquipChanged(Trinket trinket, bool equipped)
    {
        if (!HasPlayerProfileLoaded())
        {
            return;
        }

        // An exception is logged with the trinket and the state asked for, and does not reach the
        // sender of the event. Changes made before it stay.
        try
        {
            RunProgression run = GetCurrentPlayerProfile().RunProgression;
            if (equipped)
            {
                // Added before the action is looked up, since EquipGeneratedAction names the last
                // trinket of the list when it reports a bad action name.
                run.Trinkets.Add(trinket);
                if (trinket is ActionTrinket { Action: { } actionName })
                {
                    EquipGeneratedAction(run, actionName);
                }

                return;
            }

            // A trinket the run did not hold changes nothing, so its action is left alone too.
            if (!run.Trinkets.Remove(trinket))
            {
                return;
            }

            if (trinket is ActionTrinket { Action: { } name })
            {
                // Looked up before the removal below, because its localized text is the key under
                // which the action was registered as equipped.
                GeneratedAction? generated = run.GeneratedActions.Find(action => string.Equals(action.Name, name, StringComparison.Ordinal));
                if (generated?.Data?.LocalizedName?.Message is { } text)
                {
                    ActionGeneratorReferences.EquippedGeneratedActions.Remove(text);
                }

                run.GeneratedActions.RemoveAll(action => string.Equals(action.Name, name, StringComparison.Ordinal));
            }
        }
        catch (Exception e)
        {
            e.LogWithContext(("Trinket", trinket), ("equipState", equipped));
        }
    }

    /// <summary>
    /// The list takes a trophy again if it is reported twice, and each removal takes out one entry.
    /// Errors are logged here and go no further.
    /// </summary>
    public void OnTrophyEquipChanged(TrophyId trophyId, bool equipped)
    {
        if (!HasPlayerProfileLoaded())
        {
            return;
        }

        try
        {
            List<TrophyId> trophies = GetCurrentPlayerProfile().RunProgression.Trophies;
            if (equipped)
            {
                trophies.Add(trophyId);
            }
            else
            {
                trophies.Remove(trophyId);
            }
        }
        catch (Exception e)
        {
            e.LogWithContext(("TrophyId", trophyId), ("equipState", equipped));
        }
    }

    public void OnCurrencyAmountChange(CurrencyId currency, int oldAmount, int newAmount)
    {
        if (!HasPlayerProfileLoaded())
        {
            return;
        }

        PlayerProfileData profile = GetCurrentPlayerProfile();
        string id = currency.ToString();
        // Stores the new total, while the gain is counted apart: going from 10 to 25 stores 25 and
        // adds 15, and going from 25 to 5 stores 5 and adds nothing.
        profile.MetaProgression.Currencies[id] = newAmount;
        if (newAmount > oldAmount)
        {
            profile.GameProgression.IncValue(GameProgressionCategory.CurrencyGained, id, newAmount - oldAmount);
        }
    }

    /// <summary>Counts a dialog that started.</summary>
    public void OnDialogStarted(DelveNarrationDialogEventArg ev)
    {
        // A dialog without an id can't be counted, as the id is the counter's key.
        if (!HasPlayerProfileLoaded() || ev.DialogId is not { } dialogId)
        {
            return;
        }

        GameProgression progression = GetCurrentPlayerProfile().GameProgression;
        // The Meta count is the one OnDialogEnded reads to tell whether a pool has been played
        // through.
        progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPlayed, dialogId, 1);
        progression.IncValue(GameProgressionTable.Run, GameProgressionCategory.DialogPlayed, dialogId, 1);
    }

    /// <summary>When the last unplayed dialog of a pool ends, the pool starts over.</summary>
    public void OnDialogEnded(DelveNarrationDialogEventArg ev)
    {
        if (!HasPlayerProfileLoaded() || ev.Dialog is not Dialog { PoolData: { } pool } dialog)
        {
            return;
        }

        GameProgression progression = GetCurrentPlayerProfile().GameProgression;
        // A single dialog of the pool with a count of 0 ends the check, so nothing is reset until
        // the last one has been played.
        foreach (string id in pool.DialogIds)
        {
            if (progression.GetValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPlayed, id) == 0)
            {
                return;
            }
        }

        // Counts go back to 0 in both tables, so the test above finds the whole pool unplayed
        // again.
        foreach (string id in pool.DialogIds)
        {
            progression.SetValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPlayed, id, 0);
            progression.SetValue(GameProgressionTable.Run, GameProgressionCategory.DialogPlayed, id, 0);
            progression.IncValue(GameProgressionTable.Meta, GameProgressionCategory.DialogPoolRefill, pool.Id, 1);
            progression.IncValue(GameProgressionTable.Run, GameProgressionCategory.DialogPoolRefill, pool.Id, 1);
        }

        dialog.ShuffleData?.Shuffle();
    }

    protected override void OnDestroy()
    {
        if (m_subscribed)
        {
            GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
            m_eventsService?.UnregisterOnDialogStarted(OnDialogStarted);
            m_eventsService?.UnregisterOnDialogEnded(OnDialogEnded);
            AppHost.QuitRequested -= OnQuitRequested;
            m_subscribed = false;
        }

        // The same test as in OnPlayerDefined: an entity that is inactive or has taken another id
        // is no longer the player registered here, so it is left alone.
        if (m_player is { IsActive: true } player && string.Equals(player.Id, m_playerId, StringComparison.Ordinal))
        {
            player.UnregisterEvents(this);
        }

        m_player = null;
        base.OnDestroy();
    }

    // A name from a save becomes part of a sheet address: only a plain id may, so no save can point elsewhere.
    internal static bool IsPlainActionName(string name)
    {
        // Accepts 1 to 128 ASCII letters, digits, underscores and hyphens. "Fire_Bolt-2" passes,
        // while "a/b" and "a.b" fail, so a name can neither add a path step nor change the
        // extension.
        if (name.Length == 0 || name.Length > 128)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }

        return true;
    }

    private static bool AllScenesLoaded()
    {
        // True only when no scene is still loading; with no scene at all it is true as well.
        for (int i = 0; i < SceneDirector.SceneCount; i++)
        {
            if (!SceneDirector.GetSceneAt(i).IsLoaded)
            {
                return false;
            }
        }

        return true;
    }

    // A clock set before 1970 (or past 2038) would give an id outside the slots a save is ever written to.
    private int SecondsSince1970Local() =>
        ClampClockSeconds((long)Math.Round((WallClock.Now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local)).TotalSeconds));

    // A save holds its times as 32-bit seconds since 1970: a clock outside that range is said once a run, not hidden.
    private int ClampClockSeconds(long seconds)
    {
        // Clamped as a long before the cast, so the cast can't overflow: -5 becomes 0 and
        // 3000000000 becomes 2147483647.
        int clamped = (int)Math.Clamp(seconds, 0, int.MaxValue);
        if (clamped != seconds && !m_toldClockOutOfRange)
        {
            m_toldClockOutOfRange = true;
            Log.Warning("The system clock reads " + WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                + ", outside the years 1970 to 2038 a save's times can hold: they are written as "
                + DateTimeOffset.FromUnixTimeSeconds(clamped).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                + " UTC, and a save's last-played time is never set back.");
        }

        return clamped;
    }

    /// <summary>
    /// Copies by encoding and decoding the document, so later changes in play don't reach the copy.
    /// If that fails the profile itself is returned, and the kept moment then changes along with
    /// play.
    /// </summary>
    private static PlayerProfileData Copy(PlayerProfileData profile)
    {
        try
        {
            return ProfileDocuments.Decode<PlayerProfileData>(ProfileDocuments.Encode(profile)) ?? profile;
        }
        catch (InvalidDataException e)
        {
            Log.Warning("The profile could not be copied for its save (" + e.Message + "); it is saved as it stands.");
            return profile;
        }
    }

    private void FillPreview(PlayerProfileData profile)
    {
        SavePreview preview = profile.SavePreview;
        // Counted from UTC, unlike a new slot's number, which uses local time; the date below is
        // converted back to local time for display.
        long seconds = (long)(WallClock.Now.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

        // A clock set back (or before 1970) must not make the save look older than its last play.
        preview.LastPlayed = Math.Max(preview.LastPlayed, ClampClockSeconds(seconds));
        preview.RunNumber = profile.GameProgression.CurrentRunId;
        preview.NodeNumber = profile.GameProgression.CurrentRoomId;
        preview.GameTime = profile.GameProgression.GameTime;
        string date = DateTimeOffset.FromUnixTimeSeconds(preview.LastPlayed).LocalDateTime.ToString("D", CultureInfo.CurrentCulture);
        preview.Description = string.Format(CultureInfo.CurrentCulture, "{0} {1} {2} {3}\n\n", date, preview.RunNumber, preview.NodeNumber, preview.GameTime);
    }

    /// <summary>
    /// Without the SDK service the player counts as signed in, so saving and deleting work without
    /// it.
    /// </summary>
    private bool IsSignedIn() => m_strovaSdkWrapperService?.IsLogged() ?? true;

    private void SetTrackedSaveId(string saveId)
    {
        if (m_trackingService is not null)
        {
            m_trackingService.SaveId = saveId;
        }
    }

    /// <summary>
    /// Adds the action behind a trinket to the run. A bad name or a missing sheet adds nothing, but
    /// the trinket itself stays equipped.
    /// </summary>
    private void EquipGeneratedAction(RunProgression run, string actionName)
    {
        if (!IsPlainActionName(actionName))
        {
            // The exception is built only to be logged with its context; it is not thrown.
            new InvalidDataException("The action name '" + actionName + "' is not a plain id; no action is read for it.")
                .LogWithContext(("Trinket", run.Trinkets[^1]), ("equipState", true));
            return;
        }

        // With no sheet manager the lookup below gives null, which is handled like a missing
        // sheet.
        IDataSheetManager? store = DataSheetManagerSingleton.Instance;
        ActionData? action = store?.GetDataSheet<ActionData>("datasheets://Default/ActionData/" + actionName + ".json", true)?.Payload;
        if (action is null)
        {
            return;
        }

        if (action.LocalizedName?.Message is { Length: > 0 } name)
        {
            // Registered under its localized text, the same text OnTrinketEquipChanged uses to
            // take it out again. An action without such text is still added to the run.
            ActionGeneratorReferences.AddExclusively(name);
        }

        run.GeneratedActions.Add(new GeneratedAction { Name = actionName, Data = action });
    }

    /// <summary>
    /// Reads both saves, one after the other, and passes them to the SDK service to settle.
    /// Statuses are not looked at, so a save that can't be read arrives as null. Neither profile is
    /// put in the dictionary or selected.
    /// </summary>
    private IEnumerable<object?> LoadTwoSlots(int slotA, int slotB)
    {
        PlayerProfileData? profileA = null;
        PlayerProfileData? profileB = null;
        bool doneA = false;
        bool doneB = false;
        m_profileOperation.LoadProfile(slotA, (_, p) =>
        {
            profileA = p;
            doneA = true;
        });
        while (!doneA)
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        m_profileOperation.LoadProfile(slotB, (_, p) =>
        {
            profileB = p;
            doneB = true;
        });
        while (!doneB)
        {
            yield return Wait.RealSeconds(PollSeconds);
        }

        m_eventsService?.TriggerEventReturnToMainMenu();
        // Leaves one second after the event that returns to the main menu before the conflict is
        // raised.
        yield return Wait.RealSeconds(1f);
        m_strovaSdkWrapperService?.HandleMultiSaveConflict(slotA, profileA, slotB, profileB);
    }

    private void OnPreferencesLoaded(string status, PlayerPreferencesData? document)
    {
        // Stored but unreadable (locked, too large, refused by the host): the defaults below are for this run only,
        // and writing them would replace settings never seen. A damaged file was kept aside and reads as none.
        m_preferencesUnread = document is null && status is not ("Ok" or "ErrorUnknownSlotId");
        // Without the SDK service the account language is 0.
        int accountLanguage = m_strovaSdkWrapperService?.GetAccountLangugePreferenceId() ?? 0;
        m_playerPreferencesService?.SetDefaultValue(PlayerPreferenceId.Language, accountLanguage);
        bool dirty = false;
        if (document is null)
        {
            document = new PlayerPreferencesData();
            // Fills the new document with defaults. Both language keys are then set to the
            // account's value, so the comparison below finds no difference and no save is started
            // for it.
            m_playerPreferencesService?.GetDefaultValue(PreferenceScope.AccountPreference, document);
            document.SetValue(AccountLanguageKey, accountLanguage);
            document.SetValue(PlayerPreferenceId.Language, accountLanguage);
        }

        // Assigned before the preferences service loads, because its callback may start a save,
        // and that save reads this field.
        m_preferencesData = document;
        document.TryGetValue(AccountLanguageKey, out int storedLanguage);
        // The second key remembers the account language last seen, so only a change of it
        // overrides the player's choice. With 2 remembered and 5 chosen, an account still at 2
        // keeps 5, while an account now at 3 sets both to 3.
        if (storedLanguage != accountLanguage)
        {
            document.SetValue(PlayerPreferenceId.Language, accountLanguage);
            document.SetValue(AccountLanguageKey, accountLanguage);
            dirty = true;
        }

        if (m_playerPreferencesService is null)
        {
            return;
        }

        // The save waits for this callback, so it starts only after the service has loaded the
        // preferences.
        m_playerPreferencesService.Load(() =>
        {
            if (dirty)
            {
                ScheduleSavePreferences();
            }
        });
    }

    /// <summary>
    /// Runs the save through the SDK service's main thread queue when there is one, and directly
    /// otherwise. SavePlayerPreferences makes its own checks when it runs, so the state at that
    /// time decides.
    /// </summary>
    private void ScheduleSavePreferences()
    {
        Action save = () => SavePlayerPreferences(ESavePoint.PlayerPreferenceChanged);
        if (m_strovaSdkWrapperService is not null)
        {
            m_strovaSdkWrapperService.ScheduleOnMainThread(save);
        }
        else
        {
            save();
        }
    }

    // The player entity's gear, trinket, trophy and currency events are booked into the profile.
    // Entities are pooled: the former player may be back in its pool, or live again as another entity.
    private void OnPlayerDefined(Entity player)
    {
        if (m_player is { IsActive: true } former && string.Equals(former.Id, m_playerId, StringComparison.Ordinal))
        {
            former.UnregisterEvents(this);
        }

        // The entity and its id are stored together before registering: GetListenedEvents reads
        // the entity, and the next change of player compares the id.
        m_player = player;
        m_playerId = player.Id;
        player.RegisterEvents(this);
    }
}
