namespace Delve.PlayerPreferences.DataSheets;

/// <summary>Typed preference values by id: the game-scope ones inside a save, or the account document alone.</summary>
public class PlayerPreferencesData : IPlayerPreferencesDataWriter
{
    public Dictionary<string, int> IntTypePreferences = new(StringComparer.Ordinal);

    public Dictionary<string, bool> BoolTypePreferences = new(StringComparer.Ordinal);

    public Dictionary<string, float> FloatTypePreferences = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the entry in the dictionary of <typeparamref name="T"/> (int, bool or float).</summary>
    public void SetValue<T>(string key, T value)
    {
        switch (value)
        {
            case int i:
                IntTypePreferences[key] = i;
                break;
            case bool b:
                BoolTypePreferences[key] = b;
                break;
            case float f:
                FloatTypePreferences[key] = f;
                break;
            default:
                throw new NotSupportedException("Preferences hold int, bool or float values, not " + typeof(T).Name + ".");
        }
    }

    /// <summary>The entry of the dictionary of <typeparamref name="T"/>; false and the zero value when absent.</summary>
    public bool TryGetValue<T>(string key, out T value)
    {
        object? found = null;
        if (typeof(T) == typeof(int) && IntTypePreferences.TryGetValue(key, out int i))
        {
            found = i;
        }
        else if (typeof(T) == typeof(bool) && BoolTypePreferences.TryGetValue(key, out bool b))
        {
            found = b;
        }
        else if (typeof(T) == typeof(float) && FloatTypePreferences.TryGetValue(key, out float f))
        {
            found = f;
        }

        value = found is T typed ? typed : default!;
        return found is not null;
    }

    /// <summary>Removes the key from the first dictionary that holds it: int, then float, then bool.</summary>
    public void RemoveKeyIfExists(string key)
    {
        if (!IntTypePreferences.Remove(key) && !FloatTypePreferences.Remove(key))
        {
            BoolTypePreferences.Remove(key);
        }
    }

    public void Set(string id, bool value) => SetValue(id, value);

    public void Set(string id, float value) => SetValue(id, value);

    public void Set(string id, int value) => SetValue(id, value);
}

/// <summary>Where preference definitions write their defaults.</summary>
public interface IPlayerPreferencesDataWriter
{
    void Set(string id, bool value);

    void Set(string id, float value);

    void Set(string id, int value);
}
