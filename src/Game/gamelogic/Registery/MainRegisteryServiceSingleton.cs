using Quill.Registery.Services;

namespace Delve.Registery.Definitions;

/// <summary>The main instance of <see cref="IMainRegisteryService"/>, or null before the composition root registers it.</summary>
public static class MainRegisteryServiceSingleton
{
    public static IMainRegisteryService? Instance => RegisteryMainInstance<IMainRegisteryService>.Instance;
}
