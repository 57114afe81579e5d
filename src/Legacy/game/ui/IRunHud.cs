namespace ValdorGame;

/// <summary>The run's HUD canvas as the game and its modes drive it: what the characters ask of it (the boss bar among it), its objective counters and the touch layout.</summary>
public interface IRunHud : IRunCanvas
{
    IScoreCounter? ScoreCounter { get; }

    bool HaveBossBar { get; }

    void SetControlsLayout(SettingsManager.ControlsLayoutIdentifier identifier);

    IObjectiveCounter? ChestsCounter { get; }

    IObjectiveCounter CreateCounter(SystemCounter systemCounter, ObjectiveType objectiveType = ObjectiveType.Invisible);

    IObjectiveCounter CreateCounter(string id, int order, ObjectiveType objectiveType = ObjectiveType.Invisible);

    IObjectiveCounter? GetCounter(SystemCounter systemCounter);

    IObjectiveCounter? GetCounter(string id);
}
