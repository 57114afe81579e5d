using Quill.Registery.Services;

namespace Delve.Configurations.Definitions;

/// <summary>The main instance of <see cref="IConfigurationService"/>, or null before the composition root registers it.</summary>
public static class MainConfigurationService
{
    public static IConfigurationService? Instance => RegisteryMainInstance<IConfigurationService>.Instance;
}
