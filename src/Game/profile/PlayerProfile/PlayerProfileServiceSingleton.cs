using Quill.Registery.Services;

namespace Delve.PlayerProfile.Definitions;

/// <summary>The main instance of <see cref="IPlayerProfileService"/>, or null before the composition root registers it.</summary>
public static class PlayerProfileServiceSingleton
{
    public static IPlayerProfileService? Instance => RegisteryMainInstance<IPlayerProfileService>.Instance;
}
