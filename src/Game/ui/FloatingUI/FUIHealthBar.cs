namespace Delve.UI.FloatingUI;

/// <summary>A health bar over an entity; shown by health changes for a while.</summary>
public class FUIHealthBar : FUIElement
{
    public const float c_displayDuration = 3f;

    private bool m_elite;

    public override FUIElementType ElementType => m_elite ? FUIElementType.EliteHealthBar : FUIElementType.HealthBar;

    public float Ratio { get; private set; } = 1f;

    public bool IsDisplayed { get; private set; }

    /// <summary>Seconds the bar stays shown after the last change.</summary>
    public float DisplayTimeLeft { get; private set; }

    internal void SetElite(bool elite) => m_elite = elite;

    public void QuickFill(float ratio) => Ratio = ratio;

    public void InstantDisplay(bool display)
    {
        IsDisplayed = display;
        DisplayTimeLeft = display ? c_displayDuration : 0f;
    }

    public void NotifyHealthChanged(float ratio)
    {
        Ratio = ratio;
        IsDisplayed = true;
        DisplayTimeLeft = c_displayDuration;
    }

    public override void Advance(float deltaTime)
    {
        if (IsDisplayed)
        {
            DisplayTimeLeft -= deltaTime;
            if (DisplayTimeLeft <= 0f)
            {
                IsDisplayed = false;
                DisplayTimeLeft = 0f;
            }
        }
    }

    public override void ResetElement()
    {
        base.ResetElement();
        Ratio = 1f;
        IsDisplayed = false;
        DisplayTimeLeft = 0f;
    }
}
