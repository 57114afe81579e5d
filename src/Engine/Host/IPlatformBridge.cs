using Engine.Rendering;

namespace Engine.Host;

/// <summary>
/// What a mobile platform's runtime would tell the game below the engine: launch extras, the physical display and
/// the install time. <see cref="Platform.Bridge"/> holds the one in use.
/// </summary>
public interface IPlatformBridge
{
    bool GetBooleanExtra(string key, bool defaultValue);

    float GetFloatExtra(string key, float defaultValue);

    int GetIntExtra(string key, int defaultValue);

    /// <summary>The extra's text; null when the launch has no such extra.</summary>
    string? GetStringExtra(string key);

    Resolution HardwareResolution { get; }

    DateTime InstallTimeUtc { get; }
}
