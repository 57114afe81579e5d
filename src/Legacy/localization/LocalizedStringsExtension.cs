/*
 * Forwards a localization id to the one LocalizationManager instance, so the manager must be ready
 * to serve texts before these are called.
 */
using Skarn;

namespace ValdorGame;

/// <summary>One-line lookups of localization ids in the player's language.</summary>
public static class LocalizedStringsExtension
{
    public static string Localize(this string? locId) => LocalizationManager.Instance.GetLocalizedText(locId);

    public static string Localize(this string? locId, params object?[] formatParameters) =>
        LocalizationManager.Instance.GetLocalizedTextWithParameters(locId, formatParameters, true);

    /// <summary>
    /// A string array binds to this overload rather than the object one, which takes arrays of
    /// mixed values such as numbers.
    /// </summary>
    public static string LocalizeWithParameters(this string? locId, string?[] parameters, bool localized) =>
        LocalizationManager.Instance.GetLocalizedTextWithParameters(locId, parameters, localized);

    public static string LocalizeWithParameters(this string? locId, object?[] parameters, bool localized) =>
        LocalizationManager.Instance.GetLocalizedTextWithParameters(locId, parameters, localized);
}
