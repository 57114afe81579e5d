using Engine.Mathematics;

namespace ValdorGame;

/// <summary>The run's HUD canvas as the game and its modes drive it: its objective counters, the boss bar and the touch layout.</summary>
public interface IRunHud
{
    IScoreCounter? ScoreCounter { get; }

    bool HaveBossBar { get; }

    void SetBossHealthBar(GameCharacter character, string bossName, Color[] lifeColors);

    bool IsBossHealthBarInitialized();

    void ShowBossHealthBar();

    void SetControlsLayout(SettingsManager.ControlsLayoutIdentifier identifier);

    IObjectiveCounter? ChestsCounter { get; }

    IObjectiveCounter CreateCounter(SystemCounter systemCounter, ObjectiveType objectiveType = ObjectiveType.Invisible);

    IObjectiveCounter CreateCounter(string id, int order, ObjectiveType objectiveType = ObjectiveType.Invisible);

    IObjectiveCounter? GetCounter(SystemCounter systemCounter);

    IObjectiveCounter? GetCounter(string id);
}
