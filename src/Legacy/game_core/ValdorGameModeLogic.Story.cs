namespace ValdorGame;

/// <summary>The game-mode state machine base; this part only names it for the profile's objective query.</summary>
public partial class ValdorGameModeLogic
{
}
