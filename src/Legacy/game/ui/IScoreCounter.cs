namespace ValdorGame;

/// <summary>The HUD's score counter, as the world-boss mode enables it and the run's report feeds it.</summary>
public interface IScoreCounter
{
    void Enable(ScoreConfiguration configuration);

    void OnScoreChanged(GameReport report);
}
