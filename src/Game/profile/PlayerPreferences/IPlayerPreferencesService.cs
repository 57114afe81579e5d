using Delve.PlayerPreferences.DataSheets;

namespace Delve.PlayerPreferences.Definitions;

/// <summary>The saved player preferences, one handler per preference id.</summary>
public interface IPlayerPreferencesService
{
    /// <summary>Loads the handlers of one scope, then (after half a second of real time) calls back.</summary>
    void Load(PreferenceScope scope, Action? callback);

    void Load(Action? callback);

    void Save(Action? callback);

    void Save(PreferenceScope scope, Action? callback);

    /// <summary>The preference's current value; the type's default (with a log line) when no handler has that id.</summary>
    T GetValue<T>(string playerPreferenceId);

    /// <summary>Replaces the configured default of a preference of that type in memory.</summary>
    void SetDefaultValue<T>(string playerPreferenceId, T value);

    /// <summary>Stores the value in memory, then calls every listener with it; nothing is written until a save.</summary>
    void SetValue<T>(string playerPreferenceId, T value);

    /// <summary>Adds a listener taking every new value; it is not called at registration.</summary>
    void Register<T>(string playerPreferenceId, Action<T> callback);

    void Unregister<T>(string playerPreferenceId, Action<T> callback);

    /// <summary>Writes the defaults of every preference of the scope, in list order.</summary>
    void GetDefaultValue(PreferenceScope scope, IPlayerPreferencesDataWriter writer);

    bool IsInitialized { get; }

    void Reset(Action? callback);
}
