namespace ValdorGame;

/// <summary>The in-run UI; this part holds the typed banners of the event runs, in the order they were asked for.</summary>
public partial class ValdorUIManager
{
    private readonly List<(IngameFeedbackTypes Type, string? Text, float Seconds, bool Appended)> m_typedFeedbacks = [];

    public IReadOnlyList<(IngameFeedbackTypes Type, string? Text, float Seconds, bool Appended)> TypedFeedbacks => m_typedFeedbacks;

    public void SendGenericFeedback(IngameFeedbackTypes type, float seconds) => m_typedFeedbacks.Add((type, null, seconds, false));

    public void AppendGenericFeedback(IngameFeedbackTypes type, float seconds) => m_typedFeedbacks.Add((type, null, seconds, true));

    public void AppendGenericFeedback(string text, float seconds)
    {
        SendGenericFeedback(text, seconds);
        m_typedFeedbacks.Add((IngameFeedbackTypes.CustomMessage, text, seconds, true));
    }
}
