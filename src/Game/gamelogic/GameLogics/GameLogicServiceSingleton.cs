using Quill.Registery.Services;

namespace Delve.GameLogics.Definitions;

/// <summary>The main instance of <see cref="IGameLogicService"/>, or null before the composition root registers it.</summary>
public static class GameLogicServiceSingleton
{
    public static IGameLogicService? Instance => RegisteryMainInstance<IGameLogicService>.Instance;
}
