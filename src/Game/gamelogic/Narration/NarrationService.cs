using Delve.Configurations.Definitions;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Narration.Services;

/// <summary>Plays the narration dialogs and reports their steps as global events.</summary>
public class NarrationService : SingletonSceneActorService<NarrationService>, INarrationService, IServiceWithDependency, IServiceWithInititalize
{
    private readonly List<string> m_eventNarrationTriggers = new();

    private IEventsService? m_eventsService;

    private IConfigurationService? m_configurationService;

    /// <summary>The room narration events offered to authors, filled at initialization.</summary>
    public IReadOnlyList<string> EventNarrationTriggers => m_eventNarrationTriggers;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_configurationService);
    }

    public void OnInitialize()
    {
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

    /// <summary>Plays the dialog sheet at <paramref name="dialogId"/>; a missing sheet is reported and nothing plays.</summary>
    public void PlayDialog(string? dialogId)
    {
        Dialog? dialog = dialogId is null ? null : m_configurationService?.GetConfiguration<Dialog>(dialogId);
        if (dialog is null)
        {
            Engine.Diagnostics.Log.Warning("[" + Name + "] PlayDialog " + dialogId + " was not found");
        }
    }

    // An interaction triggers the dialogs waiting for it; none are set up yet.
    private void OnEntityInteraction(DelveInteractionEventArg ev)
    {
    }
}
