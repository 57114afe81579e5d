namespace Delve.UI.FloatingUI;

/// <summary>A floating text shown for a time that ends itself and hands itself back through its end callback.</summary>
public abstract class FUITimedText<TSelf> : FUIElement
    where TSelf : FUITimedText<TSelf>
{
    private Action<TSelf>? m_onEnd;
    private float m_timeLeft;

    public string Text { get; private set; } = string.Empty;

    protected bool IsRunning => m_onEnd is not null;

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

    /// <summary>Shows <paramref name="text"/> for <paramref name="duration"/> seconds; no time left ends it at once.</summary>
    protected void Run(string text, Action<TSelf>? onEnd, float duration)
    {
        Text = text ?? string.Empty;
        m_timeLeft = duration;
        m_onEnd = onEnd;
        if (m_timeLeft <= 0f)
        {
            End();
        }
    }

    private void End()
    {
        Action<TSelf>? onEnd = m_onEnd;
        m_onEnd = null;
        onEnd?.Invoke((TSelf)this);
    }
}
