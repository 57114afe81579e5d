using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerProfile.Definitions;
using Engine.Prefs;

namespace Delve.PlayerPreferences.Services;

/// <summary>Where one preference value is stored.</summary>
public interface IPlayerPreferenceAccessor<T>
{
    void Save(string key, T value);

    T Load(string key);

    /// <summary>Forgets the stored value and returns the default.</summary>
    T Reset(string key);

    /// <summary>The stored value, as text, when it is of another type than <typeparamref name="T"/> (a hand edit); none otherwise.</summary>
    string? StoredOfAnotherType(string key) => null;
}

/// <summary>Builds the accessor of a scope.</summary>
public static class PlayerPreferenceHelper
{
    public static IPlayerPreferenceAccessor<T>? CreateAccessor<T>(PreferenceScope scope, IPlayerProfileService? profiles) => scope switch
    {
        PreferenceScope.Device => new DevicePrefsAccessor<T>(),
        PreferenceScope.AccountPreference when profiles is not null => new AccountPrefsAccessor<T>(profiles),
        PreferenceScope.GameSave when profiles is not null => new GamePrefsAccessor<T>(profiles),
        _ => null,
    };

    /// <summary>The configured default of the id; 0 or false when none is configured.</summary>
    public static T DefaultOf<T>(string key) =>
        PlayerPreferencesConfiguration.TryGetPlayerPreference(key) is PlayerPreference<T> definition ? definition.DefaultValue : default!;
}

/// <summary>The device's key-value store: floats as floats, ints as ints, bools as 1 or 0.</summary>
public class DevicePrefsAccessor<T> : IPlayerPreferenceAccessor<T>
{
    public void Save(string key, T value)
    {
        switch (value)
        {
            case float f:
                Preferences.SetFloat(key, f);
                break;
            case int i:
                Preferences.SetInt(key, i);
                break;
            case bool b:
                Preferences.SetInt(key, b ? 1 : 0);
                break;
        }
    }

    public T Load(string key)
    {
        if (!Preferences.HasKey(key))
        {
            return PlayerPreferenceHelper.DefaultOf<T>(key);
        }

        T fallback = PlayerPreferenceHelper.DefaultOf<T>(key);
        object value = fallback switch
        {
            float f => Preferences.GetFloat(key, f),
            int i => Preferences.GetInt(key, i),
            bool b => Preferences.GetInt(key, b ? 1 : 0) > 0,
            _ => fallback!,
        };
        return (T)value;
    }

    public string? StoredOfAnotherType(string key)
    {
        // As Save writes them: floats as floats, ints and bools as ints.
        string? expected = PlayerPreferenceHelper.DefaultOf<T>(key) switch
        {
            float => "float",
            int or bool => "int",
            _ => null,
        };
        return expected is not null && Preferences.Current.KindOf(key) is { } kind && kind != expected ? Preferences.Current.Describe(key) : null;
    }

    public T Reset(string key)
    {
        if (Preferences.HasKey(key))
        {
            Preferences.DeleteKey(key);
        }

        return PlayerPreferenceHelper.DefaultOf<T>(key);
    }
}

/// <summary>Shared by the account document and the current save: only while the document is loaded.</summary>
public abstract class DocumentPrefsAccessor<T> : IPlayerPreferenceAccessor<T>
{
    protected DocumentPrefsAccessor(IPlayerProfileService profiles)
    {
        Profiles = profiles;
    }

    protected IPlayerProfileService Profiles { get; }

    public void Save(string key, T value) => Document()?.SetValue(key, value);

    public T Load(string key) =>
        Document() is { } document && document.TryGetValue(key, out T value) ? value : PlayerPreferenceHelper.DefaultOf<T>(key);

    public T Reset(string key)
    {
        Document()?.RemoveKeyIfExists(key);
        return PlayerPreferenceHelper.DefaultOf<T>(key);
    }

    protected abstract PlayerPreferencesData? Document();
}

public class AccountPrefsAccessor<T> : DocumentPrefsAccessor<T>
{
    public AccountPrefsAccessor(IPlayerProfileService profiles)
        : base(profiles)
    {
    }

    protected override PlayerPreferencesData? Document() => Profiles.HasPlayerPreferencesLoaded() ? Profiles.GetPlayerPreferences() : null;
}

public class GamePrefsAccessor<T> : DocumentPrefsAccessor<T>
{
    public GamePrefsAccessor(IPlayerProfileService profiles)
        : base(profiles)
    {
    }

    protected override PlayerPreferencesData? Document() => Profiles.HasPlayerProfileLoaded() ? Profiles.GetCurrentPlayerProfile().PlayerPreferences : null;
}
