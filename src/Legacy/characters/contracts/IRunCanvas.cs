using Engine.Mathematics;

namespace ValdorGame;

/// <summary>What the characters, the hero's input and the intro cameras ask of the run's HUD canvas.</summary>
public interface IRunCanvas
{
    bool IsBossHealthBarInitialized();

    void SetBossHealthBar(GameCharacter character, string bossName, Color[] lifeColors);

    void ShowBossHealthBar();

    /// <summary>The arena's message display, when the canvas has one.</summary>
    IPvpAnnouncer? PvpAnnouncer { get; }

    /// <summary>The hero's perk bar, when the canvas holds one.</summary>
    IPerkFeedback? PerkFeedback { get; }

    /// <summary>Presses the skill button of that index, unless there is none or it is empty.</summary>
    void TryCastSkill(int index);
}

/// <summary>The menus fill this when the assembly loads, so the characters never name the canvas.</summary>
public static class RunCanvasHost
{
    /// <summary>The canvas of the running game, when a game with an in-game UI runs.</summary>
    public static Func<IRunCanvas?> Current { get; set; } = static () => throw new InvalidOperationException("The menus have not installed the run canvas");
}
