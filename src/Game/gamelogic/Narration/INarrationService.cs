using Delve.Narration.Definitions;

namespace Delve.Narration.Definitions;

/// <summary>Plays the narration dialogs.</summary>
public interface INarrationService
{
    /// <summary>Queues the dialog; true when it was accepted.</summary>
    bool SetupDialog(Dialog? dialog, bool immediat, bool waitPrevious) => false;

    /// <summary>Copies the list onto the in-progress dialog with that id; nothing when none.</summary>
    void SetDialogWaitForEvents(string? dialogId, List<string>? events)
    {
    }

    void SetDialogWaitForRunning(string? dialogId, bool waitForRunning)
    {
    }

    /// <summary>Loads the dialog sheet at that address and queues it.</summary>
    void PlayDialog(string? dialogId)
    {
    }

    string? GetCurrentNarrationEventParameter() => null;

    /// <summary>Raises a narration trigger with a filter and a parameter.</summary>
    void EmitNarrationEvent(string triggerName, string filter, string parameter)
    {
    }
}
