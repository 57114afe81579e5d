/*
 * Keeps one player-preference entry per dialog GUID, whose text is the run of source tags the
 * dialog was shown from. TryShowDialog is the full path: it builds the key and tag, asks
 * HasUserSeenDialog, records the showing, then calls StoryDialoguePopup. The overloads that take a
 * GUID and a source get their pair from ComputePlayerPrefsKeys, so reading and writing agree on
 * the format.
 */
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>Remembers in the player preferences which dialogs a user saw, and from which sources.</summary>
public static class ShowDialogHelper
{
    public static (string Key, string Tag) ComputePlayerPrefsKeys(string dialogGuid, string? sourceType, string? sourceValue)
    {
        string key = "dialog;" + dialogGuid;
        // Type "card" with value "12" gives {card: 12}; the value alone gives {12}. The closing
        // brace keeps {card: 1} from matching inside {card: 12}.
        string tag = !string.IsNullOrEmpty(sourceType)
            ? "{" + sourceType + ": " + sourceValue + "}"
            : !string.IsNullOrEmpty(sourceValue) ? "{" + sourceValue + "}" : string.Empty;
        return (key, tag);
    }

    public static void RegisterUserSeenDialog(string dialogGuid, string? sourceType, string? sourceValue, bool forceSave) =>
        RegisterUserSeenDialog(ComputePlayerPrefsKeys(dialogGuid, sourceType, sourceValue), forceSave);

    public static void RegisterUserSeenDialog((string Key, string Tag) keys, bool forceSave)
    {
        bool stored = PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, keys.Key, out string text);
        if (stored && text.Contains(keys.Tag, StringComparison.Ordinal))
        {
            return;
        }

        // A new tag goes behind the stored ones, as in {card: 12}{card: 13}, so earlier sources
        // stay known.
        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, keys.Key, stored ? text + keys.Tag : keys.Tag, forceSave);
    }

    public static bool HasUserSeenDialog(string dialogGuid, bool checkSource, string? sourceType, string? sourceValue) =>
        HasUserSeenDialog(ComputePlayerPrefsKeys(dialogGuid, sourceType, sourceValue), checkSource);

    public static bool HasUserSeenDialog((string Key, string Tag) keys, bool checkSource)
    {
        if (!PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.ProfileData, keys.Key, out string text))
        {
            return false;
        }

        // Without checkSource, the entry's existence is enough, whichever source wrote it.
        return !checkSource || text.Contains(keys.Tag, StringComparison.Ordinal);
    }

    /// <summary>Shows the dialog unless already seen from this source (or when forced); never throws.</summary>
    public static bool TryShowDialog(string? dialogGuid, bool forceShow, string? source, string? subKey)
    {
        try
        {
            if (string.IsNullOrEmpty(dialogGuid))
            {
                // Lands in the catch below, so a missing GUID ends as a warning and false.
                throw new ArgumentException("dialog GUID cannot be null or empty");
            }

            (string Key, string Tag) keys = ComputePlayerPrefsKeys(dialogGuid, source, subKey);
            if (!forceShow && HasUserSeenDialog(keys, true))
            {
                return false;
            }

            RegisterUserSeenDialog(keys, true);
            StoryDialoguePopup.ShowWithDialogDataGUID(dialogGuid);
            // True says that the popup call returned, not that a dialogue opened.
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("The dialog could not be shown: " + e.Message);
            return false;
        }
    }
}
