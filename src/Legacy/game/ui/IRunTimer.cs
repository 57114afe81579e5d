namespace ValdorGame;

/// <summary>The run timer's HUD display, as the story and event modes set it up and end it.</summary>
public interface IRunTimer
{
    IObjectiveCounter? ObjectiveCounter { get; }

    void InitializeTimerUI(ObjectiveType objectiveType, float timeTarget, bool showHurryUp, bool incremental);

    void ValidUI(bool goodEnding);

    void EndTimerUI(bool goodEnding);
}
