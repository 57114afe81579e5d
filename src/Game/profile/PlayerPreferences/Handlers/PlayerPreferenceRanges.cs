/*
 * Chooses the predicate that PlayerPreferenceHandler.Load runs on a value read from storage; where
 * it returns false the handler uses its default instead, and a null predicate lets any int
 * through.
 */
using Delve.Graphics.Definitions;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;

namespace Delve.PlayerPreferences.Services;

/// <summary>
/// The values each stored preference can take: a value outside them (an edited or damaged file) would reach the
/// sound, graphics or language code that trusts it.
/// </summary>
internal static class PlayerPreferenceRanges
{
    /// <summary>
    /// The entry count is read at each check, not when the predicate is built: with four languages,
    /// 3 passes and 4 is refused.
    /// </summary>
    public static Func<int, bool>? ForInt(BasePlayerPreference definition) => definition switch
    {
        PlayerPreferenceLanguage languages => value => value >= 0 && value < languages.Entries.Count,
        _ => ForGraphics(definition.Id),
    };

    private static Func<int, bool>? ForGraphics(string? id)
    {
        if (id == PlayerPreferenceId.GameResolution)
        {
            // The cast accepts any int, so IsDefined is what refuses a number with no member.
            return static value => Enum.IsDefined((GameResolution)value);
        }

        if (id == PlayerPreferenceId.VisualQuality)
        {
            return static value => Enum.IsDefined((VisualQualityLevel)value);
        }

        if (id == PlayerPreferenceId.LightingQuality)
        {
            return static value => Enum.IsDefined((DirectLightingQuality)value);
        }

        if (id == PlayerPreferenceId.ShadowQuality)
        {
            return static value => Enum.IsDefined((ShadowQuality)value);
        }

        return id == PlayerPreferenceId.RefreshRate ? static value => Enum.IsDefined((RefreshRate)value) : null;
    }

    /// <summary>
    /// NaN fails the bounds, so it is refused for the volume just as 1.5 is.
    /// </summary>
    public static Func<float, bool> ForFloat(BasePlayerPreference definition) =>
        definition.Id == PlayerPreferenceId.SoundVolume ? static value => value is >= 0f and <= 1f : float.IsFinite;
}
