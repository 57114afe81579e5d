/*
 * Stores numbers, texts and lists in the device preferences under keys made of a category and a
 * name, and reads them back. The SetValue overloads build the key, hand the value to Preferences
 * and flush it only on request; an integer list is first turned into text in a shared buffer, then
 * passed to the string-list overload. Reads mirror this: a TryGetValue tells whether the key
 * exists, and the list forms build on the string one. OnFeatureAccess combines both directions to
 * detect a feature's first use.
 */
using System.Globalization;
using System.Text;
using Engine.Prefs;
using ValdorGame;

namespace Skarn;

/// <summary>
/// The older game's access to the device preferences: keys grouped by category, lists stored as ";"-terminated
/// elements, and first accesses to game features.
/// </summary>
public static class PlayerPrefsUtils
{
    /// <summary>
    /// Member names, not their numbers, go into the stored keys, so renaming one leaves the values
    /// saved under its old name out of reach.
    /// </summary>
    public enum PlayerPrefsCategory
    {
        ProfileData = 0,
        LocalizationLangue = 1,
        Interstitials = 2,
        TrackingData = 3,
        Notification = 4,
        EpicPass = 5,
        ThumbnailCache = 6,
        Guild = 7,
        Mail = 8,
        KingdomUnlock = 9,
        Custom = 10,
    }

    public const PlayerPrefsCategory c_playerPrefsCategory = PlayerPrefsCategory.Custom;

    /// <summary>
    /// Ends each stored element, so "a" and "b" become "a;b;"; an element must not contain it, or
    /// it is read back as several.
    /// </summary>
    private const char Separator = ';';

    // Shared by every integer-list write; those writes never interleave on the main thread.
    private static readonly List<string> m_stringBuffer = new();

    private static readonly Dictionary<GameFeatureId, string> s_cacheplayerPrefKeyPerFeatureAccess = new();

    public static string GetKey(PlayerPrefsCategory category, string key) => category + "_" + key;

    public static void SetValue(PlayerPrefsCategory category, string key, int value, bool forceSave)
    {
        Preferences.SetInt(GetKey(category, key), value);
        SaveIf(forceSave);
    }

    public static void SetValue(PlayerPrefsCategory category, string key, float value, bool forceSave)
    {
        Preferences.SetFloat(GetKey(category, key), value);
        SaveIf(forceSave);
    }

    /// <summary>
    /// A null or empty text is not stored: it removes the key, so a later read reports it as
    /// absent.
    /// </summary>
    public static void SetValue(PlayerPrefsCategory category, string key, string? value, bool forceSave)
    {
        if (string.IsNullOrEmpty(value))
        {
            DeleteKey(category, key, false);
            return;
        }

        Preferences.SetString(GetKey(category, key), value);
        SaveIf(forceSave);
    }

    public static void SetValue(PlayerPrefsCategory category, string key, List<string> value, bool forceSave)
    {
        if (value.Count == 0)
        {
            DeleteKey(category, key, false);
            return;
        }

        var text = new StringBuilder();
        foreach (string element in value)
        {
            text.Append(element).Append(Separator);
        }

        Preferences.SetString(GetKey(category, key), text.ToString());
        SaveIf(forceSave);
    }

    public static void SetValue(PlayerPrefsCategory category, string key, List<int> value, bool forceSave)
    {
        // Cuts the buffer to the new count before slots are overwritten from 0: when two numbers
        // follow three, the stale third would otherwise be stored too. An empty list leaves the
        // buffer empty, and the string-list overload then deletes the key.
        AdaptStringBuffer(value.Count);
        for (int i = 0; i < value.Count; i++)
        {
            AddToStringBuffer(value[i].ToString(CultureInfo.InvariantCulture), i);
        }

        SetValue(category, key, m_stringBuffer, forceSave);
    }

    public static void DeleteKey(PlayerPrefsCategory category, string key, bool forceSave)
    {
        Preferences.DeleteKey(GetKey(category, key));
        SaveIf(forceSave);
    }

    public static void Save() => Preferences.Save();

    public static bool TryGetValue(PlayerPrefsCategory category, string key, out int result)
    {
        string storedKey = GetKey(category, key);
        // The separate existence check tells a stored 0, which returns true, from a missing key,
        // which returns false with the same result.
        bool exists = Preferences.HasKey(storedKey);
        result = exists ? Preferences.GetInt(storedKey) : 0;
        return exists;
    }

    public static bool TryGetValue(PlayerPrefsCategory category, string key, out float result)
    {
        string storedKey = GetKey(category, key);
        bool exists = Preferences.HasKey(storedKey);
        result = exists ? Preferences.GetFloat(storedKey) : 0f;
        return exists;
    }

    public static bool TryGetValue(PlayerPrefsCategory category, string key, out string result)
    {
        string storedKey = GetKey(category, key);
        bool exists = Preferences.HasKey(storedKey);
        result = exists ? Preferences.GetString(storedKey) : string.Empty;
        return exists;
    }

    public static bool TryGetValue(PlayerPrefsCategory category, string key, out List<string> result)
    {
        result = new List<string>();
        if (!TryGetValue(category, key, out string stored))
        {
            return false;
        }

        // Splitting "a;b;" leaves an empty piece after the last separator; dropping empty entries
        // removes it, along with any element that was itself empty.
        result.AddRange(stored.Split(Separator, StringSplitOptions.RemoveEmptyEntries));
        return true;
    }

    /// <summary>As the string list; a piece that is not a decimal integer is skipped rather than failing the read.</summary>
    public static bool TryGetValue(PlayerPrefsCategory category, string key, out List<int> result)
    {
        result = new List<int>();
        if (!TryGetValue(category, key, out List<string> pieces))
        {
            return false;
        }

        foreach (string piece in pieces)
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                result.Add(value);
            }
        }

        return true;
    }

    public static void AdaptStringBuffer(int size)
    {
        if (m_stringBuffer.Count > size)
        {
            m_stringBuffer.RemoveRange(size, m_stringBuffer.Count - size);
        }
    }

    /// <summary>
    /// Reuses the slot at the index or, past the end, appends; indexes must therefore come in
    /// ascending order without gaps for each text to land at its own.
    /// </summary>
    public static void AddToStringBuffer(string obj, int index)
    {
        if (m_stringBuffer.Count > index)
        {
            m_stringBuffer[index] = obj;
        }
        else
        {
            m_stringBuffer.Add(obj);
        }
    }

    public static void OnFeatureAccess(GameFeatureId feature, out bool firstAccess)
    {
        try
        {
            if (!s_cacheplayerPrefKeyPerFeatureAccess.TryGetValue(feature, out string? key))
            {
                key = "hasAccessed_" + feature;
                s_cacheplayerPrefKeyPerFeatureAccess[feature] = key;
            }

            // Must be read before the write below, which makes the next access a repeated one; a
            // missing key or a value under 1 counts as first.
            firstAccess = !TryGetValue(c_playerPrefsCategory, key, out int accessed) || accessed < 1;
            SetValue(c_playerPrefsCategory, key, 1, true);
        }
        catch (Exception)
        {
            // An exception while reading or saving does not reach the caller; the access is
            // reported as not the first.
            firstAccess = false;
        }
    }

    private static void SaveIf(bool forceSave)
    {
        if (forceSave)
        {
            Preferences.Save();
        }
    }
}
