namespace Delve.GameLogics.Definitions;

/// <summary>Runs the game logics.</summary>
public interface IGameLogicService
{
    /// <summary>Starts the base game logic; logs an error and does nothing else when its configuration is missing.</summary>
    void StartGameLogic();
}
