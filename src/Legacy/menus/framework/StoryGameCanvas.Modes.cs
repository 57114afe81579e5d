namespace ValdorGame;

/// <summary>The in-run canvas of story-based runs; this part holds the timer display and the feedback text the modes drive.</summary>
public partial class StoryGameCanvas : GameCanvas
{
    public TimerUI? m_timerUI;

    public FeedbackTextManager? m_feedbackTextManager;

    public TimerUI? TimerUI => m_timerUI;

    public FeedbackTextManager? FeedbackTextManager => m_feedbackTextManager;
}
