namespace Delve.UI.FloatingUI;

/// <summary>A dialog bubble over an entity, shown for a given time.</summary>
public class FUIDialogBubble : FUITimedText<FUIDialogBubble>
{
    public override FUIElementType ElementType => FUIElementType.DialogBubble;

    public bool IsDisplayed => IsRunning;

    public void Display(string text, Action<FUIDialogBubble>? onEnd, float duration) => Run(text, onEnd, duration);
}
