namespace Delve.PlayerPreferences.Definitions;

/// <summary>The saved player preferences, one handler per preference id.</summary>
public interface IPlayerPreferencesService
{
    /// <summary>The preference's current value; the type's default (with a log line) when no handler has that id.</summary>
    T GetValue<T>(string playerPreferenceId);

    /// <summary>Stores the value, then calls every callback registered for the preference with it.</summary>
    void SetValue<T>(string playerPreferenceId, T value);

    /// <summary>Adds a callback taking the new value; it is not called at registration.</summary>
    void Register<T>(string playerPreferenceId, Action<T> callback);
}
