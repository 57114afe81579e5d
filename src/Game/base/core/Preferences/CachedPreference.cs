using Engine.Prefs;

namespace Skarn.Utils;

/// <summary>
/// A persistent preference with a read cache: the store is read at most once while the cache holds, and a value
/// equal to the cached one is never written again.
/// </summary>
public abstract class CachedPreference<T>
{
    protected readonly string name;

    protected T value;

    protected bool up;

    protected CachedPreference(string name, T defaultValue)
    {
        this.name = name;
        value = defaultValue;
    }

    public static implicit operator T(CachedPreference<T> preference)
    {
        ArgumentNullException.ThrowIfNull(preference);
        return preference.Get();
    }

    public T Get()
    {
        if (!up)
        {
            up = true;
            value = GetValue(value);
        }

        return value;
    }

    public void Set(T newValue)
    {
        if (up && EqualityComparer<T>.Default.Equals(value, newValue))
        {
            return;
        }

        value = newValue;
        up = true;
        SetValue(newValue);
    }

    /// <summary>The stored value under <see cref="name"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    protected abstract T GetValue(T defaultValue);

    protected abstract void SetValue(T newValue);
}

public sealed class CachedPreferenceInt(string name, int defaultValue) : CachedPreference<int>(name, defaultValue)
{
    protected override int GetValue(int defaultValue) => Preferences.GetInt(name, defaultValue);

    protected override void SetValue(int newValue) => Preferences.SetInt(name, newValue);
}

public sealed class CachedPreferenceFloat(string name, float defaultValue) : CachedPreference<float>(name, defaultValue)
{
    protected override float GetValue(float defaultValue) => Preferences.GetFloat(name, defaultValue);

    protected override void SetValue(float newValue) => Preferences.SetFloat(name, newValue);
}

public sealed class CachedPreferenceString(string name, string defaultValue) : CachedPreference<string>(name, defaultValue)
{
    protected override string GetValue(string defaultValue) => Preferences.GetString(name, defaultValue);

    protected override void SetValue(string newValue) => Preferences.SetString(name, newValue);
}

/// <summary>Stored as the integer 1 (true) or 0 (false); any other stored integer reads as false.</summary>
public sealed class CachedPreferenceBool(string name, bool defaultValue) : CachedPreference<bool>(name, defaultValue)
{
    protected override bool GetValue(bool defaultValue) =>
        Preferences.HasKey(name) ? Preferences.GetInt(name, defaultValue ? 1 : 0) == 1 : defaultValue;

    protected override void SetValue(bool newValue) => Preferences.SetInt(name, newValue ? 1 : 0);
}
