using Delve.Time;
using Engine.Text;
using Quill.UI.Text;

namespace Delve.UI.FloatingUI;

/// <summary>A dialog bubble over an entity, shown for a duration of game time.</summary>
public class FUIDialogBubble : FUIElement
{
    public TextBlock? m_text;

    private float m_elapsedTime = float.MaxValue;
    private float m_duration;
    private Action<FUIElement>? m_onEndCallback;

    public bool IsDisplayed => m_elapsedTime < m_duration;

    public string Text => m_text?.Text ?? string.Empty;

    public void Display(string text, Action<FUIElement>? onEndCallback, float duration)
    {
        m_elapsedTime = 0f;
        m_duration = duration;
        m_onEndCallback = onEndCallback;
        m_text?.SetTextAutoRTL(text);
    }

    public void Hide() => m_onEndCallback?.Invoke(this);

    protected override void Update()
    {
        if (m_elapsedTime > m_duration)
        {
            return;
        }

        m_elapsedTime += TimeManager.GameDeltaTime;
        if (m_elapsedTime >= m_duration)
        {
            // Ends once even when the time lands exactly on the duration.
            m_elapsedTime = float.MaxValue;
            m_onEndCallback?.Invoke(this);
        }
    }
}
