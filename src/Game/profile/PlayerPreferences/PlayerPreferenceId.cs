/*
 * Names the ids by which callers look up handlers and PlayerPreferenceRanges picks its checks.
 * They must match the configured ids, case included, or GetValue finds no handler and returns the
 * type's default. As readonly fields, not constants, they cannot serve as case labels.
 */
namespace Delve.PlayerPreferences.Definitions;

/// <summary>The preference ids.</summary>
public static class PlayerPreferenceId
{
    public static readonly string SoundVolume = "SoundVolume";
    public static readonly string Language = "Language";
    public static readonly string GameResolution = "GameResolution";
    public static readonly string VisualQuality = "VisualQuality";
    public static readonly string LightingQuality = "LightingQuality";
    public static readonly string ShadowQuality = "ShadowQuality";
    public static readonly string AntiAliasing = "AntiAliasing";
    public static readonly string PostProcess = "PostProcess";
    public static readonly string RefreshRate = "RefreshRate";
    public static readonly string SaveBattery = "SaveBattery";
    public static readonly string IsPlayerPreferenceInitialized = "IsPlayerPreferenceInitialized";
    public static readonly string PlayerPreferencesVersion = "PlayerPreferencesVersion";
}
