namespace ValdorGame;

/// <summary>The tutorial's game mode, which the tutorials above the game supply when the assembly loads.</summary>
public static class TutorialModeHost
{
    public static Func<ValdorBaseGame, ValdorGameModeLogic> Create { get; set; } =
        static _ => throw new InvalidOperationException("The tutorials installed no game mode.");
}
