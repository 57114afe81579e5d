using Skarn;

namespace ValdorGame;

/// <summary>The HUD's banner for floor and mode messages, as the UI manager sends it the run's feedbacks.</summary>
public interface IFeedbackBanner
{
    InstanceId SendFeedback(IngameFeedbackTypes type, float duration, string[]? variables);
}
