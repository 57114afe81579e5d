namespace Delve.Narration.Definitions;

/// <summary>Plays the narration dialogs shot by shot and reports each step as a global event.</summary>
public interface INarrationService
{
    /// <summary>When false, set-up and play do nothing.</summary>
    bool EnableNarration
    {
        get => true;
        set
        {
        }
    }

    /// <summary>Loads the dialog sheet at that address and plays it at once.</summary>
    void PlayDialog(string? dialogId)
    {
    }

    /// <summary>Copies the list onto the in-progress dialog with that id; nothing when none.</summary>
    void SetDialogWaitForEvents(string? dialogId, List<string>? events)
    {
    }

    void SetDialogWaitForRunning(string? dialogId, bool waitForRunning)
    {
    }

    void SetDialogSpeed(string? dialogId, float speed)
    {
    }

    bool IsDialogInProgress(string? dialogId) => false;

    /// <summary>Ends the current shot of that dialog (or of every dialog for "All") at the next update.</summary>
    void NextDialogShot(string? dialogId)
    {
    }

    bool HasDialogInProgress => false;

    void ResetNarationSetup()
    {
    }

    /// <summary>Queues the dialog; true when it was accepted (or narration is off).</summary>
    bool SetupDialog(Dialog? bubbule, bool immediat, bool waitPrevious) => false;

    /// <summary>Raises the narration trigger; returns how many dialogs its listeners set up.</summary>
    int EmitNarrationEvent(string? triggerName, string? filter, string? parameter) => 0;

    List<string> GetEventNarrationTriggers() => new();

    string? GetCurrentNarrationEventParameter() => null;

    Func<bool>? IsVoiceOverMenuAvailable
    {
        get => null;
        set
        {
        }
    }

    Func<bool>? IsDialogMenuAvailable
    {
        get => null;
        set
        {
        }
    }

    void SetDialogParameters(string? dialogId, string parameterName, string value)
    {
    }

    void CopyDialogParameters(string? dialogId, Dictionary<string, string> parameters)
    {
    }

    void ClearNarration()
    {
    }

    void SetNarrationPaused(bool paused)
    {
    }

    /// <summary>The dialog starts when the entity with that id is interacted with.</summary>
    void LinkDialogToInteraction(string? dialogId, string entityId)
    {
    }

    /// <summary>A narration trigger raised, with the dialog id as filter, once the dialog ends.</summary>
    void AddPostDialogEvent(string? dialogId, string postEventName)
    {
    }
}
