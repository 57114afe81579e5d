/*
 * Drives the catalogue's tutorials for the loaded profile and keeps three lists of ids: running,
 * incomplete and completed. Loading a profile initializes the machines and starts listening;
 * returning to the main menu releases them. ManualUpdate feeds each listed tutorial its frame
 * time, and a fired trigger comes back in through StartTutorial. The machines then report through
 * OnTutorialCompleted, which writes the profile, and OnTutorialStoppedRunning.
 * OnDependencyResolution has to precede ManualAwake, which otherwise finds no event service to
 * subscribe to.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Framework.Utils;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Engine.Prefs;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.Registery.Definitions;

namespace Delve.Tutorials.Services;

/// <summary>
/// Owns the life of the tutorials. The composition root wakes it by hand and updates it every frame after the
/// registry; it is no <see cref="Quill.LoggerServices.Definitions.IManualUpdateable"/>, so the registry's own update never reaches it.
/// </summary>
public class TutorialServiceImplementation : ITutorialService, IServiceWithDependency
{
    public const string AreTutorialsEnabledKey = "Delve.Tutorials.Services.AreTutorialsEnabled";

    public IEventsService? EventService;

    public readonly List<TutorialId> RunningTutorials = new();

    public readonly List<TutorialId> IncompleteTutorials = new();

    public readonly List<TutorialId> CompletedTutorials = new();

    /// <summary>Scratch list of initialization and the frame update, so the lists above may change meanwhile; empty between calls.</summary>
    public readonly List<TutorialId> TutorialsWorkList = new();

    private readonly HashSet<TutorialId> m_seen = new(TutorialIdComparer.Instance);

    private bool m_eventsSubscribed;

    public bool AreTutorialsEnabled
    {
        // A saved preference wins over the catalogue's setting, and a missing catalogue counts as
        // enabled: null != false is true, so the default is 1.
        get => Preferences.GetInt(AreTutorialsEnabledKey, TutorialsConfiguration.Default?.EnableTutorials != false ? 1 : 0) == 1;
        set => Preferences.SetInt(AreTutorialsEnabledKey, value ? 1 : 0);
    }

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out EventService);
    }

    public void ManualAwake()
    {
        // Without an event service the flag stays down, so a later call can still subscribe; after
        // a success, further calls do nothing, and a profile load runs InitializeTutorials once.
        if (EventService is null || m_eventsSubscribed)
        {
            return;
        }

        EventService.RegisterOnProfileLoaded(OnProfileLoaded);
        EventService.RegisterOnReturnToMainMenu(OnReturnToMainMenu);
        m_eventsSubscribed = true;
    }

    /// <summary>Advances every running and listening tutorial by one frame; one tutorial's failure does not stop the others.</summary>
    public void ManualUpdate()
    {
        TutorialsWorkList.Clear();
        m_seen.Clear();
        // A running tutorial is usually still incomplete, so it sits in both lists: running [A]
        // and incomplete [A, B] give the work list [A, B]. Without the m_seen check, A would
        // receive its frame time twice.
        AddDistinct(RunningTutorials);
        AddDistinct(IncompleteTutorials);
        try
        {
            TutorialsConfiguration? catalogue = TutorialsConfiguration.Default;
            for (int i = 0; i < TutorialsWorkList.Count; i++)
            {
                TutorialId id = TutorialsWorkList[i];
                try
                {
                    TutorialDefinition definition = catalogue?.GetTutorialDefinition(id)
                        ?? throw new InvalidOperationException("No tutorial definition for " + id);
                    // This call can start, complete or stop tutorials and so change the two source
                    // lists, which is why the loop walks the copy.
                    definition.Update(FrameTime(definition.DeltaTimeType));
                }
                catch (Exception e)
                {
                    e.LogWithContext(("tutorial", id));
                }
            }
        }
        finally
        {
            TutorialsWorkList.Clear();
        }
    }

    /// <summary>
    /// The tutorial must be in Listening. Its first flow runs inside definition.Start() up to the
    /// first step that waits, and during that time IsTutorialRunning still returns false for it.
    /// </summary>
    public void StartTutorial(TutorialId tutorialId)
    {
        ArgumentNullException.ThrowIfNull(tutorialId);
        Log(string.Format(CultureInfo.InvariantCulture, "Starting {0}...", tutorialId));
        TutorialDefinition definition = TutorialsConfiguration.Default?.GetTutorialDefinition(tutorialId)
            ?? throw new InvalidOperationException("No tutorial definition for " + tutorialId);
        definition.Start();

        // A tutorial without playable flows has already completed and left Running: it must not stay listed.
        if (definition.FSM?.State == TutorialFSM.States.Running)
        {
            RunningTutorials.Add(tutorialId);
        }

        Log(string.Format(CultureInfo.InvariantCulture, "Tutorial {0} started.", tutorialId));
    }

    public bool IsTutorialRunning(TutorialId tutorialId)
    {
        foreach (TutorialId id in RunningTutorials)
        {
            if (TutorialIdComparer.Instance.Equals(id, tutorialId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Failures count as completed: an unknown id, a missing profile or a null id is logged and
    /// gives true, so the tutorial is not offered. A disabled one is true as well, whatever the
    /// profile says.
    /// </summary>
    public bool IsTutorialCompleted(TutorialId tutorialId)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(tutorialId);
            TutorialDefinition definition = TutorialsConfiguration.Default?.GetTutorialDefinition(tutorialId)
                ?? throw new InvalidOperationException("Unknown tutorial " + tutorialId);
            if (!definition.IsEnabled)
            {
                return true;
            }

            return CurrentProfile().TutorialProgression.IsTutorialCompleted(tutorialId);
        }
        catch (Exception e)
        {
            e.LogWithContext(("tutorialId", tutorialId));
            return true;
        }
    }

    public void OnTutorialCompleted(TutorialId tutorialId)
    {
        ArgumentNullException.ThrowIfNull(tutorialId);
        // Written first: when no profile is available this throws and the lists stay as they were.
        CurrentProfile().TutorialProgression.SetTutorialCompleted(tutorialId, true);
        Remove(IncompleteTutorials, tutorialId);
        CompletedTutorials.Add(tutorialId);
        Log(string.Format(CultureInfo.InvariantCulture, "Tutorial {0} completed.", tutorialId));
    }

    /// <summary>
    /// Called on every exit from Running, completion included. A tutorial that ended inside its own
    /// start was never listed, and Remove then does nothing.
    /// </summary>
    public void OnTutorialStoppedRunning(TutorialId tutorialId) => Remove(RunningTutorials, tutorialId);

    // The game's log shows the service's progress lines; nothing else reads them.
    public void Log(object message) => Engine.Diagnostics.Log.Info("[TutorialService] " + message);

    public void LogError(object message) => Engine.Diagnostics.Log.Error("[TutorialService] " + message);

    /// <summary>Initializes every enabled tutorial of the catalogue for the loaded profile.</summary>
    public void InitializeTutorials()
    {
        // A second load without a return to the main menu would find every machine still set: release first.
        ReleaseTutorials();
        RunningTutorials.Clear();
        IncompleteTutorials.Clear();
        CompletedTutorials.Clear();
        TutorialsConfiguration? catalogue = TutorialsConfiguration.Default;
        if (catalogue is null)
        {
            return;
        }

        List<TutorialId> enabled = catalogue.GetEnabledTutorials();
        bool tutorialsEnabled = AreTutorialsEnabled;
        TutorialsWorkList.Clear();
        try
        {
            foreach (TutorialId id in enabled)
            {
                // One broken definition is skipped; the others still initialize.
                try
                {
                    TutorialDefinition definition = catalogue.GetTutorialDefinition(id)!;
                    // The machine has to exist before the saved result is applied, since
                    // SetCompleted below throws without one.
                    definition.Initialize();
                    bool completed = IsTutorialCompleted(id);
                    if (completed || !tutorialsEnabled)
                    {
                        if (!completed)
                        {
                            // Switching tutorials off is recorded in the profile: those left are
                            // saved as completed, so switching them on again later does not bring
                            // them back for this profile.
                            CurrentProfile().TutorialProgression.SetTutorialCompleted(id, true);
                        }

                        definition.SetCompleted();
                        CompletedTutorials.Add(id);
                    }
                    else
                    {
                        TutorialsWorkList.Add(id);
                        IncompleteTutorials.Add(id);
                    }
                }
                catch (Exception e)
                {
                    e.LogWithContext(("tutorial", id));
                }
            }

            // Listening begins in a second pass, when the machines exist and IncompleteTutorials
            // is filled, so a trigger or condition that looks at another tutorial finds its state
            // set.
            foreach (TutorialId id in TutorialsWorkList)
            {
                try
                {
                    catalogue.GetTutorialDefinition(id)!.StartListening();
                }
                catch (Exception e)
                {
                    e.LogWithContext(("tutorial", id));
                }
            }
        }
        finally
        {
            TutorialsWorkList.Clear();
        }
    }

    /// <summary>Tears every tutorial down; nothing is written to the profile.</summary>
    public void ReleaseTutorials()
    {
        RunningTutorials.Clear();
        IncompleteTutorials.Clear();
        CompletedTutorials.Clear();
        TutorialsConfiguration? catalogue = TutorialsConfiguration.Default;
        if (catalogue is null)
        {
            return;
        }

        foreach (TutorialId id in catalogue.GetEnabledTutorials())
        {
            try
            {
                // Release sets Completed directly and does not go through OnTutorialCompleted, so
                // a tutorial cut off here stays incomplete in the profile and begins anew at the
                // next load.
                catalogue.GetTutorialDefinition(id)?.Release();
            }
            catch (Exception e)
            {
                e.LogWithContext(("tutorial", id));
            }
        }

        // Leaving Running during the release reports each stop; nothing may stay listed.
        RunningTutorials.Clear();
    }

    /// <summary>
    /// Unscaled and any undefined value take the last arm.
    /// </summary>
    private static float FrameTime(DeltaTimeTypeEnum type) => type switch
    {
        DeltaTimeTypeEnum.Scaled => FrameClock.DeltaTime,

        // The engine keeps no smoothed delta; the scaled one stands in for it.
        DeltaTimeTypeEnum.SmoothedScaled => FrameClock.DeltaTime,
        _ => FrameClock.UnscaledDeltaTime,
    };

    /// <summary>
    /// Throws rather than returning null, so callers can write to the profile without a check;
    /// IsTutorialCompleted turns that exception into true.
    /// </summary>
    private static PlayerProfileData CurrentProfile() =>
        (PlayerProfileServiceSingleton.Instance ?? throw new InvalidOperationException("No profile service")).GetCurrentPlayerProfile()
        ?? throw new InvalidOperationException("No current profile");

    /// <summary>
    /// Compares by id, not by reference, and removes only the first match; an id that is not listed
    /// is no error.
    /// </summary>
    private static void Remove(List<TutorialId> list, TutorialId id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (TutorialIdComparer.Instance.Equals(list[i], id))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private void AddDistinct(List<TutorialId> ids)
    {
        foreach (TutorialId id in ids)
        {
            // m_seen spans both calls of one update, so the order is running tutorials first, then
            // those not yet met.
            if (id is not null && m_seen.Add(id))
            {
                TutorialsWorkList.Add(id);
            }
        }
    }

    private void OnProfileLoaded(DelveProfileLoadedEventArg ev) => InitializeTutorials();

    private void OnReturnToMainMenu(DelveProfileLogoutEventArg ev) => ReleaseTutorials();
}
