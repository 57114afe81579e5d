namespace ValdorGame;

/// <summary>The rift's HUD gauge of time and score, as the rift mode feeds it.</summary>
public interface IRiftGauge
{
    void InitializeRiftUI(float targetTime, int targetScore, float startTime, ValdorGameTime? timer);

    void OnScoreGathered(int amount, string dropType);

    void Hide();
}
