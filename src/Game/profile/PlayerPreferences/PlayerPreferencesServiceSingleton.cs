using Quill.Registery.Services;

namespace Delve.PlayerPreferences.Definitions;

/// <summary>The main instance of <see cref="IPlayerPreferencesService"/>, or null before the composition root registers it.</summary>
public static class PlayerPreferencesServiceSingleton
{
    public static IPlayerPreferencesService? Instance => RegisteryMainInstance<IPlayerPreferencesService>.Instance;
}
