using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>Runs the game logics.</summary>
public interface IGameLogicService
{
    /// <summary>Starts the base game logic; logs an error and does nothing else when its configuration is missing.</summary>
    void StartGameLogic();

    /// <summary>The flow of the base game logic; null while it does not run.</summary>
    IFlow? GetFlow();
}
