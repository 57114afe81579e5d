using Skarn;

namespace ValdorGame;

/// <summary>The running older game; this part holds whether its gameplay phase is active, which gates affix events.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    /// <summary>Set by the game's phases; on from the start in this build, which has no intro or outro phase.</summary>
    public bool GameplayActive { get; set; } = true;

    public bool IsGameplayActive() => GameplayActive;
}
