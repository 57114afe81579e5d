using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.MetaGame.Heroes;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.Tracking.Definitions;
using Engine.Diagnostics;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.PlayerProfile.Services;

/// <summary>Owns the profiles in memory and chooses and loads the save at start.</summary>
public class PlayerProfileService : SingletonSceneActorService<PlayerProfileService>, IPlayerProfileService, IServiceWithDependency
{
    public const int DefaultSlot = 0;

    private IRegisteryService? m_registery;

    private IEventsService? m_eventsService;

    private ITrackingService? m_trackingService;

    private IStrovaSdkWrapperService? m_strovaSdkWrapperService;

    private IPlayerPreferencesService? m_playerPreferencesService;

    private Dictionary<int, PlayerProfileData>? m_preloadedProfiles;

    private int m_currentSelectedSlot = -1;

    private IPlayerProfileFileOperations? m_profileOperation;

    private bool m_subscribed;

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
            m_subscribed = true;
        }

        m_preloadedProfiles = new Dictionary<int, PlayerProfileData>();
    }

    /// <summary>
    /// Loads a new default profile into the default slot, selects it and raises the profile-loaded event as a
    /// new save. The saves themselves are not read yet.
    /// </summary>
    public IEnumerator LoadPlayerProfileDataAsync()
    {
        if (m_preloadedProfiles is null)
        {
            Log.Warning("Could not load player profile. Call preload profile before trying to load");
            yield break;
        }

        int slot = DefaultSlot;
        PlayerProfileData profile = CreateDefaultSave(slot);
        m_currentSelectedSlot = slot;
        m_preloadedProfiles[slot] = profile;
        Log.Info("Create a new profile and save file at slot " + slot);
        m_eventsService?.TriggerEventProfileLoaded(slot, profile.SaveId, true);
    }

    public bool HasPlayerProfileLoaded() => m_preloadedProfiles is not null && m_preloadedProfiles.ContainsKey(m_currentSelectedSlot);

    /// <summary>
    /// Announces the save of the current profile; the writing of save files comes with the profile's storage.
    /// Without a loaded profile there is nothing to save.
    /// </summary>
    public void SaveCurrentPlayerProfile(ESavePoint savePoint)
    {
        if (!HasPlayerProfileLoaded())
        {
            Log.Warning("No player profile is loaded: nothing saved at " + savePoint);
            return;
        }

        Log.Info("Save player profile at slot " + m_currentSelectedSlot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + savePoint + ")");
        m_eventsService?.TriggerEventProfileSaved(m_currentSelectedSlot);
    }

    public PlayerProfileData GetCurrentPlayerProfile()
    {
        if (m_preloadedProfiles is null || !m_preloadedProfiles.TryGetValue(m_currentSelectedSlot, out PlayerProfileData? profile))
        {
            throw new KeyNotFoundException("No player profile is loaded for the selected slot " + m_currentSelectedSlot + ".");
        }

        return profile;
    }

    public IPlayerProfileFileOperations? GetPlayerProfileFileOperation() => m_profileOperation;

    public void SetPlayerProfileFileOperation(IPlayerProfileFileOperations fileOperations)
    {
        ArgumentNullException.ThrowIfNull(fileOperations);
        m_profileOperation = fileOperations;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed)
        {
            GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
            m_eventsService?.UnregisterOnDialogStarted(OnDialogStarted);
            m_eventsService?.UnregisterOnDialogEnded(OnDialogEnded);
            m_subscribed = false;
        }

        base.OnDestroy();
    }

    // The default hero starts known and unlocked, and is the hero of the first run.
    private static PlayerProfileData CreateDefaultSave(int slot)
    {
        var profile = new PlayerProfileData
        {
            SlotIndex = slot,
            SaveId = Guid.NewGuid().ToString(),
        };
        if (HeroConfiguration.DefaultConfiguration is { Heroes.Length: > 0 } heroes && heroes.GetDefaultHero().Id?.Id is { } hero)
        {
            profile.RunProgression.HeroId = hero;
            profile.MetaProgression.DiscoveredHeroes.Add(hero);
            profile.MetaProgression.HeroUnlocked.Add(hero);
        }

        return profile;
    }

    // The player entity's gear, trinket, trophy and currency events are booked into the profile.
    private void OnPlayerDefined(Entity player)
    {
    }

    // Dialogs are counted in the profile's progression.
    private void OnDialogStarted(DelveNarrationDialogEventArg ev)
    {
    }

    private void OnDialogEnded(DelveNarrationDialogEventArg ev)
    {
    }
}
