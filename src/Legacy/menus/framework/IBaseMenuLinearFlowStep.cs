namespace ValdorGame;

/// <summary>One step of a linear menu flow; a step ends itself through its flow's <c>StopStep</c>.</summary>
public interface IBaseMenuLinearFlowStep
{
    void StartStep();

    bool TrySkipStep();

    MenuLinearFlow? Flow { get; set; }

    void OnEventReceived(string eventName);
}
