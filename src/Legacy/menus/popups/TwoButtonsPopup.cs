namespace ValdorGame;

/// <summary>A popup with two choices (the second optional) and an optional cancel button.</summary>
public class TwoButtonsPopup : ButtonsPopup
{
    public void Show(
        string headerText,
        string contentText,
        string choiceAText,
        Action? onButtonA,
        string? choiceBText,
        Action? onButtonB,
        Action? onButtonCancel,
        bool fromLoginScene)
    {
        ShowTextsAndFirstChoices(headerText, contentText, choiceAText, onButtonA, choiceBText, onButtonB);
        m_buttonB?.SceneObject.SetActive(choiceBText is not null);
        ShowCancelAndOpen(onButtonCancel, fromLoginScene);
    }
}
