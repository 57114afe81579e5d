/*
 * Builds a typed handler per configured id and routes reads, writes and listeners to it by id and
 * type. OnDependencyResolution has to run before OnInitialize, because the accessors made there
 * capture the profile service. After that the current values live in the handlers: SetValue
 * changes memory and calls listeners, Save copies the values to their stores and then has the
 * touched stores written, and Load reads them back. Load, Save and Reset do their work before they
 * return; only the callback comes later, after a short wait.
 */
using System.Collections;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Engine.Diagnostics;
using Engine.Prefs;
using Engine.Routines;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.PlayerPreferences.Services;

/// <summary>
/// The player's typed settings, one handler per preference id of the preferences sheet, each stored by its scope:
/// the device's key-value store, the account document or the current save.
/// </summary>
public class PlayerPreferencesService : SingletonSceneActorService<PlayerPreferencesService>, IPlayerPreferencesService, IServiceWithDependency, IServiceWithInititalize
{
    private const float SettleSeconds = 0.5f;

    /// <summary>
    /// Filled in OnInitialize only. Ids are compared ordinally, so a difference in case is a
    /// different preference.
    /// </summary>
    private readonly Dictionary<string, BasePlayerPreferenceHandler> m_handlers = new(StringComparer.Ordinal);

    private IRegisteryService? m_registery;

    /// <summary>
    /// When this is null, CreateAccessor gives no accessor for the account and save scopes, and the
    /// Load, Save and Reset of those handlers do nothing.
    /// </summary>
    private IPlayerProfileService? m_playerProfileService;

    private bool m_toldSettings;

    /// <summary>The handlers exist.</summary>
    public bool IsInitialized { get; private set; }

    public void OnDependencyResolution(IRegisteryService registery)
    {
        m_registery = registery;
        registery.TryFetch(out m_playerProfileService);
    }

    public void OnInitialize()
    {
        foreach (string id in PlayerPreferencesConfiguration.GetAllPlayerPreferenceIds())
        {
            // The first entry of a repeated id wins; without this check Add would throw on the
            // second.
            if (m_handlers.ContainsKey(id))
            {
                continue;
            }

            BasePlayerPreference? definition = PlayerPreferencesConfiguration.TryGetPlayerPreference(id);
            if (definition is null)
            {
                Log.Error("Can't find the preference setting '" + id + "'. Please check the datasheet.");
                continue;
            }

            BasePlayerPreferenceHandler? handler = CreateHandler(definition, id);
            if (handler is null)
            {
                Log.Error("Can't add preference handler '" + id + "'");
                continue;
            }

            // An account or save document that is not loaded yet yields the defaults here, so
            // those scopes need another Load once their document is available.
            handler.Load();
            m_handlers.Add(id, handler);
        }

        IsInitialized = true;
        TellUnusedDeviceSettings();
    }

    // The player hears of settings of the file that are not used, as of a save not opened whole; once a run.
    private void TellUnusedDeviceSettings()
    {
        if (m_toldSettings)
        {
            return;
        }

        // Set before anything is examined, so a run with nothing to report uses up the one notice
        // too; later fallbacks are only logged by the handler.
        m_toldSettings = true;
        PreferenceStore store = Preferences.Current;
        string file = Path.GetFileName(store.FilePath);
        // A problem with the file as a whole makes a list of single settings pointless, hence the
        // early return.
        if (store.LoadProblem is { } problem)
        {
            ProfileNotice.Show("Your settings could not be read (the file '" + file + "' " + ProfileDocuments.FileNamesOnly(problem) + "). The default settings are used.");
            return;
        }

        // Works on a copy, so the ids added below do not end up in the store's own list.
        var unused = new List<string>(store.DroppedAtLoad);
        foreach (BasePlayerPreferenceHandler handler in m_handlers.Values)
        {
            // Only device handlers count, since the notice is about the device file. An id the
            // store already dropped is not listed twice.
            if (handler.FellBack && handler.Scope == PreferenceScope.Device && !unused.Contains(handler.Id))
            {
                unused.Add(handler.Id);
            }
        }

        if (unused.Count == 0)
        {
            return;
        }

        // The defaults now stand in the store and the next save writes them over the file: its bytes are kept first.
        string? kept = store.KeepAsRead();
        // Names the first setting and counts the others: three unused ids give the first one
        // followed by " and 2 more", a single one gives no suffix.
        string more = unused.Count > 1 ? " and " + (unused.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more" : string.Empty;
        ProfileNotice.Show("Your settings could not be read whole ('" + unused[0] + "'" + more + " could not be read"
            + (kept is null ? string.Empty : "; the file was kept as '" + Path.GetFileName(kept) + "'") + "). Their defaults are used.");
    }

    /// <summary>
    /// A type that differs from the preference's counts as not found: asking for a float from an
    /// int preference logs the warning and returns 0.
    /// </summary>
    public T GetValue<T>(string playerPreferenceId)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            return handler.Value;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'. Default value returned.");
        return default!;
    }

    /// <summary>The handler of that id when it holds values of type <typeparamref name="T"/>; null otherwise.</summary>
    public PlayerPreferenceHandler<T>? GetPlayerPreferenceHandler<T>(string playerPreferenceId) =>
        TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler) ? handler : null;

    /// <summary>
    /// The range checks run in Load, not here, so the caller must pass a value in range. A volume
    /// of 2 would be held and saved, then refused at the next load in favour of the default.
    /// </summary>
    public void SetValue<T>(string playerPreferenceId, T value)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            handler.SetValue(value);
            return;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'.");
    }

    public void Register<T>(string playerPreferenceId, Action<T> callback)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            handler.Register(callback);
            return;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'.");
    }

    public void Unregister<T>(string playerPreferenceId, Action<T> callback)
    {
        if (TryGetHandler(playerPreferenceId, out PlayerPreferenceHandler<T>? handler))
        {
            handler.Unregister(callback);
            return;
        }

        Log.Warning("Failed to find PlayerPreferenceHandler '" + playerPreferenceId + "'.");
    }

    /// <summary>
    /// Leaves current values alone. The accessors read the definition at each call, so a later
    /// Reset, or a Load that finds nothing stored, gives the new default; a refused stored value
    /// still falls back to the default the handler was built with.
    /// </summary>
    public void SetDefaultValue<T>(string playerPreferenceId, T value)
    {
        if (PlayerPreferencesConfiguration.TryGetPlayerPreference(playerPreferenceId) is PlayerPreference<T> definition)
        {
            definition.DefaultValue = value;
            Preferences.Save();
        }
    }

    /// <summary>
    /// Reads the definitions and not the handlers, so it does not depend on OnInitialize having run
    /// and ignores the player's current values.
    /// </summary>
    public void GetDefaultValue(PreferenceScope scope, IPlayerPreferencesDataWriter writer)
    {
        foreach (string id in PlayerPreferencesConfiguration.GetAllPlayerPreferenceIds())
        {
            if (PlayerPreferencesConfiguration.TryGetPlayerPreference(id) is { } definition && definition.Scope == scope)
            {
                definition.GetDefaultValue(writer);
            }
        }
    }

    public void Load(PreferenceScope scope, Action? callback) => Run(LoadRoutine(scope, callback));

    public void Load(Action? callback) => Run(LoadRoutine(null, callback));

    public void Save(Action? callback) => Run(SaveRoutine(null, callback));

    public void Save(PreferenceScope scope, Action? callback) => Run(SaveRoutine(scope, callback));

    public void Reset(Action? callback) => Run(ResetRoutine(callback));

    /// <summary>
    /// An iterator, so nothing in it runs until the routine is stepped; the callback follows the
    /// wait.
    /// </summary>
    private static IEnumerator Settle(Action? callback)
    {
        yield return Wait.RealSeconds(SettleSeconds);
        callback?.Invoke();
    }

    /// <summary>
    /// The definition's value type decides the handler's type, and any type but these three gives
    /// null, which OnInitialize logs and skips. Bools get no range check, as both values are valid.
    /// </summary>
    private BasePlayerPreferenceHandler? CreateHandler(BasePlayerPreference definition, string id) => definition switch
    {
        PlayerPreference<int> intPreference => new PlayerPreferenceHandler<int>(id, definition.Scope, intPreference.DefaultValue, PlayerPreferenceHelper.CreateAccessor<int>(definition.Scope, m_playerProfileService), PlayerPreferenceRanges.ForInt(definition)),
        PlayerPreference<bool> boolPreference => new PlayerPreferenceHandler<bool>(id, definition.Scope, boolPreference.DefaultValue, PlayerPreferenceHelper.CreateAccessor<bool>(definition.Scope, m_playerProfileService)),
        PlayerPreference<float> floatPreference => new PlayerPreferenceHandler<float>(id, definition.Scope, floatPreference.DefaultValue, PlayerPreferenceHelper.CreateAccessor<float>(definition.Scope, m_playerProfileService), PlayerPreferenceRanges.ForFloat(definition)),
        _ => null,
    };

    /// <summary>
    /// The cast yields null when the id exists with another value type, so callers see a wrong type
    /// and an unknown id alike.
    /// </summary>
    private bool TryGetHandler<T>(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerPreferenceHandler<T>? handler)
    {
        handler = m_handlers.TryGetValue(id, out BasePlayerPreferenceHandler? found) ? found as PlayerPreferenceHandler<T> : null;
        return handler is not null;
    }

    // The routines do their work in their first step, at once; only the callback waits.
    private void Run(IEnumerator routine) => StartRoutine(routine);

    /// <summary>
    /// Has no yield of its own, so the loop runs during the call, before Run receives the
    /// enumerator. Each load also calls the handler's listeners, even if the value is unchanged. A
    /// null scope loads all handlers.
    /// </summary>
    private IEnumerator LoadRoutine(PreferenceScope? scope, Action? callback)
    {
        foreach (BasePlayerPreferenceHandler handler in m_handlers.Values)
        {
            if (scope is null || handler.Scope == scope)
            {
                handler.Load();
            }
        }

        return Settle(callback);
    }

    private IEnumerator SaveRoutine(PreferenceScope? scope, Action? callback)
    {
        // Handlers only put their values into the store or document; these flags record which
        // storages were touched, so each is written once after the loop however many preferences
        // it holds.
        bool device = false;
        bool game = false;
        bool account = false;
        foreach (BasePlayerPreferenceHandler handler in m_handlers.Values)
        {
            if (scope is not null && handler.Scope != scope)
            {
                continue;
            }

            handler.Save();
            device |= handler.Scope == PreferenceScope.Device;
            game |= handler.Scope == PreferenceScope.GameSave;
            account |= handler.Scope == PreferenceScope.AccountPreference;
        }

        if (device)
        {
            SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, true);
            Preferences.Save();
        }

        if (game)
        {
            // Game-scope values sit inside the current profile, so writing them means saving that
            // whole profile.
            m_playerProfileService?.SaveCurrentPlayerProfile(ESavePoint.PlayerPreferenceChanged);
        }

        if (account)
        {
            m_playerProfileService?.SavePlayerPreferences(ESavePoint.PlayerPreferenceChanged);
        }

        return Settle(callback);
    }

    /// <summary>
    /// Handlers with an accessor drop their stored value and pass the default to their listeners.
    /// Only the game scope needs a flag: the device store is saved in any case and the account
    /// document is deleted as a whole.
    /// </summary>
    private IEnumerator ResetRoutine(Action? callback)
    {
        bool game = false;
        foreach (BasePlayerPreferenceHandler handler in m_handlers.Values)
        {
            handler.Reset();
            game |= handler.Scope == PreferenceScope.GameSave;
        }

        if (game)
        {
            m_playerProfileService?.SaveCurrentPlayerProfile(ESavePoint.PlayerPreferenceChanged);
        }

        SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, false);
        Preferences.Save();
        // Comes after the loop, because the account handlers remove their keys from the loaded
        // document first.
        m_playerProfileService?.DeletePlayerPreferences();
        return Settle(callback);
    }
}
