namespace ValdorGame;

/// <summary>The HUD's perk feedbacks, which the UI manager wakes, initialises and updates each frame.</summary>
public interface IPerkFeedbacks
{
    void ManualAwake();

    void Initialize();

    void ManualUpdate();
}
