namespace Engine.Prefs;

/// <summary>
/// The process's preference store. Loaded from <see cref="PreferenceStore.DefaultPath"/> on first use
/// unless the program calls <see cref="Load"/> first.
/// </summary>
public static class Preferences
{
    private static PreferenceStore? s_current;

    /// <summary>The store every call below goes to.</summary>
    public static PreferenceStore Current => s_current ??= new PreferenceStore(PreferenceStore.DefaultPath);

    /// <summary>Makes the store backed by <paramref name="filePath"/> current, loading it.</summary>
    public static PreferenceStore Load(string filePath) => s_current = new PreferenceStore(filePath);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();

    /// <summary>Forgets the current store without saving it; the next use loads the default file. For tests.</summary>
    public static void Reset() => s_current = null;
}
