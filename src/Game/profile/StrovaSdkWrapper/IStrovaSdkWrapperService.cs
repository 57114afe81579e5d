namespace Delve.StrovaSdkWrapper.Definitions;

/// <summary>The game's wrapper around the host games service.</summary>
public interface IStrovaSdkWrapperService
{
    void OnStartMenuHidden();

    void OnSettingsMenuDisplayed();

    void OnSettingsMenuHidden();

    /// <summary>Runs <paramref name="action"/> later on the main thread.</summary>
    void ScheduleOnMainThread(Action action);

    /// <summary>Woken by hand at start-up, last of the services woken by hand.</summary>
    void ManualAwake();
}
