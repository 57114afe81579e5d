namespace Delve.UI.FloatingUI;

/// <summary>A dialog bubble over an entity, shown for a given time.</summary>
public class FUIDialogBubble : FUIElement
{
    private Action<FUIDialogBubble>? m_onEnd;
    private float m_timeLeft;

    public override FUIElementType ElementType => FUIElementType.DialogBubble;

    public string Text { get; private set; } = string.Empty;

    public bool IsDisplayed => m_onEnd is not null;

    public void Display(string text, Action<FUIDialogBubble>? onEnd, float duration)
    {
        Text = text ?? string.Empty;
        m_timeLeft = duration;
        m_onEnd = onEnd;
        if (m_timeLeft <= 0f)
        {
            End();
        }
    }

    public override void Advance(float deltaTime)
    {
        if (m_onEnd is null)
        {
            return;
        }

        m_timeLeft -= deltaTime;
        if (m_timeLeft <= 0f)
        {
            End();
        }
    }

    public override void ResetElement()
    {
        base.ResetElement();
        m_onEnd = null;
        Text = string.Empty;
    }

    private void End()
    {
        Action<FUIDialogBubble>? onEnd = m_onEnd;
        m_onEnd = null;
        onEnd?.Invoke(this);
    }
}
