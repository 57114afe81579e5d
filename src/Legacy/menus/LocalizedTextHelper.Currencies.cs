using Skarn;

namespace ValdorGame;

/// <summary>Texts delivered with content, tagged by language; this part picks the player's one for catalogue texts.</summary>
public static partial class LocalizedTextHelper
{
    /// <summary>
    /// The entry tagged with the player's language id, else one tagged "_ID" (its text a localization key), else one
    /// tagged "" (its text as is); the first of equal rank wins. "" for no entries.
    /// </summary>
    public static string GetLocalizedText(IEnumerable<LocalizedText>? texts)
    {
        if (texts is null)
        {
            return string.Empty;
        }

        string langId = LocalizationManager.GetCurrentLangId();
        int best = 0;
        LocalizedText chosen = default;
        foreach (LocalizedText text in texts)
        {
            int priority = text.Local == langId ? 3 : text.Local == "_ID" ? 2 : string.IsNullOrEmpty(text.Local) ? 1 : 0;
            if (priority > best)
            {
                best = priority;
                chosen = text;
            }
        }

        return best switch
        {
            0 => string.Empty,
            2 => LocalizationManager.GetText(chosen.Text),
            _ => chosen.Text ?? string.Empty,
        };
    }
}
