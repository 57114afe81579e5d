using Skarn;

namespace ValdorGame;

/// <summary>The HUD's banner for floor and mode messages, as the UI manager sends it the run's feedbacks.</summary>
public interface IFeedbackBanner
{
    InstanceId SendFeedback(IngameFeedbackTypes type, float duration, string[]? variables);

    InstanceId AppendFeedback(IngameFeedbackTypes type, float duration, string[]? variables);

    InstanceId SendFeedback(string text, float duration);

    InstanceId AppendFeedback(string text, float duration);

    void ClearFeedback(InstanceId id);
}
