namespace Delve.PlayerPreferences.DataSheets;

/// <summary>Where a preference value is stored.</summary>
public enum PreferenceScope
{
    /// <summary>The engine's key-value store of the device.</summary>
    Device = 0,

    /// <summary>The account preferences document.</summary>
    AccountPreference = 1,

    /// <summary>The current save.</summary>
    GameSave = 2,
}
